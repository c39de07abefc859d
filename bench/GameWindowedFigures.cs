using System.Diagnostics;
using System.Globalization;
using MazeDrive.Game;
using MazeDrive.Hosts;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Rendering;
using MazeDrive.UI;
using Raylib_cs;

namespace MazeDrive.Bench;

/// <summary>
/// Whole windowed frames at 1280x720 as the game draws them (engine frame, 3D pass, HUD, buffer swap),
/// uncapped, each screen against the floor measured in the same run: a frame that only clears and swaps.
/// The largest level while the car roams (median, 99th percentile, the bytes a frame allocates), its
/// overhead map, the main menu and the showroom; then the largest level held to 60 fps as the window
/// holds it, with the CPU time the process and its main thread spend per frame.
/// </summary>
internal sealed class GameWindowedFigures : IFigureSource
{
    private const int Largest = GameInfo.LevelCount - 1;
    private const int WarmupFrames = 1200;
    private const int MeasuredFrames = 600;
    private const int ScreenWarmupFrames = 300;
    private const int CappedFrames = 300;

    public string Area => "game";
    public bool NeedsDisplay => true;

    public IEnumerable<Figure> Run()
    {
        var figures = new List<Figure>();
        double floor;
        using (var play = new LevelPlay(Largest))
        using (var screen = new GameScreen(play.Engine))
        {
            var driver = new WanderingDriver(play.Engine.GetSystem<InputState>());
            screen.Frames(WarmupFrames, driver);
            floor = screen.EmptyFrames(MeasuredFrames).Median;
            figures.Add(new Figure("render.empty_frame_ms", floor, "ms"));

            var level = screen.Frames(MeasuredFrames, driver);
            figures.Add(new Figure("game.level108_frame_ms", level.Median, "ms"));
            figures.Add(new Figure("game.level108_frame_p99_ms", level.P99, "ms"));
            figures.Add(new Figure("game.level108_frame_x_floor", level.Median / floor, "x"));
            figures.Add(new Figure("game.level108_p99_x_median", level.P99 / level.Median, "x"));
            figures.Add(new Figure("game.alloc_per_frame_windowed_bytes", level.BytesPerFrame, "B"));

            var (process, main) = screen.CappedCpu(CappedFrames, driver);
            figures.Add(new Figure("cpu.process_ms_per_frame", process, "ms"));
            figures.Add(new Figure("cpu.main_thread_ms_per_frame", main, "ms"));

            play.Master.ToggleMap();
            screen.Frames(ScreenWarmupFrames, driver);
            AddScreen(figures, "map", screen.Frames(MeasuredFrames, driver), floor);
        }

        using (var menu = new LevelPlay(level: null))
        using (var screen = new GameScreen(menu.Engine))
        {
            screen.Frames(ScreenWarmupFrames, null);
            AddScreen(figures, "menu", screen.Frames(MeasuredFrames, null), floor);
            menu.Master.OpenShowroom();
            screen.Frames(ScreenWarmupFrames, null);
            AddScreen(figures, "showroom", screen.Frames(MeasuredFrames, null), floor);
        }
        return figures;
    }

    private static void AddScreen(List<Figure> figures, string name, FrameTimes times, double floor)
    {
        figures.Add(new Figure($"game.{name}_frame_ms", times.Median, "ms"));
        figures.Add(new Figure($"game.{name}_frame_x_floor", times.Median / floor, "x"));
    }

    private readonly record struct FrameTimes(double Median, double P99, double BytesPerFrame);

    /// <summary>A hidden window drawing the engine's 3D pass and its HUD, as the windowed host does.</summary>
    private sealed class GameScreen : IDisposable
    {
        private readonly ProbeWindow window;
        private readonly UiModule hud;
        private readonly Action<Engine> draw;

        public GameScreen(Engine engine)
        {
            window = new ProbeWindow(engine);
            hud = new UiModule(window.Module);
            hud.Initialize(engine);
            draw = e =>
            {
                window.Module.Draw(e);
                hud.Draw(e);
            };
        }

        public FrameTimes Frames(int count, WanderingDriver? driver)
        {
            var times = new double[count];
            long allocated = 0;
            for (int i = 0; i < count; i++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                driver?.Steer();
                window.Frame(draw);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
            Array.Sort(times);
            return new FrameTimes(times[count / 2], times[(int)(count * 0.99)], allocated / (double)count);
        }

        /// <summary>The floor: frames that only clear the window and swap, at the same size.</summary>
        public FrameTimes EmptyFrames(int count)
        {
            var times = new double[count];
            for (int i = 0; i < count; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(times);
            return new FrameTimes(times[count / 2], times[(int)(count * 0.99)], 0);
        }

        /// <summary>Milliseconds of CPU per frame (all threads, and the main thread alone) with the window's 60 fps pacing.</summary>
        public (double Process, double MainThread) CappedCpu(int count, WanderingDriver driver)
        {
            var pacer = new FramePacer(WindowedHost.TargetFps);
            using var self = Process.GetCurrentProcess();
            self.Refresh();
            var processBefore = self.TotalProcessorTime;
            double mainBefore = MainThreadCpuMs();
            for (int i = 0; i < count; i++)
            {
                driver.Steer();
                window.Frame(draw);
                pacer.WaitForNextFrame();
            }
            self.Refresh();
            return ((self.TotalProcessorTime - processBefore).TotalMilliseconds / count, (MainThreadCpuMs() - mainBefore) / count);
        }

        /// <summary>User + system time of the calling thread, from Linux's per-thread statistics (NaN elsewhere).</summary>
        private static double MainThreadCpuMs()
        {
            const string stat = "/proc/thread-self/stat";
            if (!File.Exists(stat)) return double.NaN;
            string text = File.ReadAllText(stat);
            var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
            // Fields after the command name start at the state (the third); user and system time are the 14th and 15th, in clock ticks of 10 ms.
            long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            return ticks * 10.0;
        }

        public void Dispose()
        {
            hud.Shutdown();
            window.Dispose();
        }
    }
}
