using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Arabic;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Locale;

/// <summary>
/// Puts a label's text in the language of "LanguageSet" each time the label is activated. A value outside
/// 0..5 leaves the label (and the flag) as they are. With <see cref="ShowFlag"/> the label also shows the
/// current language's flag on <see cref="LanguageButton"/>.
/// </summary>
public sealed class LanguageText : Behaviour
{
    /// <summary>The label's own text component, found on activation.</summary>
    public Label? TextLabel;

    /// <summary>The label's six texts; slot 3 is shaped before it is shown.</summary>
    public LocalizedText? Texts;

    public bool ShowFlag;
    public SceneObject? LanguageButton;
    public Sprite[] CountryFlags = [];

    // Shaping allocates, so each label shapes its Arabic text once.
    private string? shapedArabic;
    private TextAlignment? builtAlignment;

    protected override void OnEnable() => Apply();

    // A label built active is enabled before the builder hands it its texts.
    protected override void Start() => Apply();

    /// <summary>Takes the current "LanguageSet" now, as activation does.</summary>
    public void Apply()
    {
        TextLabel = GetComponent<Label>();
        int language = Prefs.GetInt("LanguageSet");
        if (TextLabel is not null && Texts is not null && TextFor(language) is { } text)
        {
            TextLabel.Text = text;
            // Arabic reads from the right: a label that starts at its left edge starts at its right edge instead.
            // A mirrored canvas swaps the sides itself; a label on one that keeps its layout (the map) swaps here.
            builtAlignment ??= TextLabel.Alignment;
            bool swap = language == GameTexts.Arabic && (int)builtAlignment.Value % 3 == 0 && !OnMirrorableCanvas();
            TextLabel.Alignment = swap ? Label.MirroredAlignment(builtAlignment.Value) : builtAlignment.Value;
        }
        if (ShowFlag) LanguageFlags.Show(LanguageButton, CountryFlags, language);
    }

    private string? TextFor(int language)
    {
        if (language != GameTexts.Arabic) return Texts!.For(language);
        return shapedArabic ??= ArabicFixer.Fix(Texts!.Arabic, showTashkeel: true, useHinduNumbers: false);
    }

    private bool OnMirrorableCanvas()
    {
        for (var obj = SceneObject; obj is not null; obj = obj.Parent)
            if (obj.GetComponent<Canvas>() is { } canvas)
                return canvas.Mirrorable;
        return false;
    }

    /// <summary>Every label active on screen takes the current language at once (after a choice in the language panel).</summary>
    public static void ApplyToAllActive()
    {
        var labels = new List<LanguageText>();
        SceneObject.FindObjectsOfType(labels);
        foreach (var label in labels)
            if (label.IsActiveAndEnabled)
                label.Apply();
    }
}

/// <summary>Shows a language's flag on a button's image.</summary>
internal static class LanguageFlags
{
    public static void Show(SceneObject? button, Sprite[] flags, int language)
    {
        if (button?.GetComponent<Image>() is not { } image || language < 0 || language >= flags.Length) return;
        image.Sprite = flags[language];
    }
}
