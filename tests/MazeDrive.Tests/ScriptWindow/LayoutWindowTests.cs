using MazeDrive.Game;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Scenes;
using MazeDrive.MazeDrive.Tests.Rendering;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;
using MazeDrive.UI;
using Raylib_cs;

namespace MazeDrive.MazeDrive.Tests.ScriptWindow;

/// <summary>
/// The screens drawn in a real window at small, tall and right-to-left layouts. MAZEDRIVE_SHOT_DIR keeps
/// the pictures for looking at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LayoutWindowTests
{
    private static string ShotDir()
    {
        var dir = Environment.GetEnvironmentVariable("MAZEDRIVE_SHOT_DIR") ?? Path.Combine(Path.GetTempPath(), "mazedrive-shots");
        Directory.CreateDirectory(dir);
        return dir;
    }

    private sealed class Game : IDisposable
    {
        public readonly Engine Engine;
        public readonly PreviewWindow Window;

        public Game(int width, int height, int language = GameTexts.English, bool played = false)
        {
            GameMaster.Instance = null;
            var prefs = new MemoryPreferences();
            prefs.SetInt("LanguageSet", language);
            if (played) prefs.SetInt("FirstTimeUser", 1);
            Engine = new Engine(new EngineOptions { Seed = 7, Preferences = prefs, LogToConsole = false });
            Engine.AddSystem(new DeviceServices(new DeviceProfile { Language = SystemLanguage.English, OpenUrls = false }));
            GameScenes.Register(Engine);
            Window = new PreviewWindow(Engine, width, height);
            Engine.LoadSceneNow(GameInfo.GameScene);
            Frames(3);
        }

        public GameMaster Master => GameMaster.Instance!;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Window.Frame();
        }

        public void Resize(int width, int height)
        {
            Window.Resize(width, height);
            Frames(3);
        }

        public string Shot(string name)
        {
            var path = Path.Combine(ShotDir(), name);
            Assert.True(Window.TakeScreenshot(path), name);
            return path;
        }

        public void Dispose()
        {
            Window.Dispose();
            Engine.Dispose();
        }
    }

    // A sliced plate squeezed to a fraction of a pixel's middle band once drew a dark line across PLAY.
    [DisplayFact]
    public void PlayButton_IsOneUnbrokenPlate_AtEverySizeAndPulse()
    {
        (int W, int H)[] sizes = [(800, 600), (800, 480), (1024, 768), (1280, 720), (1366, 768), (480, 800), (720, 1280), (1000, 700)];
        using var game = new Game(800, 600);
        var ui = game.Engine.GetSystem<UiSystem>();
        foreach (var (w, h) in sizes)
        {
            game.Resize(w, h);
            for (int phase = 0; phase < 5; phase++)
            {
                // The button pulses in size: each phase draws it at another height.
                game.Frames(7);
                var rect = ui.FindVisible("PlayButton")!.ScreenRect;
                var path = game.Shot("seam-check.png");
                var image = Raylib.LoadImage(path);
                try
                {
                    Assert.Equal((w, h), (image.Width, image.Height));
                    foreach (float across in (float[])[0.12f, 0.2f, 0.8f, 0.88f])
                        CheckColumn(image, (int)(rect.X + rect.Width * across), rect, $"{w}x{h} phase {phase}");
                    foreach (float down in (float[])[0.2f, 0.75f])
                        CheckRow(image, (int)(rect.Y + rect.Height * down), rect, $"{w}x{h} phase {phase}");
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
    }

    private static bool Green(Raylib_cs.Color c) => c.G > c.R + 20 && c.G > c.B + 10;

    /// <summary>Between the first and the last green pixel of the line through the plate, every pixel is green.</summary>
    private static void CheckColumn(Raylib_cs.Image image, int x, UiRect rect, string at)
    {
        int top = (int)rect.Y, bottom = (int)rect.Bottom;
        int first = -1, last = -1;
        for (int y = top; y < bottom; y++)
            if (Green(Raylib.GetImageColor(image, x, y))) { if (first < 0) first = y; last = y; }
        Assert.True(last - first > rect.Height / 2f, $"no plate found down x={x} in {rect}, {at}");
        for (int y = first; y <= last; y++)
        {
            var c = Raylib.GetImageColor(image, x, y);
            Assert.True(Green(c), $"a seam at ({x}, {y}) on PLAY {rect}: {c.R},{c.G},{c.B}, {at}");
        }
    }

    private static void CheckRow(Raylib_cs.Image image, int y, UiRect rect, string at)
    {
        int first = -1, last = -1;
        for (int x = (int)rect.X; x < (int)rect.Right; x++)
            if (Green(Raylib.GetImageColor(image, x, y))) { if (first < 0) first = x; last = x; }
        Assert.True(last - first > rect.Width / 2f, $"no plate found along y={y} in {rect}, {at}");
        // The caption sits in the middle third; the plate around it must be unbroken.
        for (int x = first; x <= last; x++)
        {
            if (x > rect.X + rect.Width / 3f && x < rect.Right - rect.Width / 3f) continue;
            var c = Raylib.GetImageColor(image, x, y);
            Assert.True(Green(c), $"a notch at ({x}, {y}) on PLAY {rect}: {c.R},{c.G},{c.B}, {at}");
        }
    }

    /// <summary>The pictures of the mirrored Arabic screens and of the tall and small windows.</summary>
    [DisplayFact]
    public void ArabicAndTallScreens_AreDrawn()
    {
        using (var game = new Game(1280, 720, GameTexts.Arabic, played: true))
        {
            var m = game.Master;
            game.Shot("menu-main-ar-mirrored.png");
            m.PlayClicked();
            game.Frames(3);
            game.Shot("modes-panel-ar.png");
            m.SetMode(1);
            m.OpenShowroom();
            game.Frames(3);
            game.Shot("showroom-ar.png");
            m.OpenLevelMenu();
            m.StartLevel(1);
            game.Frames(6);
            game.Shot("hud-ar-mirrored.png");
            m.Pause();
            m.OpenSettings();
            game.Frames(3);
            game.Shot("pause-settings-ar.png");
            Assert.Equal(0, game.Engine.UnhandledErrors);
        }
        foreach (var (w, h) in ((int, int)[])[(720, 1280), (480, 800), (800, 480)])
        {
            using var game = new Game(w, h, played: true);
            game.Shot($"menu-main-{w}x{h}.png");
            game.Master.PlayClicked();
            game.Frames(3);
            game.Shot($"modes-panel-{w}x{h}.png");
            game.Master.SetMode(1);
            game.Master.OpenShowroom();
            game.Frames(3);
            game.Shot($"showroom-{w}x{h}.png");
            game.Master.OpenLevelMenu();
            game.Frames(3);
            game.Shot($"levels-{w}x{h}.png");
            game.Master.StartLevel(1);
            game.Frames(6);
            game.Shot($"hud-{w}x{h}.png");
            Assert.Equal(0, game.Engine.UnhandledErrors);
        }
    }
}
