/*
 * Fills a preferences store in a fresh temporary folder, times a changed value plus a flush, then
 * reads the length of the file left on disk. The folder is deleted once the enumeration finishes
 * or is disposed, so the figures must be taken inside the try block.
 */
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Bench;

/// <summary>The cost of writing the saves: a 300-key file, written atomically with a flush to disk.</summary>
internal sealed class PrefsFigures : IFigureSource
{
    public string Area => "prefs";

    public IEnumerable<Figure> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mazedrive-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var engine = new Engine(new EngineOptions { LogToConsole = false });
            var prefs = new FilePreferences(folder);
            prefs.SetString("Levels", new string('0', 112));
            prefs.SetString("CurrentCar", "100000000");
            for (int i = 0; i < 298; i++) prefs.SetInt("FirstAttempthard" + i, i);
            int round = 0;
            // After the warm-up, 31 batches of 5 make 155 timed flushes.
            double us = Measure.MedianMicroseconds(() =>
            {
                // The number rises on each call, so no flush finds the stored value unchanged.
                prefs.SetInt("ScoreTotal", ++round);
                prefs.Flush();
            }, samples: 31, batch: 5, warmup: 10);
            yield return new Figure("prefs.flush300_ms", us / 1000.0, "ms");
            yield return new Figure("prefs.file300_bytes", new FileInfo(prefs.FilePath).Length, "bytes");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
