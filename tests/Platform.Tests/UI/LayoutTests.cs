/*
 * Checks where UI elements land on screen, the order they are drawn in and how their colours
 * combine. The tests build a UiFixture, place elements under its canvas, run a frame and then read
 * the results of that frame. Expected rectangles are in window pixels with y growing downwards,
 * while the elements are placed in units of a 1920 by 1080 layout.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Platform.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The shapes make different sides decide the scale: 1024 by 768 is limited by its width
    /// (0.533), 2560 by 1080 by its height (1), and 1280 by 720 keeps the aspect at 2/3.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new() { { 1920, 1080 }, { 1280, 720 }, { 1024, 768 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void AnchoredElements_KeepToTheirEdges_AtAnySizeAndAspect(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        float s = MathF.Min(width / 1920f, height / 1080f);
        var topRight = UiFactory.CreateElement("topRight", ui.Canvas.Transform).Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 100));
        var bottomLeft = UiFactory.CreateElement("bottomLeft", ui.Canvas.Transform).Place(new Vector2(0, 1), new Vector2(30, -40), new Vector2(100, 50));
        var centre = UiFactory.CreateElement("centre", ui.Canvas.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var panel = UiFactory.CreateElement("panel", ui.Canvas.Transform).Stretch(inset: 10);
        var child = UiFactory.CreateElement("child", panel.Transform).Place(new Vector2(0, 0), Vector2.Zero, new Vector2(50, 50));
        foreach (var r in new[] { topRight, bottomLeft, centre, panel, child }) r.SceneObject.AddComponent<Image>();

        ui.Frame();

        // The anchor also picks the point of the element that is pinned, so a right anchor
        // subtracts the width too. At 1280 by 720, x is 1280 - 13.33 - 133.33 = 1133.33.
        AssertRect(new UiRect(width - 20 * s - 200 * s, 20 * s, 200 * s, 100 * s), topRight.ScreenRect);
        AssertRect(new UiRect(30 * s, height - 40 * s - 50 * s, 100 * s, 50 * s), bottomLeft.ScreenRect);
        AssertRect(new UiRect(width / 2f - 200 * s, height / 2f - 150 * s, 400 * s, 300 * s), centre.ScreenRect);
        AssertRect(new UiRect(10 * s, 10 * s, width - 20 * s, height - 20 * s), panel.ScreenRect);
        // The child sits at its parent's top left corner, so the panel's scaled inset carries over
        // to it.
        AssertRect(new UiRect(10 * s, 10 * s, 50 * s, 50 * s), child.ScreenRect);
    }

    [Fact]
    public void Resize_IsLaidOutInTheSameFrame()
    {
        using var ui = new UiFixture(1920, 1080);
        var corner = UiFactory.CreateElement("corner", ui.Canvas.Transform).Place(new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100));
        corner.SceneObject.AddComponent<Image>();
        ui.Frame();
        ui.Input.SetScreenSize(960, 540);
        ui.Frame();
        // The scale drops to 0.5, so the 100 unit square becomes 50 pixels and starts at 960 - 50
        // and 540 - 50.
        AssertRect(new UiRect(910, 490, 50, 50), corner.ScreenRect);
    }

    [Fact]
    public void DrawList_FollowsCanvasOrderAndHierarchy_AndSkipsInactiveAndDisabled()
    {
        using var ui = new UiFixture();
        var back = UiFactory.CreateElement("back", ui.Canvas.Transform).Stretch();
        back.SceneObject.AddComponent<Image>();
        var label = UiFactory.CreateElement("label", back.Transform).Stretch();
        label.SceneObject.AddComponent<Label>();
        var hidden = UiFactory.CreateElement("hidden", ui.Canvas.Transform).Stretch();
        hidden.SceneObject.AddComponent<Image>();
        hidden.SceneObject.SetActive(false);
        var disabled = UiFactory.CreateElement("disabled", ui.Canvas.Transform).Stretch();
        disabled.SceneObject.AddComponent<Image>().Enabled = false;
        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
        // This canvas is created last, so only its lower sort order can put "under" at the front
        // of the list.
        overlay.SortOrder = -1;
        UiFactory.CreateElement("under", overlay.Transform).Stretch().SceneObject.AddComponent<Image>();

        ui.Frame();

        Assert.Equal(["under", "back", "label"], ui.Ui.DrawList.Select(g => g.Name));
    }

    [Fact]
    public void ButtonTint_AndParentAlpha_MultiplyTheDrawColour()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        button.Interactable = false;
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 1f, 1f);
        // The alpha goes on the button's own RectTransform, the object that also holds the image.
        // It halves only the alpha of the drawn colour, while the halved green comes from the
        // image's colour.
        button.Transform.SceneObject.GetComponent<RectTransform>()!.Alpha = 0.5f;
        ui.Frame();
        var d = button.DisabledColor;
        Assert.Equal(ButtonState.Disabled, button.State);
        Assert.Equal(new Color(d.R, 0.5f * d.G, d.B, d.A * 0.5f), image.DrawColor);
    }

    /// <summary>
    /// Compares to two decimals, because scales such as 2/3 have no exact float value.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
