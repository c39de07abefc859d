/*
 * Drives the game from a parsed list of commands, resuming the current one each time the host is
 * about to run a frame. Load and Parse build a runner, keeping any read or parse problem for the
 * first BeforeFrame call to report. BeforeFrame pulls steps from the Execute iterator: a yielded
 * true lets one frame run, a yielded false ends the run, and a command that ends without yielding
 * is followed by the next one before the same frame. Commands act through the engine's input, UI,
 * scene and preference services, and a ScriptFailure thrown in one of them stops the script.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using MazeDrive.Hosts;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Scripting;

/// <summary>
/// Runs an automation script (<c>--script FILE</c>), one command a line, <c>#</c> comments. Input is
/// synthesised through the engine's input state, as the devices would write it, one step before each
/// frame. A failing command prints the line and the reason, and the run ends with <see cref="ExitCode"/> 1.
/// </summary>
internal sealed class ScriptRunner : IFrameDriver
{
    private readonly string source;
    private readonly List<ScriptCommand> commands;
    /// <summary>
    /// When this is set no command runs, even if some lines were parsed before the bad one.
    /// </summary>
    private readonly string? loadError;
    /// <summary>
    /// Index of the next command to start, so the command in progress is at next - 1.
    /// </summary>
    private int next;
    /// <summary>
    /// Steps of the command in progress, kept between frames; null means the next command is due.
    /// </summary>
    private IEnumerator<bool>? running;
    private bool finished;

    private ScriptRunner(string source, List<ScriptCommand> commands, string? loadError)
    {
        this.source = source;
        this.commands = commands;
        this.loadError = loadError;
    }

    /// <summary>Where a world object appears on screen (pixels, y down), or null when it is behind the camera.</summary>
    public Func<SceneObject, Vector2?> WorldToScreen { get; set; } = MainCameraPoint;

    /// <summary>
    /// Gives null both when there is no main camera and when the point's depth is zero or less, so
    /// TapPoint reports the two cases with the same message.
    /// </summary>
    private static Vector2? MainCameraPoint(SceneObject obj)
    {
        if (Platform.Rendering.Camera.Main is not { } camera) return null;
        var point = camera.WorldToScreenPoint(obj.Transform.Position);
        return point.Z > 0f ? new Vector2(point.X, point.Y) : null;
    }

    /// <summary>
    /// Stays 0 when the commands run out or quit is reached; only Fail sets it to 1.
    /// </summary>
    public int ExitCode { get; private set; }

    /// <summary>A script is a short text file; a device or a pipe in its place would never end or never start.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Why <paramref name="path"/> cannot be a script (not there, not a regular file, over <see cref="MaxBytes"/>), or null when it can.</summary>
    public static string? CheckFile(string path) =>
        Read(path, out _) is { } problem ? $"'{path}' cannot be used: {problem}" : null;

    /// <summary>
    /// A read problem is stored in a runner without commands rather than thrown, so it reaches the
    /// user through the same path as a failing command.
    /// </summary>
    public static ScriptRunner Load(string path) =>
        Read(path, out var text) is { } problem
            ? new ScriptRunner(path, [], $"{path}: the script could not be read: {problem}")
            : Parse(text, path);

    /// <summary>
    /// Returns the problem, or null on success; text is empty whenever a problem is returned.
    /// </summary>
    private static string? Read(string path, out string text)
    {
        text = "";
        var outcome = RegularFile.TryRead(path, MaxBytes, out var bytes, out var problem);
        if (outcome == RegularFile.Outcome.Missing) return "it does not exist";
        if (outcome != RegularFile.Outcome.Read) return problem;
        // A byte order mark selects the encoding and is dropped, so it does not end up in front of
        // the first command; without one the bytes are read as UTF-8.
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return null;
    }

    /// <summary>Parses a whole script; a bad line makes the runner fail before the first frame.</summary>
    public static ScriptRunner Parse(string text, string source = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Splitting on the line feed leaves a carriage return at the end of each line of a
            // CRLF file.
            var line = lines[i].TrimEnd('\r');
            try
            {
                // Line numbers count from 1 and include lines that give no command, so messages
                // match what a text editor shows.
                if (ScriptCommand.Parse(i + 1, line) is { } command) commands.Add(command);
            }
            catch (FormatException ex)
            {
                return new ScriptRunner(source, commands, $"{source}:{i + 1}: {line.Trim()}: {ex.Message}");
            }
        }
        return new ScriptRunner(source, commands, null);
    }

    /// <summary>
    /// Returns true to let one frame run and false to end the run; after the end, further calls
    /// keep returning false.
    /// </summary>
    public bool BeforeFrame(Engine engine, IHostContext host)
    {
        if (finished) return false;
        if (loadError is not null) return Fail(loadError);
        var input = engine.GetSystem<InputState>();
        input.DevicesMuted = true;
        while (true)
        {
            if (running is null)
            {
                // An empty script ends here on the first call, before any frame and with exit code
                // 0.
                if (next >= commands.Count) return Finish();
                running = Execute(commands[next++], engine, host).GetEnumerator();
            }
            // The index was advanced when the command started, perhaps several frames ago, so this
            // finds the right line for a failure message.
            var current = commands[next - 1];
            try
            {
                // Each step lets one frame run (true) or ends the run (false, from quit).
                if (running.MoveNext())
                {
                    if (!running.Current) return Finish();
                    return true;
                }
            }
            catch (ScriptFailure failure)
            {
                return Fail(current, failure.Message);
            }
            // The command ended without asking for another frame, so the loop starts the next one
            // at once.
            running = null;
        }
    }

    /// <summary>
    /// The one exception BeforeFrame turns into a failed run; other exceptions pass through to its
    /// caller.
    /// </summary>
    private sealed class ScriptFailure(string reason) : Exception(reason);

    /// <summary>
    /// Being an iterator, its body does not run when it is called but on MoveNext, inside the try
    /// of BeforeFrame, which is what lets that catch see the failures thrown here.
    /// </summary>
    private IEnumerable<bool> Execute(ScriptCommand c, Engine engine, IHostContext host)
    {
        var input = engine.GetSystem<InputState>();
        switch (c.Verb)
        {
            case "frames":
                for (int i = 0; i < c.Int(0); i++) yield return true;
                break;
            case "wait":
                for (int i = 0, n = FramesFor(c.Seconds(0), host); i < n; i++) yield return true;
                break;
            case "wait-visible":
            {
                int n = FramesFor(c.Seconds(1), host);
                // The check comes before each wait, so something already visible costs no frame,
                // and with n = 3 there are four checks around three frames.
                for (int i = 0; !IsVisible(engine, c.Args[0]); i++)
                {
                    if (i >= n) throw new ScriptFailure($"'{c.Args[0]}' did not become visible within {c.Args[1]} s");
                    yield return true;
                }
                break;
            }
            case "tap":
            {
                var point = TapPoint(engine, c.Args[0]);
                input.SetMousePosition(point);
                // Press and release each get their own frame; set in the same step, the release
                // would overwrite the press before a frame ran.
                input.SetMouseButton(0, true);
                yield return true;
                input.SetMouseButton(0, false);
                yield return true;
                break;
            }
            case "drag":
            {
                var ui = engine.GetSystem<UiSystem>();
                var from = ui.ReferenceToScreen(new Vector2(c.Number(0), c.Number(1)));
                var to = ui.ReferenceToScreen(new Vector2(c.Number(2), c.Number(3)));
                int steps = Math.Max(1, FramesFor(c.Seconds(4), host));
                input.SetMousePosition(from);
                input.SetMouseButton(0, true);
                yield return true;
                // Starting at 1 makes the last step land exactly on the end point. With 5 steps
                // the pointer goes to 0.2, 0.4 and so on up to 1, and the whole drag takes 7
                // frames with the press and the release.
                for (int i = 1; i <= steps; i++)
                {
                    input.SetMousePosition(Vector2.Lerp(from, to, i / (float)steps));
                    yield return true;
                }
                input.SetMouseButton(0, false);
                yield return true;
                break;
            }
            case "key":
            {
                if (!KeyNames.TryParse(c.Args[0], out var key)) throw new ScriptFailure($"no key is called '{c.Args[0]}'");
                input.SetKey(key, true);
                // Holds for at least one frame, even for 0 seconds, so that a frame runs with the
                // key down.
                for (int i = 0, n = Math.Max(1, FramesFor(c.Seconds(1), host)); i < n; i++) yield return true;
                input.SetKey(key, false);
                yield return true;
                break;
            }
            // Takes no frame, so the following command acts before the same frame; the key stays
            // as set until a later command changes it.
            case "key-down" or "key-up":
                if (!KeyNames.TryParse(c.Args[0], out var held)) throw new ScriptFailure($"no key is called '{c.Args[0]}'");
                input.SetKey(held, c.Verb == "key-down");
                break;
            case "expect-car-moves":
            {
                var start = CarPosition(engine) ?? throw new ScriptFailure("there is no car in a level");
                // The first argument is a distance in metres; Seconds only serves to read it as a
                // number.
                float metres = c.Seconds(0);
                int n = FramesFor(c.Seconds(1), host);
                for (int i = 0; ; i++)
                {
                    var now = CarPosition(engine) ?? throw new ScriptFailure("the car went away");
                    // Measures the straight line from the starting point, not the path driven, so
                    // a car that circles back gets no credit for the trip.
                    if (Vector3.Distance(start, now) >= metres) break;
                    if (i >= n) throw new ScriptFailure($"the car moved {Vector3.Distance(start, now):0.00} m in {c.Args[1]} s, not {c.Args[0]} m");
                    yield return true;
                }
                break;
            }
            case "screenshot":
                // A host without a window skips the command and goes on, so the same script can
                // run there too.
                if (!host.IsWindowed) Log.Info($"Script: screenshot {c.Args[0]} skipped: this host draws nothing.");
                else if (!host.TakeScreenshot(c.Args[0])) throw new ScriptFailure($"the screenshot could not be written to {c.Args[0]}");
                break;
            case "resize":
                host.Resize(c.Int(0), c.Int(1));
                // Lets a frame run after the resize before the next command looks at the screen.
                yield return true;
                break;
            case "dump-prefs":
                DumpPrefs(engine.Prefs, c.Args[0]);
                break;
            case "expect-pref":
                ExpectPref(engine.Prefs, c.Args[0], c.Args[1]);
                break;
            case "expect-visible":
                if (!IsVisible(engine, c.Args[0])) throw new ScriptFailure($"'{c.Args[0]}' is not visible");
                break;
            case "expect-text":
            {
                var label = FindLabel(engine, c.Args[0]) ?? throw new ScriptFailure($"no visible label '{c.Args[0]}'");
                if (label.Text != c.Args[1]) throw new ScriptFailure($"'{c.Args[0]}' shows \"{label.Text}\", expected \"{c.Args[1]}\"");
                break;
            }
            case "quit":
                // Makes BeforeFrame finish at once, leaving the remaining commands unrun and the
                // exit code at 0.
                yield return false;
                break;
        }
    }

    /// <summary>
    /// Rounds up to whole frames, and 0 seconds gives 0. The small subtraction absorbs rounding
    /// error: 0.1 s as a float over a 0.01 s frame is slightly more than 10, which would otherwise
    /// become 11 frames. The lower bound on the frame time avoids dividing by zero.
    /// </summary>
    private static int FramesFor(float seconds, IHostContext host) =>
        (int)Math.Ceiling(seconds / Math.Max(host.FrameTime, 1e-6) - 1e-6);

    private Vector2 TapPoint(Engine engine, string name)
    {
        var ui = engine.GetSystem<UiSystem>();
        // Lays the UI out first, so the rectangles looked up below reflect changes made since the
        // last frame.
        ui.Layout();
        if (ui.FindVisible(name) is { } rect)
        {
            var button = rect.GetComponent<Button>();
            if (button is not null && !button.Interactable) throw new ScriptFailure($"button '{name}' is not interactable");
            var centre = rect.ScreenRect.Center;
            var hit = ui.ButtonAt(centre);
            // The button found at the centre must be this very one, or the tap would land on
            // another; elements without a Button skip this test.
            if (button is not null && hit != button) throw new ScriptFailure($"button '{name}' is covered by '{hit?.Name ?? "nothing pressable"}'");
            return centre;
        }
        var world = FindActive(engine, name) ?? throw new ScriptFailure($"no visible UI element or active object is called '{name}'");
        // A UI object that FindVisible did not return has no place in the world to project, so it
        // fails here instead of going through the camera.
        if (world.GetComponent<RectTransform>() is not null) throw new ScriptFailure($"'{name}' is not on an active canvas");
        return WorldToScreen(world) ?? throw new ScriptFailure($"'{name}' is not in front of the camera");
    }

    private static SceneObject? FindActive(Engine engine, string name)
    {
        // The static lookup takes no engine, so the one in question is made current first.
        engine.MakeCurrent();
        return SceneObject.Find(name);
    }

    /// <summary>Where the player's car stands: the active object tagged "Player" that has a body (the showroom's stage has none).</summary>
    private static Vector3? CarPosition(Engine engine)
    {
        engine.MakeCurrent();
        foreach (var candidate in SceneObject.FindGameObjectsWithTag("Player"))
            if (candidate.GetComponent<Platform.Physics.Rigidbody>() is not null) return candidate.Transform.Position;
        return null;
    }

    private static bool IsVisible(Engine engine, string name)
    {
        var ui = engine.GetSystem<UiSystem>();
        ui.Layout();
        // A UI match settles the answer by itself, and one with no width or height counts as not
        // visible.
        if (ui.FindVisible(name) is { } rect) return rect.ScreenRect.Width > 0f && rect.ScreenRect.Height > 0f;
        var obj = FindActive(engine, name);
        // A UI object that the layout did not reach is off screen; a world object counts when it is active.
        return obj is not null && obj.GetComponent<RectTransform>() is null;
    }

    private static Label? FindLabel(Engine engine, string name)
    {
        var ui = engine.GetSystem<UiSystem>();
        ui.Layout();
        var rect = ui.FindVisible(name);
        var obj = rect?.SceneObject ?? FindActive(engine, name);
        // The object's own label wins over one in its children, so a button can be named to check
        // its caption.
        return obj?.GetComponent<Label>() ?? obj?.GetComponentInChildren<Label>();
    }

    private static void ExpectPref(IPreferences prefs, string key, string expected)
    {
        if (!prefs.HasKey(key)) throw new ScriptFailure($"preference '{key}' is not set (expected {expected})");
        var actual = PrefText(prefs, key);
        // Compares as text, so an integer preference of 3 matches "3" but not "03" or "3.0".
        if (actual != expected) throw new ScriptFailure($"preference '{key}' is {actual}, expected {expected}");
    }

    // An integer key reads back as its default when asked with two different defaults only if it is no integer.
    private static string PrefText(IPreferences prefs, string key) =>
        prefs.GetInt(key, int.MinValue) == int.MinValue && prefs.GetInt(key, int.MaxValue) == int.MaxValue
            ? prefs.GetString(key)
            : prefs.GetInt(key).ToString(CultureInfo.InvariantCulture);

    private static void DumpPrefs(IPreferences prefs, string path)
    {
        var text = new StringBuilder();
        // Ordinal order makes equal preferences give the same file, whatever the culture or the
        // order of the store.
        foreach (var key in prefs.Keys.Order(StringComparer.Ordinal))
            text.Append(key).Append('=').Append(PrefText(prefs, key)).Append('\n');
        try
        {
            File.WriteAllText(path, text.ToString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Turns a write error into a script failure, so it is reported with the script line.
            throw new ScriptFailure($"the preferences could not be written to {path}: {ex.Message}");
        }
    }

    private bool Finish()
    {
        finished = true;
        return false;
    }

    /// <summary>
    /// Builds messages such as "demo.txt:4: tap Play: reason", with the command as written in the
    /// script.
    /// </summary>
    private bool Fail(ScriptCommand command, string reason) => Fail($"{source}:{command.LineNumber}: {command.Line.Trim()}: {reason}");

    private bool Fail(string message)
    {
        Console.Error.WriteLine("Script failed: " + message);
        Log.Error("Script failed: " + message);
        ExitCode = 1;
        finished = true;
        return false;
    }
}
