using MazeDrive.Game.Ads;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Menus;

/// <summary>
/// A short notice over whatever screen is up: one line for at least <see cref="Duration"/> seconds of real
/// time (pause, offers and the map slow or stop the game clock, and the notice must still go away), longer
/// for a long line. It takes no press and no focus. While a consent form or a full-screen ad covers the
/// screen, the notice waits unseen and then shows for its whole time. An answer to a press replaces the
/// answer before it; a notice the player must read (<see cref="ShowMustRead"/>) is never replaced: what
/// comes after it waits its turn.
/// </summary>
public sealed class Toast : Behaviour
{
    public const float Duration = 2.5f;

    /// <summary>Characters read in a second: a line longer than this many times <see cref="Duration"/> stays longer.</summary>
    private const float ReadingPace = 20f;

    /// <summary>The plate shown while a notice is up.</summary>
    public SceneObject? Plate;
    public Label? Text;

    private readonly Queue<(string Text, bool MustRead)> waiting = new();
    private string? current;
    private bool currentMustRead;
    private float remaining;

    /// <summary>Shows <paramref name="text"/>, the answer to a press, on the running game's notice; logged when there is none.</summary>
    public static void Show(string text) => Find(text)?.Offer(text, mustRead: false);

    /// <summary>Shows <paramref name="text"/> once the notices before it have had their time; nothing replaces it.</summary>
    public static void ShowMustRead(string text) => Find(text)?.Offer(text, mustRead: true);

    private static Toast? Find(string text)
    {
        var toast = Engine.CurrentOrNull is null ? null : SceneObject.FindObjectOfType<Toast>();
        if (toast is null) Log.Info("Notice with nowhere to show it: " + text);
        return toast;
    }

    /// <summary>The text on screen now, or null when no notice is up (or it waits under an ad or the consent form).</summary>
    public static string? Current
    {
        get
        {
            var toast = SceneObject.FindObjectOfType<Toast>();
            return toast is { Plate.ActiveSelf: true } ? toast.Text?.Text : null;
        }
    }

    /// <summary>The seconds a notice stays on screen.</summary>
    public static float DurationOf(string text) => MathF.Max(Duration, text.Length / ReadingPace);

    private void Offer(string text, bool mustRead)
    {
        if (current == text || IsWaiting(text))
        {
            if (current == text && !mustRead) remaining = DurationOf(text);
            return;
        }
        if (current is not null && currentMustRead)
        {
            waiting.Enqueue((text, mustRead));
            return;
        }
        Present(text, mustRead);
    }

    private bool IsWaiting(string text)
    {
        foreach (var (queued, _) in waiting)
            if (queued == text) return true;
        return false;
    }

    private void Present(string text, bool mustRead)
    {
        current = text;
        currentMustRead = mustRead;
        if (Text is not null) Text.Text = text;
        remaining = DurationOf(text);
        Plate?.SetActive(!AdOverlay.ScreenCovered);
    }

    protected override void Update()
    {
        if (current is null) return;
        if (AdOverlay.ScreenCovered)
        {
            // Unseen time does not count: the whole time starts again once the screen is clear.
            remaining = DurationOf(current);
            Plate?.SetActive(false);
            return;
        }
        Plate?.SetActive(true);
        remaining -= Time.UnscaledDeltaTime;
        if (remaining > 0f) return;
        current = null;
        if (waiting.TryDequeue(out var next)) Present(next.Text, next.MustRead);
        else Plate?.SetActive(false);
    }
}
