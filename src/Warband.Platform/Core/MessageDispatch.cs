using System.Globalization;
using System.Reflection;

namespace Warband.Platform.Core;

/// <summary>
/// Calls methods by name on components (messages, animation events, delayed calls). Methods are
/// looked up once per type and name, with an invoker that calls them without allocating (a text
/// or object argument passes as it is; int, float and bool are converted, and boxed, per call);
/// a method takes no parameter or one (text, int, float, bool or an object matching the argument).
/// </summary>
internal static class MessageDispatch
{
    private static readonly Dictionary<(Type, string), MethodInfo?> cache = new();
    private static readonly Dictionary<MethodInfo, (MethodInvoker Invoker, Type? Parameter)> invokers = new();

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

    internal static void Call(Component target, MethodInfo m, object? argument)
    {
        (MethodInvoker invoker, Type? parameter) = InvokerOf(m);
        try
        {
            if (parameter is null) invoker.Invoke(target);
            else invoker.Invoke(target, Convert(argument, parameter));
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            EngineRuntime.Report(e.InnerException);
        }
        catch (Exception e) when (e is ArgumentException or TargetParameterCountException)
        {
            EngineRuntime.Report(e);
        }
    }

    private static (MethodInvoker, Type?) InvokerOf(MethodInfo m)
    {
        lock (invokers)
        {
            if (invokers.TryGetValue(m, out var known)) return known;
            var ps = m.GetParameters();
            var made = (MethodInvoker.Create(m), ps.Length == 1 ? ps[0].ParameterType : null);
            invokers[m] = made;
            return made;
        }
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
