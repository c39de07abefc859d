/*
 * Checks when scene loads take effect relative to frames. A load asked for through Scenes waits
 * until the end of the next frame, while LoadSceneNow builds the scene at once and is used here to
 * set the stage. The tests of event order run one frame and empty the journal with Take before the
 * load, so their assertions see only what the load caused.
 */
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Tests.Core;

public sealed class SceneTests
{
    private static void Register(World w)
    {
        w.Engine.Scenes.Register(0, "boot", () => w.Object("boot", probe: "boot"));
        w.Engine.Scenes.Register(1, "game", () => w.Object("game", probe: "game"));
        w.Engine.Scenes.Register(2, "level", () => w.Object("level", probe: "level"));
    }

    [Fact]
    public void SingleLoad_AtEndOfFrame_ReplacesAllButSurvivors()
    {
        using var w = new World();
        Register(w);
        w.Engine.LoadSceneNow(0);
        var keeper = w.Object("ads", probe: "ads");
        // Only the child is marked, yet the assertions below expect its parent "ads" to live on as
        // well, so the mark has to protect the whole tree the object stands in.
        SceneObject.DontDestroyOnLoad(w.Object("child", keeper));
        w.Frames(1);
        w.Take();

        Scenes.Load(1);
        // The request alone must leave the old scene standing; the swap belongs to the frame that
        // follows.
        Assert.NotNull(SceneObject.Find("boot"));
        w.Frames(1);
        var journal = w.Take();
        // The old scene's update still ran this frame; its destruction precedes the new scene's build.
        Assert.True(Array.IndexOf(journal, "boot.Update") < Array.IndexOf(journal, "boot.OnDestroy"));
        Assert.True(Array.IndexOf(journal, "boot.OnDestroy") < Array.IndexOf(journal, "game.Awake"));
        Assert.DoesNotContain("ads.OnDestroy", journal);
        Assert.Null(SceneObject.Find("boot"));
        Assert.NotNull(SceneObject.Find("ads"));
        Assert.NotNull(SceneObject.Find("child"));
        Assert.Equal(1, Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void AdditiveLoad_BuildsBesideTheCurrentScene_AndTakesPartFromTheNextFrame()
    {
        using var w = new World();
        Register(w);
        w.Engine.LoadSceneNow(1);
        w.Frames(1);
        w.Take();

        Scenes.LoadAdditive(2);
        Assert.Null(SceneObject.Find("level"));
        w.Frames(1);
        // The level is built after the last LateUpdate of the frame, so it gets Awake and OnEnable
        // only. Its Start has to wait for the next frame.
        Assert.Equal(["game.Update", "game.LateUpdate", "level.Awake", "level.OnEnable"], w.Take());
        w.Frames(1);
        // The newcomer's Start comes before every Update. After that each phase runs across both
        // scenes, game before level.
        Assert.Equal(["level.Start", "game.Update", "level.Update", "game.LateUpdate", "level.LateUpdate"], w.Take());
        Assert.Equal(1, Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void LoadOfUnknownIndex_IsLoggedAndIgnored()
    {
        using var w = new World();
        Register(w);
        w.Engine.LoadSceneNow(1);
        Scenes.Load(99);
        w.Frames(1);
        Assert.NotNull(SceneObject.Find("game"));
        Assert.True(w.Engine.Logger.Contains("Scene 99"));
    }

    [Fact]
    public void SingleLoad_FlushesThePreferences()
    {
        var prefs = new CountingPrefs();
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Preferences = prefs });
        engine.Scenes.Register(0, "empty", () => { });
        engine.LoadSceneNow(0);
        // No frame has run and nothing was written, so the single flush comes from the load
        // itself.
        Assert.Equal(1, prefs.Flushes);
    }

    /// <summary>
    /// Keeps nothing: reads hand back the default and writes are dropped, so Flush is the one call
    /// that leaves a trace.
    /// </summary>
    private sealed class CountingPrefs : MazeDrive.Platform.Prefs.IPreferences
    {
        public int Flushes;
        public bool HasKey(string key) => false;
        public bool HasUnreadableValue(string key) => false;
        public string? TakeNotice() => null;
        public IEnumerable<string> Keys => [];
        public int GetInt(string key, int defaultValue = 0) => defaultValue;
        public void SetInt(string key, int value) { }
        public string GetString(string key) => "";
        public void SetString(string key, string value) { }
        public void Flush() => Flushes++;
        public void Tick() { }
    }
}
