/*
 * Packs each call argument into the field its type tag names and unpacks it by that tag, so From
 * and ToObject must agree on every tag.
 */
namespace Warband.Server.Rooms.Protocol;

/// <summary>Converts call arguments to and from their tagged wire form.</summary>
public static class WireArgs
{
    public static WireArg[] From(object?[] args)
    {
        var wire = new WireArg[args.Length];
        // The element is typed object, so this picks the single-value overload even for a
        // string[].
        for (int i = 0; i < args.Length; i++) wire[i] = From(args[i]);
        return wire;
    }

    /// <summary>
    /// Widening a float to double is exact, so 0.1f survives the round trip; the text array is
    /// cloned, so later edits to the caller's array don't reach the wire.
    /// </summary>
    public static WireArg From(object? value) => value switch
    {
        null => new WireArg { T = "n" },
        int v => new WireArg { T = "i", L = v },
        long v => new WireArg { T = "l", L = v },
        bool v => new WireArg { T = "b", L = v ? 1 : 0 },
        float v => new WireArg { T = "f", D = v },
        double v => new WireArg { T = "d", D = v },
        string v => new WireArg { T = "s", S = v },
        string[] v => new WireArg { T = "a", A = (string[])v.Clone() },
        _ => throw new ArgumentException("Unsupported remote call argument type " + value.GetType().Name),
    };

    public static object?[] ToObjects(WireArg[]? wire)
    {
        if (wire == null || wire.Length == 0) return Array.Empty<object?>();
        var args = new object?[wire.Length];
        for (int i = 0; i < wire.Length; i++) args[i] = ToObject(wire[i]);
        return args;
    }

    /// <summary>
    /// An unknown tag gives null, just as "n" does; a missing text or array becomes empty.
    /// </summary>
    public static object? ToObject(WireArg a) => a.T switch
    {
        "i" => (int)a.L,
        "l" => a.L,
        "b" => a.L != 0,
        "f" => (float)a.D,
        "d" => a.D,
        "s" => a.S ?? "",
        "a" => a.A ?? Array.Empty<string>(),
        _ => null,
    };
}
