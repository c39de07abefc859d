/*
 * Exercises how long the static Toast keeps a notice up, what a later notice does to it, and
 * whether it gets in the way of ads or presses. The timed tests start a GameHarness, step it by
 * seconds or frames and read Toast.Current, which is null when nothing shows. Times are mostly
 * relative to Toast.Duration, with checks 0.2 s either side of the moment a notice should end.
 */
using MazeDrive.Game.Ads;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Tests.Ads;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.UI;
using Xunit;

namespace MazeDrive.Game.Tests.Menus;

public sealed class ToastTests
{
    [Fact]
    public void ANotice_StaysForItsDurationInRealTime_EvenWithTheGameClockStopped()
    {
        using var h = new GameHarness();
        // With a time scale of 0 game time stands still, so the notice can only run out if it
        // counts real time.
        Time.TimeScale = 0f;
        Toast.Show("first");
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
        // The check falls 4 s after the first notice but only 2 s after the second, whose time is
        // counted from its own call.
        h.Seconds(2f);
        Assert.Equal("second", Toast.Current);
    }

    [Fact]
    public void ANoticeToRead_IsNotReplaced_WhatComesAfterWaitsItsTurn()
    {
        using var h = new GameHarness();
        Toast.ShowMustRead("read me");
        Toast.Show("an answer");
        h.Seconds(Toast.Duration - 0.2f);
        Assert.Equal("read me", Toast.Current);
        h.Seconds(0.4f);
        Assert.Equal("an answer", Toast.Current);
        // The answer's time starts when the notice before it ends, not when it was requested: it
        // has been up for about 0.2 s here and is gone a full Duration later.
        h.Seconds(Toast.Duration);
        Assert.Null(Toast.Current);
    }

    [Fact]
    public void ALongNotice_StaysLongEnoughToRead()
    {
        string line = new('x', 100);
        Assert.Equal(5f, Toast.DurationOf(line));
        Assert.Equal(Toast.Duration, Toast.DurationOf("short"));
    }

    [Fact]
    public void ANotice_WaitsUnderAFullScreenAd_ThenShowsItsWholeTime()
    {
        using var h = new GameHarness();
        h.Seconds(1.5f);
        var network = h.Engine.GetSystem<AdNetwork>();
        network.AnswerFirst(AdFormat.Interstitial, AdLoadOutcome.Filled);
        h.Frames(2);
        Assert.True(AdsCallerManager.Instance!.ShowInterstitialAd());
        Toast.ShowMustRead("under the ad");
        // None of these 3.2 s may count against the notice: once the ad closes it must still be up
        // after Duration - 0.2 s.
        h.Seconds(3.2f);
        Assert.Null(Toast.Current);

        network.Showing!.Close();
        h.Frames(1);
        Assert.Equal("under the ad", Toast.Current);
        h.Seconds(Toast.Duration - 0.2f);
        Assert.Equal("under the ad", Toast.Current);
        h.Seconds(0.4f);
        Assert.Null(Toast.Current);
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
        plate.Place(playRect.AnchorMin, playRect.AnchoredPosition, plate.SizeDelta);
        Toast.Show("over the button");
        h.Frames(1);
        var centre = play.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Guards the test itself: if the plate did not cover the pressed point, the click would
        // prove nothing.
        Assert.True(plate.ScreenRect.Contains(centre));
        h.Input.SetMousePosition(centre);
        // Press and release go into separate frames so that the button sees both changes.
        h.Input.SetMouseButton(0, true);
        h.Frames(1);
        h.Input.SetMouseButton(0, false);
        h.Frames(1);
        Assert.Equal(1, clicks);
    }
}
