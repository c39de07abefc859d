namespace MazeDrive.Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log. Lines go to the console and to the current engine's log file (<c>game.log</c> in the
/// data folder) when one is open; tests read the engine's recent lines instead.
/// </summary>
public static class Log
{
    private const int EarlyCapacity = 200;

    // Lines written before this thread's engine existed (start-up, opening the saves); the next
    // engine's logger takes them so that they reach game.log too.
    [ThreadStatic] private static List<(LogLevel Level, string Message)>? early;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes to the console too when no engine is listening (start-up, tools).</summary>
    public static void Write(LogLevel level, string message)
    {
        var engine = Engine.CurrentOrNull;
        if (engine is not null)
        {
            engine.Logger.Write(level, message);
            return;
        }
        Console.Error.WriteLine(Logger.Format(level, message));
        early ??= [];
        if (early.Count < EarlyCapacity) early.Add((level, message));
    }

    /// <summary>Hands the lines written before an engine existed on this thread to <paramref name="logger"/>.</summary>
    internal static void HandOverEarlyLines(Logger logger)
    {
        if (early is null) return;
        foreach (var (level, message) in early) logger.Write(level, message, echo: false);
        early = null;
    }
}

/// <summary>An engine's log: console (optional), an append-only file (optional) and a ring of recent lines.</summary>
public sealed class Logger : IDisposable
{
    private const int RecentCapacity = 2000;
    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    private StreamWriter? file;

    public bool EchoToConsole { get; set; } = true;

    /// <summary>The most recent lines without their level prefix, oldest first (what tests look at).</summary>
    public IReadOnlyCollection<string> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    /// <summary>A log file larger than this at start-up is moved to <c>.old</c>, so the log cannot grow without end.</summary>
    public const long MaxFileBytes = 1 << 20;

    public void OpenFile(string path)
    {
        try
        {
            file?.Dispose();
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxFileBytes) File.Move(path, path + ".old", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write(LogLevel.Warning, $"Log file {path} could not be opened ({ex.Message}); logging to the console only.");
        }
    }

    public bool Contains(string fragment)
    {
        lock (gate)
        {
            foreach (var line in recent)
                if (line.Contains(fragment, StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    public void Write(LogLevel level, string message) => Write(level, message, EchoToConsole);

    internal void Write(LogLevel level, string message, bool echo)
    {
        // SDK stand-ins may log from worker threads.
        lock (gate)
        {
            if (recent.Count == RecentCapacity) recent.Dequeue();
            recent.Enqueue(message);
            var line = Format(level, message);
            if (echo)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
        }
    }

    internal static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warn] " + message,
        LogLevel.Error => "[error] " + message,
        _ => "[info] " + message,
    };

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
