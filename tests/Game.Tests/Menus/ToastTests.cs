/*
 * Tests the on-screen notice that Toast.Show puts up and Toast.Current reports. The harness has to
 * exist first, and time moves only as the tests step it. They cover how long a notice stays, how a
 * second one takes over, and that its plate does not block the button beneath.
 */
using MazeDrive.Game.Menus;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using Xunit;

namespace MazeDrive.Game.Tests.Menus;

public sealed class ToastTests
{
    [Fact]
    public void ANotice_StaysForItsDurationInRealTime_EvenWithTheGameClockStopped()
    {
        using var h = new GameHarness();
        Time.TimeScale = 0f;
        Toast.Show("first");
        // Looks 0.2 seconds before the end and, after the next step, 0.2 seconds past it.
        h.Seconds(Toast.Duration - 0.2f);
        Assert.Equal("first", Toast.Current);
        h.Seconds(0.4f);
        Assert.Null(Toast.Current);
    }

    [Fact]
    public void ASecondNotice_ReplacesTheFirst_AndRestartsItsTime()
    {
        using var h = new GameHarness();
        Toast.Show("first");
        h.Seconds(2f);
        Toast.Show("second");
        // Four seconds after the first notice but two after the second, so a timer that was not
        // restarted would show up here.
        h.Seconds(2f);
        Assert.Equal("second", Toast.Current);
    }

    [Fact]
    public void ANotice_OverAButton_LetsThePressThrough()
    {
        using var h = new GameHarness();
        var play = h.Master.PlayMenu!.Transform.Find("PlayButton")!.SceneObject.GetComponent<Button>()!;
        int clicks = 0;
        play.OnClick.Add(() => clicks++);
        var plate = SceneObject.Find("ToastCanvas")!.Transform.Find("ToastPlate")!.SceneObject.GetComponent<RectTransform>()!;
        var playRect = play.SceneObject.GetComponent<RectTransform>()!;
        // Moves the plate onto the play button, keeping its own size, so the two really overlap.
        plate.Place(playRect.AnchorMin, playRect.AnchoredPosition, plate.SizeDelta);
        Toast.Show("over the button");
        h.Frames(1);
        var centre = play.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.True(plate.ScreenRect.Contains(centre));
        h.Input.SetMousePosition(centre);
        // Press and release fall in separate frames so that the input system sees both changes.
        h.Input.SetMouseButton(0, true);
        h.Frames(1);
        h.Input.SetMouseButton(0, false);
        h.Frames(1);
        Assert.Equal(1, clicks);
    }
}
