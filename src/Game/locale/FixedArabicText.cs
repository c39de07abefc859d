using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Arabic;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Locale;

/// <summary>A label that always shows one Arabic text, shaped with its own two settings when it starts.</summary>
public sealed class FixedArabicText : Behaviour
{
    public string text = "";
    public bool tashkeel = true;
    public bool hinduNumbers = true;

    protected override void Start()
    {
        if (GetComponent<Label>() is { } label) label.Text = ArabicFixer.Fix(text, tashkeel, hinduNumbers);
    }
}
