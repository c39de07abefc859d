/*
 * Works the settings panel through its buttons' own handlers and through the arrow keys, then
 * checks the stored preferences, the live effect and the button colours. The first two tests enter
 * from the main menu through Open, the last from the pause menu of a running level. Passing one
 * MemoryPreferences to two harnesses in turn plays the part of leaving the game and starting it
 * again.
 */
using MazeDrive.Game.Camera;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;
using Xunit;

namespace MazeDrive.Game.Tests.Menus;

/// <summary>The settings panel: each row saves its setting, takes effect at once and shows the stored value next time.</summary>
public sealed class SettingsPanelTests
{
    /// <summary>
    /// Finds the button by its object names, so renaming LinksColumn or SettingsButton in the menu
    /// breaks every test that enters this way.
    /// </summary>
    private static SettingsPanel Open(GameHarness h)
    {
        Click(h.Master.PlayMenu!.Transform.Find("LinksColumn")!.Find("SettingsButton")!);
        return h.Master.SettingsPanel!.GetComponent<SettingsPanel>()!;
    }

    /// <summary>
    /// Runs the first handler directly, with no pointer position or hit test involved. A button
    /// without a handler makes the index throw.
    /// </summary>
    private static void Click(Transform button) => button.SceneObject.GetComponent<Button>()!.OnClick[0]();

    private static Color Lit(Button b) => b.TargetGraphic!.Color;

    [Fact]
    public void EachRow_SavesItsSetting_AndItTakesEffect()
    {
        using var h = MenuFlowTests.Returning();
        // Starts with sound on, so that the 0 read further down can only come from the click.
        h.Prefs.SetInt("Sounds", 1);
        var settings = Open(h);
        Assert.True(h.Master.SettingsPanel!.ActiveSelf);

        Click(settings.SchemeChoices[1].Transform);
        Assert.Equal(1, h.Prefs.GetInt("Contrls"));
        Assert.True(VehicleSettings.SteeringWheel);
        Assert.Equal(settings.Chosen, Lit(settings.SchemeChoices[1]));
        Assert.Equal(settings.Other, Lit(settings.SchemeChoices[0]));

        Click(settings.SoundChoices[0].Transform);
        Assert.Equal(0, h.Prefs.GetInt("Sounds"));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(h.Master.SoundOff!.ActiveSelf);
        // Choosing what is already chosen changes nothing.
        Click(settings.SoundChoices[0].Transform);
        Assert.Equal(0, h.Prefs.GetInt("Sounds"));

        Click(settings.CameraChoices[GameMaster.CameraNorthUp].Transform);
        Assert.Equal(2, h.Prefs.GetInt("CameraView"));

        var device = h.Engine.GetSystem<DeviceServices>();
        Click(settings.FullscreenChoices[1].Transform);
        Assert.True(device.IsFullscreen);
        // Taking the toggle also uses it up. The next click repeats the choice already made, so
        // the second take must find no new request.
        Assert.True(device.TakeFullscreenToggle());
        Click(settings.FullscreenChoices[1].Transform);
        Assert.False(device.TakeFullscreenToggle());
    }

    [Fact]
    public void StoredSettings_AreShownLit_AndApplyInTheNextLevel()
    {
        var prefs = new MemoryPreferences();
        // The first harness is disposed before the second is built; only the preferences object
        // carries the choices over.
        using (var first = MenuFlowTests.Returning(prefs))
        {
            var settings = Open(first);
            Click(settings.SchemeChoices[2].Transform);
            Click(settings.CameraChoices[GameMaster.CameraHigh].Transform);
        }
        using var h = MenuFlowTests.Returning(prefs);
        var again = Open(h);
        Assert.Equal(again.Chosen, Lit(again.SchemeChoices[2]));
        Assert.Equal(again.Chosen, Lit(again.CameraChoices[GameMaster.CameraHigh]));
        again.Close();
        h.Master.OpenShowroom();
        h.Master.OpenLevelMenu();
        h.Master.StartLevel(0);
        h.Frames(5);
        // The high camera choice shows in the level as SmoothFollow enabled and PlayerChaseCamera
        // disabled, so both are checked.
        Assert.True(h.Master.MainCamera!.GetComponent<SmoothFollow>()!.Enabled);
        Assert.False(h.Master.MainCamera.GetComponent<PlayerChaseCamera>()!.Enabled);
    }

    [Fact]
    public void FromThePauseMenu_EscClosesBackToIt_AndTheKeysReachEveryControl()
    {
        using var h = LevelOptionsTests.FirstLevel(tutorialDone: true);
        h.Seconds(1.2f);
        h.Master.Pause();
        Click(h.Master.PauseMenu!.Transform.Find("PauseSettingsButton")!);
        var panel = h.Master.SettingsPanel!;
        Assert.True(panel.ActiveSelf);

        // Every button of the panel can be reached from the first with the arrows: search the moves breadth first.
        var navigator = h.Engine.GetSystem<FocusNavigator>();
        // Replays a whole path on a freshly opened panel and returns the name of the focused
        // object, or null when nothing has focus. Reopening each time makes the result depend on
        // the path alone.
        string? FocusAfter(List<Key> path)
        {
            h.Master.CloseSettings();
            h.Master.OpenSettings();
            // Each path starts from the panel's first button, whatever the path before it left focused.
            navigator.Focus(null);
            h.Frames(1);
            foreach (var key in path) LevelOptionsTests.Press(h, key);
            return navigator.Focused?.SceneObject.Name;
        }
        LevelOptionsTests.Press(h, Key.Down);
        var start = FocusAfter([]);
        Assert.NotNull(start);
        // Controls are told apart by object name, so two buttons sharing a name would count as one
        // here.
        var reached = new HashSet<string> { start };
        var frontier = new Queue<List<Key>>([[]]);
        while (frontier.Count > 0)
        {
            var path = frontier.Dequeue();
            foreach (var key in (Key[])[Key.Up, Key.Down, Key.Left, Key.Right])
            {
                var next = FocusAfter([.. path, key]);
                // Only a name not seen before extends the search, so each control is expanded
                // once, at the cost of four replays, and the loop ends.
                if (next is not null && reached.Add(next)) frontier.Enqueue([.. path, key]);
            }
        }
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons);
        // The exact count also keeps the check below from passing on an empty list. Adding or
        // removing a button in the panel means changing it.
        Assert.Equal(13, buttons.Count);
        var missed = buttons.Select(b => b.SceneObject.Name).Where(n => !reached.Contains(n)).ToList();
        Assert.True(missed.Count == 0, "never focused: " + string.Join(", ", missed));

        // The last replay left the panel open, so Escape has something to close, and the pause
        // menu must still be there beneath it.
        LevelOptionsTests.Press(h, Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.True(h.Master.PauseMenu.ActiveSelf);
    }
}
