using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Menus;

/// <summary>
/// A short notice over whatever screen is up: one line for <see cref="Duration"/> seconds of real time
/// (pause, offers and the map slow or stop the game clock, and the notice must still go away). It takes no
/// press and no focus; a second notice replaces the first.
/// </summary>
public sealed class Toast : Behaviour
{
    public const float Duration = 2.5f;

    /// <summary>The plate shown while a notice is up.</summary>
    public SceneObject? Plate;
    public Label? Text;

    private float remaining;

    /// <summary>Shows <paramref name="text"/> on the running game's notice; logged when there is none.</summary>
    public static void Show(string text)
    {
        var toast = Engine.CurrentOrNull is null ? null : SceneObject.FindObjectOfType<Toast>();
        if (toast is null)
        {
            Log.Info("Notice with nowhere to show it: " + text);
            return;
        }
        toast.Present(text);
    }

    /// <summary>The text on screen now, or null when no notice is up.</summary>
    public static string? Current
    {
        get
        {
            var toast = SceneObject.FindObjectOfType<Toast>();
            return toast is { Plate.ActiveSelf: true } ? toast.Text?.Text : null;
        }
    }

    private void Present(string text)
    {
        if (Text is not null) Text.Text = text;
        remaining = Duration;
        Plate?.SetActive(true);
    }

    protected override void Update()
    {
        if (remaining <= 0f) return;
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 0f) Plate?.SetActive(false);
    }
}
