/*
 * Checks what the menus draw by preparing preferences, opening a menu, stepping a frame and
 * reading the child objects of its buttons. Presses go through simulated mouse input, so the
 * interface's own hit testing decides what receives them, and the resulting notice is read from
 * Toast.Current. The starting state and the list of open mode positions come from MenuFlowTests.
 */
using MazeDrive.Game.Menus;
using MazeDrive.Game.Scenes;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using Xunit;

namespace MazeDrive.Game.Tests.Menus;

/// <summary>What the mode panel and the level menu show a player: stars, locks and why a lock is there.</summary>
public sealed class MenuScreensTests
{
    /// <summary>
    /// Each character is the best star count of one level: 3, 2 and 1 for the first three, 0 for
    /// the rest.
    /// </summary>
    private static readonly string ClearedThree = "3210" + new string('0', 108);

    [Fact]
    public void LevelButtons_ShowTheBestStarsOfEveryOpenLevel_LitFromTheLeft()
    {
        using var h = MenuFlowTests.Returning();
        // The star string is shared by the slots while the counter belongs to one. Counter 2 opens
        // indices 0 to 2, so the 3 stored for index 3 must stay hidden.
        h.Prefs.SetString("Levels", "3213" + new string('0', 108));
        h.Prefs.SetInt("Interact2", 2);
        h.Prefs.SetInt("mode", 2);
        h.Master.carselect();
        h.Frames(1);
        // Level 4 has stars from another slot, but is locked in this one.
        Assert.Equal(["***", "**-", "*--", ""], h.Master.LevelButtons.Take(4).Select(StarsShown));
        // The menu shown again (after a level, say) still shows them.
        h.Master.LevelmenuBack();
        h.Master.carselect();
        h.Frames(1);
        Assert.Equal("**-", StarsShown(h.Master.LevelButtons[1]));
    }

    [Fact]
    public void LockedLevels_ShowTheirPadlock_AndAPressSaysWhichLevelOpensThem()
    {
        using var h = MenuFlowTests.Returning();
        h.Prefs.SetString("Levels", ClearedThree);
        h.Prefs.SetInt("Interact0", 3);
        h.Prefs.SetInt("mode", 0);
        h.Master.carselect();
        h.Frames(1);
        var buttons = h.Master.LevelButtons;
        // Counter 3 opens indices 0 to 3, leaving padlocks on 4 to 19 of the twenty buttons
        // examined.
        Assert.Equal(Enumerable.Range(4, 16), Enumerable.Range(0, 20).Where(i => LockShown(buttons[i])));

        // Index 9 is level 10, yet the notice names level 4 (index 3), the last open level, since
        // clearing that is the next step.
        Press(h, buttons[9]);
        Assert.Equal("Clear level 4 to open this level", Toast.Current);
        Assert.NotEqual(9, h.Master.LevelNumber);
        Press(h, buttons[3]);
        Assert.Equal(3, h.Master.LevelNumber);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ALockedMode_SaysWhichModeOpensIt_AndClearingThereOpensIt(int position)
    {
        using var h = MenuFlowTests.Returning();
        h.Master.LevelModee();
        h.Frames(1);
        var cover = SceneObject.Find("ModeLock" + position)!.GetComponent<Button>()!;
        Press(h, cover);
        var notice = Toast.Current!;
        // Single fails unless exactly one label matches, and the surrounding spaces keep a label
        // from matching as part of a longer word.
        var opener = ModePanel.Positions.Single(p => notice.Contains(" in " + p.Label + " ", StringComparison.Ordinal));
        Assert.EndsWith("(0 so far)", notice);

        // Follows the notice's own advice: the threshold goes into the slot it named, and the
        // locks are then recomputed.
        h.Prefs.SetInt("Interact" + opener.Slot, ModePanel.LevelsToOpen);
        ModeUnlocking.Instance!.UpdateLocks();
        Assert.Contains(position, MenuFlowTests.OpenPositions());
    }

    [Fact]
    public void TheLevelMenusMainMenuButton_BringsBackTheBackdropAndTheMenuCamera()
    {
        using var h = MenuFlowTests.Returning();
        var camera = h.Master.MainCamera!.Transform;
        var home = camera.Position;
        h.Master.LevelModee();
        h.Master.LeveModeSet(4);
        h.Master.playMenu();
        h.Seconds(1f);
        h.Master.carselect();
        // Proves the camera had left its starting place; otherwise the final comparison with home
        // could pass without any return.
        Assert.NotEqual(home, camera.Position);
        h.Master.LevelmenuBack();
        h.Frames(1);
        Assert.True(h.Master.MainMenuBackdrop!.ActiveSelf);
        Assert.True(h.Master.PlayMenu!.ActiveSelf);
        Assert.Equal(home, camera.Position);
    }

    private static void Press(GameHarness h, Button button)
    {
        var centre = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        h.Input.SetMousePosition(centre);
        h.Input.SetMouseButton(0, true);
        // Button down and button up each get a frame of their own, so the interface sees both
        // changes; the effect can be read once this returns.
        h.Frames(1);
        h.Input.SetMouseButton(0, false);
        h.Frames(1);
    }

    private static bool LockShown(Button b) => b.Transform.GetChild(5).SceneObject.ActiveSelf;

    /// <summary>"*" a gained star, "-" a missing one, left to right (child 3 is the leftmost).</summary>
    private static string StarsShown(Button b)
    {
        var text = "";
        for (int child = 3; child >= 1; child--)
        {
            var star = b.Transform.GetChild(child).SceneObject;
            // A hidden star adds nothing, so a locked level gives an empty string rather than
            // "---".
            if (!star.ActiveSelf) continue;
            text += star.GetComponent<Image>()!.Sprite == Sprites.Get(SpriteNames.StarGained) ? "*" : "-";
        }
        return text;
    }
}
