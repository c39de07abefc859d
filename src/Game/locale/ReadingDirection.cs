using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Locale;

/// <summary>
/// Turns the screens' layout right to left while the player's language is Arabic, from the frame the
/// language changes (the language panel, or anything else that writes "LanguageSet").
/// </summary>
public sealed class ReadingDirection : Behaviour
{
    private UiSystem? ui;

    protected override void Awake() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow() => (ui ??= Engine.Current.GetSystem<UiSystem>()).RightToLeft = Prefs.GetInt("LanguageSet") == GameTexts.Arabic;
}
