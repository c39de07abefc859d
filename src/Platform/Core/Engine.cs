using MazeDrive.Platform.Prefs;

namespace MazeDrive.Platform.Core;

/// <summary>How an engine is set up by its host.</summary>
public sealed record EngineOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    public IPreferences? Preferences { get; init; }
    /// <summary>Where game.log goes; null keeps the log in memory and on the console.</summary>
    public string? LogFile { get; init; }
    public bool LogToConsole { get; init; } = true;
}

/// <summary>
/// One running game world: objects, clock, scenes, delayed calls, routines, preferences and systems.
/// The engine is current on the thread that created it; static facades (<see cref="Time"/>,
/// <see cref="Scenes"/>, <see cref="Rand"/>, <see cref="Prefs.Prefs"/>) reach it from game code.
/// <para>
/// One frame: systems' frame start (input written by the host) → starts → fixed steps (FixedUpdate, then
/// the physics systems) → starts → systems before update (pointer routing) → Update → delayed calls →
/// routines → LateUpdate → systems after late update → draw (host) → destroys → scene loads → frame end.
/// </para>
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? current;

    private readonly List<EngineSystem> systems = [];
    private bool disposed;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Logger = new Logger { EchoToConsole = options.LogToConsole };
        if (options.LogFile is not null) Logger.OpenFile(options.LogFile);
        Log.HandOverEarlyLines(Logger);
        Random = new GameRandom(options.Seed);
        Prefs = options.Preferences ?? new MemoryPreferences();
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Calls = new DelayedCalls(this);
        Routines = new Routines(this);
        Scenes = new SceneManager(this);
        current = this;
    }

    /// <summary>The engine of this thread; game code runs on it.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine runs on this thread.");

    public static Engine? CurrentOrNull => current;

    public GameTime Time { get; } = new();
    public SceneManager Scenes { get; }
    public IPreferences Prefs { get; }
    public GameRandom Random { get; }
    public Logger Logger { get; }

    internal ObjectRegistry Objects { get; }
    internal Lifecycle Lifecycle { get; }
    internal DelayedCalls Calls { get; }
    internal Routines Routines { get; }

    /// <summary>Callbacks that threw during this engine's life (each logged; play went on).</summary>
    public int UnhandledErrors => Lifecycle.UnhandledErrors;

    public int ObjectCount => Objects.Count;
    public int PendingCallCount => Calls.PendingCount;
    public int RunningRoutineCount => Routines.RunningCount;

    /// <summary>Set when the game asked to quit; hosts stop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Makes this engine current on the calling thread (hosts that move threads, tests).</summary>
    public void MakeCurrent() => current = this;

    // ---- systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        if (systems.Exists(s => s.GetType() == system.GetType()))
            throw new InvalidOperationException($"{typeof(T).Name} is already part of this engine.");
        system.Engine = this;
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        system.OnAttached();
        return system;
    }

    /// <summary>The system of that type, created and added on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in systems)
            if (s is T found)
                return found;
        return AddSystem(new T());
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
            if (s is T found)
                return found;
        return null;
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds; <paramref name="draw"/> is the host's drawing.</summary>
    public void Frame(double unscaledDelta, Action? draw = null)
    {
        MakeCurrent();
        Time.BeginFrame(unscaledDelta);
        for (int i = 0; i < systems.Count; i++) systems[i].OnFrameStart();
        Lifecycle.RunStarts();

        int steps = 0;
        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            for (int i = 0; i < systems.Count; i++) systems[i].OnFixedStep(Time.FixedDeltaTime);
            Time.InFixedStep = false;
            if (++steps >= 16)
            {
                Time.DropFixedBacklog();
                break;
            }
        }

        Lifecycle.RunStarts();
        for (int i = 0; i < systems.Count; i++) systems[i].OnBeforeUpdate();
        Lifecycle.RunUpdates();
        Calls.RunDue();
        Routines.RunDue();
        Lifecycle.RunLateUpdates();
        for (int i = 0; i < systems.Count; i++) systems[i].OnAfterLateUpdate();

        draw?.Invoke();

        Lifecycle.ProcessDestroys();
        if (Scenes.HasPendingLoad) Scenes.ProcessLoads();
        for (int i = 0; i < systems.Count; i++) systems[i].OnFrameEnd();
        Prefs.Tick();
    }

    internal void NotifySceneBuilt(int index)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].OnSceneBuilt(index);
    }

    /// <summary>Builds a scene at once (start-up and tests), as if loaded singly.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        MakeCurrent();
        Scenes.Load(buildIndex);
        Scenes.ProcessLoads();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        MakeCurrent();
        // Tear the world down properly, so behaviours leave class-wide events and release what they hold.
        var roots = new List<SceneObject>();
        Objects.Roots(roots);
        foreach (var root in roots) SceneObject.Destroy(root);
        Lifecycle.ProcessDestroys();
        foreach (var s in systems) s.OnShutdown();
        Prefs.Flush();
        Logger.Dispose();
        if (current == this) current = null;
    }
}
