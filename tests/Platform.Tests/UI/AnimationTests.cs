/*
 * Runs the UI animation components frame by frame on a UiFixture canvas and checks what they write
 * to an element's alpha, position or scale. Two rules recur: a blink or pulse puts its value back
 * when it stops, and animations follow the engine's scaled time unless UnscaledTime is set.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Platform.Tests.UI;

public sealed class AnimationTests
{
    [Fact]
    public void Blink_HidesForHalfEachPeriod_AndShowsAgainWhenStopped()
    {
        using var ui = new UiFixture();
        var rect = UiFactory.CreateElement("icon", ui.Canvas.Transform);
        rect.SceneObject.AddComponent<Image>();
        var blink = rect.SceneObject.AddComponent<BlinkAnimation>();
        blink.Period = 0.5f;
        var alphas = new List<float>();
        for (int i = 0; i < 30; i++) { ui.Frame(); alphas.Add(rect.Alpha); }
        Assert.Contains(0f, alphas);
        Assert.Contains(1f, alphas);
        blink.Enabled = false;
        // No frame runs in between, so disabling must itself restore the alpha, whichever half of
        // the blink it stopped in.
        Assert.Equal(1f, rect.Alpha);
    }

    [Fact]
    public void Animations_UseScaledTime_UnlessAskedNot()
    {
        using var ui = new UiFixture();
        var rect = UiFactory.CreateElement("panel", ui.Canvas.Transform);
        var slide = rect.SceneObject.AddComponent<SlideAnimation>();
        slide.From = new Vector2(-500, 0);
        slide.To = Vector2.Zero;
        slide.Duration = 0.5f;
        var fade = UiFactory.CreateElement("fade", ui.Canvas.Transform).SceneObject.AddComponent<FadeAnimation>();
        fade.UnscaledTime = true;
        ui.Engine.Time.TimeScale = 0f;
        for (int i = 0; i < 60; i++) ui.Frame();
        // At time scale 0 the slide holds at From, which it has already applied; with the scale
        // back at 1, sixty frames carry it to To.
        Assert.Equal(new Vector2(-500, 0), rect.AnchoredPosition);
        Assert.Equal(1f, fade.GetComponent<RectTransform>()!.Alpha);
        ui.Engine.Time.TimeScale = 1f;
        for (int i = 0; i < 60; i++) ui.Frame();
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void Pulse_RestoresScaleWhenTheObjectIsHidden()
    {
        using var ui = new UiFixture();
        var rect = UiFactory.CreateElement("btn", ui.Canvas.Transform);
        rect.SceneObject.AddComponent<PulseAnimation>();
        for (int i = 0; i < 10; i++) ui.Frame();
        Assert.NotEqual(Vector3.One, rect.Transform.LocalScale);
        rect.SceneObject.SetActive(false);
        // Restored by the hiding itself, with no further frame.
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
    }
}
