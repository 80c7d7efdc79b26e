namespace Warband.Platform.Core;

/// <summary>
/// Base of every scene object and component. A destroyed object compares equal to null (with ==),
/// so code that keeps references to objects another owner destroyed can test them the usual way.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>Name of the object (a component answers with its game object's name).</summary>
    public abstract string name { get; set; }

    /// <summary>True once the object has actually been destroyed (after the end of the frame of Destroy).</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True when the object exists and is not destroyed.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    /// <summary>Deep copy of a template (object, children, components and their designer fields) under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays);

    /// <summary>Copy placed at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = ObjectCloner.Instantiate(original, parent, false);
        var t = copy is GameObject g ? g.transform : ((Component)(EngineObject)copy).transform;
        t.position = position;
        t.rotation = rotation;
        return copy;
    }

    /// <summary>Destroys a game object (with its children) or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => EngineRuntime.QueueDestroy(obj, 0f);

    /// <summary>Destroys after <paramref name="delay"/> seconds of game time (scaled).</summary>
    public static void Destroy(EngineObject? obj, float delay) => EngineRuntime.QueueDestroy(obj, delay);

    /// <summary>Destroys at once; for tools and tests, game code uses <see cref="Destroy(EngineObject?)"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj) => EngineRuntime.DestroyNow(obj);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => Scenes.SceneManager.MoveToPersistent(obj);

    /// <summary>First active and enabled component of type T in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        Scenes.SceneManager.FindObjectOfType<T>(includeInactive);

    /// <summary>Every component of type T in the loaded scenes (allocates; not for per-frame use).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        Scenes.SceneManager.FindObjectsOfType<T>(includeInactive);
}
