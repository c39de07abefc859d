using System.Text.Json;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Packages.Consent;

/// <summary>Whether the player must be asked for consent to personalised ads.</summary>
public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

/// <summary>What the consent SDK reports when it cannot do what was asked.</summary>
public sealed class ConsentError(string message)
{
    public string Message { get; } = message;
    public override string ToString() => Message;
}

public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent);

/// <summary>
/// The consent SDK: the consent information (status, whether a form exists), loading and showing the
/// consent form, and the player's answer, remembered in its own small file beside the saves. Its
/// callbacks arrive on the main thread during a later frame, as the real one calls back when it likes.
/// The form is drawn by the game (<see cref="ShowingForm"/>), which passes the answer back.
/// </summary>
public sealed class ConsentService : EngineSystem
{
    private readonly List<Action> callbacks = [];
    private readonly string? storePath;
    private readonly ConsentStatus startStatus;
    private bool updated;

    /// <summary>In memory, starting as on a first run (consent required).</summary>
    public ConsentService() : this(null, null) { }

    /// <param name="startStatus">The status the next update reports; null: the remembered one, or Required when none.</param>
    /// <param name="storePath">Where the answer is remembered; null keeps it in memory.</param>
    public ConsentService(ConsentStatus? startStatus, string? storePath)
    {
        this.storePath = storePath;
        var remembered = storePath is null ? null : Read(storePath);
        PersonalizedAds = remembered?.Personalized;
        this.startStatus = startStatus ?? (remembered is null ? ConsentStatus.Required : ConsentStatus.Obtained);
    }

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    /// <summary>The player's last answer: true consented, false declined, null never asked.</summary>
    public bool? PersonalizedAds { get; private set; }

    /// <summary>The form on screen, or null; the game draws it and calls <see cref="ConsentForm.Answer"/>.</summary>
    public ConsentForm? ShowingForm { get; internal set; }

    public void Update(ConsentRequestParameters parameters, Action<ConsentError?> done) => Later(() =>
    {
        updated = true;
        ConsentStatus = startStatus;
        done(null);
    });

    /// <summary>A form can be loaded once the information is known (to ask, or to change an earlier answer).</summary>
    public bool IsConsentFormAvailable() => updated && ConsentStatus != ConsentStatus.Unknown;

    public void LoadForm(Action<ConsentForm?, ConsentError?> done) => Later(() =>
    {
        if (IsConsentFormAvailable()) done(new ConsentForm(this), null);
        else done(null, new ConsentError("No consent form is available: update the consent information first."));
    });

    internal void Later(Action action) => callbacks.Add(action);

    internal void Record(bool personalized)
    {
        PersonalizedAds = personalized;
        ConsentStatus = ConsentStatus.Obtained;
        if (storePath is not null) Write(storePath, personalized);
    }

    protected internal override void OnBeforeUpdate()
    {
        for (int n = callbacks.Count; n > 0; n--)
        {
            var action = callbacks[0];
            callbacks.RemoveAt(0);
            action();
        }
    }

    private sealed record Stored(bool Personalized);

    private static Stored? Read(string path)
    {
        // A regular, small file only: anything else is not ours (and a pipe would hang the start).
        var outcome = RegularFile.TryRead(path, 4096, out var bytes, out var problem);
        if (outcome == RegularFile.Outcome.Missing) return null;
        try
        {
            if (outcome == RegularFile.Outcome.Refused) throw new IOException(problem);
            using var doc = JsonDocument.Parse(bytes);
            return new Stored(doc.RootElement.GetProperty("personalized").GetBoolean());
        }
        catch (Exception ex) when (ex is IOException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning($"Consent: the remembered answer in {path} could not be read ({ex.Message}); the player will be asked again.");
            return null;
        }
    }

    private static void Write(string path, bool personalized)
    {
        try
        {
            string temp = path + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new StreamWriter(temp, options))
                file.Write(personalized ? "{\"personalized\":true}\n" : "{\"personalized\":false}\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Consent: the answer could not be remembered in {path}: {ex.Message}");
        }
    }
}

/// <summary>A loaded consent form: shown once, dismissed by the player's answer.</summary>
public sealed class ConsentForm
{
    private readonly ConsentService service;
    private Action<ConsentError?>? dismissed;

    internal ConsentForm(ConsentService service) => this.service = service;

    public void Show(Action<ConsentError?> onDismissed)
    {
        if (dismissed is not null || service.ShowingForm is not null)
        {
            service.Later(() => onDismissed(new ConsentError("The consent form is already showing or was shown.")));
            return;
        }
        dismissed = onDismissed;
        service.ShowingForm = this;
    }

    /// <summary>The player's choice on the form: consent to personalised ads, or not.</summary>
    public void Answer(bool consent)
    {
        if (service.ShowingForm != this) return;
        service.ShowingForm = null;
        service.Record(consent);
        var done = dismissed!;
        service.Later(() => done(null));
    }
}
