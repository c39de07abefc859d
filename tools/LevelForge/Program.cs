using MazeDrive.Game;
using MazeDrive.Game.World.Levels;

namespace MazeDrive.LevelForge;

/// <summary><c>LevelForge [--out DIR]</c>: writes the 109 level files (default assets/levels).</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string outDir = Path.Combine("assets", "levels");
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else
            {
                Console.Error.WriteLine($"LevelForge: unknown argument '{args[i]}'. Usage: LevelForge [--out DIR]");
                return 2;
            }
        }
        try
        {
            long bytes = Forge.WriteAll(outDir);
            Console.WriteLine($"LevelForge: wrote {GameInfo.LevelCount} levels ({bytes / 1024} KB) to {Path.GetFullPath(outDir)}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"LevelForge: writing {outDir} failed: {ex.Message}");
            return 1;
        }
    }
}
