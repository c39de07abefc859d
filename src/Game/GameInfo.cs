namespace MazeDrive.Game;

/// <summary>Build facts shared by the game's scenes.</summary>
public static class GameInfo
{
    /// <summary>Levels 0..108, shown to the player as 1..109.</summary>
    public const int LevelCount = 109;

    public const int BootScene = 0;
    public const int GameScene = 1;

    /// <summary>Build index of level <paramref name="levelNumber"/> (0-based).</summary>
    public static int LevelScene(int levelNumber) => levelNumber + 2;
}
