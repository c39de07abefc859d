/*
 * Tests reading and writing of level files against real files from the repository. The malformed
 * cases take the text of level 1, damage it in one way, write it to a temporary folder and expect
 * both the reader and the validator to name the same problem. The reader reports by throwing, the
 * validator by returning a list. Further tests cover a missing file, a round trip through memory
 * and the file naming.
 */
using System.Text;
using MazeDrive.Game.World.Levels;

namespace MazeDrive.Game.Tests.World;

public sealed class LevelReaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each row has a folder of its own, which
    /// Dispose deletes with its contents.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("levels-");

    public void Dispose() => dir.Delete(recursive: true);

    private static string ValidText() => File.ReadAllText(Path.Combine(RepoPaths.Levels, LevelReader.FileName(1)));

    private string Write(string text)
    {
        // The encoding writes no byte order mark, so the "empty" case really is a file of zero
        // bytes.
        var path = Path.Combine(dir.FullName, "level-001.json");
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return path;
    }

    public static TheoryData<string, string> Malformed() => new()
    {
        { "empty", "not a valid level" },
        { "truncated", "not a valid level" },
        { "array", "not a valid level" },
        { "null", "holds null" },
        { "no level number", "missing required properties including: 'level'" },
        { "null name", "name" },
        { "version 2", "format version 2 is not supported" },
        { "short vector", "three numbers" },
        { "text in vector", "three finite numbers" },
        { "unknown member", "colour" },
    };

    private static string Make(string kind)
    {
        var valid = ValidText();
        // The replacements match the exact spacing and line ends of the level 1 file. Replace
        // returns the text unchanged when it finds nothing, so a reformatted file would leave
        // these cases undamaged.
        return kind switch
        {
            "empty" => "",
            "truncated" => valid[..(valid.Length / 2)],
            "array" => "[]",
            "null" => "null",
            "no level number" => valid.Replace("  \"level\": 1,\n", ""),
            "null name" => valid.Replace("\"name\": \"Level1\"", "\"name\": null"),
            "version 2" => valid.Replace("\"version\": 1", "\"version\": 2"),
            "short vector" => valid.Replace("\"position\": [0, 0.5, -9]", "\"position\": [0, 0.5]"),
            "text in vector" => valid.Replace("\"position\": [0, 0.5, -9]", "\"position\": [0, \"up\", -9]"),
            "unknown member" => valid.Replace("\"level\": 1,", "\"level\": 1, \"colour\": 3,"),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedFile_FailsWithTheFileAndTheProblemNamed(string kind, string problem)
    {
        var text = Make(kind);
        // Catches a replacement that matched nothing, which would otherwise show up as a puzzling
        // missing exception.
        Assert.NotEqual(ValidText(), text);
        var path = Write(text);
        var ex = Assert.Throws<LevelFileException>(() => LevelReader.Load(path));
        Assert.Contains(path, ex.Message);
        Assert.Contains(problem, ex.Problem);

        // The validator must turn the reader's exception into its first problem instead of letting
        // it escape.
        var result = LevelValidator.ValidateFile(path);
        Assert.False(result.IsValid);
        Assert.Contains(problem, result.Problems[0]);
    }

    [Fact]
    public void MissingFile_IsAProblem_NotACrash()
    {
        var path = Path.Combine(dir.FullName, "level-999.json");
        var ex = Assert.Throws<LevelFileException>(() => LevelReader.Load(path));
        Assert.Equal($"Level file {path}: the file does not exist", ex.Message);
        Assert.Equal(["the file does not exist"], LevelValidator.ValidateFile(path).Problems);
    }

    [Fact]
    public void WrittenLevel_ReadsBackEqual_InEveryPart()
    {
        var level = LevelReader.Load(Path.Combine(RepoPaths.Levels, LevelReader.FileName(50)));
        var again = LevelReader.Parse(LevelReader.SerializeToUtf8(level), "memory");
        // Comparing the serialized text reaches into nested lists, where the equality generated
        // for a record would compare list references.
        Assert.Equal(LevelReader.Serialize(level), LevelReader.Serialize(again));
        Assert.Equal(level.Maze.Cells, again.Maze.Cells);
        Assert.Equal(level.Sections[0].Floor, again.Sections[0].Floor);
        Assert.Equal(level.Key, again.Key);
    }

    [Theory]
    [InlineData(0, "level-000.json")]
    [InlineData(7, "level-007.json")]
    [InlineData(108, "level-108.json")]
    public void FileName_HasThreeDigits(int level, string name) => Assert.Equal(name, LevelReader.FileName(level));
}
