using System.Buffers;
using System.Globalization;
using System.Text.Json;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Prefs;

/// <summary>
/// The preferences store backed by <c>prefs.json</c> in the data folder: one flat JSON object, integers
/// as JSON numbers and strings as JSON strings. Reads and writes go to memory at once; the file is
/// written when dirty on <see cref="Flush"/> (scene loads, quit) and from <see cref="Tick"/> once a change
/// is a second old, so a crash loses at most about a second of progress.
/// <para>
/// A write goes to a temporary file in the same folder, is flushed to disk and then renamed over
/// <c>prefs.json</c>, so a reader sees either the old file or the new one, never a part. The previous
/// file is kept as <c>prefs.json.bak</c> when it is still the one this store last read or wrote. An
/// unreadable or malformed file, and anything else in the way of the save, is set aside as
/// <c>prefs.json.corrupt-&lt;UTC stamp to the millisecond&gt;</c> (a counter added when that name is taken)
/// and the backup is used when it parses.
/// </para>
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string FileName = "prefs.json";

    /// <summary>A save of the game is a few kilobytes; anything this big is not one (and a device would never end).</summary>
    public const int MaxFileBytes = 8 << 20;

    public const string RestoredNotice = "Your saved progress was damaged; it was restored from the backup.";
    public const string AfreshNotice = "Your saved progress could not be read; the game starts afresh.";
    public const string UnwritableNotice = "Progress will not be saved: the data folder cannot be written.";

    /// <summary>How long a change may stay only in memory.</summary>
    public static readonly TimeSpan WriteDelay = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    // Values of other JSON types (hand edits) read as absent but are written back unchanged.
    private readonly Dictionary<string, JsonElement> foreign = new(StringComparer.Ordinal);
    private readonly TimeProvider clock;
    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    // The bytes of prefs.json as this store last read them (valid) or wrote them; null while there is none.
    private byte[]? lastKnown;
    private long dirtySince;
    private bool dirty;
    private bool lastWriteFailed;
    private bool toldUnwritable;
    // What the player should be told about the saves, until the game takes it.
    private string? notice;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, which must exist.</summary>
    public FilePreferences(string folder, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        FilePath = Path.Combine(folder, FileName);
        Load();
        CheckWritable();
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    private string TempPath => FilePath + ".tmp";

    /// <summary>Whether a change waits to be written.</summary>
    public bool IsDirty => dirty;

    public string? TakeNotice()
    {
        var text = notice;
        notice = null;
        return text;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool HasUnreadableValue(string key) => foreign.ContainsKey(key);
    public IEnumerable<string> Keys => values.Keys;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key) => values.TryGetValue(key, out var v) && v is string s ? s : "";

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old is int i && i == value) return;
        values[key] = value;
        foreign.Remove(key);
        MarkDirty();
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (values.TryGetValue(key, out var old) && old is string s && s == value) return;
        values[key] = value;
        foreign.Remove(key);
        MarkDirty();
    }

    public void Tick()
    {
        if (dirty && clock.GetElapsedTime(dirtySince) >= WriteDelay) Flush();
    }

    public void Flush()
    {
        if (!dirty) return;
        try
        {
            Write();
            dirty = false;
            lastWriteFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the values and try again a second later; say so once per failing streak.
            if (!lastWriteFailed) Log.Warning($"Saving {FilePath} failed ({ex.Message}); will retry.");
            if (!toldUnwritable)
            {
                toldUnwritable = true;
                notice = UnwritableNotice;
            }
            lastWriteFailed = true;
            dirtySince = clock.GetTimestamp();
        }
    }

    private void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        dirtySince = clock.GetTimestamp();
    }

    // ---- the file ----

    private void Write()
    {
        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value is int i) json.WriteNumber(key, i);
                else json.WriteString(key, (string)value);
            }
            foreach (var (key, element) in foreign)
            {
                json.WritePropertyName(key);
                element.WriteTo(json);
            }
            json.WriteEndObject();
        }

        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        ClearWay(TempPath);
        using (var stream = new FileStream(TempPath, options))
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }
        // Only the file this store last read or wrote becomes the backup: anything else found in its place
        // (garbage written while the game ran, a link to a device, a folder) is kept aside, and the backup stays.
        if (IsLastKnownFile())
        {
            ClearWay(BackupPath);
            File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
        }
        else
        {
            if (Exists(FilePath)) SetAsideOrThrow(FilePath, "was changed by something else since the game read or wrote it");
            File.Move(TempPath, FilePath);
        }
        lastKnown = buffer.WrittenSpan.ToArray();
        RegularFile.SyncFolder(Path.GetDirectoryName(FilePath)!);
    }

    private bool IsLastKnownFile() =>
        lastKnown is not null
        && RegularFile.TryRead(FilePath, MaxFileBytes, out var bytes, out _) == RegularFile.Outcome.Read
        && bytes.AsSpan().SequenceEqual(lastKnown);

    /// <summary>
    /// The temporary file and the backup are the store's own names: a regular file there is a leftover and
    /// is written over; anything else there (a folder, a link, a pipe) would block the save for good, or
    /// send it elsewhere, and is kept aside.
    /// </summary>
    private void ClearWay(string path)
    {
        if (!Exists(path)) return;
        bool link = new FileInfo(path).LinkTarget is not null;
        if (!link && !Directory.Exists(path) && !RegularFile.IsSpecial(path)) return;
        SetAsideOrThrow(path, "stood in the way of the save");
    }

    private void SetAsideOrThrow(string path, string why)
    {
        var aside = SetAside(path) ?? throw new IOException($"{path} {why} and could not be moved aside");
        Log.Warning($"{path} {why}; kept it as {aside}.");
    }

    /// <summary>Whether anything at all is at <paramref name="path"/>, a link to nothing included.</summary>
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private void Load()
    {
        var outcome = RegularFile.TryRead(FilePath, MaxFileBytes, out var bytes, out var problem);
        if (outcome == RegularFile.Outcome.Missing) return; // first run
        if (outcome == RegularFile.Outcome.Read && TryParse(bytes, out problem))
        {
            lastKnown = bytes;
            return;
        }

        // A failed parse has already emptied the store.
        var aside = SetAside(FilePath) ?? "(left in place)";
        if (RegularFile.TryRead(BackupPath, MaxFileBytes, out var backup, out var backupProblem) == RegularFile.Outcome.Read
            && TryParse(backup, out backupProblem))
        {
            Log.Warning($"Saved data {FilePath} was unreadable ({problem}); kept it as {aside} and restored {BackupPath}.");
            notice = RestoredNotice;
            // Put a good main file back soon.
            MarkDirty();
            return;
        }
        Log.Warning($"Saved data {FilePath} was unreadable ({problem}) and so was {BackupPath} ({backupProblem}); kept it as {aside} and started afresh.");
        notice = AfreshNotice;
    }

    /// <summary>A read-only folder is told to the player at start, not only after the first change fails to save.</summary>
    private void CheckWritable()
    {
        try
        {
            ClearWay(TempPath);
            using (new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(TempPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder {Path.GetDirectoryName(FilePath)} cannot be written ({ex.Message}); progress will not be saved.");
            toldUnwritable = true;
            notice ??= UnwritableNotice;
        }
    }

    /// <summary>
    /// Moves whatever stands at <paramref name="path"/> (an unreadable save, a folder, a link) out of the way,
    /// under a name no earlier start used; null when it could not be moved.
    /// </summary>
    private static string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        for (int attempt = 0; attempt < 100; attempt++)
        {
            var aside = path + ".corrupt-" + stamp + (attempt == 0 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (Exists(aside)) continue;
            try
            {
                // A folder, or a link to one (the link itself moves): only the folder move takes those.
                if (Directory.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside);
                return aside;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not set {path} aside as {aside} ({ex.Message}).");
                return null;
            }
        }
        Log.Warning($"Could not find a free name to set {path} aside.");
        return null;
    }

    private bool TryParse(byte[] bytes, out string error)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var element = property.Value;
                // A repeated key keeps its last value, as JSON readers usually do.
                values.Remove(property.Name);
                foreign.Remove(property.Name);
                if (element.ValueKind == JsonValueKind.String) values[property.Name] = element.GetString()!;
                else if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int i)) values[property.Name] = i;
                else foreign[property.Name] = element.Clone();
            }
            error = "";
            return true;
        }
        // Invalid UTF-8 and lone surrogates in a name or a string surface as InvalidOperationException.
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            values.Clear();
            foreign.Clear();
            error = ex.Message;
            return false;
        }
    }
}
