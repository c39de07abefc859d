using System.Globalization;
using System.Text;
using System.Text.Json;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Packages.Analytics;

/// <summary>The result of the dependency check; 0 means the analytics service can be used.</summary>
public enum DependencyStatus { Available = 0, UnavailableMissing = 1, UnavailableOther = 2 }

/// <summary>
/// The analytics SDK: a dependency check, and events by name, each appended as one JSON line (UTC time
/// and event name, nothing else) to its file. Without a file the events are kept in memory only.
/// </summary>
public sealed class AnalyticsService : EngineSystem
{
    private readonly List<Action> callbacks = [];
    private readonly List<string> events = [];
    private readonly string? filePath;
    private StreamWriter? writer;

    public AnalyticsService() : this(null) { }

    /// <param name="filePath">The events file (analytics.jsonl in the data folder); null keeps events in memory.</param>
    public AnalyticsService(string? filePath) => this.filePath = filePath;

    /// <summary>Every event name logged in this run, oldest first.</summary>
    public IReadOnlyList<string> Events => events;

    /// <summary>Checks that events can be recorded; <paramref name="done"/> runs during a later frame.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> done) => callbacks.Add(() =>
    {
        DependencyStatus status;
        try
        {
            Open();
            status = DependencyStatus.Available;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics SDK: the events file cannot be opened: {ex.Message}");
            status = DependencyStatus.UnavailableOther;
        }
        done(status);
    });

    /// <summary>Records one event; throws when its file cannot be written.</summary>
    public void LogEvent(string name)
    {
        events.Add(name);
        if (filePath is null) return;
        Open();
        string time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        writer!.WriteLine("{\"time\":\"" + time + "\",\"event\":\"" + JsonEncodedText.Encode(name) + "\"}");
        writer.Flush();
    }

    private void Open()
    {
        if (writer is not null || filePath is null) return;
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        // Like the saves: readable by their owner only.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        writer = new StreamWriter(new FileStream(filePath, options), new UTF8Encoding(false));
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

    protected internal override void OnShutdown()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException ex)
        {
            // The lines a full disk refused are still buffered; they are lost, and the run ends as it would.
            Log.Warning($"Analytics SDK: the last events could not be written: {ex.Message}");
        }
    }
}
