using System.Globalization;
using System.Reflection;

namespace Warband.Platform.Core;

/// <summary>
/// Calls methods by name on components (messages, animation events, delayed calls). Methods are
/// looked up once per type and name, with a typed delegate that calls them without allocating (a
/// text or object argument passes as it is; int, float and bool are converted, and boxed, per
/// call); a method takes no parameter or one (text, int, float, bool or an object matching the argument).
/// </summary>
internal static class MessageDispatch
{
    private static readonly Dictionary<(Type, string), MethodInfo?> cache = new();
    private static readonly Dictionary<MethodInfo, Action<Component, object?>> invokers = new();

    internal static MethodInfo? Find(Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var m)) return m;
        m = null;
        for (var t = type; t != null && m == null; t = t.BaseType)
        {
            foreach (var candidate in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (candidate.Name != name || candidate.IsGenericMethodDefinition) continue;
                int n = candidate.GetParameters().Length;
                if (n > 1) continue;
                // Prefer the parameterless overload when there are several.
                if (m == null || n == 0) m = candidate;
            }
        }
        cache[(type, name)] = m;
        return m;
    }

    /// <summary>Calls the method on every component of the object that has it; true when at least one had it.</summary>
    internal static bool Send(GameObject go, string name, object? argument)
    {
        bool any = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            var m = Find(c.GetType(), name);
            if (m == null) continue;
            any = true;
            Call(c, m, argument);
        }
        return any;
    }

    /// <summary>Looks up, once, what <see cref="Send"/> of this name to the object will call, so the first send allocates nothing.</summary>
    internal static void Prepare(GameObject go, string name)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (Find(comps[i].GetType(), name) is { } m) InvokerOf(m);
    }

    internal static void Call(Component target, MethodInfo m, object? argument)
    {
        var invoke = InvokerOf(m);
        try
        {
            invoke(target, argument);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            EngineRuntime.Report(e.InnerException);
        }
        catch (Exception e)
        {
            // whatever the receiver throws is reported, as a thrown Update is, and the send goes on
            EngineRuntime.Report(e);
        }
    }

    private static Action<Component, object?> InvokerOf(MethodInfo m)
    {
        lock (invokers)
        {
            if (invokers.TryGetValue(m, out var known)) return known;
            var made = MakeInvoker(m);
            invokers[m] = made;
            return made;
        }
    }

    /// <summary>
    /// A typed delegate round the method, made once: calling it allocates nothing and needs no
    /// code emitted at run time (a reflection invoker builds its fast path on a later call, which
    /// allocates mid-game). Methods a delegate cannot take (by-reference parameters, generic
    /// owners) fall back to a reflection invoker.
    /// </summary>
    private static Action<Component, object?> MakeInvoker(MethodInfo m)
    {
        var ps = m.GetParameters();
        var owner = m.DeclaringType;
        bool returns = m.ReturnType != typeof(void);
        bool typed = owner is { IsValueType: false, ContainsGenericParameters: false }
                     && (ps.Length == 0 || ps[0].ParameterType is { IsByRef: false, IsPointer: false, IsByRefLike: false, ContainsGenericParameters: false })
                     && (!returns || m.ReturnType is { IsByRef: false, IsPointer: false, IsByRefLike: false, ContainsGenericParameters: false });
        if (!typed)
        {
            var invoker = MethodInvoker.Create(m);
            Type? parameter = ps.Length == 1 ? ps[0].ParameterType : null;
            return parameter is null ? (c, _) => invoker.Invoke(c) : (c, arg) => invoker.Invoke(c, Convert(arg, parameter));
        }
        var types = new List<Type> { owner! };
        if (ps.Length == 1) types.Add(ps[0].ParameterType);
        if (returns) types.Add(m.ReturnType);
        string helper = (ps.Length == 0 ? nameof(NoArgument) : nameof(OneArgument)) + (returns ? "Returning" : "");
        var make = typeof(MessageDispatch).GetMethod(helper, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod([.. types]);
        return (Action<Component, object?>)make.Invoke(null, [m])!;
    }

    private static Action<Component, object?> NoArgument<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return (c, _) => call((T)(object)c);
    }

    private static Action<Component, object?> NoArgumentReturning<T, R>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, R>>();
        return (c, _) => call((T)(object)c);
    }

    private static Action<Component, object?> OneArgument<T, P>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, P>>();
        return (c, arg) => call((T)(object)c, (P)Convert(arg, typeof(P))!);
    }

    private static Action<Component, object?> OneArgumentReturning<T, P, R>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, P, R>>();
        return (c, arg) => call((T)(object)c, (P)Convert(arg, typeof(P))!);
    }

    private static object? Convert(object? arg, Type type)
    {
        if (arg != null && type.IsInstanceOfType(arg)) return arg;
        var text = arg as string ?? (arg == null ? null : System.Convert.ToString(arg, CultureInfo.InvariantCulture));
        if (type == typeof(string)) return text ?? "";
        if (type == typeof(int)) return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        if (type == typeof(float)) return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
        if (type == typeof(bool)) return text is "1" or "true" or "True" or "on";
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }
}
