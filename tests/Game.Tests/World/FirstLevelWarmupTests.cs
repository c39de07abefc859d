/*
 * Runs FirstLevelWarmup on a boot object in a bare engine and watches its Enabled flag, the log
 * and the object count. One test steps frames until the component switches itself off, with the
 * level folder present or missing. The other destroys the boot object after one frame and expects
 * the warm-up to be over one frame later.
 */
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Tests.World;

/// <summary>The boot screen's warm-up of the first level never disturbs the boot: it finishes, switches itself off, keeps its objects to itself, and a failure is one log line.</summary>
public sealed class FirstLevelWarmupTests : IDisposable
{
    public void Dispose() => LevelSceneBuilder.Folder = RepoPaths.Levels;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Warmup_FinishesAndSwitchesOff_LoggingOnlyAFailure(bool levelsThere)
    {
        // The new GUID in the name gives a path that does not exist, so loading the first level
        // has to fail.
        LevelSceneBuilder.Folder = levelsThere ? RepoPaths.Levels : Path.Combine(Path.GetTempPath(), "no-levels-" + Guid.NewGuid().ToString("N"));
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var warmup = new SceneObject("Boot").AddComponent<FirstLevelWarmup>();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The limit is real time, so a warm-up that never finishes fails at the assertion below
        // instead of hanging the test run.
        while (warmup.Enabled && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            engine.Frame(1 / 60.0);
            Thread.Sleep(1);
        }

        Assert.False(warmup.Enabled);
        bool logged = engine.Logger.Recent.Any(l => l.Contains("Warming up the first level failed", StringComparison.Ordinal));
        Assert.Equal(!levelsThere, logged);
        Assert.Equal(0, engine.UnhandledErrors);
        // The one object left is "Boot" itself, so objects made by the warm-up must not show up in
        // this engine.
        Assert.Equal(1, engine.ObjectCount);
    }

    [Fact]
    public void BootEndingEarly_WaitsForTheWarmup_BeforeTheNextSceneIsBuilt()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var boot = new SceneObject("Boot");
        var warmup = boot.AddComponent<FirstLevelWarmup>();
        engine.Frame(1 / 60.0);
        SceneObject.Destroy(boot);
        engine.Frame(1 / 60.0);

        Assert.False(warmup.Enabled);
        Assert.Equal(0, engine.ObjectCount);
        Assert.Equal(0, engine.UnhandledErrors);
    }
}
