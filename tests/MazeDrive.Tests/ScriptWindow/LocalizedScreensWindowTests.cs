/*
 * Walks one window through every language slot: each pass loads the game scene again, picks the
 * language in its panel, then drives the menu, a level and the level-complete panel by calling the
 * master controller directly. Shown works out the caption a button should carry and Caption reads
 * the one it has. The passes share one engine and one preference store, so they run in slot order
 * on what earlier passes saved. The checks cover a few captions; the rest of each screen is only
 * kept as pictures.
 */
using MazeDrive.Game;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Scenes;
using MazeDrive.MazeDrive.Tests.Rendering;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Arabic;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;
using MazeDrive.UI;

namespace MazeDrive.MazeDrive.Tests.ScriptWindow;

/// <summary>
/// The main menu, a level's display and the level-complete panel in each language, as the player picks it
/// in the language panel, drawn in a real window. MAZEDRIVE_SHOT_DIR keeps the pictures for looking at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LocalizedScreensWindowTests
{
    /// <summary>
    /// Indexed by language slot. The loop passes the same number to LanguageSelected and to the
    /// text table, so a code out of place would put the wrong name on that language's pictures.
    /// </summary>
    private static readonly string[] Codes = ["en", "es", "de", "ar", "zh", "fr"];

    /// <summary>
    /// Arabic labels hold shaped text, not the table's raw entry, so the expected text is shaped
    /// with ArabicFixer before it is compared.
    /// </summary>
    private static string Shown(int slot, string english)
    {
        var text = GameTexts.Find(english)!.For(slot)!;
        return slot == GameTexts.Arabic ? ArabicFixer.Fix(text, showTashkeel: true, useHinduNumbers: false) : text;
    }

    private static Label Caption(string buttonName) =>
        SceneObject.Find(buttonName)!.GetComponentInChildren<Label>()!;

    [Fact]
    public void MenuHudAndCompletePanel_DrawInEveryLanguage()
    {
        if (!PreviewWindow.DisplayAvailable)
        {
            Console.WriteLine("Skipped: no display (run under xvfb-run).");
            return;
        }
        var dir = Environment.GetEnvironmentVariable("MAZEDRIVE_SHOT_DIR") ?? Path.Combine(Path.GetTempPath(), "mazedrive-shots");
        Directory.CreateDirectory(dir);
        // The instance is static and outlives an engine, so one left by an earlier test in this
        // process is cleared before the scene loads.
        mastercontrolelr.Instance = null;
        using var engine = new Engine(new EngineOptions { Seed = 7, Preferences = new MemoryPreferences(), LogToConsole = false });
        engine.AddSystem(new DeviceServices(new DeviceProfile { Language = SystemLanguage.English, OpenUrls = false }));
        GameScenes.Register(engine);
        using var window = new PreviewWindow(engine, 1280, 720);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) window.Frame();
        }
        void Shot(string name) => Assert.True(window.TakeScreenshot(Path.Combine(dir, name)), name);

        for (int slot = 0; slot < Codes.Length; slot++)
        {
            engine.LoadSceneNow(GameInfo.GameScene);
            Frames(3);
            var master = mastercontrolelr.Instance!;
            master.OpenLanguagePanel();
            master.languagePanel!.GetComponent<LanguagePanel>()!.LanguageSelected(slot);
            Frames(2);
            // The language panel is pictured in the French pass only, after the pick and before
            // the panel closes.
            if (slot == GameTexts.French) Shot("language-panel.png");
            master.CloseLanguagePanel();
            Frames(2);
            Assert.Equal(Shown(slot, "PLAY"), Caption("PlayButton").Text);
            Shot($"menu-main-{Codes[slot]}.png");
            // The share panel and the rating prompt are pictured once, in English, and closed
            // again so that they do not cover the later screens.
            if (slot == GameTexts.English)
            {
                master.OpenSharePanel();
                Frames(2);
                Shot("share-panel.png");
                master.CloseSharePanel();
                master.rateUs!.ShowPrompt();
                Frames(2);
                Shot("rate-prompt.png");
                master.rateUs.NotNowClicked();
            }

            // The buttons' own way: a mode, the showroom, its select button, then level 2 from the level menu.
            master.LeveModeSet(1);
            master.playMenu();
            master.carselect();
            master.LevelPlayed(1);
            Frames(6);
            // As if the car had driven into a hint zone: the exit hint says what is still missing.
            SceneObject.FindWithTag("Player")!.GetComponent<Destroycoin>()!.KeyOrCoin = true;
            Frames(2);
            Assert.Equal(Shown(slot, "THE MAP HELPS!"), Caption("MapHintBubble").Text);
            Assert.True(master.HintKeyText!.ActiveInHierarchy);
            Shot($"hud-{Codes[slot]}.png");

            // Clearing the level by a direct call spares the test from driving the car to the
            // exit.
            master.GameClearLevel();
            Frames(3);
            Assert.Equal(Shown(slot, "NEXT LEVEL"), Caption("NextLevelButton").Text);
            Shot($"complete-panel-{Codes[slot]}.png");
        }
        Assert.Equal(0, engine.UnhandledErrors);
    }
}
