/*
 * Lets handlers read a RoomRpc's untyped argument array by position without casting or throwing on
 * a wrong type. The readers are stateless and independent: one checks the index against the
 * array's length, matches the runtime type and reports success. Only the upper bound is checked,
 * so the index must not be negative.
 */
using System.Diagnostics.CodeAnalysis;
using Warband.Platform.Services.Rooms;

namespace Warband.Game.Online;

/// <summary>Typed reads of a remote call's arguments; a missing or mistyped argument reads as false.</summary>
public static class RpcReader
{
    public static bool Int(RoomRpc rpc, int index, out int value)
    {
        value = 0;
        if (index >= rpc.Args.Length) return false;
        switch (rpc.Args[index])
        {
            case int i: value = i; return true;
            // A long outside the int range is refused instead of wrapping: 2147483648 gives false,
            // not -2147483648.
            case long l when l is >= int.MinValue and <= int.MaxValue: value = (int)l; return true;
            default: return false;
        }
    }

    public static bool Bool(RoomRpc rpc, int index, out bool value)
    {
        value = false;
        if (index >= rpc.Args.Length || rpc.Args[index] is not bool b) return false;
        value = b;
        return true;
    }

    /// <summary>A finite number (int or float on the wire).</summary>
    public static bool Float(RoomRpc rpc, int index, out float value)
    {
        value = 0;
        if (index >= rpc.Args.Length) return false;
        // Anything that is not a number becomes NaN, which the finite check below turns into
        // false.
        double d = rpc.Args[index] switch
        {
            float f => f,
            double x => x,
            int i => i,
            long l => l,
            _ => double.NaN,
        };
        // 1e39 is a finite double but would become infinity as a float, hence the second test.
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return false;
        value = (float)d;
        return true;
    }

    public static bool Text(RoomRpc rpc, int index, [NotNullWhen(true)] out string? value)
    {
        value = index < rpc.Args.Length ? rpc.Args[index] as string : null;
        return value != null;
    }

    public static bool Texts(RoomRpc rpc, int index, [NotNullWhen(true)] out string[]? value)
    {
        // Only the array is checked; its entries may still be null.
        value = index < rpc.Args.Length ? rpc.Args[index] as string[] : null;
        return value != null;
    }
}
