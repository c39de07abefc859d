/*
 * Tests the script language on a small hand-built canvas instead of the real game. Run plays the
 * part of the host loop: it calls BeforeFrame, advances the engine by one frame, and repeats until
 * BeforeFrame returns false, after which ExitCode holds the result. The constructor builds the
 * scene anew for each test case, so counts and preferences never carry over. Script errors go to
 * Console.Error, which is shared by the whole process, so the tests that redirect it put it back
 * in a finally block.
 */
using System.Numerics;
using MazeDrive.Hosts;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;
using MazeDrive.Scripting;

namespace MazeDrive.MazeDrive.Tests.Scripting;

public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// A host with no window and a fixed frame time of 1/60 s, which makes the frame counts in the
    /// tests exact.
    /// </summary>
    private sealed class HeadlessHost : IHostContext
    {
        public double FrameTime => 1 / 60.0;
        public bool IsWindowed => false;
        public bool TakeScreenshot(string path) => false;
        public void Resize(int width, int height) { }
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists before the first
    /// scene object is made.
    /// </summary>
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false });
    private readonly Label counter;
    private readonly Button plus;
    private readonly Button locked;
    private readonly SceneObject hiddenPanel;

    /// <summary>A canvas with a button that counts its clicks into a label and a preference.</summary>
    public ScriptRunnerTests()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        plus = Button(canvas, "PlusBtn", new Vector2(0.25f, 0.5f));
        counter = UiFactory.CreateElement("Counter", canvas.Transform).Place(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(300, 80)).SceneObject.AddComponent<Label>();
        counter.Text = "0";
        // A click leaves its mark in two places, so that expect-text and expect-pref can each be
        // tested. Count is unset at first and reads as 0, so the first click stores 1.
        plus.OnClick.Add(() =>
        {
            int n = engine.Prefs.GetInt("Count") + 1;
            engine.Prefs.SetInt("Count", n);
            counter.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
        locked = Button(canvas, "LockedBtn", new Vector2(0.75f, 0.5f));
        locked.Interactable = false;
        hiddenPanel = UiFactory.CreateElement("HiddenPanel", canvas.Transform).SceneObject;
        hiddenPanel.AddComponent<Image>();
        hiddenPanel.SetActive(false);
        // An active object with no UI element: a tap can reach it only through a world-to-screen
        // position, and without one it fails as not in front of the camera.
        new SceneObject("Hurdle");
        // A second key beside Count, so the preference dump has an order to show.
        engine.Prefs.SetString("LanguageSet", "en");
    }

    private static Button Button(Canvas canvas, string name, Vector2 anchor)
    {
        var rect = UiFactory.CreateElement(name, canvas.Transform).Place(anchor, Vector2.Zero, new Vector2(200, 100));
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Runs a script to its end and returns the exit code with the number of engine frames it took.
    /// When a runner is passed in, the script text is ignored.
    /// </summary>
    private (int ExitCode, int Frames) Run(string script, ScriptRunner? runner = null)
    {
        runner ??= ScriptRunner.Parse(script, "test.script");
        var host = new HeadlessHost();
        int frames = 0;
        while (runner.BeforeFrame(engine, host))
        {
            engine.Frame(host.FrameTime);
            // Turns a script that never finishes into a failure after 10,000 frames, about 167 s
            // of game time, instead of a hung test run.
            if (++frames > 10_000) throw new InvalidOperationException("script never ended");
        }
        return (runner.ExitCode, frames);
    }

    [Fact]
    public void TappingAButton_ChangesTheLabel_AndThePreference()
    {
        var (exit, _) = Run("""
            # two taps, then the checks
            frames 1
            tap PlusBtn
            tap PlusBtn
            expect-text Counter 2
            expect-pref Count 2
            expect-pref LanguageSet en
            expect-visible PlusBtn
            """);
        Assert.Equal(0, exit);
        Assert.Equal("2", counter.Text);
    }

    [Theory]
    [InlineData("expect-pref Count 5", "preference 'Count' is not set")]
    [InlineData("tap PlusBtn\nexpect-pref Count 5", "preference 'Count' is 1, expected 5")]
    [InlineData("expect-text Counter 9", "shows \"0\", expected \"9\"")]
    [InlineData("tap LockedBtn", "not interactable")]
    [InlineData("tap NoSuchThing", "no visible UI element or active object")]
    [InlineData("tap HiddenPanel", "no visible UI element or active object")]
    [InlineData("tap Hurdle", "not in front of the camera")]
    [InlineData("expect-visible HiddenPanel", "not visible")]
    [InlineData("key jump 1", "no key is called 'jump'")]
    [InlineData("fly 3", "unknown command 'fly'")]
    [InlineData("frames many", "whole number")]
    [InlineData("drag 0 0 100 100", "expects X1 Y1 X2 Y2 SECONDS")]
    [InlineData("wait -1", "must not be negative")]
    [InlineData("resize 0 500", "sizes from 1 to 8192")]
    [InlineData("resize 1200", "expects WIDTH HEIGHT")]
    [InlineData("wait-visible HiddenPanel 0.1", "'HiddenPanel' did not become visible within 0.1 s")]
    [InlineData("wait-visible HiddenPanel soon", "'soon' is not a number")]
    [InlineData("key-down jump", "no key is called 'jump'")]
    [InlineData("expect-car-moves 2 1", "there is no car in a level")]
    [InlineData("expect-car-moves 2", "expects METRES SECONDS")]
    public void FailingCommand_ExitsWithOne_NamingTheLineAndReason(string script, string reason)
    {
        var output = new StringWriter();
        var before = Console.Error;
        Console.SetError(output);
        try
        {
            // The leading frame lets the canvas run once before the command under test. Run names
            // the script test.script, which is the prefix looked for below.
            Assert.Equal(1, Run("frames 1\n" + script).ExitCode);
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Contains("test.script:", output.ToString());
        Assert.Contains(reason, output.ToString());
    }

    [Fact]
    public void CommandsAfterAFailure_DoNotRun()
    {
        // Count is not set yet, so the first line fails; had the tap still run, the label would
        // read 1.
        var (exit, _) = Run("expect-pref Count 1\ntap PlusBtn");
        Assert.Equal(1, exit);
        Assert.Equal("0", counter.Text);
    }

    /// <summary>
    /// At 1/60 s a frame, a wait of 0.5 s is 30 frames and a wait of 0 takes none. In the last case
    /// quit ends the run after 3 frames, so the 100 that follow are not counted.
    /// </summary>
    [Theory]
    [InlineData("frames 5", 5)]
    [InlineData("wait 0.5", 30)]
    [InlineData("wait 0", 0)]
    [InlineData("frames 3\nquit\nframes 100", 3)]
    public void Timing_CountsFramesAtTheHostsFrameTime(string script, int frames) => Assert.Equal(frames, Run(script).Frames);

    [Fact]
    public void KeyAndDrag_ReachTheGame_ThroughTheInputState()
    {
        var seen = new List<string>();
        var probe = new SceneObject("probe").AddComponent<Probe>();
        probe.Seen = seen;
        // Each 0.05 s lasts 3 frames, hence three "up" entries. The drag moves by thirds, and two
        // thirds of the way to 1920,1080 is 1280,720.
        var (exit, _) = Run("key up 0.05\ndrag 0 0 1920 1080 0.05");
        Assert.Equal(0, exit);
        Assert.Equal(3, seen.Count(s => s == "up"));
        Assert.Contains("drag 1280,720", seen);
        Assert.Contains("began 0,0", seen);
    }

    [Fact]
    public void KeyDown_HoldsTheKeyOverTheFramesBetween_UntilKeyUp()
    {
        var seen = new List<string>();
        new SceneObject("probe").AddComponent<Probe>().Seen = seen;
        // Only the 4 frames between the two key commands may see the key; the 3 frames after
        // key-up would raise the count if the key stuck.
        Assert.Equal(0, Run("key-down up\nframes 4\nkey-up up\nframes 3\nwait-visible Counter 1").ExitCode);
        Assert.Equal(4, seen.Count(s => s == "up"));
    }

    /// <summary>
    /// Reads keys and touches in Update, as game code does, and notes at most one "up" per frame,
    /// so the number of entries equals the number of frames the key was held.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Seen = [];
        protected override void Update()
        {
            if (Platform.Input.Input.GetKey("up")) Seen.Add("up");
            // GetTouch(0) needs at least one touch, so frames without any stop here.
            if (Platform.Input.Input.TouchCount == 0) return;
            var t = Platform.Input.Input.GetTouch(0);
            if (t.Phase == Platform.Input.TouchPhase.Began) Seen.Add($"began {t.Position.X:0},{t.Position.Y:0}");
            if (t.Phase == Platform.Input.TouchPhase.Moved) Seen.Add($"drag {t.Position.X:0},{t.Position.Y:0}");
        }
    }

    [Fact]
    public void WorldTap_UsesTheCameraHook()
    {
        var taps = new List<Vector2>();
        engine.GetSystem<UiSystem>().WorldTap = p => { taps.Add(p); return true; };
        var runner = ScriptRunner.Parse("tap Hurdle");
        // Stands in for the camera's projection. The odd position 33,44 must arrive unchanged at
        // WorldTap, which shows that the tap used this hook.
        runner.WorldToScreen = _ => new Vector2(33, 44);
        Assert.Equal(0, Run("", runner).ExitCode);
        Assert.Equal([new Vector2(33, 44)], taps);
    }

    [Fact]
    public void DumpPrefs_WritesEveryKeySorted()
    {
        // The random name keeps parallel runs from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"prefs-{Guid.NewGuid():N}.txt");
        try
        {
            Assert.Equal(0, Run($"tap PlusBtn\ndump-prefs {path}").ExitCode);
            Assert.Equal("Count=1\nLanguageSet=en\n", File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void DumpPrefs_ListsTheKeysOfTheFileStoreToo()
    {
        // Disposal runs in reverse order, so the engine and its file store are finished with
        // before the folder is removed.
        using var folder = new TempFolder();
        using var fileEngine = new Engine(new EngineOptions { LogToConsole = false, Preferences = new FilePreferences(folder.Path) });
        // Stored in the opposite order to the one expected in the dump, so the sorting is tested
        // as well.
        fileEngine.Prefs.SetInt("ScoreTotal", 125);
        fileEngine.Prefs.SetString("CurrentCar", "100000000");
        var runner = ScriptRunner.Parse($"dump-prefs {folder.File("dump.txt")}", "test.script");
        while (runner.BeforeFrame(fileEngine, new HeadlessHost())) fileEngine.Frame(1 / 60.0);
        Assert.Equal(0, runner.ExitCode);
        Assert.Equal("CurrentCar=100000000\nScoreTotal=125\n", File.ReadAllText(folder.File("dump.txt")));
    }

    [Fact]
    public void MissingScriptFile_FailsBeforeTheFirstFrame()
    {
        var before = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            // Load does not throw for a missing file. It returns a runner whose first BeforeFrame
            // already says stop, with exit code 1, so the frame count stays 0.
            var (exit, frames) = Run("", ScriptRunner.Load("/nonexistent/dir/x.script"));
            Assert.Equal((1, 0), (exit, frames));
        }
        finally
        {
            Console.SetError(before);
        }
    }
}
