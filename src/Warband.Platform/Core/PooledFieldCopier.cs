using System.Linq.Expressions;
using System.Reflection;

namespace Warband.Platform.Core;

/// <summary>
/// Per component type, a compiled copy of the designer fields Instantiate copies (see
/// <see cref="ObjectCloner"/>) from a template onto a pooled copy of it, without boxing: values and
/// strings as they are, engine objects through <see cref="PoolRemap"/>, lists, arrays and deep-copied
/// classes left as the copy's own, shared assets as the template has them.
/// </summary>
internal static class PooledFieldCopier
{
    internal delegate void Copy(Component template, Component copy, PoolRemap remap);

    private static readonly Dictionary<Type, Copy> copiers = new();
    private static readonly Dictionary<Type, bool> copyOwned = new();

    internal static Copy For(Type type)
    {
        if (copiers.TryGetValue(type, out var copy)) return copy;
        copy = Build(type);
        copiers[type] = copy;
        return copy;
    }

    /// <summary>Kinds Instantiate copies afresh for each copy (the copy then owns them).</summary>
    internal static bool CopyOwned(Type type)
    {
        if (copyOwned.TryGetValue(type, out bool owned)) return owned;
        owned = type.IsArray
            || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            || typeof(ICopyOnInstantiate).IsAssignableFrom(type)
            || ObjectCloner.CopiesDeeply(type);
        copyOwned[type] = owned;
        return owned;
    }

    private static Copy Build(Type type)
    {
        var template = Expression.Parameter(typeof(Component), "template");
        var copy = Expression.Parameter(typeof(Component), "copy");
        var remap = Expression.Parameter(typeof(PoolRemap), "remap");
        var src = Expression.Variable(type, "src");
        var dst = Expression.Variable(type, "dst");
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(template, type)),
            Expression.Assign(dst, Expression.Convert(copy, type)),
        };
        var map = typeof(PoolRemap).GetMethod(nameof(PoolRemap.Map), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var mapAny = typeof(PoolRemap).GetMethod(nameof(PoolRemap.MapAny), BindingFlags.Instance | BindingFlags.NonPublic)!;
        foreach (var f in ObjectCloner.FieldsOf(type))
        {
            if (f.IsInitOnly) continue;
            var from = Expression.Field(src, f);
            var to = Expression.Field(dst, f);
            var ft = f.FieldType;
            Expression? value;
            if (ft.IsValueType) value = HoldsReferences(ft) ? null : from;
            else if (ft == typeof(string)) value = from;
            else if (typeof(EngineObject).IsAssignableFrom(ft)) value = Expression.Convert(Expression.Call(remap, map, from), ft);
            else if (CopyOwned(ft)) value = null;
            else value = Expression.Convert(Expression.Call(remap, mapAny, from, to), ft);
            if (value != null) body.Add(Expression.Assign(to, value));
        }
        return Expression.Lambda<Copy>(Expression.Block([src, dst], body), template, copy, remap).Compile();
    }

    // a struct with references in it (designer structs pointing into the hierarchy) stays the copy's
    private static bool HoldsReferences(Type type)
    {
        if (type.IsPrimitive || type.IsEnum) return false;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || HoldsReferences(f.FieldType)) return true;
        return false;
    }
}
