using MazeDrive.Game.Locale;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Menus;

/// <summary>
/// Puts on the notice what the player must hear about once but that happens where no notice can be
/// shown: the saves' troubles (damaged at start, not writable) and a level that could not be built,
/// whose refusal reloads the game scene and with it the notice.
/// </summary>
public sealed class NoticeRelay : Behaviour
{
    // Per thread, like the engine, so that parallel test engines do not hand each other notices.
    [ThreadStatic] private static string? pending;

    /// <summary>Shows <paramref name="text"/> on the next game scene's notice: the current one is about to go.</summary>
    public static void ShowAfterReload(string text) => pending = text;

    protected override void Start()
    {
        if (pending is not { } text) return;
        pending = null;
        Toast.ShowMustRead(text);
    }

    protected override void Update()
    {
        if (Engine.Current.Prefs.TakeNotice() is { } text) Toast.ShowMustRead(GameTexts.SaveNotice(text));
    }
}
