namespace MazeDrive.Platform.Core;

/// <summary>
/// Scenes by build index. A scene is builder code that creates its objects. A single load happens at
/// the end of the frame: everything but the survivors is destroyed, then the new scene is built. An
/// additive load builds its objects at the end of the frame, beside the current ones, so they take part
/// from the next frame on.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Dictionary<int, (string Name, Action Build)> registry = [];
    private readonly List<int> pendingAdditive = [];
    private int? pendingSingle;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>Raised after a scene's objects have been built (and woken), with its build index.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>The index of the scene last loaded singly; -1 before the first.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public int SceneCount => registry.Count;

    public void Register(int buildIndex, string name, Action build) => registry[buildIndex] = (name, build);

    public bool Contains(int buildIndex) => registry.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) => registry.TryGetValue(buildIndex, out var entry) ? entry.Name : "";

    /// <summary>Replaces every object but the survivors with the scene, at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        if (!Check(buildIndex)) return;
        pendingSingle = buildIndex;
        // A single load supersedes additive loads asked for earlier in the frame.
        pendingAdditive.Clear();
    }

    /// <summary>Builds the scene beside the current ones, at the end of this frame.</summary>
    public void LoadAdditive(int buildIndex)
    {
        if (Check(buildIndex)) pendingAdditive.Add(buildIndex);
    }

    private bool Check(int buildIndex)
    {
        if (registry.ContainsKey(buildIndex)) return true;
        Log.Error($"Scene {buildIndex} is not in the build; load ignored.");
        return false;
    }

    internal bool HasPendingLoad => pendingSingle is not null || pendingAdditive.Count > 0;

    internal void ProcessLoads()
    {
        if (pendingSingle is int single)
        {
            pendingSingle = null;
            engine.Prefs.Flush();
            var roots = new List<SceneObject>();
            engine.Objects.Roots(roots);
            foreach (var root in roots)
                if (!root.SurvivesSceneLoad)
                    SceneObject.Destroy(root);
            engine.Lifecycle.ProcessDestroys();
            ActiveSceneIndex = single;
            Build(single);
        }
        if (pendingAdditive.Count > 0)
        {
            var additive = pendingAdditive.ToArray();
            pendingAdditive.Clear();
            foreach (var index in additive) Build(index);
        }
    }

    private void Build(int index)
    {
        var (name, build) = registry[index];
        using (engine.Lifecycle.BuildScope())
        {
            try
            {
                build();
            }
            catch (Exception ex)
            {
                Log.Error($"Scene {index} ({name}) failed to build: {ex}");
            }
        }
        engine.NotifySceneBuilt(index);
        SceneLoaded?.Invoke(index);
    }
}

/// <summary>The current engine's scenes, as game code reaches them.</summary>
public static class Scenes
{
    public static void Load(int buildIndex) => Engine.Current.Scenes.Load(buildIndex);
    public static void LoadAdditive(int buildIndex) => Engine.Current.Scenes.LoadAdditive(buildIndex);
    public static int ActiveSceneIndex => Engine.Current.Scenes.ActiveSceneIndex;
}
