/*
 * Measures reading and parsing level index 108 from disk, with no engine or scene involved. Run
 * warms up, takes the median of 200 timed loads, then counts the bytes of one further load.
 * FindLevels also gives other benchmarks their levels folder.
 */
using System.Diagnostics;
using MazeDrive.Game.World.Levels;

namespace MazeDrive.Bench;

/// <summary>Level file figures: reading and parsing the largest level, and what it allocates.</summary>
internal sealed class LevelFigures : IFigureSource
{
    private const int Rounds = 200;

    public string Area => "level";

    public IEnumerable<Figure> Run()
    {
        var path = Path.Combine(FindLevels(), LevelReader.FileName(108));
        // Untimed loads first, so that JIT compilation and a cold file cache do not skew the
        // samples.
        for (int i = 0; i < 20; i++) LevelReader.Load(path);

        var times = new double[Rounds];
        for (int i = 0; i < Rounds; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            LevelReader.Load(path);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);

        // The counter covers this thread only, so allocations made on other threads would not
        // show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        LevelReader.Load(path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        yield return new Figure("level.parse108_ms", times[Rounds / 2], "ms");
        yield return new Figure("level.parse108_alloc_kb", allocated / 1024.0, "KB");
    }

    internal static string FindLevels()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        if (Directory.Exists(beside)) return beside;
        // Climbs to the root, nearest match first: from /a/b/bin it tries /a/b/bin, /a/b, /a, then
        // /.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "levels");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("assets/levels not found beside or above " + AppContext.BaseDirectory);
    }
}
