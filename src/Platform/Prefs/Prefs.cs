/*
 * Looks up Engine.Current anew on each call and keeps no store of its own, so a change of current
 * engine redirects the next read or write.
 */
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Prefs;

/// <summary>The current engine's preferences store, as game code reaches it.</summary>
public static class Prefs
{
    public static bool HasKey(string key) => Engine.Current.Prefs.HasKey(key);
    public static bool HasUnreadableValue(string key) => Engine.Current.Prefs.HasUnreadableValue(key);
    /// <summary>
    /// Leaving out the default passes 0, which the caller cannot tell from a stored 0.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Engine.Current.Prefs.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Engine.Current.Prefs.SetInt(key, value);
    public static string GetString(string key) => Engine.Current.Prefs.GetString(key);
    public static void SetString(string key, string value) => Engine.Current.Prefs.SetString(key, value);
}
