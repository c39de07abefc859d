/*
 * Checks how the language slot stored under LanguageSet reaches the labels, the flag and the
 * language panel of a running game. Game starts a harness on a device with a given system
 * language, and loading the game scene sets the slot from it. LanguagePanel.LanguageSelected
 * changes the slot later; labels on screen follow at once, while hidden ones take it through
 * LanguageText when they are activated. Two of the notice tests need no harness and format their
 * texts straight from GameTexts.
 */
using MazeDrive.Game.Locale;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Arabic;
using MazeDrive.Platform.UI;
using Xunit;

namespace MazeDrive.Game.Tests.Locale;

public sealed class LanguageTests
{
    private static GameHarness Game(SystemLanguage language = SystemLanguage.English) =>
        new(device: new DeviceProfile { Language = language, OpenUrls = false });

    /// <summary>Every label of the loaded scenes, hidden ones included.</summary>
    internal static List<Label> AllLabels()
    {
        var canvases = new List<Canvas>();
        SceneObject.FindObjectsOfType(canvases);
        var labels = new List<Label>();
        foreach (var canvas in canvases) canvas.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        return labels;
    }

    /// <summary>
    /// Single makes the name a contract: no match or two matches throw, so a test cannot read the
    /// wrong label unnoticed.
    /// </summary>
    private static Label LabelNamed(string name) => AllLabels().Single(l => l.SceneObject.Name == name);

    private static LanguagePanel Panel(GameHarness h) => h.Master.LanguagePanel!.GetComponent<LanguagePanel>()!;

    /// <summary>
    /// Japanese and Hindi have no slot of their own and fall back to 0, English. Arabic has a
    /// separate test, since its text is shaped before it is shown.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 0, "PLAY")]
    [InlineData(SystemLanguage.Spanish, 1, "JUGAR")]
    [InlineData(SystemLanguage.German, 2, "SPIELEN")]
    [InlineData(SystemLanguage.Chinese, 4, "开始")]
    [InlineData(SystemLanguage.French, 5, "JOUER")]
    [InlineData(SystemLanguage.Japanese, 0, "PLAY")]
    [InlineData(SystemLanguage.Hindi, 0, "PLAY")]
    public void SystemLanguage_ChoosesTheSlot_AndTheMenuShowsItsText(SystemLanguage language, int slot, string play)
    {
        using var h = Game(language);

        Assert.Equal(slot, h.Prefs.GetInt("LanguageSet"));
        Assert.Equal(play, LabelNamed("PlayButtonText").Text);
    }

    [Fact]
    public void Arabic_IsShapedWithMarksAndWesternDigits()
    {
        using var h = Game(SystemLanguage.Arabic);

        Assert.Equal(ArabicFixer.Fix("العب", showTashkeel: true, useHinduNumbers: false), LabelNamed("PlayButtonText").Text);
        // A text with digits and a vowel mark: the digits stay Western, the mark stays.
        var loading = GameTexts.Find("loading the maze…")!.Arabic;
        // This label carries the number 250, which shows whether digits are converted: U+0660 to
        // U+0669 are the Arabic-Indic digits, and none of them may appear.
        var label = AllLabels().First(l => l.SceneObject.Name == "ModeInfo4");
        Assert.Contains("250", label.Text);
        Assert.DoesNotContain(label.Text, c => c is >= '\u0660' and <= '\u0669');
        // U+064D is the kasratan mark. The check is on the fixer's own output, not on a label.
        Assert.Contains('\u064D', ArabicFixer.Fix(loading, showTashkeel: true, useHinduNumbers: false));
    }

    [Fact]
    public void ChoosingALanguage_ColoursItsButton_ShowsItsFlag_AndChangesTheLabelsOnScreenAtOnce()
    {
        using var h = Game();
        h.Master.OpenLanguagePanel();
        var panel = Panel(h);

        panel.LanguageSelected(GameTexts.Spanish);

        Assert.Equal(1, h.Prefs.GetInt("LanguageSet"));
        // A button's index is its language slot, so only index 1 may carry the chosen colour.
        for (int i = 0; i < panel.Buttons.Length; i++)
            Assert.Equal(i == 1 ? LanguagePanel.Chosen : LanguagePanel.NotChosen, panel.Buttons[i].GetComponent<Image>()!.Color);
        Assert.Equal(Sprites.Get(SpriteNames.FlagSpanish), panel.LanguageButton!.GetComponent<Image>()!.Sprite);
        Assert.Equal("JUGAR", LabelNamed("PlayButtonText").Text);
        Assert.Equal("IDIOMA", LabelNamed("LanguageTitle").Text);
        // A hidden panel takes the language when it is next shown.
        h.Prefs.SetInt("FirstTimeUser", 1);
        h.Master.PlayClicked();
        h.Frames(1);
        Assert.Equal("ELIGE UN MODO", LabelNamed("ModeTitle").Text);
    }

    /// <summary>
    /// One index lies past the last slot and one before the first. Both are stored as 0, not as
    /// given, and the button, flag and labels follow that 0. The German start makes the change to
    /// English visible.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void ChoosingALanguageThatDoesNotExist_MeansEnglish(int index)
    {
        using var h = Game(SystemLanguage.German);
        h.Master.OpenLanguagePanel();
        var panel = Panel(h);

        panel.LanguageSelected(index);

        Assert.Equal(0, h.Prefs.GetInt("LanguageSet"));
        Assert.Equal(LanguagePanel.Chosen, panel.Buttons[0].GetComponent<Image>()!.Color);
        Assert.All(panel.Buttons.Skip(1), b => Assert.Equal(LanguagePanel.NotChosen, b.GetComponent<Image>()!.Color));
        Assert.Equal(Sprites.Get(SpriteNames.FlagEnglish), panel.LanguageButton!.GetComponent<Image>()!.Sprite);
        Assert.Equal("PLAY", LabelNamed("PlayButtonText").Text);
    }

    /// <summary>
    /// The value goes straight into the preferences, past LanguageSelected, so nothing turns it
    /// into 0. The labels and the flag keep their German state, and no button has index 7, so none
    /// is coloured as chosen.
    /// </summary>
    [Fact]
    public void AStoredValueOutsideTheSlots_LeavesLabelsAndFlag_AndThePanelHighlightsNothing()
    {
        using var h = Game(SystemLanguage.German);
        var flag = Panel(h).LanguageButton!.GetComponent<Image>()!;
        var shownFlag = flag.Sprite;
        h.Prefs.SetInt("LanguageSet", 7);

        // Switching the menu off and on runs the activation of its labels again, the moment at
        // which they would take a new language.
        h.Master.PlayMenu!.SetActive(false);
        h.Master.PlayMenu.SetActive(true);
        h.Master.OpenLanguagePanel();

        Assert.Equal("SPIELEN", LabelNamed("PlayButtonText").Text);
        Assert.Same(shownFlag, flag.Sprite);
        Assert.All(Panel(h).Buttons, b => Assert.Equal(LanguagePanel.NotChosen, b.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void AChoiceHolds_OnlyUntilTheGameSceneLoadsAgain()
    {
        using var h = Game(SystemLanguage.German);
        h.Master.OpenLanguagePanel();
        Panel(h).LanguageSelected(GameTexts.Chinese);

        // The load writes the slot again from the system language, so the stored 4 for Chinese
        // goes back to 2 for German.
        h.Engine.LoadSceneNow(GameInfo.GameScene);
        h.Frames(2);

        Assert.Equal(2, h.Prefs.GetInt("LanguageSet"));
        Assert.Equal("SPIELEN", LabelNamed("PlayButtonText").Text);
    }

    [Fact]
    public void ArabicLabels_ThatStartAtTheLeft_StartAtTheRight_AndGoBackForOtherLanguages()
    {
        using var h = Game(SystemLanguage.Arabic);
        // On a mirrored canvas the layout swaps the sides; the map's bar keeps its layout and its label swaps itself.
        var tutorial = LabelNamed("TutorialCoinsPanelText");
        var mapTitle = LabelNamed("MapTitle");
        var centred = LabelNamed("PlayButtonText");
        h.Frames(1);
        // The tutorial's panels and the map are hidden; this is what their activation runs.
        tutorial.GetComponent<LanguageText>()!.Apply();
        mapTitle.GetComponent<LanguageText>()!.Apply();

        // Alignment is the value stored on the label, DrawnAlignment the side it is drawn at. The
        // tutorial label stays MiddleLeft because its mirrored canvas swaps the side, while the
        // map's label has to store MiddleRight itself.
        Assert.Equal(TextAlignment.MiddleLeft, tutorial.Alignment);
        Assert.Equal(TextAlignment.MiddleRight, mapTitle.Alignment);
        // Centred text has no side to swap and must come through the mirroring unchanged.
        Assert.Equal(TextAlignment.MiddleCenter, centred.DrawnAlignment);
        Assert.True(h.Engine.GetSystem<UiSystem>().RightToLeft);
        var coinTotal = LabelNamed("CoinTotal");
        Assert.Equal(TextAlignment.MiddleRight, coinTotal.DrawnAlignment);

        h.Master.OpenLanguagePanel();
        Panel(h).LanguageSelected(GameTexts.English);
        // The map is still hidden, so its label is applied by hand again; the coin total is on a
        // mirrored canvas and is checked after the next frame.
        mapTitle.GetComponent<LanguageText>()!.Apply();
        h.Frames(1);
        Assert.Equal(TextAlignment.MiddleLeft, mapTitle.Alignment);
        Assert.Equal(TextAlignment.MiddleLeft, coinTotal.DrawnAlignment);
    }

    [Fact]
    public void ALabelStillOnScreenFromBefore_TakesTheSystemLanguageWhenTheGameSceneLoads()
    {
        using var h = Game(SystemLanguage.Chinese);
        var survivor = new SceneObject("Survivor");
        // The object outlives the scene load and is not rebuilt by it, so its text can change only
        // if the load applies the language to labels that already exist.
        SceneObject.DontDestroyOnLoad(survivor);
        var label = survivor.AddComponent<Label>();
        label.Text = "PLAY";
        survivor.AddComponent<LanguageText>().Texts = GameTexts.Find("PLAY");
        // Storing English against a Chinese system language gives the label a text that the load
        // then has to replace.
        h.Prefs.SetInt("LanguageSet", GameTexts.English);
        h.Frames(1);
        Assert.Equal("PLAY", label.Text);

        h.Engine.LoadSceneNow(GameInfo.GameScene);
        h.Frames(1);

        Assert.Equal("开始", label.Text);
    }

    /// <summary>
    /// A notice formatted for 7 or -1 falls back to English. Labels behave differently: with a
    /// stored 7 they keep the text they already show.
    /// </summary>
    [Theory]
    [InlineData(GameTexts.Spanish, "Faltan monedas: necesitas 250 más")]
    [InlineData(GameTexts.Chinese, "金币不足：还差 250 枚")]
    [InlineData(7, "Not enough coins: 250 more needed")]
    [InlineData(-1, "Not enough coins: 250 more needed")]
    public void Notices_AreFilledInInTheLanguage_AndInEnglishOutsideTheSlots(int languageSet, string expected) =>
        Assert.Equal(expected, GameTexts.NoticeCoinsMissing.Format(languageSet, 250));

    [Fact]
    public void AnArabicNotice_IsShapedAfterItIsFilledIn_KeepingWesternDigits()
    {
        string shown = GameTexts.NoticeLevelLocked.Format(GameTexts.Arabic, 12);

        // Shaping depends on neighbouring letters and on direction, so the expected text is shaped
        // with the 12 already in it. Shaping the pattern first and filling it in afterwards would
        // give a different order of work.
        Assert.Equal(ArabicFixer.Fix("أكمل المرحلة 12 لفتح هذه المرحلة", showTashkeel: true, useHinduNumbers: false), shown);
        Assert.Contains("12", shown);
    }

    [Fact]
    public void TheLockedModeNotice_NamesTheOpeningModeInTheSameLanguage()
    {
        using var h = Game(SystemLanguage.German);

        // The method is given no language, so it relies on the slot the German harness has stored.
        // The 2 passed in comes back as the count so far, and the mode's name is German as well.
        string notice = ModePanel.LockedNotice(1, 2);

        Assert.Equal("Schaffe 7 Level in ANFÄNGER, um diesen Modus zu öffnen (bisher 2)", notice);
    }

    [Fact]
    public void BuyingWithTooFewCoins_SaysSoInThePlayersLanguage()
    {
        using var h = Game(SystemLanguage.French);
        h.Master.OpenLevelMenu();
        // Starting from car 0 makes the step of 1 land on a known car, one whose price the coins
        // of this new game do not cover.
        h.Master.CarIndex = 0;
        h.Master.BrowseCars(1);

        h.Master.BuyCar();

        // The comparison stops just before the missing amount, so a change of price does not break
        // the test.
        Assert.StartsWith("Pas assez de pièces : il en manque ", Toast.Current);
    }

    /// <summary>
    /// The last column is the digit 3 as the label must show it: U+0663 with Hindu numbers on, a
    /// plain 3 with them off.
    /// </summary>
    [Theory]
    [InlineData(true, true, "\u0663")]
    [InlineData(true, false, "3")]
    public void FixedArabicText_ShapesWithItsOwnSettings(bool tashkeel, bool hinduNumbers, string three)
    {
        // The game runs in English and the text is shaped all the same, so FixedArabicText does
        // not depend on the chosen language.
        using var h = Game();
        var obj = new SceneObject("Fixed");
        var label = obj.AddComponent<Label>();
        var fixedText = obj.AddComponent<FixedArabicText>();
        fixedText.Text = "مَرحبا 3";
        fixedText.ShowTashkeel = tashkeel;
        fixedText.UseHinduNumbers = hinduNumbers;

        // The settings are assigned after the component is added, so the label is read only once a
        // frame has applied them.
        h.Frames(1);

        Assert.Equal(ArabicFixer.Fix("مَرحبا 3", tashkeel, hinduNumbers), label.Text);
        Assert.Contains(three, label.Text);
        // U+064E is the fatha in the source text; it must survive in both rows, as both keep the
        // marks.
        Assert.Contains('\u064E', label.Text);
    }
}
