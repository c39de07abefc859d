using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.State;

/// <summary>An in-memory store that also remembers every write in order.</summary>
internal sealed class RecordingPreferences : IPreferences
{
    private readonly MemoryPreferences inner = new();

    public List<(string Key, object Value)> Writes { get; } = [];

    public IReadOnlyDictionary<string, object> Values => inner.Values;

    /// <summary>Puts values in place without recording them (the state of an earlier run).</summary>
    public RecordingPreferences Seed(params (string Key, object Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            if (value is string s) inner.SetString(key, s);
            else inner.SetInt(key, (int)value);
        }
        return this;
    }

    /// <summary>An engine, current on this thread, that uses this store.</summary>
    public Engine StartEngine() => new(new EngineOptions { LogToConsole = false, Preferences = this });

    /// <summary>Keys stored with a value of another JSON type (a damaged file): absent to reads, but there.</summary>
    public HashSet<string> UnreadableKeys { get; } = [];

    public bool HasKey(string key) => inner.HasKey(key);
    public bool HasUnreadableValue(string key) => UnreadableKeys.Contains(key);
    public string? TakeNotice() => null;
    public IEnumerable<string> Keys => inner.Keys;
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public string GetString(string key) => inner.GetString(key);

    public void SetInt(string key, int value)
    {
        UnreadableKeys.Remove(key);
        Writes.Add((key, value));
        inner.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        UnreadableKeys.Remove(key);
        Writes.Add((key, value));
        inner.SetString(key, value);
    }

    public void Flush() { }
    public void Tick() { }
}
