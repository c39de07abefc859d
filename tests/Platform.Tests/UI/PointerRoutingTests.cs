/*
 * Checks where a pointer press goes: to the topmost button that can take it, to a blocking panel,
 * or on to the world. Setup and Watch send world taps and button clicks into one list, Events, so
 * a test compares a single sequence and also sees a press that went to the wrong place. Buttons
 * are added first and a frame is run before input. Tap drives a whole click, while tests on
 * holding set the pointer and button state themselves and run frames in between.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Platform.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// Centre of a 1920 x 1080 screen, where a button anchored at (0.5, 0.5) with no offset lies:
    /// Big covers 760 to 1160 by 340 to 740, Small 910 to 1010 by 490 to 590.
    /// </summary>
    private static readonly Vector2 Middle = new(960, 540);
    private static readonly Vector2 Big = new(400, 400);
    private static readonly Vector2 Small = new(100, 100);

    private sealed class Probe
    {
        public readonly List<string> Events = [];
        public Button Watch(Button b)
        {
            b.OnClick.Add(() => Events.Add(b.Name));
            return b;
        }
    }

    /// <summary>
    /// The caller owns the returned fixture and has to dispose it; the probe needs no cleanup.
    /// </summary>
    private static (UiFixture Ui, Probe Probe) Setup()
    {
        var ui = new UiFixture();
        var probe = new Probe();
        ui.Ui.WorldTap = p => { probe.Events.Add($"world {p.X:0},{p.Y:0}"); return true; };
        return (ui, probe);
    }

    [Fact]
    public void PressOnButton_ClicksIt_AndNeverReachesTheWorld()
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        probe.Watch(ui.AddButton("play", new Vector2(0.5f, 0.5f), Vector2.Zero, Small));
        ui.Frame();
        ui.Tap(Middle);
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(["play", "world 100,100"], probe.Events);
    }

    [Fact]
    public void TopmostInteractableButton_TakesThePress_NonInteractableSwallowsNothing()
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        var below = probe.Watch(ui.AddButton("below", new Vector2(0.5f, 0.5f), Vector2.Zero, Big));
        var top = probe.Watch(ui.AddButton("top", new Vector2(0.5f, 0.5f), Vector2.Zero, Small));
        var locked = probe.Watch(ui.AddButton("locked", new Vector2(0, 0), Vector2.Zero, Small));
        locked.Interactable = false;
        ui.Frame();

        ui.Tap(Middle);
        // The same tap now falls through to below: a button that is not interactable is passed
        // over and does not shield what lies under it. In the corner, with no button beneath
        // locked, the tap goes on to the world.
        top.Interactable = false;
        ui.Tap(Middle);
        ui.Tap(new Vector2(20, 20));

        Assert.Equal(["top", "below", "world 20,20"], probe.Events);
        Assert.Equal(ButtonState.Disabled, locked.State);
    }

    [Theory]
    [InlineData(true, new[] { "dialog ok" })]
    [InlineData(false, new[] { "hud", "dialog ok", "world 960,400" })]
    public void BlockingPanel_TakesPressesOnIt_ButtonsOnItStillWork(bool blocks, string[] expected)
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        // A HUD button beneath a dialog panel, and the dialog's own button on the panel.
        probe.Watch(ui.AddButton("hud", new Vector2(0.5f, 0.5f), Vector2.Zero, Small));
        var panel = UiFactory.CreateElement("dialog", ui.Canvas.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Big);
        panel.SceneObject.AddComponent<Image>().BlocksPointer = blocks;
        probe.Watch(ui.AddButton("dialog ok", new Vector2(0.5f, 0.5f), new Vector2(0, 100), Small, panel.Transform));
        ui.Frame();

        // Three taps: on hud under the panel, on the dialog's button (centre y 540 + 100 = 640, so
        // 590 to 690), and on bare panel at y 400. Blocking swallows the first and last; otherwise
        // they reach hud and the world.
        ui.Tap(Middle);
        ui.Tap(new Vector2(960, 660));
        ui.Tap(new Vector2(960, 400));

        Assert.Equal(expected, probe.Events);
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("button disabled")]
    [InlineData("canvas disabled")]
    public void InactiveButton_IsNeverHit(string how)
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        var group = UiFactory.CreateElement("group", ui.Canvas.Transform).Stretch();
        var button = probe.Watch(ui.AddButton("b", new Vector2(0.5f, 0.5f), Vector2.Zero, Small, group.Transform));
        // Each case switches off a different level: the object, its parent, the component or the
        // canvas. The tap must then reach the world as if no button were there.
        switch (how)
        {
            case "object inactive": button.SceneObject.SetActive(false); break;
            case "parent inactive": group.SceneObject.SetActive(false); break;
            case "button disabled": button.Enabled = false; break;
            default: ui.Canvas.Enabled = false; break;
        }
        ui.Frame();
        ui.Tap(Middle);
        Assert.Equal(["world 960,540"], probe.Events);
    }

    // A quick click (a touchpad tap, a scripted click) goes down and up between two frames: the poll
    // never sees the button down, only the press the device reported.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void QuickClicksBetweenFrames_EachClickTheButtonOnce(int clicks)
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        probe.Watch(ui.AddButton("play", new Vector2(0.5f, 0.5f), Vector2.Zero, Small));
        var recorder = new SceneObject("rec").AddComponent<GuiRecorder>();
        ui.Frame();
        ui.Input.SetMousePosition(Middle);
        for (int i = 0; i < clicks; i++) ui.Input.ReportMouseButtonPress(0);
        // A frame for down and one for up per click, plus two spare: 2 clicks run 6 frames, enough
        // to show a click that fired once too often.
        for (int frame = 0; frame < 2 * clicks + 2; frame++) ui.Frame();
        Assert.Equal(Enumerable.Repeat("play", clicks), probe.Events);
        Assert.Equal(Enumerable.Repeat<string[]>(["MouseDown 960 0", "MouseUp 960 0"], clicks).SelectMany(e => e), recorder.Seen);
    }

    [Fact]
    public void ReleaseOutsideTheButton_DoesNotClick_AndPressedStateFollowsThePointer()
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        var b = probe.Watch(ui.AddButton("b", new Vector2(0.5f, 0.5f), Vector2.Zero, Small));
        ui.Frame();
        ui.Input.SetMousePosition(Middle);
        ui.Input.SetMouseButton(0, true);
        ui.Frame();
        Assert.Equal(ButtonState.Pressed, b.State);
        Assert.True(ui.Ui.PressTakenByUi);
        ui.Input.SetMousePosition(new Vector2(10, 10));
        ui.Frame();
        Assert.Equal(ButtonState.Normal, b.State);
        ui.Input.SetMouseButton(0, false);
        ui.Frame();
        // World taps land in this list too, so the release at (10, 10) must not reach the world
        // either: the press belonged to the UI.
        Assert.Empty(probe.Events);
    }

    [Fact]
    public void ButtonMadeNonInteractableWhileHeld_DoesNotClick()
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        var b = probe.Watch(ui.AddButton("b", new Vector2(0.5f, 0.5f), Vector2.Zero, Small));
        ui.Frame();
        ui.Input.SetMousePosition(Middle);
        ui.Input.SetMouseButton(0, true);
        ui.Frame();
        // Switched off between press and release, with the pointer still over it: interactability
        // counts at release, not only at press.
        b.Interactable = false;
        ui.Input.SetMouseButton(0, false);
        ui.Frame();
        Assert.Empty(probe.Events);
    }

    [Fact]
    public void HigherCanvas_IsOnTop()
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        probe.Watch(ui.AddButton("low", new Vector2(0.5f, 0.5f), Vector2.Zero, Small));
        var popup = new SceneObject("Popup").AddComponent<Canvas>();
        // Both buttons cover the same spot; the canvas with the higher SortOrder gets the press.
        popup.SortOrder = 5;
        probe.Watch(ui.AddButton("high", new Vector2(0.5f, 0.5f), Vector2.Zero, Small, popup.Transform));
        ui.Frame();
        ui.Tap(Middle);
        Assert.Equal(["high"], probe.Events);
    }

    [Fact]
    public void ThrowingClickHandler_IsLogged_AndLaterHandlersStillRun()
    {
        var (ui, probe) = Setup();
        using var _ = ui;
        var b = ui.AddButton("b", new Vector2(0.5f, 0.5f), Vector2.Zero, Small);
        // Added before the probe's handler, so b is only recorded if the exception is held back
        // and the remaining handlers are still called.
        b.OnClick.Add(() => throw new InvalidOperationException("boom"));
        probe.Watch(b);
        ui.Frame();
        ui.Tap(Middle);
        Assert.Equal(["b"], probe.Events);
        Assert.True(ui.Engine.Logger.Contains("boom"));
    }

    private sealed class GuiRecorder : Behaviour
    {
        public readonly List<string> Seen = [];
        protected internal override void OnGui(GuiEvent e) => Seen.Add($"{e.Type} {e.MousePosition.X:0} {e.Delta.X:0}");
    }

    [Fact]
    public void GuiEvents_ReachHandlers_EvenWhenAButtonTookThePress()
    {
        var (ui, _) = Setup();
        using var __ = ui;
        ui.AddButton("b", new Vector2(0.5f, 0.5f), Vector2.Zero, Big);
        var recorder = new SceneObject("rec").AddComponent<GuiRecorder>();
        ui.Frame();
        ui.Input.SetMousePosition(Middle);
        ui.Input.SetMouseButton(0, true);
        ui.Frame();
        // A second frame with the button held and the pointer still must add no MouseDrag.
        ui.Frame();
        // Moves 30 px right, from 960 to 990, which makes one drag with delta 30. The later
        // release happens without movement, hence its 0.
        ui.Input.SetMousePosition(Middle + new Vector2(30, 0));
        ui.Frame();
        ui.Input.SetMouseButton(0, false);
        ui.Frame();
        Assert.Equal(["MouseDown 960 0", "MouseDrag 990 30", "MouseUp 990 0"], recorder.Seen);
    }
}
