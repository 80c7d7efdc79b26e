using Warband.Platform.Scenes;

namespace Warband.Platform.Core;

/// <summary>
/// A scene object: a name, an active flag that cascades to its children, a layer, a tag, a
/// transform and an ordered list of components.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string objectName;
    internal readonly List<Component> components = new(4);
    internal bool activeSelf_ = true;
    internal Scene? scene_;
    // a copy spawned by ObjectPool: its template, and whether it waits in the pool
    internal GameObject? pooledFrom;
    internal bool pooledIdle;

    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates the object as a child of <paramref name="parent"/> (local position zero).</summary>
    public GameObject(string name, Transform? parent)
    {
        objectName = name;
        transform = new Transform();
        transform.gameObject = this;
        components.Add(transform);
        if (parent is null)
        {
            scene_ = SceneManager.SceneForNewObjects();
            scene_.AddRoot(this);
        }
        else
        {
            scene_ = parent.gameObject.scene_;
            transform.AttachTo(parent, worldPositionStays: false);
        }
    }

    public override string name { get => objectName; set => objectName = value ?? ""; }

    public Transform transform { get; private set; }

    /// <summary>Layer 0..31, used by camera culling masks and ray-cast masks.</summary>
    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public bool CompareTag(string t) => tag == t;

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => activeSelf_;

    /// <summary>Active itself and all its parents.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parentTransform)
                if (!t.gameObject.activeSelf_) return false;
            return !destroyed;
        }
    }

    /// <summary>The scene the object belongs to (the scene of its root).</summary>
    public Scene scene => scene_ ?? SceneManager.GetActiveScene();

    public void SetActive(bool value)
    {
        if (activeSelf_ == value) return;
        bool wasActive = activeInHierarchy;
        activeSelf_ = value;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) EngineRuntime.HierarchyActivationChanged(this, isActive);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        if (c is Transform t)
        {
            ReplaceTransform(t);
            return t;
        }
        AttachComponent(c);
        EngineRuntime.ComponentAdded(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.gameObject = this;
        components.Add(c);
    }

    /// <summary>A special transform (for example a UI rectangle) takes the place of the plain one.</summary>
    internal void ReplaceTransform(Transform t)
    {
        var old = transform;
        t.gameObject = this;
        t.TakeOver(old);
        components[0] = t;
        transform = t;
        old.destroyed = true;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T found && !list[i].destroyed) return found;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].destroyed) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T found && !c.destroyed) results.Add(found);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i).gameObject;
            if (!includeInactive && !c.activeSelf_) continue;
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(this, result, includeInactive);
        return result.ToArray();
    }

    private static void CollectInChildren<T>(GameObject go, List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeSelf_) return;
        foreach (var c in go.components)
            if (c is T found && !c.destroyed) result.Add(found);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectInChildren(t.GetChild(i).gameObject, result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parentTransform)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the method named <paramref name="methodName"/> on every component of this object that has one (not on inactive objects).</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        if (activeInHierarchy) MessageDispatch.Send(this, methodName, argument);
    }

    /// <summary>Like <see cref="SendMessage"/>, on this object and all its active children.</summary>
    public void BroadcastMessage(string methodName, object? argument = null)
    {
        if (!activeInHierarchy) return;
        SendMessage(methodName, argument);
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.BroadcastMessage(methodName, argument);
    }

    // ---- finding ----

    /// <summary>
    /// An active object by name, or by path "Root/Child/Grandchild" (a leading "/" anchors at a root),
    /// searched through every loaded scene; null when none.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => SceneManager.FindGameObject(nameOrPath);

    /// <summary>First active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => SceneManager.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => SceneManager.FindAllWithTag(tag);
}
