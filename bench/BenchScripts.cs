namespace MazeDrive.Bench;

/// <summary>Automation scripts the whole-process figures share.</summary>
internal static class BenchScripts
{
    /// <summary>From the boot of a returning player's save to level 109 starting: through the mode panel, the showroom and the level pages.</summary>
    public const string ToLevel109 = """
        wait 5
        tap PlayButton
        wait 1
        tap ModeButton1
        wait 1
        tap SelectButton
        wait 1
        tap LevelPage1Next
        tap LevelPage2Next
        tap LevelPage3Next
        tap LevelPage4Next
        tap LevelPage5Next
        tap LevelButton109

        """;
}
