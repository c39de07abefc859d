/*
 * Runs the read-ahead component in a real engine, once with the level folder present and once with
 * a folder that does not exist. Frames are pumped until the component disables itself, and then
 * the log and the engine's error count are inspected.
 */
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Tests.World;

/// <summary>The boot screen's read-ahead of the first level never disturbs the boot: it finishes, switches itself off, and a failure is one log line.</summary>
public sealed class LevelReaderWarmupTests : IDisposable
{
    /// <summary>
    /// The folder is static state that outlives the test, so it is put back for whatever runs next.
    /// </summary>
    public void Dispose() => LevelSceneBuilder.Folder = RepoPaths.Levels;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReadAhead_FinishesAndSwitchesOff_LoggingOnlyAFailure(bool levelsThere)
    {
        LevelSceneBuilder.Folder = levelsThere ? RepoPaths.Levels : Path.Combine(Path.GetTempPath(), "no-levels-" + Guid.NewGuid().ToString("N"));
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var warmup = new SceneObject("Boot").AddComponent<LevelReaderWarmup>();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The time limit turns a component that never finishes into a failed assertion below
        // instead of an endless loop.
        while (warmup.Enabled && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            engine.Frame(1 / 60.0);
            Thread.Sleep(1);
        }

        Assert.False(warmup.Enabled);
        bool logged = engine.Logger.Recent.Any(l => l.Contains("Reading the first level ahead failed", StringComparison.Ordinal));
        Assert.Equal(!levelsThere, logged);
        Assert.Equal(0, engine.UnhandledErrors);
    }
}
