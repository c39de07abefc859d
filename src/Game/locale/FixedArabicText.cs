using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Arabic;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Locale;

/// <summary>A label that always shows one Arabic text, shaped with its own two settings when it starts.</summary>
public sealed class FixedArabicText : Behaviour
{
    public string Text = "";
    public bool ShowTashkeel = true;
    public bool UseHinduNumbers = true;

    protected override void Start()
    {
        if (GetComponent<Label>() is { } label) label.Text = ArabicFixer.Fix(Text, ShowTashkeel, UseHinduNumbers);
    }
}
