/*
 * Drives an engine with seeded random input until a budget of frames is used up, and reports
 * errors and growth as a ProbeResult. The public Run plays one fresh save, or one save per odd
 * number and sums their failures; the private Run does the playing. Each pass of its loop picks
 * one action, and the loop's frames run only through the local Step, which keeps the shared count.
 * After the action the loop looks for a return to the menu and takes a sample there; the samples
 * are judged once the loop ends.
 */
using System.Diagnostics;
using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Game.State;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Probe;

/// <summary>
/// A monkey on the real game scene: taps on whatever button is up and pressable, held driving keys,
/// menu keys, drags anywhere, pauses, and now and then a jump to a level's end (clock out or cleared).
/// At every return to the main menu it counts the live objects and
/// the managed memory, which must stay flat; an error in any callback counts as a failure.
/// </summary>
internal static class MonkeyProbe
{
    private static readonly Key[] DriveKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space];
    private static readonly Key[] MenuKeys = [Key.Enter, Key.Escape, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down];

    private static readonly int[] OddNumbers = [int.MinValue, -2, 110, int.MaxValue];

    /// <summary>A fresh save, or with <paramref name="oddSaves"/> one where every saved number is out of range (four values in turn).</summary>
    public static ProbeResult Run(int frames, int seed, bool oddSaves = false)
    {
        if (!oddSaves) return Run(frames, seed, null, "monkey over every screen");
        var parts = new List<ProbeResult>();
        // Integer division shares out the budget: 100000 frames over four values give each run
        // 25000. The runs all start from the same seed.
        foreach (var odd in OddNumbers) parts.Add(Run(frames / OddNumbers.Length, seed, odd, ""));
        int failures = 0;
        foreach (var p in parts) failures += p.Failures;
        // The notes are those of the first run that failed, or of the last run when none did.
        var worst = parts.Find(p => p.Failures > 0) ?? parts[^1];
        return new ProbeResult("monkey, saved numbers odd", frames, $"every saved number {string.Join(", then ", OddNumbers)}", failures, worst.Notes);
    }

    private static ProbeResult Run(int frames, int seed, int? odd, string title)
    {
        var folder = Directory.CreateTempSubdirectory("mazedrive-monkey-").FullName;
        FilePreferences prefs;
        using (new Engine(new EngineOptions { LogToConsole = false })) prefs = new FilePreferences(folder);
        if (odd is int value)
        {
            // The slot keys are written in a loop of their own, and Backtrack comes last so that
            // neither loop can overwrite its zero.
            foreach (var key in SaveKeys.All)
                if (key.Kind == SavedKind.Int) prefs.SetInt(key.Name, value);
            for (int slot = 0; slot < SaveKeys.SlotCount; slot++) prefs.SetInt(SaveKeys.SlotKey(slot), value);
            // Not a re-entry: the menus are what the monkey explores.
            prefs.SetInt(SaveKeys.Backtrack, 0);
        }
        var engine = GameRun.Start(prefs, seed);
        var input = engine.GetSystem<InputState>();
        var ui = engine.GetSystem<UiSystem>();
        var random = new Random(seed);
        var pressable = new List<Button>();
        var objects = new List<int>();
        var memory = new List<long>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int frame = 0, escaped = 0, taps = 0;
        string? firstProblem = null;
        // True at the start, so a menu already up after the first action is not taken for a return
        // to it.
        bool atMenu = true;
        var clock = Stopwatch.StartNew();

        // Stops at the frame budget, so an action begun near the end is cut short. The catch sits
        // inside the loop: a frame that throws is counted and the next one still runs.
        void Step(int count)
        {
            for (int i = 0; i < count && frame < frames; i++, frame++)
            {
                try
                {
                    engine.Frame(GameRun.FrameTime);
                }
                catch (Exception ex)
                {
                    escaped++;
                    firstProblem ??= $"frame {frame}: {ex.GetType().Name}: {ex.Message}";
                }
            }
        }

        while (frame < frames)
        {
            // The limits below are cumulative: up to 0.5 is a tap, to 0.7 driving, to 0.8 a menu
            // key, to 0.9 a drag, and the rest waiting. A draw below 0.03 with no level running
            // falls through to the tap. A tap that finds no button uses no frames, and the loop
            // draws again.
            double r = random.NextDouble();
            engine.MakeCurrent();
            if (r < 0.03 && mastercontrolelr.Instance is { LevelRunning: true } master)
            {
                // A monkey seldom clears a maze or waits out its clock: skip to the ends of a level so that
                // the outcome panels and offers get their taps too.
                if (random.Next(2) == 0) master.TimeLeft = 0.5f;
                else master.GameClearLevel();
                Step(2);
            }
            else if (r < 0.5)
            {
                ui.Layout();
                pressable.Clear();
                foreach (var graphic in ui.DrawList)
                {
                    if (graphic.GetComponent<Button>() is not { Interactable: true } button) continue;
                    // The hit test at the centre must return this same button, so one that lies
                    // under another button is left out. The Contains check lists a button once,
                    // which gives them equal odds.
                    if (ui.ButtonAt(graphic.ScreenRect.Center) == button && !pressable.Contains(button)) pressable.Add(button);
                }
                if (pressable.Count > 0)
                {
                    var button = pressable[random.Next(pressable.Count)];
                    seen.Add(button.Name);
                    input.SetMousePosition(button.GetComponent<RectTransform>()!.ScreenRect.Center);
                    // Press and release get a frame each, so the engine runs once with the button
                    // down and once with it up.
                    input.SetMouseButton(0, true);
                    Step(1);
                    input.SetMouseButton(0, false);
                    Step(1);
                    taps++;
                }
            }
            else if (r < 0.7)
            {
                // Two separate draws, so both may be the same key. They are held for 20 to 199
                // frames.
                var keys = new[] { DriveKeys[random.Next(DriveKeys.Length)], DriveKeys[random.Next(DriveKeys.Length)] };
                foreach (var key in keys) input.SetKey(key, true);
                Step(20 + random.Next(180));
                foreach (var key in keys) input.SetKey(key, false);
                Step(1);
            }
            else if (r < 0.8)
            {
                var key = MenuKeys[random.Next(MenuKeys.Length)];
                input.SetKey(key, true);
                Step(1);
                input.SetKey(key, false);
                Step(1);
            }
            else if (r < 0.9)
            {
                var size = input.ScreenSize;
                var from = new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y);
                var to = new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y);
                int steps = 5 + random.Next(40);
                input.SetMousePosition(from);
                input.SetMouseButton(0, true);
                // Moves in equal parts and lands on the target when i equals steps: with 5 steps
                // the first frame is a fifth of the way. Without the cast the whole-number
                // division would give 0 until the last step.
                for (int i = 1; i <= steps; i++)
                {
                    input.SetMousePosition(Vector2.Lerp(from, to, i / (float)steps));
                    Step(1);
                }
                input.SetMouseButton(0, false);
                Step(1);
            }
            else
            {
                Step(10 + random.Next(120));
            }

            engine.MakeCurrent();
            // Looked at once per action, so a menu that opens and closes within one action is not
            // sampled.
            bool menu = mastercontrolelr.Instance?.PlayMenu is { ActiveInHierarchy: true };
            if (menu && !atMenu)
            {
                // Finalizers get to run first, and the forced collection below can then reclaim
                // what they let go, so the sample is not inflated by garbage still waiting.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                objects.Add(engine.ObjectCount);
                memory.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
            atMenu = menu;
        }

        Console.WriteLine($"monkey pressed: {string.Join(", ", seen.Order(StringComparer.Ordinal))}");
        // Errors are read before the engine is disposed, and the save folder is deleted only after
        // that.
        int errors = engine.UnhandledErrors;
        if (errors > 0) firstProblem ??= GameRun.FirstError(engine);
        engine.Dispose();
        Directory.Delete(folder, recursive: true);

        // Compares the last sample with the first, and passes when there are fewer than three.
        // Starting from 1000 objects, up to 1150 still count as flat, and memory may grow by 32
        // MB. A peak in between shows only in the notes.
        bool flat = objects.Count < 3 || (objects[^1] <= objects[0] * 1.1 + 50 && memory[^1] <= memory[0] + 32L * 1024 * 1024);
        string Range(List<long> values) => values.Count == 0 ? "-" : $"{values[0] / 1048576.0:0.0}->{values[^1] / 1048576.0:0.0} MB (max {values.Max() / 1048576.0:0.0})";
        string objectRange = objects.Count == 0 ? "-" : $"{objects[0]}->{objects[^1]} (max {objects.Max()})";
        // Growth adds one failure to the errors but sets no firstProblem, so when it is the only
        // failure the notes show the ranges.
        return new ProbeResult(title, frames,
            $"{taps} taps on {seen.Count} buttons, {objects.Count} returns to the menu", errors + escaped + (flat ? 0 : 1),
            firstProblem ?? $"objects {objectRange}, managed {Range(memory)}; {errors} errors; {clock.Elapsed.TotalSeconds:0} s");
    }
}
