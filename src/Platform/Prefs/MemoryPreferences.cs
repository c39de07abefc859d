namespace MazeDrive.Platform.Prefs;

/// <summary>A store that lives in memory only (tests, and a fallback when no data folder can be used).</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Every key and value, for tests and dumps.</summary>
    public IReadOnlyDictionary<string, object> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool HasUnreadableValue(string key) => false;

    public string? TakeNotice() => null;
    public IEnumerable<string> Keys => values.Keys;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public string GetString(string key) => values.TryGetValue(key, out var v) && v is string s ? s : "";

    public void SetString(string key, string value) => values[key] = value ?? "";

    public void Flush() { }

    public void Tick() { }
}
