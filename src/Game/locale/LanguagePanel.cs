using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Locale;

/// <summary>
/// The language panel: one button per "LanguageSet" value, the chosen one green and the others white, and
/// the menu's language button showing the chosen language's flag.
/// </summary>
public sealed class LanguagePanel : Behaviour
{
    /// <summary>The game's green (the colour of its go buttons).</summary>
    public static readonly Color Chosen = Color.FromBytes(0x3C, 0xB9, 0x6A);
    public static readonly Color NotChosen = Color.White;

    /// <summary>One button per language value, indexed by the value.</summary>
    public Button[] Buttons = [];

    /// <summary>One flag per language value, indexed by the value.</summary>
    public Sprite[] CountryFlags = [];

    /// <summary>The button that shows the current language's flag.</summary>
    public SceneObject? LanguageButton;

    protected override void OnEnable()
    {
        ColourAll(NotChosen);
        Colour(Prefs.GetInt("LanguageSet"), Chosen);
    }

    /// <summary>The handler of the language buttons, each bound with its own index; any other index means English.</summary>
    public void LanguageSelected(int index)
    {
        if (index is >= 0 and < GameTexts.LanguageCount)
        {
            Prefs.SetInt("LanguageSet", index);
        }
        else
        {
            Log.Warning($"Language {index} does not exist; choosing English.");
            Prefs.SetInt("LanguageSet", 0);
        }
        ColourAll(NotChosen);
        int language = Prefs.GetInt("LanguageSet");
        LanguageFlags.Show(LanguageButton, CountryFlags, language);
        Colour(language, Chosen);
        // The player expects the screen behind the panel to change at once, not at its next opening.
        LanguageText.ApplyToAllActive();
    }

    private void ColourAll(Color color)
    {
        for (int i = 0; i < Buttons.Length; i++) Colour(i, color);
    }

    private void Colour(int index, Color color)
    {
        if (index >= 0 && index < Buttons.Length && Buttons[index].GetComponent<Image>() is { } image) image.Color = color;
    }
}
