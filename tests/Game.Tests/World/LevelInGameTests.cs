/*
 * Plays level 0 inside the full game harness, once with a broken file and once with the committed
 * one, and checks which scene the player ends up in. WriteBroken puts a damaged copy into a
 * temporary folder, which LevelSceneBuilder.Folder must point to before the level is started. That
 * setting is static, so Dispose restores it before deleting the folder. A separate test covers the
 * object that hides itself after the last level.
 */
using System.Text;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Scenes;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Game.World;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Tests.World;

/// <summary>Levels inside the running game: a broken file sends the player back to the menu; level-number rules.</summary>
public sealed class LevelInGameTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("broken-levels-");

    public void Dispose()
    {
        LevelSceneBuilder.Folder = RepoPaths.Levels;
        dir.Delete(recursive: true);
    }

    private static string ValidText() => File.ReadAllText(Path.Combine(RepoPaths.Levels, LevelReader.FileName(0)));

    /// <summary>
    /// The second string is a fragment that the logged line must contain, next to the full path of
    /// the file.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles() => new()
    {
        { "missing", "the file does not exist" },
        { "truncated", "not a valid level" },
        { "bad cells", "is not a hexadecimal digit" },
        { "too few rows", "rows" },
    };

    /// <summary>
    /// Damages a copy of level 0's text. "truncated" keeps the first third, "bad cells" puts the
    /// letters zz where hexadecimal digits belong, and "too few rows" drops a row while the rest of
    /// the file stays the same.
    /// </summary>
    private void WriteBroken(string kind)
    {
        var valid = ValidText();
        string? text = kind switch
        {
            "missing" => null,
            "truncated" => valid[..(valid.Length / 3)],
            "bad cells" => valid.Replace("\"6aa9e9\"", "\"6aa9zz\""),
            "too few rows" => valid.Replace("      \"6aa9e9\",\n", ""),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // Replace returns the text unchanged when it finds nothing, for example after level 0 was
        // made anew with other rows. This check stops such a case from testing a valid file.
        Assert.NotEqual(valid, text);
        // For "missing" nothing is written, and the empty folder supplies the fault.
        if (text is not null) File.WriteAllText(Path.Combine(dir.FullName, LevelReader.FileName(0)), text, new UTF8Encoding(false));
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenLevelFile_IsLogged_AndThePlayerIsBackAtTheMainMenu(string kind, string problem)
    {
        WriteBroken(kind);
        using var h = new GameHarness();
        LevelSceneBuilder.Folder = dir.FullName;
        // Kept to show later that the master was replaced, which means the menu comes from a
        // freshly loaded scene and not from the old one.
        var before = h.Master;

        h.Master.LevelPlayed(0);
        h.Frames(5);

        var path = Path.Combine(dir.FullName, LevelReader.FileName(0));
        string? line = h.Engine.Logger.Recent.FirstOrDefault(l => l.StartsWith("Level 1 cannot be played: ", StringComparison.Ordinal));
        Assert.NotNull(line);
        Assert.Contains(path, line);
        Assert.Contains(problem, line);
        Assert.NotSame(before, h.Master);
        Assert.True(h.Master.PlayMenu!.ActiveInHierarchy, "the main menu is not showing");
        Assert.Null(SceneObject.FindWithTag("Environment"));
        Assert.Equal(0, h.Engine.UnhandledErrors);
    }

    [Fact]
    public void CommittedLevel_LoadsIntoTheGame_WithTheEnvironmentUnderTheContainer()
    {
        using var h = new GameHarness();
        h.Master.LevelPlayed(0);
        h.Frames(5);
        var env = SceneObject.FindWithTag("Environment");
        Assert.NotNull(env);
        Assert.Equal("Level0", env.Name);
        // The environment has to end up below the object tagged "don", not stay at the top of the
        // scene.
        Assert.True(env.Parent?.CompareTag("don"), "the environment did not move under the game scene's container");
        Assert.Equal(LevelEnvironment.MapSize(0), h.Master.MapCameraSize);
        // 13 is the number of coins expected for level 0, so it has to follow when that level's
        // file changes.
        Assert.Equal(13, h.Engine.Prefs.GetInt("CoinsRemaining"));
        Assert.Equal(0, h.Engine.UnhandledErrors);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(107, true)]
    [InlineData(108, false)]
    public void LastLevelSwitch_HidesItsObjectBeyondLevel107(int level, bool shown)
    {
        using var h = new GameHarness();
        h.Master.LevelNumber = level;
        var next = new SceneObject("NextLevelButton");
        // The object is inactive while the component is added, so the component first becomes
        // active at SetActive(true), when the level number is already set. Level 107 is the last
        // one that keeps the button.
        next.SetActive(false);
        next.AddComponent<LastLevelHider>();
        next.SetActive(true);
        Assert.Equal(shown, next.ActiveSelf);
        // The test never assigns Master, so the component must have found it by itself.
        Assert.Same(h.Master, next.GetComponent<LastLevelHider>()!.Master);
    }
}
