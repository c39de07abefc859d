/*
 * Feeds damaged level data to LevelReader from memory, from disk and through the running game, and
 * checks the outcome. Make turns a name from Damages into bytes, usually by editing a parsed copy
 * of level 9, and the reported Problem must contain the text paired with that name. The disk tests
 * work in a temporary folder, and the in-game test points the static LevelSceneBuilder.Folder at
 * it. The last test mutates level 3 many times and accepts only a LevelFileException or a scene
 * that builds and runs without an unhandled error.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Scenes;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Probe;

namespace MazeDrive.Game.Tests.World;

/// <summary>A damaged level file is refused before anything is built, names what is wrong, and leaves the player at the main menu.</summary>
public sealed partial class DamagedLevelTests : IDisposable
{
    /// <summary>
    /// The mutation test registers its scene under this number and loads it by the same number, so
    /// both calls must agree.
    /// </summary>
    private const int SceneIndex = 500;
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets a folder of its own.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("damaged-levels-");

    public void Dispose()
    {
        // The folder setting is static and outlives this instance, so without the reset later
        // tests would look for levels in a deleted directory.
        LevelSceneBuilder.Folder = RepoPaths.Levels;
        dir.Delete(recursive: true);
    }

    private static string LevelText(int n) => File.ReadAllText(Path.Combine(RepoPaths.Levels, LevelReader.FileName(n)));

    /// <summary>Level 9 (it has hurdles, pickups and props) with one member changed.</summary>
    private static byte[] Edited(Action<JsonNode> edit)
    {
        var root = JsonNode.Parse(LevelText(9))!;
        edit(root);
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>
    /// Returns a node still attached to the tree, so changing it changes the root, and its Parent
    /// is the hurdle array in which an entry can be set to null. Sections without hurdles are
    /// skipped.
    /// </summary>
    private static JsonNode FirstHurdle(JsonNode root)
    {
        foreach (var section in root["sections"]!.AsArray())
            if (section!["hurdles"]!.AsArray().Count > 0) return section["hurdles"]![0]!;
        throw new InvalidOperationException("level 9 has no hurdle");
    }

    /// <summary>
    /// Each second string is a fragment of the expected Problem. Those for hurdles begin with a dot
    /// because the section index before it depends on where level 9 has its first hurdle.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "null section", "sections[0] is null" },
        { "null hurdle", ".hurdles[0] is null" },
        { "null entrance wall", "entrance.walls[0] is null" },
        { "null coin", "coins[2] is null" },
        { "null pickup", "pickups[0] is null" },
        { "null arrow", "hints.arrows[0] is null" },
        { "null hint trigger", "hints.triggers[0] is null" },
        { "null zone", "zones[0] is null" },
        { "null marker", "mapMarkers[0] is null" },
        { "null prop", "props[0] is null" },
        { "null maze row", "maze.cells[1] is null" },
        { "huge hurdle", ".hurdles[0].size" },
        { "far coin", "coins[0].position" },
        { "huge angle", "props[0].rotationY" },
        { "huge spin", ".hurdles[0].spin" },
        { "float overflow", "maze.cellSize" },
        { "huge maze", "maze.rows" },
        { "5000 coins", "coins holds 5000 entries" },
        { "arrow index out of range", "hints.finalArrow" },
        { "unknown pickup", "pickups[0].kind" },
        { "entrance outside the maze", "entrance.column" },
    };

    /// <summary>
    /// Names must match those in Damages, or the switch throws. The "float overflow" case edits the
    /// text directly: 1e39 is a valid JSON number but exceeds the float maximum of about 3.4e38. If
    /// the searched text were not in the file, Replace would change nothing, Parse would have no
    /// damage to refuse, and the test would fail.
    /// </summary>
    private static byte[] Make(string damage) => damage switch
    {
        "null section" => Edited(r => r["sections"]![0] = null),
        "null hurdle" => Edited(r => ((JsonArray)FirstHurdle(r).Parent!)[0] = null),
        "null entrance wall" => Edited(r => r["entrance"]!["walls"]![0] = null),
        "null coin" => Edited(r => r["coins"]![2] = null),
        "null pickup" => Edited(r => r["pickups"]![0] = null),
        "null arrow" => Edited(r => r["hints"]!["arrows"]![0] = null),
        "null hint trigger" => Edited(r => r["hints"]!["triggers"]![0] = null),
        "null zone" => Edited(r => r["zones"]![0] = null),
        "null marker" => Edited(r => r["mapMarkers"]![0] = null),
        "null prop" => Edited(r => r["props"]![0] = null),
        "null maze row" => Edited(r => r["maze"]!["cells"]![1] = null),
        "huge hurdle" => Edited(r => FirstHurdle(r)["size"] = new JsonArray(1e30, 1, 1)),
        "far coin" => Edited(r => r["coins"]![0]!["position"] = new JsonArray(1e9, 0.5, 0)),
        "huge angle" => Edited(r => r["props"]![0]!["rotationY"] = 1e30),
        "huge spin" => Edited(r => FirstHurdle(r)["spin"] = 1e20),
        "float overflow" => Encoding.UTF8.GetBytes(LevelText(9).Replace("\"cellSize\": 9", "\"cellSize\": 1e39")),
        "huge maze" => Edited(r => r["maze"]!["rows"] = 100000),
        "5000 coins" => Edited(r =>
        {
            // A JsonNode can have only one parent, so adding the first coin again without
            // DeepClone would throw.
            var coins = r["coins"]!.AsArray();
            while (coins.Count < 5000) coins.Add(coins[0]!.DeepClone());
        }),
        "arrow index out of range" => Edited(r => r["hints"]!["finalArrow"] = 100000),
        "unknown pickup" => Edited(r => r["pickups"]![0]!["kind"] = "Bomb"),
        "entrance outside the maze" => Edited(r => r["entrance"]!["column"] = -3),
        _ => throw new ArgumentOutOfRangeException(nameof(damage)),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedLevel_IsRefusedBeforeBuilding_NamingTheMember(string damage, string expected)
    {
        // Assert.Throws accepts exactly this exception type, so a null reference or an overflow
        // escaping from the parser fails the case.
        var ex = Assert.Throws<LevelFileException>(() => LevelReader.Parse(Make(damage), "level-009.json"));
        Assert.Contains(expected, ex.Problem);
    }

    /// <summary>
    /// Creates a named pipe through the C library and returns 0 on success.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    [Theory]
    [InlineData("link to /dev/zero", "not a regular file")]
    [InlineData("a pipe", "not a regular file")]
    [InlineData("a folder", "it is a folder")]
    public void LevelPathThatIsNoFile_IsRefused_WithoutReadingForever(string kind, string expected)
    {
        // The cases rely on /dev/zero and on libc, so on other systems the test returns at once
        // and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(dir.FullName, LevelReader.FileName(1));
        switch (kind)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // C# has no octal literals, so the mode is converted from text: octal 600 is 6 * 64 =
            // 384, read and write for the owner only.
            case "a pipe": Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("600", 8))); break;
            default: Directory.CreateDirectory(path); break;
        }
        // Reading /dev/zero never ends, and opening a pipe for reading blocks until a writer
        // comes. Load therefore has to reject the path by its kind first; otherwise this call
        // would hang instead of failing.
        var ex = Assert.Throws<LevelFileException>(() => LevelReader.Load(path));
        Assert.Contains(expected, ex.Problem);
    }

    [Fact]
    public void DamagedLevelInGame_ReturnsToTheMainMenu_WithTheNotice_AndNothingOfTheLevelLeft()
    {
        // The full set is copied and only level 0 is then damaged, so a missing file cannot be the
        // cause of the refusal.
        for (int n = 0; n < GameInfo.LevelCount; n++)
            File.Copy(Path.Combine(RepoPaths.Levels, LevelReader.FileName(n)), Path.Combine(dir.FullName, LevelReader.FileName(n)));
        var root = JsonNode.Parse(LevelText(0))!;
        root["coins"]![1] = null;
        File.WriteAllText(Path.Combine(dir.FullName, LevelReader.FileName(0)), root.ToJsonString());

        using var h = new GameHarness(new MemoryPreferences());
        LevelSceneBuilder.Folder = dir.FullName;
        h.StartLevel(mode: 1);
        h.Frames(3);

        Assert.Equal(0, h.Engine.UnhandledErrors);
        // Level 0 is called "Level 1" in messages. The log line goes on with the details after the
        // colon, while the toast holds only the short sentence.
        Assert.True(h.Engine.Logger.Contains("Level 1 cannot be played: "));
        Assert.True(h.Master.PlayMenu!.ActiveSelf);
        Assert.False(h.Master.LevelRunning);
        Assert.Null(SceneObject.FindWithTag("Environment"));
        Assert.Null(SceneObject.FindWithTag("Player"));
        Assert.Equal("Level 1 cannot be played.", Toast.Current);
    }

    [Fact]
    public void SeededMutationsOfALevel_AreRefusedOrBuildWithoutAnError()
    {
        var text = LevelText(3);
        // The fixed seed gives the same sequence of mutations each time, so the run number in a
        // failure message can be reproduced.
        var random = new Random(1223);
        int refused = 0, built = 0;
        for (int run = 0; run < 300; run++)
        {
            var bytes = LevelMutator.Mutate(text, random);
            LevelFile level;
            try
            {
                level = LevelReader.Parse(bytes, "level-003.json");
                // Decoding the maze is part of the check, since a file may parse and still hold a
                // grid that is refused. Exceptions other than LevelFileException are not caught
                // and fail the test.
                LevelGrid.DecodeOrRefuse(level.Maze, "level-003.json");
            }
            catch (LevelFileException)
            {
                refused++;
                continue;
            }
            // Each accepted level gets its own engine, disposed at the end of the iteration, so
            // nothing carries over to the next run.
            using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 1 });
            engine.Scenes.Register(SceneIndex, "Level", () => LevelSceneBuilder.Build(level));
            engine.LoadSceneNow(SceneIndex);
            for (int frame = 0; frame < 3; frame++) engine.Frame(1 / 60.0);
            // Errors during building or the three frames show up in this counter, so the message
            // adds the recent log lines to tell what happened.
            Assert.True(engine.UnhandledErrors == 0, $"run {run}: " + string.Join(" | ", engine.Logger.Recent));
            built++;
        }
        // The lower bounds keep the test meaningful: at least 50 of the 300 runs must be refused
        // and at least 10 must be built, so a mutator that breaks everything or nothing is
        // noticed.
        Assert.InRange(refused, 50, 300);
        Assert.InRange(built, 10, 300);
    }
}
