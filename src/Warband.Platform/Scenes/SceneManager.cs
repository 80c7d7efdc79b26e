using Warband.Platform.Core;

namespace Warband.Platform.Scenes;

/// <summary>
/// Scenes by name. The content kit registers one builder per scene name (an action that creates
/// the scene's objects); loading replaces the current scene's objects with a fresh build. Objects
/// moved to the persistent scene (DontDestroyOnLoad) survive. A builder runs inside a lifecycle
/// deferral: every Awake/OnEnable of the new scene runs after the builder has set all fields.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, (Action Build, int Index)> builders = new();
    private static readonly List<AsyncOperation> asyncLoads = new();
    private static Scene active = new("Untitled", -1);
    private static Scene persistent = new("DontDestroyOnLoad", -1);
    private static string? pendingLoad;
    private static bool inFrame;
    private static bool loading;

    /// <summary>Frames a background load takes to reach 0.9.</summary>
    public static int asyncLoadFrames { get; set; } = 5;

    /// <summary>Raised after a scene was built and its objects awoken (before their Start).</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>Raised after the previous scene's objects were destroyed.</summary>
    public static event Action<Scene>? sceneUnloaded;

    // ---- registry ----

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        int index = builders.TryGetValue(name, out var old) ? old.Index : builders.Count;
        builders[name] = (build, index);
    }

    public static bool IsRegistered(string name) => !string.IsNullOrEmpty(name) && builders.ContainsKey(name);

    public static IReadOnlyCollection<string> registeredScenes => builders.Keys;

    // ---- scenes ----

    public static Scene GetActiveScene() => active;

    /// <summary>The scene of objects that survive loads.</summary>
    public static Scene persistentScene => persistent;

    internal static Scene SceneForNewObjects() => active;

    /// <summary>
    /// Replaces the current scene with a fresh build of <paramref name="name"/>. Inside a frame the
    /// load happens at the end of the frame; outside one (test set-up) at once. Unknown names are
    /// logged and ignored.
    /// </summary>
    public static void LoadScene(string name)
    {
        if (!IsRegistered(name))
        {
            Debug.LogError($"Scene '{name}' is not registered.");
            return;
        }
        // A load asked for during a frame, or by a scene builder, waits for the frame / build to end.
        if (inFrame || loading) pendingLoad = name;
        else LoadNow(name);
    }

    /// <summary>Starts a background load; see <see cref="AsyncOperation"/>.</summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation(name ?? "");
        if (!IsRegistered(name!))
        {
            Debug.LogError($"Scene '{name}' is not registered.");
            op.failed = true;
            op.Complete();
            return op;
        }
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Drops a background load that has not been shown yet; false when it is not pending.</summary>
    public static bool CancelAsync(AsyncOperation op)
    {
        if (!asyncLoads.Remove(op)) return false;
        op.failed = true;
        op.Complete();
        return true;
    }

    internal static void BeginFrame() => inFrame = true;

    /// <summary>End of frame: background loads advance, then a requested load happens.</summary>
    internal static void EndFrame()
    {
        inFrame = false;
        if (asyncLoads.Count > 0)
        {
            var op = asyncLoads[0];
            if (op.progress < 0.9f)
            {
                float step = 0.9f / Math.Max(1, asyncLoadFrames);
                op.progress = Math.Min(0.9f, op.progress + step);
                if (op.progress > 0.8999f) op.progress = 0.9f;
            }
            else if (op.allowSceneActivation)
            {
                asyncLoads.RemoveAt(0);
                LoadNow(op.sceneName);
                op.progress = 1f;
                op.Complete();
            }
        }
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            LoadNow(name);
        }
    }

    private static void LoadNow(string name)
    {
        LoadOne(name);
        while (!inFrame && pendingLoad != null)
        {
            var next = pendingLoad;
            pendingLoad = null;
            LoadOne(next);
        }
    }

    private static void LoadOne(string name)
    {
        var (build, index) = builders[name];
        var old = active;
        var oldRoots = old.roots.ToArray();
        foreach (var root in oldRoots) EngineRuntime.DestroyNow(root);
        old.roots.Clear();
        old.isLoaded = false;
        sceneUnloaded?.Invoke(old);
        active = new Scene(name, index);
        Rendering.RenderSettings.Reset();
        loading = true;
        try
        {
            using (EngineRuntime.DeferLifecycle())
            {
                try { build(); }
                catch (Exception e) { EngineRuntime.Report(e); }
            }
        }
        finally { loading = false; }
        sceneLoaded?.Invoke(active);
    }

    internal static void MoveToPersistent(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || go.destroyed) return;
        var root = go.transform.root.gameObject;
        if (ReferenceEquals(root.scene_, persistent)) return;
        root.scene_?.RemoveRoot(root);
        SetScene(root.transform, persistent);
        persistent.AddRoot(root);
    }

    private static void SetScene(Transform t, Scene s)
    {
        t.gameObject.scene_ = s;
        for (int i = 0; i < t.childCount; i++) SetScene(t.GetChild(i), s);
    }

    internal static void Reset()
    {
        active = new Scene("Untitled", -1);
        persistent = new Scene("DontDestroyOnLoad", -1);
        asyncLoads.Clear();
        pendingLoad = null;
        inFrame = false;
        loading = false;
        asyncLoadFrames = 5;
        sceneLoaded = null;
        sceneUnloaded = null;
    }

    // ---- finding ----

    private static IEnumerable<Scene> LoadedScenes()
    {
        yield return active;
        yield return persistent;
    }

    internal static GameObject? FindGameObject(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        bool anchored = nameOrPath[0] == '/';
        var path = anchored ? nameOrPath[1..] : nameOrPath;
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        string? rest = slash < 0 ? null : path[(slash + 1)..];
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.roots)
            {
                var found = anchored ? MatchAt(root, first, rest) : Search(root, first, rest);
                if (found != null) return found;
            }
        return null;
    }

    private static GameObject? MatchAt(GameObject go, string first, string? rest)
    {
        if (go.destroyed || !go.activeSelf_ || go.name != first) return null;
        if (rest is null) return go;
        var t = go.transform.Find(rest);
        return t != null && t.gameObject.activeInHierarchy ? t.gameObject : null;
    }

    private static GameObject? Search(GameObject go, string first, string? rest)
    {
        if (go.destroyed || !go.activeSelf_) return null;
        var hit = MatchAt(go, first, rest);
        if (hit != null) return hit;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = Search(t.GetChild(i).gameObject, first, rest);
            if (found != null) return found;
        }
        return null;
    }

    internal static GameObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.roots)
            {
                var found = FirstWithTag(root, tag);
                if (found != null) return found;
            }
        return null;
    }

    private static GameObject? FirstWithTag(GameObject go, string tag)
    {
        if (go.destroyed || !go.activeSelf_) return null;
        if (go.tag == tag) return go;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = FirstWithTag(t.GetChild(i).gameObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    internal static GameObject[] FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        Walk(go => { if (go.tag == tag) result.Add(go); }, includeInactive: false);
        return result.ToArray();
    }

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var c in FindObjectsOfType<T>(includeInactive)) return c;
        return null;
    }

    internal static List<T> FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var result = new List<T>();
        Walk(go =>
        {
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) result.Add(t);
        }, includeInactive);
        return result;
    }

    internal static List<Component> CollectActiveComponents()
    {
        var result = new List<Component>();
        Walk(go => result.AddRange(go.components), includeInactive: false);
        return result;
    }

    /// <summary>Visits objects of the loaded scenes depth first (active ones only unless asked).</summary>
    public static void Walk(Action<GameObject> visit, bool includeInactive = false)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.roots.ToArray())
                WalkFrom(root, visit, includeInactive);
    }

    private static void WalkFrom(GameObject go, Action<GameObject> visit, bool includeInactive)
    {
        if (go.destroyed || (!includeInactive && !go.activeSelf_)) return;
        visit(go);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) WalkFrom(t.GetChild(i).gameObject, visit, includeInactive);
    }
}
