namespace MazeDrive.Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log. Every line goes to the current engine's log file (<c>game.log</c> in the data folder)
/// when one is open; the terminal shows warnings and errors only. Tests read the engine's recent lines.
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

    /// <summary>
    /// One of the game's own diagnostic lines (what a trigger saw, that a service starts): kept in
    /// game.log at its level, never shown on the terminal, which is for what a player must act on.
    /// </summary>
    public static void Diagnostic(LogLevel level, string message) => Write(level, message, toTerminal: false);

    /// <summary>Warnings and errors reach the terminal at once when no engine is listening yet (start-up, tools).</summary>
    public static void Write(LogLevel level, string message) => Write(level, message, toTerminal: true);

    private static void Write(LogLevel level, string message, bool toTerminal)
    {
        var engine = Engine.CurrentOrNull;
        if (engine is not null)
        {
            engine.Logger.Write(level, message, toTerminal && engine.Logger.EchoToConsole);
            return;
        }
        if (toTerminal && level != LogLevel.Info) Logger.ToTerminal(Logger.Format(level, message));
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

/// <summary>
/// An engine's log: the terminal (warnings and errors, optional), an append-only file (optional) and a
/// ring of recent lines. Logging never takes the game down: a file that stops taking lines is dropped
/// (the terminal still gets the warnings and errors), and a terminal that fails is dropped too.
/// </summary>
public sealed class Logger : IDisposable
{
    private const int RecentCapacity = 2000;
    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    private StreamWriter? file;

    public bool EchoToConsole { get; set; } = true;

    /// <summary>Where echoed warnings and errors go instead of standard error (tests listen here); null: standard error.</summary>
    public TextWriter? Terminal { get; set; }

    /// <summary>The most recent lines without their level prefix, oldest first (what tests look at).</summary>
    public IReadOnlyCollection<string> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    /// <summary>A log file larger than this at start-up is moved to <c>.old</c>, so the log cannot grow without end.</summary>
    public const long MaxFileBytes = 1 << 20;

    public void OpenFile(string path)
    {
        lock (gate) CloseFile();
        try
        {
            // A pipe in its place would block the open; a device would take lines without end.
            if (RegularFile.IsSpecial(path)) throw new IOException("it is not a regular file");
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxFileBytes) File.Move(path, path + ".old", overwrite: true);
            var stream = RegularFile.OpenForAppend(path);
            lock (gate) file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Write(LogLevel.Warning, $"Log file {path} could not be opened ({ex.Message}); warnings and errors go to the terminal only.");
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
            if (file is not null && !TryWriteFile(line))
            {
                CloseFile();
                ToTerminal(Format(LogLevel.Warning, "The log file cannot be written any more; warnings and errors go to the terminal only."));
            }
            if (echo && level != LogLevel.Info)
            {
                if (Terminal is { } terminal) terminal.WriteLine(line);
                else ToTerminal(line);
            }
        }
    }

    private bool TryWriteFile(string line)
    {
        try
        {
            file!.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            ToTerminal(Format(LogLevel.Warning, "Writing the log file failed: " + ex.Message));
            return false;
        }
    }

    private void CloseFile()
    {
        var old = file;
        file = null;
        if (old is null) return;
        try
        {
            old.Dispose();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // Its last buffered line cannot land; the terminal hears why.
            ToTerminal(Format(LogLevel.Warning, "Closing the log file failed: " + ex.Message));
        }
    }

    private static volatile bool terminalLost;

    /// <summary>Standard error, until it fails once; then nothing, as logging must not stop the game.</summary>
    internal static void ToTerminal(string line)
    {
        if (terminalLost) return;
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            terminalLost = true;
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
        lock (gate) CloseFile();
    }
}
