/*
 * Boots an Engine at the boot scene, steps it frame by frame and compares the texts on screen with
 * the GameTexts entry for the language under test. FirstRun owns that engine and hands out its ad
 * and consent services, which the tests use to answer requests as a player or an ad network would.
 * Two tests run scenes this way. The other two call AdOverlay.CountdownText and HouseAds directly
 * and need no engine.
 */
using MazeDrive.Game.Ads;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Scenes;
using MazeDrive.Game.Tests.Ads;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Packages.Arabic;
using MazeDrive.Platform.Packages.Consent;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;
using Xunit;

namespace MazeDrive.Game.Tests.Locale;

/// <summary>
/// A first run from the boot scene on, as a player meets it: the boot screen and the consent form in the
/// system's language from the first frame, the ads in it too, and a notice about the saves that waits
/// until neither the form nor the opening ad covers it.
/// </summary>
public sealed class FirstRunLanguageTests
{
    private const double FrameTime = 1.0 / 60.0;

    private sealed class FirstRun : IDisposable
    {
        public FirstRun(SystemLanguage language, IPreferences? prefs = null)
        {
            // Process-wide values outlive an engine, so they are reset before the new one is
            // built; otherwise an earlier test could decide how this first run goes.
            GameMaster.StartProcessValuesAfresh();
            Engine = new Engine(new EngineOptions { Seed = 7, Preferences = prefs ?? new MemoryPreferences(), LogToConsole = false });
            // The language has to be in place before the boot scene loads, because its texts are
            // checked after a single frame.
            Engine.AddSystem(new DeviceServices(new DeviceProfile { Language = language, OpenUrls = false }));
            Engine.GetSystem<InputState>().SetScreenSize(1280, 720);
            GameScenes.Register(Engine);
            Engine.LoadSceneNow(GameInfo.BootScene);
        }

        public Engine Engine { get; }
        public AdNetwork Network => Engine.GetSystem<AdNetwork>();
        public ConsentService Consent => Engine.GetSystem<ConsentService>();

        public void Frames(int count)
        {
            // The tests reach the scenes through static members such as SceneObject.Find, which
            // take no engine, so this run's engine is made the current one before it steps.
            Engine.MakeCurrent();
            for (int i = 0; i < count; i++) Engine.Frame(FrameTime);
        }

        /// <summary>
        /// Rounds up to whole frames, so no less than the asked time passes. 1 gives 60 frames;
        /// 3.2f is stored slightly above 3.2 and so gives 193, not 192.
        /// </summary>
        public void Seconds(float seconds) => Frames((int)Math.Ceiling(seconds / FrameTime));

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// Takes the expected text from the GameTexts table, so a test checks which language was picked
    /// rather than the wording. Arabic is shaped as well, with vowel marks kept and Western digits,
    /// because that is the form a label holds.
    /// </summary>
    private static string Shown(int slot, string english)
    {
        var text = GameTexts.Find(english)!.For(slot)!;
        return slot == GameTexts.Arabic ? ArabicFixer.Fix(text, showTashkeel: true, useHinduNumbers: false) : text;
    }

    /// <summary>
    /// Throws when the object or its Label is missing, so a screen that never came up fails the
    /// test as well.
    /// </summary>
    private static string TextOf(string name) => SceneObject.Find(name)!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(SystemLanguage.English, GameTexts.English)]
    [InlineData(SystemLanguage.Spanish, GameTexts.Spanish)]
    [InlineData(SystemLanguage.German, GameTexts.German)]
    [InlineData(SystemLanguage.Arabic, GameTexts.Arabic)]
    [InlineData(SystemLanguage.Chinese, GameTexts.Chinese)]
    [InlineData(SystemLanguage.French, GameTexts.French)]
    public void TheBootScreenAndTheConsentForm_SpeakTheSystemLanguage_FromTheFirstFrame(SystemLanguage language, int slot)
    {
        using var run = new FirstRun(language);
        // A single frame has to be enough both to store the slot and to fill the boot labels.
        run.Frames(1);
        Assert.Equal(slot, run.Engine.Prefs.GetInt("LanguageSet"));
        Assert.Equal(Shown(slot, "loading the maze…"), TextOf("BootTagline"));
        Assert.Equal(Shown(slot, "PRIVACY POLICY"), TextOf("PrivacyButtonText"));

        // Makes four frames in all, by which time the form must be up.
        run.Frames(3);
        Assert.NotNull(run.Consent.ShowingForm);
        Assert.Equal(Shown(slot, "YOUR PRIVACY"), TextOf("ConsentTitle"));
        Assert.Equal(Shown(slot, "CONSENT"), TextOf("ConsentAgreeButtonText"));
    }

    /// <summary>A saved file that cannot be written, as the store reports it: its notice once, else in memory.</summary>
    private sealed class UnwritablePreferences : IPreferences
    {
        /// <summary>
        /// Keeps the values for the length of the run, so the game reads back what it set although
        /// nothing reaches a file.
        /// </summary>
        private readonly MemoryPreferences inner = new();
        private string? notice = FilePreferences.UnwritableNotice;

        /// <summary>
        /// Hands the notice over once: the first call returns the text and clears it, and later
        /// calls return null.
        /// </summary>
        public string? TakeNotice()
        {
            var text = notice;
            notice = null;
            return text;
        }

        public bool HasKey(string key) => inner.HasKey(key);
        public bool HasUnreadableValue(string key) => false;
        public IEnumerable<string> Keys => inner.Keys;
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public string GetString(string key) => inner.GetString(key);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public void Flush() { }
        public void Tick() { }
    }

    [Fact]
    public void TheSavesNotice_WaitsForTheConsentFormAndTheOpeningAd_ThenShowsItsWholeTime()
    {
        using var run = new FirstRun(SystemLanguage.German, new UnwritablePreferences());
        // The interstitial request is answered as filled after a second of frames, so an ad is
        // ready and only the open form can be holding it back.
        run.Seconds(1);
        run.Network.AnswerFirst(AdFormat.Interstitial, AdLoadOutcome.Filled);
        run.Seconds(5);
        // The game scene is up with the form over it: the opening ad waits for the answer, the notice for both.
        Assert.NotNull(GameMaster.Instance);
        Assert.NotNull(run.Consent.ShowingForm);
        Assert.Null(run.Network.Showing);
        Assert.Null(Toast.Current);

        // Removes the first of the two covers. The ad must come up within three frames, and the
        // toast must go on waiting behind it.
        run.Consent.ShowingForm!.Answer(true);
        run.Frames(3);
        Assert.IsType<InterstitialAd>(run.Network.Showing);
        Assert.Null(Toast.Current);
        Assert.Equal(GameTexts.AdCloseIn.Format(GameTexts.German, 3), TextOf("AdCountdown"));
        Assert.Equal("ANZEIGE", TextOf("FullScreenAdBadgeText"));

        // Outlasts the countdown that started at 3 before the ad is closed.
        run.Seconds(3.2f);
        run.Network.Showing!.Close();
        run.Frames(1);
        string notice = GameTexts.SaveNotice(FilePreferences.UnwritableNotice);
        // SaveNotice takes no slot, so the literal German start is what proves the language;
        // comparing the toast with the notice alone would not.
        Assert.StartsWith("Der Fortschritt wird nicht gespeichert", notice);
        Assert.Equal(notice, Toast.Current);
        // The toast must still stand 0.2 s before its duration ends and be gone 0.2 s after it
        // (-0.2 + 0.4). Time spent waiting behind the form and the ad must not be taken off.
        run.Seconds(Toast.DurationOf(notice) - 0.2f);
        Assert.Equal(notice, Toast.Current);
        run.Seconds(0.4f);
        Assert.Null(Toast.Current);
    }

    /// <summary>
    /// The columns are slot, rewarded, watched, seconds left and expected text. A plain ad counts
    /// down to closing and shows nothing at 0; a rewarded one counts down to the reward and, once
    /// watched, says that it was won.
    /// </summary>
    public static TheoryData<int, bool, bool, int, string> Countdowns() => new()
    {
        { GameTexts.English, false, false, 3, "Close in 3" },
        { GameTexts.Spanish, false, false, 2, "Cerrar en 2" },
        { GameTexts.German, false, false, 1, "Schließen in 1" },
        { GameTexts.Arabic, false, false, 3, ArabicFixer.Fix("الإغلاق بعد 3", showTashkeel: true, useHinduNumbers: false) },
        { GameTexts.Chinese, false, false, 3, "3 秒后可关闭" },
        { GameTexts.French, false, false, 3, "Fermer dans 3" },
        { GameTexts.German, false, false, 0, "" },
        { GameTexts.English, true, false, 5, "Reward in 5" },
        { GameTexts.German, true, false, 4, "Belohnung in 4" },
        { GameTexts.Chinese, true, false, 4, "4 秒后获得奖励" },
        { GameTexts.French, true, true, 0, "Récompense gagnée !" },
        { GameTexts.Spanish, true, true, 0, "¡Premio conseguido!" },
        { GameTexts.Arabic, true, true, 0, ArabicFixer.Fix("حصلت على المكافأة!", showTashkeel: true, useHinduNumbers: false) },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void TheAdCountdowns_SpeakThePlayersLanguage(int slot, bool rewarded, bool watched, int seconds, string expected) =>
        Assert.Equal(expected, AdOverlay.CountdownText(slot, rewarded, watched, seconds));

    [Fact]
    public void EveryHouseAd_HasItsOwnTextsInEveryLanguage()
    {
        for (int creative = 0; creative < AdNetwork.CreativeCount; creative++)
        {
            var ad = HouseAds.Get(creative);
            // Starts at 1 because slot 0 is English, the text compared against.
            for (int slot = 1; slot < GameTexts.LanguageCount; slot++)
            {
                if (slot == GameTexts.Arabic || slot == GameTexts.Chinese) continue; // a car's name alone may be the headline there
                Assert.NotEqual(ad.HeadlineIn(GameTexts.English), ad.HeadlineIn(slot));
            }
            // The line has no exception: it must differ from the English one in Arabic and Chinese
            // too.
            for (int slot = 1; slot < GameTexts.LanguageCount; slot++) Assert.NotEqual(ad.LineIn(GameTexts.English), ad.LineIn(slot));
        }
        // The loops prove only that texts differ, so one ad is pinned by its literal German to
        // show that the texts sit in the right slot.
        Assert.Equal("DER COMET", HouseAds.Get(3).HeadlineIn(GameTexts.German));
        Assert.Equal("1500 Münzen oder 2 Videos im Autohaus", HouseAds.Get(3).LineIn(GameTexts.German));
    }
}
