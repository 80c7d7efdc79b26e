/*
 * Copies an object tree in passes. CloneTree first builds the whole tree and records each source
 * and copy in map and pairs; Instantiate then copies fields over pairs, reports each copied
 * component, and last announces activation. That order lets a field refer to an object created
 * later in the walk, and lets no component be reported before the fields of all are set. Each call
 * uses its own cloner, so only the field cache outlives it.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Warband.Platform.Core;

/// <summary>
/// Instantiate: copies a template hierarchy with its components. Copied per component: public
/// fields and [SerializeField] fields (not [NonCopied] or [NonSerialized] ones, not delegates).
/// Values: references to objects inside the template's hierarchy point to their copies, other
/// engine objects stay shared; arrays and lists are new; classes marked [Serializable] are copied
/// deeply; everything else (meshes, materials, clips, catalogues) is shared, except that a renderer
/// that has its own material gives its copy an own copy of it too.
/// </summary>
internal sealed class ObjectCloner : IInstantiateRemap
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Compared by reference, so two distinct objects that are Equal still get a copy each.
    /// </summary>
    private readonly Dictionary<object, object> plainCopies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Src, Component Dst)> pairs = new();

    internal static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (original is null || original.destroyed) throw new ArgumentNullException(nameof(original), "cannot instantiate a missing or destroyed object");
        var sourceGo = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("only game objects and components can be instantiated", nameof(original)),
        };
        var cloner = new ObjectCloner();
        // Given a component, this still copies its whole game object and children.
        var copy = cloner.CloneTree(sourceGo, parent, isRoot: true);
        // Without a parent the copy stands where the original stands in the world.
        if ((parent != null && worldPositionStays) || (parent is null && sourceGo.transform.parentTransform != null))
        {
            // CloneTree copied local values, which mean another place under another parent. A
            // template at local x 2 under an unrotated, unscaled parent at x 10 would land at 2
            // without a parent; this puts it at 12.
            copy.transform.position = sourceGo.transform.position;
            copy.transform.rotation = sourceGo.transform.rotation;
        }
        foreach (var (src, dst) in cloner.pairs)
        {
            cloner.CopyFields(src, dst);
            if (dst is Rendering.Renderer r) r.OwnLike((Rendering.Renderer)src);
        }
        foreach (var (_, dst) in cloner.pairs)
            if (dst is not Transform) EngineRuntime.ComponentCopied(dst);
        // One deferred component anywhere in the copy holds this call back for the whole tree.
        if (copy.activeInHierarchy && !cloner.pairs.Exists(p => p.Dst.deferred))
            EngineRuntime.HierarchyActivationChanged(copy, true);
        if (original is GameObject) return (T)(EngineObject)copy;
        // The caller gets the counterpart of the component passed in, found through the map.
        return (T)cloner.map[original];
    }

    private GameObject CloneTree(GameObject src, Transform? parent, bool isRoot)
    {
        var dst = new GameObject(isRoot ? src.name + "(Clone)" : src.name, parent);
        // Only the flag is set here; Instantiate announces activation once, when the fields are in
        // place.
        dst.activeSelf_ = src.activeSelf_;
        dst.layer = src.layer;
        dst.tag = src.tag;
        map[src] = dst;
        var st = src.transform;
        // A derived transform has to replace the new object's own before dt is read below, or the
        // map and the children would hold the discarded one.
        if (st.GetType() != typeof(Transform))
        {
            var t = (Transform)Activator.CreateInstance(st.GetType(), nonPublic: true)!;
            dst.ReplaceTransform(t);
        }
        var dt = dst.transform;
        dt.localPosition = st.localPosition;
        dt.localRotation = st.localRotation;
        dt.localScale = st.localScale;
        map[st] = dt;
        pairs.Add((st, dt));
        // Index 0 is the transform, already handled above.
        for (int i = 1; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            // A destroyed component gets no map entry, so a field pointing to it keeps pointing to
            // the source's.
            if (sc.destroyed) continue;
            var dc = (Component)Activator.CreateInstance(sc.GetType(), nonPublic: true)!;
            dc.SetEnabledRaw(sc.enabled);
            dst.AttachComponent(dc);
            map[sc] = dc;
            pairs.Add((sc, dc));
        }
        var children = st.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].destroyed) continue;
            CloneTree(children[i].gameObject, dt, isRoot: false);
        }
        return dst;
    }

    /// <summary>
    /// Both objects must be of the same type. A boxed struct works as dst because SetValue writes
    /// into the box itself.
    /// </summary>
    private void CopyFields(object src, object dst)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src)));
    }

    public T? Remap<T>(T? original) where T : EngineObject
    {
        if (original is null) return null;
        return map.TryGetValue(original, out var copy) ? (T)copy : original;
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case ICopyOnInstantiate custom:
                // Passing the cloner lets the value redirect its own references through Remap.
                return custom.CopyForInstantiate(this);
            case string:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            // Designer structs may hold references into the hierarchy; copy them field by field.
            if (type.IsPrimitive || type.IsEnum || !type.IsDefined(typeof(SerializableAttribute), false)
                || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
                return value;
            // The new struct starts zeroed and only the fields FieldsOf selects are filled, so a
            // private field without [SerializeField] is left at its default.
            var boxed = RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(value, boxed);
            return boxed;
        }
        if (value is Array array)
        {
            // Arrays and lists are not remembered: two fields sharing one array end up with two
            // separate copies.
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i)), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item));
            return copy;
        }
        if (CopiesDeeply(type))
        {
            if (plainCopies.TryGetValue(value, out var done)) return done;
            // A parameterless constructor, even a private one, gives uncopied fields their initial
            // values; without one they stay zero or null.
            var copy = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
                ? ctor.Invoke(null)
                : RuntimeHelpers.GetUninitializedObject(type);
            // Recorded before its fields are copied, so an object that refers back to itself finds
            // this copy instead of recursing forever. Two fields sharing one object also share its
            // copy.
            plainCopies[value] = copy;
            CopyFields(value, copy);
            return copy;
        }
        return value;
    }

    /// <summary>A designer class of the game's own marked [Serializable]: each copy gets its own deep copy.</summary>
    internal static bool CopiesDeeply(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type)
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    /// <summary>
    /// Walks up the base types because reflection does not return a base class's private fields
    /// from the derived type. The cached array is handed out itself, also to PooledFieldCopier, so
    /// callers must not change it.
    /// </summary>
    internal static FieldInfo[] FieldsOf(Type type)
    {
        if (fieldCache.TryGetValue(type, out var cached)) return cached;
        var result = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Transform) && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A public field is copied unless marked out; a non-public one needs
                // [SerializeField], and the two exclusions are not checked for it.
                bool designer = f.IsPublic ? !f.IsDefined(typeof(NonCopiedAttribute)) && !f.IsDefined(typeof(NonSerializedAttribute)) : f.IsDefined(typeof(SerializeFieldAttribute));
                if (!designer || f.IsLiteral) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                result.Add(f);
            }
        }
        cached = result.ToArray();
        fieldCache[type] = cached;
        return cached;
    }
}
