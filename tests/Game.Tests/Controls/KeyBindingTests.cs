/*
 * Exercises key remapping from the menus through to driving: menu buttons are clicked by calling
 * their handlers, keys and gamepad buttons are fed to the harness's simulated input, and frames
 * are run so that the game reacts. Results are checked in the page's captions, in the bindings the
 * game master holds and in the strings saved to preferences. OpenPage and Bind serve the tests
 * that start at the main menu, while LevelWithKeys remaps through the pause menu and hands back a
 * level in play. Each test disposes its own harness, and state passes between runs only where a
 * test hands over the same MemoryPreferences.
 */
using MazeDrive.Game.Controls;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Tests.Menus;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;
using Xunit;

namespace MazeDrive.Game.Tests.Controls;

/// <summary>The controls page and the bindings behind it: bind, swap on a clash, cancel, reset, saved, and used in a level.</summary>
public sealed class KeyBindingTests
{
    /// <summary>The controls page, reached as a player reaches it: SETTINGS on the main menu, then KEYS.</summary>
    private static ControlsPage OpenPage(GameHarness h)
    {
        // The buttons are found by object name along the menu's hierarchy, so renaming or moving
        // one makes the lookup return null and the test throws here, before any binding is
        // checked.
        Click(h.Master.PlayMenu!.Transform.Find("LinksColumn")!.Find("SettingsButton")!);
        Click(h.Master.SettingsPanel!.Transform.Find("SettingsKeysButton")!);
        h.Frames(1);
        var page = h.Master.ControlsPanel!.GetComponent<ControlsPage>()!;
        Assert.True(page.IsActiveAndEnabled);
        return page;
    }

    /// <summary>
    /// Calls the first click handler directly, without a pointer or focus, so this does not show
    /// that the button is visible or reachable on screen. It throws if the object has no Button or
    /// the Button has no handler.
    /// </summary>
    private static void Click(Transform button) => button.SceneObject.GetComponent<Button>()!.OnClick[0]();

    /// <summary>Presses a slot's button, then the key.</summary>
    private static void Bind(GameHarness h, ControlsPage page, ControlAction action, int slot, Key key)
    {
        // The action's enum value is the row index, so the page's slots must stay in the order of
        // ControlAction. The frame between click and key lets the wait begin before the key
        // arrives.
        page.Slots[(int)action][slot].OnClick[0]();
        h.Frames(1);
        LevelOptionsTests.Press(h, key);
    }

    /// <summary>
    /// Reads the text shown to the player, which differs from the saved name: Key.Up is "UP" here
    /// but "Up" in the preferences.
    /// </summary>
    private static string Caption(ControlsPage page, ControlAction action, int slot) => page.SlotCaptions[(int)action][slot].Text;

    [Fact]
    public void ThePage_ShowsTheDefaults_AndAPressedSlotTakesTheNextKey_Saved()
    {
        using var h = MenuFlowTests.Returning();
        var page = OpenPage(h);
        Assert.Equal("UP", Caption(page, ControlAction.Accelerate, 0));
        Assert.Equal("W", Caption(page, ControlAction.Accelerate, 1));
        Assert.Equal("SPACE", Caption(page, ControlAction.Handbrake, 0));
        Assert.Equal("", Caption(page, ControlAction.Handbrake, 1));

        page.Slots[(int)ControlAction.Accelerate][0].OnClick[0]();
        h.Frames(1);
        // Awaited holds the action and slot waiting for a key, and is null when none is. The
        // prompt and the "…" caption must come and go with it.
        Assert.Equal((ControlAction.Accelerate, 0), page.Awaited);
        Assert.True(page.Prompt!.ActiveSelf);
        Assert.Equal("…", Caption(page, ControlAction.Accelerate, 0));
        LevelOptionsTests.Press(h, Key.I);

        Assert.Null(page.Awaited);
        Assert.False(page.Prompt.ActiveSelf);
        Assert.Equal("I", Caption(page, ControlAction.Accelerate, 0));
        Assert.Equal("I W", h.Prefs.GetString("KeysAccelerate"));
    }

    /// <summary>The arrows and Space are named in the player's language; the other keys by their key caps.</summary>
    [Theory]
    [InlineData(1, "ARRIBA")]
    [InlineData(2, "OBEN")]
    [InlineData(4, "上")]
    [InlineData(5, "HAUT")]
    public void KeyNames_FollowTheLanguage(int language, string up)
    {
        using var h = MenuFlowTests.Returning();
        // The language chosen in the language panel, after the scene has taken the system's.
        h.Prefs.SetInt("LanguageSet", language);
        var page = OpenPage(h);
        Assert.Equal(up, Caption(page, ControlAction.Accelerate, 0));
        // W is the control case: a letter keeps its key cap in each language tested, while the
        // arrow's name changes.
        Assert.Equal("W", Caption(page, ControlAction.Accelerate, 1));
    }

    [Fact]
    public void AKeyThatAnotherSlotHolds_SwapsIntoThePressedSlotsPlace()
    {
        // Accelerate starts as Up and W, Brake as Down and S. Giving S to Accelerate's first slot
        // sends the displaced Up to where S was, so the two actions become "S W" and "Down Up",
        // and both must be saved.
        using var h = MenuFlowTests.Returning();
        var page = OpenPage(h);
        Bind(h, page, ControlAction.Accelerate, 0, Key.S);

        var keys = h.Master.KeyBindings!;
        Assert.Equal(Key.S, keys.Get(ControlAction.Accelerate, 0));
        Assert.Equal(Key.Up, keys.Get(ControlAction.Brake, 1));
        Assert.Equal("S W", h.Prefs.GetString("KeysAccelerate"));
        Assert.Equal("Down Up", h.Prefs.GetString("KeysBrake"));
        Assert.Equal("UP", Caption(page, ControlAction.Brake, 1));

        // Within one action too: its other slot's key moves over, the empty slot takes its place.
        Bind(h, page, ControlAction.Map, 1, Key.M);
        Assert.Equal(Key.None, keys.Get(ControlAction.Map, 0));
        Assert.Equal(Key.M, keys.Get(ControlAction.Map, 1));
    }

    [Fact]
    public void Esc_CancelsTheWait_AndLeavesThePageOpen_AndTheEnterThatStartedItIsNotBound()
    {
        using var h = MenuFlowTests.Returning();
        var page = OpenPage(h);
        var navigator = h.Engine.GetSystem<FocusNavigator>();
        var first = page.Slots[0][0];

        // By the keys alone: the page's first slot has the focus, Enter starts the wait.
        LevelOptionsTests.Press(h, Key.Down);
        Assert.Same(first, navigator.Focused);
        LevelOptionsTests.Press(h, Key.Enter);
        Assert.Equal((ControlAction.Accelerate, 0), page.Awaited);
        // The Enter that pressed the slot must not also count as the awaited key, so the binding
        // is still Up although the wait has begun.
        Assert.Equal(Key.Up, h.Master.KeyBindings!.Get(ControlAction.Accelerate, 0));

        // The arrows are keys to bind now, not moves of the focus; Esc cancels only the wait.
        LevelOptionsTests.Press(h, Key.Escape);
        Assert.Null(page.Awaited);
        Assert.True(h.Master.ControlsPanel!.ActiveSelf);
        Assert.Equal(Key.Up, h.Master.KeyBindings.Get(ControlAction.Accelerate, 0));
        // A cancelled wait writes nothing: the preference is still absent, not saved with its old
        // value.
        Assert.False(h.Prefs.HasKey("KeysAccelerate"));

        // Focus is still on the first slot, so Enter alone starts a second wait. Right belongs to
        // SteerRight, so binding it swaps: Accelerate gets Right and SteerRight gets Up, while the
        // focus stays where it was.
        LevelOptionsTests.Press(h, Key.Enter);
        LevelOptionsTests.Press(h, Key.Right);
        Assert.Equal(Key.Right, h.Master.KeyBindings.Get(ControlAction.Accelerate, 0));
        Assert.Equal(Key.Up, h.Master.KeyBindings.Get(ControlAction.SteerRight, 0));
        Assert.Same(first, navigator.Focused);

        // With nothing awaited, Esc leaves the page for the settings panel.
        LevelOptionsTests.Press(h, Key.Escape);
        Assert.False(h.Master.ControlsPanel.ActiveSelf);
        Assert.True(h.Master.SettingsPanel!.ActiveSelf);
    }

    [Fact]
    public void Reset_PutsEveryDefaultBack_AndSavesIt()
    {
        using var h = MenuFlowTests.Returning();
        var page = OpenPage(h);
        // Space is the handbrake's key, so this bind changes two actions by a swap, and the next
        // fills an empty slot. Reset has to undo both kinds of change.
        Bind(h, page, ControlAction.Accelerate, 0, Key.Space);
        Bind(h, page, ControlAction.Camera, 1, Key.F5);
        Click(h.Master.ControlsPanel!.Transform.Find("ControlsResetButton")!);

        var keys = h.Master.KeyBindings!;
        Assert.Equal(Key.Up, keys.Get(ControlAction.Accelerate, 0));
        Assert.Equal(Key.Space, keys.Get(ControlAction.Handbrake, 0));
        Assert.Equal(Key.None, keys.Get(ControlAction.Camera, 1));
        // Reset saves the defaults as explicit strings, with an empty slot written as None, so the
        // preferences hold no trace of the earlier bindings.
        Assert.Equal("Up W", h.Prefs.GetString("KeysAccelerate"));
        Assert.Equal("C None", h.Prefs.GetString("KeysCamera"));
        Assert.Equal("UP", Caption(page, ControlAction.Accelerate, 0));
    }

    [Fact]
    public void SavedBindings_AreLoadedByTheNextRun()
    {
        var prefs = new MemoryPreferences();
        // The first harness is disposed before the second is built on the same preferences, so the
        // second run has to pick the binding up from what was saved.
        using (var first = MenuFlowTests.Returning(prefs))
            Bind(first, OpenPage(first), ControlAction.Pause, 1, Key.Alpha1);
        using var h = MenuFlowTests.Returning(prefs);
        Assert.Equal(Key.Alpha1, h.Master.KeyBindings!.Get(ControlAction.Pause, 1));
        Assert.Equal("1", Caption(OpenPage(h), ControlAction.Pause, 1));
    }

    /// <summary>Saved values that do not read as two keys give that action its defaults and leave the others as saved.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("Up")]
    [InlineData("Up W S")]
    [InlineData("Up Up")]
    [InlineData("Escape W")]
    [InlineData("F11 W")]
    [InlineData("3 W")]
    [InlineData("up W")]
    [InlineData("Bogus W")]
    public void ADamagedSavedBinding_FallsBackToThatActionsDefaults(string saved)
    {
        // A value is accepted only as two different, bindable keys spelled exactly as their enum
        // names. "3 W" matters because .NET's enum parsing accepts numbers, and "up W" because
        // case counts. The preferences are filled before the harness is built, as the bindings are
        // read from there.
        var prefs = new MemoryPreferences();
        prefs.SetString("KeysAccelerate", saved);
        prefs.SetString("KeysHandbrake", "B None");
        using var h = MenuFlowTests.Returning(prefs);
        var keys = h.Master.KeyBindings!;
        Assert.Equal(Key.Up, keys.Get(ControlAction.Accelerate, 0));
        Assert.Equal(Key.W, keys.Get(ControlAction.Accelerate, 1));
        // B is not the handbrake's default, so finding it shows that the damage to one action did
        // not reset another.
        Assert.Equal(Key.B, keys.Get(ControlAction.Handbrake, 0));
    }

    [Fact]
    public void AKeySavedForTwoActions_StaysWithTheFirst()
    {
        // W is claimed by Accelerate first, so Brake's first slot ends up None. It does not return
        // to its default, Down, and the valid S beside it is kept.
        var prefs = new MemoryPreferences();
        prefs.SetString("KeysAccelerate", "Up W");
        prefs.SetString("KeysBrake", "W S");
        using var h = MenuFlowTests.Returning(prefs);
        var keys = h.Master.KeyBindings!;
        Assert.Equal(Key.W, keys.Get(ControlAction.Accelerate, 1));
        Assert.Equal(Key.None, keys.Get(ControlAction.Brake, 0));
        Assert.Equal(Key.S, keys.Get(ControlAction.Brake, 1));
    }

    private static float Speed(GameHarness h) => h.Car!.GetComponent<ArcadeCar>()!.ForwardSpeed;

    /// <summary>
    /// The key is released after the last frame has run, so a speed read straight afterwards is the
    /// speed with the key still held.
    /// </summary>
    private static void Hold(GameHarness h, Key key, float seconds)
    {
        h.Input.SetKey(key, true);
        h.Seconds(seconds);
        h.Input.SetKey(key, false);
    }

    /// <summary>
    /// The first level in play, past its opening doors, its keys remapped through pause, SETTINGS and KEYS,
    /// then resumed.
    /// </summary>
    private static GameHarness LevelWithKeys(params (ControlAction Action, int Slot, Key Key)[] bindings)
    {
        // The caller owns the returned harness and must dispose it.
        var h = new GameHarness();
        h.StartLevel(mode: 4, level: 0);
        h.Seconds(8f);
        LevelOptionsTests.Press(h, Key.Escape);
        Click(h.Master.PauseMenu!.Transform.Find("PauseSettingsButton")!);
        Click(h.Master.SettingsPanel!.Transform.Find("SettingsKeysButton")!);
        h.Frames(1);
        var page = h.Master.ControlsPanel!.GetComponent<ControlsPage>()!;
        foreach (var (action, slot, key) in bindings) Bind(h, page, action, slot, key);
        // One Esc for each open screen: the controls page, the settings panel, then the pause
        // menu, which resumes the level. This count holds only while no slot is awaiting a key,
        // since Esc would then cancel the wait instead.
        LevelOptionsTests.Press(h, Key.Escape);
        LevelOptionsTests.Press(h, Key.Escape);
        LevelOptionsTests.Press(h, Key.Escape);
        Assert.False(h.Master.PauseMenu.ActiveSelf);
        Assert.True(h.Master.DrivingControls!.ActiveInHierarchy);
        return h;
    }

    [Fact]
    public void InALevel_TheRemappedKeyDrivesTheCar_AndTheKeysItReplacedNoLonger()
    {
        // Both slots are replaced, because a key left in either one would still drive the car.
        using var h = LevelWithKeys((ControlAction.Accelerate, 0, Key.I), (ControlAction.Accelerate, 1, Key.O));

        // The old keys are tried first, while the car stands still. After the remapped key has
        // moved it, a near-zero speed could no longer show that they do nothing.
        Hold(h, Key.Up, 1f);
        Hold(h, Key.W, 1f);
        Assert.InRange(Speed(h), -0.5f, 0.5f);
        Hold(h, Key.I, 1f);
        Assert.True(Speed(h) > 3f, $"forward speed {Speed(h)} after a second of the remapped key");
    }

    [Fact]
    public void InALevel_ThePauseMapAndCameraKeysDoWhatTheirButtonsDo()
    {
        // Only the pause key changes, from P to K; the map and camera are tested on their
        // defaults, M and C.
        using var h = LevelWithKeys((ControlAction.Pause, 0, Key.K));

        int view = h.Master.CameraView;
        LevelOptionsTests.Press(h, Key.C);
        // The view steps on by one and wraps to 0 after the last, so the test holds whichever view
        // the level starts in.
        Assert.Equal((view + 1) % GameMaster.CameraViewCount, h.Master.CameraView);

        LevelOptionsTests.Press(h, Key.M);
        Assert.False(h.Master.MapClosed);
        LevelOptionsTests.Press(h, Key.M);
        Assert.True(h.Master.MapClosed);

        LevelOptionsTests.Press(h, Key.P);
        Assert.False(h.Master.PauseMenu!.ActiveSelf);
        LevelOptionsTests.Press(h, Key.K);
        Assert.True(h.Master.PauseMenu.ActiveSelf);
        // Paused, neither the map nor the camera moves.
        LevelOptionsTests.Press(h, Key.M);
        LevelOptionsTests.Press(h, Key.C);
        Assert.True(h.Master.MapClosed);
        Assert.Equal((view + 1) % GameMaster.CameraViewCount, h.Master.CameraView);
    }

    [Fact]
    public void WithAGamepadConnected_ThePageShowsItsButtons_AndYAndXWorkTheMapAndCamera()
    {
        using var h = LevelOptionsTests.FirstLevel(tutorialDone: true);
        h.Seconds(1.2f);
        var hints = h.Master.DrivingControls!.Transform.Parent!.Find("GamepadHints")!.SceneObject;
        Assert.False(hints.ActiveSelf);
        h.Input.SetGamepadConnected(0, true);
        h.Input.SetGamepadButton(0, GamepadButton.FaceUp, true);
        h.Frames(1);
        // Press and release each get their own frame. The map must still be open after both, so
        // one press toggles it once and the release does nothing.
        h.Input.SetGamepadButton(0, GamepadButton.FaceUp, false);
        h.Frames(1);
        Assert.False(h.Master.MapClosed);
        h.Master.ToggleMap();
        h.Frames(1);
        Assert.True(hints.ActiveInHierarchy);
        Assert.Equal("Y", hints.Transform.Find("GamepadHintMap")!.GetChild(0).SceneObject.GetComponent<Label>()!.Text);
        int view = h.Master.CameraView;
        h.Input.SetGamepadButton(0, GamepadButton.FaceLeft, true);
        h.Frames(1);
        h.Input.SetGamepadButton(0, GamepadButton.FaceLeft, false);
        h.Frames(1);
        Assert.Equal((view + 1) % GameMaster.CameraViewCount, h.Master.CameraView);

        h.Master.Pause();
        Click(h.Master.PauseMenu!.Transform.Find("PauseSettingsButton")!);
        Click(h.Master.SettingsPanel!.Transform.Find("SettingsKeysButton")!);
        h.Frames(1);
        var page = h.Master.ControlsPanel!.GetComponent<ControlsPage>()!;
        Assert.True(page.GamepadColumn!.ActiveSelf);
        Assert.Equal("RB", page.GamepadColumn.Transform.Find("ControlsHandbrakeGamepad")!.SceneObject.GetComponent<Label>()!.Text);
        // Unplugging while the page is open hides the column by the next frame, so the page
        // follows the connection as it changes and not just when it opens.
        h.Input.SetGamepadConnected(0, false);
        h.Frames(1);
        Assert.False(page.GamepadColumn.ActiveSelf);
    }
}
