using System.Globalization;
using System.Text;
using System.Text.Json;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World.Levels;

/// <summary>
/// Reads and writes level files. Reading never lets a raw I/O or JSON error escape: every failure
/// becomes a <see cref="LevelFileException"/> that names the file and what is wrong with it.
/// </summary>
public static class LevelReader
{
    /// <summary>Level files are small; anything bigger is not one of ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>"level-007.json" for level 7.</summary>
    public static string FileName(int level) => string.Create(CultureInfo.InvariantCulture, $"level-{level:000}.json");

    public static LevelFile Load(string path)
    {
        switch (RegularFile.TryRead(path, MaxFileBytes, out var bytes, out var problem))
        {
            case RegularFile.Outcome.Missing: throw new LevelFileException(path, "the file does not exist");
            case RegularFile.Outcome.Refused: throw new LevelFileException(path, "the file cannot be used: " + problem);
        }
        return Parse(bytes, path);
    }

    /// <summary>Parses file contents; <paramref name="path"/> only names the source in errors.</summary>
    public static LevelFile Parse(ReadOnlySpan<byte> utf8, string path)
    {
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize(utf8, LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException ex)
        {
            throw new LevelFileException(path, Describe(ex), ex);
        }
        // Invalid UTF-8 or a lone surrogate inside a string.
        catch (InvalidOperationException ex)
        {
            throw new LevelFileException(path, "not a valid level: " + ex.Message, ex);
        }
        if (level is null) throw new LevelFileException(path, "the file holds null instead of a level");
        if (LevelLimits.FirstProblem(level) is { } limit) throw new LevelFileException(path, limit);
        if (level.Version != LevelFile.CurrentVersion)
            throw new LevelFileException(path, $"format version {level.Version} is not supported (this build reads version {LevelFile.CurrentVersion})");
        return level;
    }

    public static string Serialize(LevelFile level) =>
        JsonSerializer.Serialize(level, LevelJsonContext.Default.LevelFile) + "\n";

    public static byte[] SerializeToUtf8(LevelFile level) => Encoding.UTF8.GetBytes(Serialize(level));

    private static string Describe(JsonException ex)
    {
        var where = ex.LineNumber is { } line
            ? string.Create(CultureInfo.InvariantCulture, $" (line {line + 1}, position {ex.BytePositionInLine + 1}{(string.IsNullOrEmpty(ex.Path) ? "" : ", at " + ex.Path)})")
            : string.IsNullOrEmpty(ex.Path) ? "" : " (at " + ex.Path + ")";
        return "not a valid level: " + ex.Message.Split(" Path:", 2)[0] + where;
    }
}
