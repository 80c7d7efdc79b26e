namespace Warband.Platform.Core;

/// <summary>
/// Points a reference into a template's hierarchy at the same place in a copy of the same shape (by
/// child indices and component index); references outside the template are kept. Allocates nothing.
/// </summary>
internal readonly struct PoolRemap
{
    private const int MaxDepth = 32;
    private readonly GameObject template, copy;

    internal PoolRemap(GameObject template, GameObject copy)
    {
        this.template = template;
        this.copy = copy;
    }

    internal EngineObject? Map(EngineObject? value)
    {
        GameObject? node = value switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (node is null) return value;
        Span<int> path = stackalloc int[MaxDepth];
        int depth = 0;
        var t = node.transform;
        while (!ReferenceEquals(t.gameObject, template))
        {
            var parent = t.parentTransform;
            if (parent is null || depth == MaxDepth) return value; // outside the template: shared
            path[depth++] = parent.children.IndexOf(t);
            t = parent;
        }
        var at = copy.transform;
        for (int i = depth - 1; i >= 0; i--) at = at.children[path[i]];
        if (value is GameObject) return at.gameObject;
        int index = node.components.IndexOf((Component)value!);
        return index >= 0 ? at.gameObject.components[index] : value;
    }

    /// <summary>A value of a field typed object or interface: engine objects mapped, copy-owned kinds kept as the copy has them.</summary>
    internal object? MapAny(object? templateValue, object? copyValue) => templateValue switch
    {
        EngineObject eo => Map(eo),
        null or string => templateValue,
        _ when PooledFieldCopier.CopyOwned(templateValue.GetType()) => copyValue,
        _ => templateValue,
    };
}
