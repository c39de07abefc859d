/*
 * Walks the menus and a level in a real preview window, by calling GameMaster's methods directly,
 * and takes pictures on the way. Each test builds the nested Game fixture, which joins an engine
 * with in-memory preferences to a window, loads the game scene and draws frames only when told to.
 * One test reads its pictures back and scans the button plates for dark seams; the other judges no
 * pixels and fails on a screenshot that cannot be taken or on counted engine errors.
 * GameMaster.Instance is static, so one Game has to be disposed before the next is built.
 */
using MazeDrive.Game;
using MazeDrive.Game.Controls;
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
    /// <summary>
    /// CreateDirectory does nothing for a folder that is already there, so this can run before
    /// every picture.
    /// </summary>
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
            // The static instance outlives a disposed engine; clearing it keeps Master from
            // handing out the game master of the previous Game.
            GameMaster.Instance = null;
            var prefs = new MemoryPreferences();
            prefs.SetInt("LanguageSet", language);
            // With this set, PLAY opens the mode panel; on a fresh install it goes straight into
            // the first level, and the walk below would photograph the wrong screens.
            if (played) prefs.SetInt("FirstTimeUser", 1);
            Engine = new Engine(new EngineOptions { Seed = 7, Preferences = prefs, LogToConsole = false });
            // The game scene takes the language from the system's when it loads.
            var system = language == GameTexts.Arabic ? SystemLanguage.Arabic : SystemLanguage.English;
            // Has to be added before LoadSceneNow, because the language is read during that load.
            Engine.AddSystem(new DeviceServices(new DeviceProfile { Language = system, OpenUrls = false }));
            GameScenes.Register(Engine);
            Window = new PreviewWindow(Engine, width, height);
            Engine.LoadSceneNow(GameInfo.GameScene);
            Frames(3);
        }

        /// <summary>
        /// Read afresh on each use; it is null from the start of the constructor until the game
        /// scene has loaded.
        /// </summary>
        public GameMaster Master => GameMaster.Instance!;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Window.Frame();
        }

        /// <summary>
        /// The frames after the resize let the next picture and the rectangles read from the UI
        /// belong to the new size.
        /// </summary>
        public void Resize(int width, int height)
        {
            Window.Resize(width, height);
            Frames(3);
        }

        /// <summary>
        /// Fails the test, naming the picture, when the window cannot write it. An existing picture
        /// of the same name is replaced, and the path is returned so that a caller can load it
        /// back.
        /// </summary>
        public string Shot(string name)
        {
            var path = Path.Combine(ShotDir(), name);
            Assert.True(Window.TakeScreenshot(path), name);
            return path;
        }

        public void Dispose()
        {
            // The window draws the engine it was given, so it goes first.
            Window.Dispose();
            Engine.Dispose();
        }
    }

    // A sliced plate whose middle band came to a fraction of a pixel drew it from a tiny mip level: a dark
    // line across PLAY at 800x600 (before the readable minimum scale), across the 80-unit buttons near 1550x872.
    [DisplayFact]
    public void Buttons_AreUnbrokenPlates_AtEverySizeAndPulse()
    {
        (int W, int H)[] sizes = [(800, 600), (800, 480), (1024, 768), (1280, 720), (1366, 768), (1550, 872), (1600, 900), (480, 800), (720, 1280), (1000, 700)];
        string[] buttons = ["PlayButton", "SettingsButton", "RateButton", "PrivacyButton"];
        using var game = new Game(800, 600);
        var ui = game.Engine.GetSystem<UiSystem>();
        foreach (var (w, h) in sizes)
        {
            game.Resize(w, h);
            for (int phase = 0; phase < 8; phase++)
            {
                // PLAY pulses in size: each phase draws it at another height.
                game.Frames(5);
                var path = game.Shot("seam-check.png");
                var image = Raylib.LoadImage(path);
                try
                {
                    // The scans below use UI rectangles as pixel positions, which holds only while
                    // the picture has exactly the window's size.
                    Assert.Equal((w, h), (image.Width, image.Height));
                    foreach (var name in buttons)
                    {
                        var rect = ui.FindVisible(name)!.ScreenRect;
                        string at = $"{name} at {w}x{h}, phase {phase}";
                        // Columns near both ends, clear of the caption: on a plate 200 wide at X
                        // 100 they are 124, 140, 260 and 276. Starting 3 pixels down and stopping
                        // 3 short keeps the plate's border out of the scan.
                        foreach (float across in (float[])[0.12f, 0.2f, 0.8f, 0.88f])
                            CheckLine(image, (int)(rect.X + rect.Width * across), (int)rect.Y + 3, 0, 1, (int)rect.Height - 6, at);
                        // The caption sits in the middle; the plate beside it must be unbroken too.
                        foreach (float down in (float[])[0.2f, 0.75f])
                        {
                            int y = (int)(rect.Y + rect.Height * down);
                            CheckLine(image, (int)rect.X + 3, y, 1, 0, (int)(rect.Width * 0.25f), at);
                            // The right-hand quarter loses 3 pixels of length so that it stops
                            // before the border, as the left-hand one starts 3 pixels after it.
                            CheckLine(image, (int)(rect.Right - rect.Width * 0.25f), y, 1, 0, (int)(rect.Width * 0.25f) - 3, at);
                        }
                    }
                }
                finally
                {
                    // The image lives in native memory that the garbage collector does not free,
                    // and a failed assertion leaves by exception, hence the finally.
                    Raylib.UnloadImage(image);
                }
            }
        }
    }

    private static int Brightness(Raylib_cs.Color c) => c.R + c.G + c.B;

    /// <summary>Along a line inside a plate, no pixel is a thin dark line: darker than the pixels two away on both sides.</summary>
    private static void CheckLine(Raylib_cs.Image image, int x, int y, int dx, int dy, int length, string at)
    {
        // Two pixels are left out at each end so that both neighbours stay on the line; a length
        // of 4 or less checks nothing.
        for (int i = 2; i < length - 2; i++)
        {
            int px = x + i * dx, py = y + i * dy;
            var c = Raylib.GetImageColor(image, px, py);
            int before = Brightness(Raylib.GetImageColor(image, px - 2 * dx, py - 2 * dy));
            int after = Brightness(Raylib.GetImageColor(image, px + 2 * dx, py + 2 * dy));
            // Comparing with the darker neighbour lets shading and steps pass: between 600 and 500
            // a pixel may drop to 455. Because the neighbours are two pixels away, a dark band up
            // to three pixels wide is caught, while a wider one hides behind its own pixels.
            Assert.True(Brightness(c) >= Math.Min(before, after) - 45,
                $"a seam at ({px}, {py}): {c.R},{c.G},{c.B} between brightness {before} and {after}, {at}");
        }
    }

    /// <summary>The pictures of the mirrored Arabic screens, of the keys page, and of the tall and small windows.</summary>
    [DisplayFact]
    public void ArabicTallAndSmallScreens_AreDrawn()
    {
        // The block ends this game before the next one is built, since both use the static game
        // master.
        using (var game = new Game(1280, 720, GameTexts.Arabic, played: true))
        {
            var m = game.Master;
            game.Shot("menu-main-ar.png");
            m.PlayClicked();
            game.Frames(3);
            game.Shot("modes-panel-ar.png");
            m.SetMode(1);
            m.OpenShowroom();
            game.Frames(3);
            game.Shot("showroom-ar.png");
            m.OpenLevelMenu();
            game.Frames(3);
            game.Shot("levels-ar.png");
            m.StartLevel(1);
            game.Frames(6);
            game.Shot("hud-ar.png");
            m.Pause();
            m.OpenSettings();
            game.Frames(3);
            game.Shot("pause-settings-ar.png");
            Assert.Equal(0, game.Engine.UnhandledErrors);
        }
        using (var game = new Game(1280, 720, played: true))
        {
            game.Master.OpenSettings();
            game.Master.OpenControls();
            // Puts the page into its waiting state for a new Accelerate key before the frames are
            // drawn, so the picture shows that state.
            game.Master.ControlsPanel!.GetComponent<ControlsPage>()!.Await(ControlAction.Accelerate, 0);
            game.Frames(3);
            game.Shot("settings-controls-page.png");
        }
        // The same walk in English; the size in each file name keeps the three rounds from
        // overwriting one another.
        foreach (var (w, h) in ((int, int)[])[(720, 1280), (480, 800), (800, 480)])
        {
            using var game = new Game(w, h, played: true);
            var m = game.Master;
            game.Shot($"menu-main-{w}x{h}.png");
            m.PlayClicked();
            game.Frames(3);
            game.Shot($"modes-panel-{w}x{h}.png");
            m.SetMode(1);
            m.OpenShowroom();
            game.Frames(3);
            game.Shot($"showroom-{w}x{h}.png");
            m.OpenLevelMenu();
            game.Frames(3);
            game.Shot($"levels-{w}x{h}.png");
            m.StartLevel(1);
            game.Frames(6);
            game.Shot($"hud-{w}x{h}.png");
            m.Pause();
            m.OpenSettings();
            game.Frames(3);
            game.Shot($"pause-settings-{w}x{h}.png");
            Assert.Equal(0, game.Engine.UnhandledErrors);
        }
    }
}
