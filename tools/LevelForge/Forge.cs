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
        long total = 0;
        for (int n = 0; n < GameInfo.LevelCount; n++)
        {
            var bytes = Render(n);
            File.WriteAllBytes(Path.Combine(directory, LevelReader.FileName(n)), bytes);
            total += bytes.Length;
        }
        return total;
    }
}
