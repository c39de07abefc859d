/*
 * Runs the game scene without a window for a set of window sizes and languages, walks through its
 * screens by calling GameMaster, and measures the labels the UI system would draw. For each case
 * the test prepares preferences and engine, optionally fills the banners, then alternates Open,
 * which switches the screen and runs frames, with Check, which adds what it finds to a shared
 * list. The screens are visited in one session, so each starts from the state the one before it
 * left.
 */
using MazeDrive.Game;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;
using MazeDrive.UI;

namespace MazeDrive.MazeDrive.Tests.Fonts;

/// <summary>
/// On small and tall windows, with and without the banners, every text drawn on every screen is at least
/// 14 px high and fits its rectangle at the size it is drawn, measured with the shipped fonts.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class TextSizeFloorTests
{
    /// <summary>
    /// The order matters: "main menu" expects the freshly loaded scene, and "keys" first closes the
    /// language panel opened just before it.
    /// </summary>
    private static readonly string[] Screens =
        ["main menu", "mode panel", "showroom", "level menu", "level", "pause", "settings", "language", "keys"];

    /// <summary>
    /// Gives 3 windows x 3 languages = 9 cases without banners and 6 windows in English with them,
    /// 15 in all.
    /// </summary>
    public static TheoryData<int, int, int, bool> Cases()
    {
        var data = new TheoryData<int, int, int, bool>();
        foreach (var (w, h) in ((int, int)[])[(800, 480), (480, 800), (720, 1280)])
            foreach (int language in (int[])[GameTexts.English, GameTexts.German, GameTexts.Arabic])
                data.Add(w, h, language, false);
        // The banners are up on the pause screens only.
        foreach (var (w, h) in ((int, int)[])[(800, 480), (1000, 700), (1024, 768), (1280, 720), (480, 800), (720, 1280)])
            data.Add(w, h, GameTexts.English, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryDrawnText_IsAtLeast14Px_AndFitsItsRectangle(int width, int height, int language, bool banners)
    {
        // The instance is static and may survive from an earlier engine; cleared, the one read
        // below can only come from the scene loaded here.
        GameMaster.Instance = null;
        var prefs = new MemoryPreferences();
        prefs.SetInt("LanguageSet", language);
        prefs.SetInt("FirstTimeUser", 1);
        using var engine = new Engine(new EngineOptions { Seed = 7, Preferences = prefs, LogToConsole = false });
        // The game scene takes the language from the system's when it loads.
        var system = language switch { GameTexts.German => SystemLanguage.German, GameTexts.Arabic => SystemLanguage.Arabic, _ => SystemLanguage.English };
        engine.AddSystem(new DeviceServices(new DeviceProfile { Language = system, OpenUrls = false }));
        var input = engine.GetSystem<InputState>();
        input.SetScreenSize(width, height);
        GameScenes.Register(engine);
        engine.LoadSceneNow(GameInfo.GameScene);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) engine.Frame(1.0 / 60.0);
        }
        Frames(2);
        if (banners) FillBanners(engine, Frames);
        var m = GameMaster.Instance!;
        var problems = new List<string>();
        foreach (var screen in Screens)
        {
            // With banners the first screen visited is "pause", so that step has to start a level
            // itself.
            if (banners && screen is not ("pause" or "settings" or "language" or "keys")) continue;
            Open(m, screen, Frames);
            Check(engine.GetSystem<UiSystem>(), $"{screen} at {width}x{height} in language {language}{(banners ? " with banners" : "")}", problems);
        }
        // A changed preference would mean the screens were measured in another language than the
        // case names.
        Assert.Equal(language, prefs.GetInt("LanguageSet"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(0, engine.UnhandledErrors);
    }

    private static void FillBanners(Engine engine, Action<int> frames)
    {
        frames(60);
        var network = engine.GetSystem<AdNetwork>();
        // Answers at most two banner requests, one per pass. Leaving the inner loop after an
        // answer avoids walking on through a list the answer may have changed, and the next pass
        // reads the pending loads afresh.
        for (int i = 0; i < 2; i++)
            foreach (var load in network.PendingLoads)
                if (load.Format == AdFormat.Banner)
                {
                    load.Answer(AdLoadOutcome.Filled, "");
                    break;
                }
        frames(2);
    }

    private static void Open(GameMaster m, string screen, Action<int> frames)
    {
        switch (screen)
        {
            case "main menu": break;
            case "mode panel": m.PlayClicked(); break;
            case "showroom": m.SetMode(1); m.OpenShowroom(); break;
            case "level menu": m.OpenLevelMenu(); break;
            case "level": m.StartLevel(1); frames(6); break;
            // Starts and pauses a level unless the pause menu is already up with the level menu
            // closed. The six frames let the level run before it is paused.
            case "pause": if (m.LevelMenu!.ActiveSelf || !m.PauseMenu!.ActiveSelf) { m.StartLevel(1); frames(6); m.Pause(); } break;
            case "settings": m.OpenSettings(); break;
            case "language": m.OpenLanguagePanel(); break;
            case "keys": m.CloseLanguagePanel(); m.OpenControls(); break;
        }
        // The frames let the UI system take in the new screen before its draw list is read.
        frames(3);
    }

    private static void Check(UiSystem ui, string at, List<string> problems)
    {
        var lines = new List<string>();
        int texts = 0;
        foreach (var graphic in ui.DrawList)
        {
            // Empty, fully transparent and zero-sized labels show nothing, so they are neither
            // measured nor counted.
            if (graphic is not Label { Text.Length: > 0 } label || label.DrawColor.A <= 0f) continue;
            var rect = label.ScreenRect;
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            float size = LabelLines.PixelSize(label);
            float fitted = LabelLines.Fit(label.Text, size, LabelLines.Floor(size), rect.Width, rect.Height, label.Wrap, AtlasMeasure.Width, lines);
            float widest = lines.Max(l => AtlasMeasure.Width(l, fitted));
            float tall = fitted + (lines.Count - 1) * fitted * LabelLines.LineHeight;
            texts++;
            // The 0.01 px allows for float rounding. A label under the minimum is reported for its
            // size only, not for spilling as well.
            if (fitted < Label.MinimumPixels - 0.01f)
                problems.Add($"{label.SceneObject.Name} \"{label.Text}\" is drawn at {fitted:0.0} px, {at}");
            else if (widest > rect.Width * LabelLines.UsableWidth + 0.5f || tall > rect.Height + 0.5f)
                problems.Add($"{label.SceneObject.Name} \"{label.Text}\" spills: {widest:0}x{tall:0} px at {fitted:0.0} px in {rect.Width:0}x{rect.Height:0}, {at}");
        }
        // Catches a screen that did not open, which would otherwise pass for want of labels to
        // measure.
        if (texts < 3) problems.Add($"only {texts} texts drawn, {at}");
    }
}
