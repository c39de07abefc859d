using MazeDrive.Game;
using MazeDrive.Game.World.Levels;

namespace MazeDrive.LevelForge;

public static class Forge
{
    /// <summary>The bytes of one level file, as written.</summary>
    public static byte[] Render(int level) => LevelReader.SerializeToUtf8(LevelDesigner.Design(level));

    /// <summary>Writes every level file into <paramref name="directory"/>; returns the bytes written.</summary>
    public static long WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        // Each level is designed from its own seed alone, so they can be made side by side.
        var files = new byte[GameInfo.LevelCount][];
        Parallel.For(0, GameInfo.LevelCount, n => files[n] = Render(n));
        long total = 0;
        for (int n = 0; n < GameInfo.LevelCount; n++)
        {
            File.WriteAllBytes(Path.Combine(directory, LevelReader.FileName(n)), files[n]);
            total += files[n].Length;
        }
        return total;
    }
}
