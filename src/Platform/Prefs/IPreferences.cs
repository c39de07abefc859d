namespace MazeDrive.Platform.Prefs;

/// <summary>
/// The persistent key-value store: integer and string values under case-sensitive keys. An absent
/// integer reads as the caller's default (0 when none), an absent string as "". Writes are visible to
/// every later read at once; when they reach the disk is the store's business.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);

    /// <summary>Whether <paramref name="key"/> is stored with a value of a type the game cannot read (it reads as absent).</summary>
    bool HasUnreadableValue(string key);

    /// <summary>What the player should be told about the saves (damaged, not writable), handed out once; else null.</summary>
    string? TakeNotice();
    /// <summary>Every key that holds an integer or a string, in no set order.</summary>
    IEnumerable<string> Keys { get; }
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);

    /// <summary>Writes pending changes now (scene loads, quit).</summary>
    void Flush();

    /// <summary>Called once a frame; a file store writes here when a change is a second old.</summary>
    void Tick();
}
