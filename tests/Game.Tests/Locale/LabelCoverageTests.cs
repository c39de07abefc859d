/*
 * Guards the translation catalogue against gaps by loading the boot and game scenes and inspecting
 * the labels found there. A label with words must carry a `LanguageText` whose row has text in
 * each slot, unless it is one of the listed exceptions. A second test keeps the English texts
 * unique, since they serve as the key of a row.
 */
using MazeDrive.Game.Locale;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.UI;
using Xunit;

namespace MazeDrive.Game.Tests.Locale;

public sealed class LabelCoverageTests
{
    // Labels whose words the game writes itself, the same in every language (the map tour's captions).
    private static readonly HashSet<string> WrittenByTheGame = ["MapCaption"];

    /// <summary>
    /// Lets labels such as "0/10" or "--&gt;" pass without a translation, as they contain no
    /// letter.
    /// </summary>
    private static bool HasWords(string text)
    {
        foreach (char c in text)
            if (char.IsLetter(c))
                return true;
        return false;
    }

    [Fact]
    public void EveryLabelOfEveryScene_HasItsTextInAllSixLanguages()
    {
        // Gaps are collected instead of asserted one by one, so a single run reports them all.
        var missing = new List<string>();
        using var h = new GameHarness();
        foreach (int scene in (int[])[GameInfo.BootScene, GameInfo.GameScene])
        {
            h.Engine.LoadSceneNow(scene);
            h.Frames(1);
            foreach (var label in LanguageTests.AllLabels())
            {
                var name = label.SceneObject.Name;
                // The language panel names each language in its own script.
                if (!HasWords(label.Text) || WrittenByTheGame.Contains(name) || GameTexts.LanguageNames.Contains(label.Text) ||
                    label.GetComponent<FixedArabicText>() is not null) continue;
                // A missing component and a component without a row both count as untranslated.
                if (label.GetComponent<LanguageText>()?.Texts is not { } texts)
                {
                    missing.Add($"{name}: \"{label.Text}\" has no translations");
                    continue;
                }
                for (int slot = 0; slot < GameTexts.LanguageCount; slot++)
                    if (string.IsNullOrWhiteSpace(texts.For(slot)))
                        missing.Add($"{name}: \"{texts.English}\" has no text in language {slot}");
            }
        }

        // Labels repeated with the same name and text would give the same line, so duplicates are
        // dropped from the report.
        Assert.True(missing.Count == 0, "Add these to the catalogue in src/Game/locale/GameTexts.cs:\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void TheCatalogue_HasOneRowPerEnglishText()
    {
        // `GameTexts.Find` looks a row up by its English text, so two rows with the same text
        // could not be told apart.
        var repeated = GameTexts.Labels.GroupBy(l => l.English).Where(g => g.Count() > 1).Select(g => g.Key).ToList();

        Assert.True(repeated.Count == 0, "More than one row: " + string.Join(", ", repeated));
    }
}
