/*
 * Answers client input with null when it is acceptable or a short refusal text when not, using
 * limits from the options. RoomRegistry runs these checks before it creates a room, seeks a match,
 * sets properties or relays a call, and sends the text back to the client. No state is kept
 * between calls, but CheckRpc also edits the arguments it is given, so it must run before Size
 * measures them or they travel on.
 */
using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Rooms.Domain;

/// <summary>Checks a client's input against the service's limits before anything acts on it.</summary>
public static class RequestRules
{
    /// <summary>Null when the call is acceptable, else why not.</summary>
    public static string? CheckRpc(string? method, int target, WireArg[]? args, RoomServiceOptions o)
    {
        if (string.IsNullOrEmpty(method) || method.Length > o.MaxMethodNameLength || method.AsSpan().ContainsAnyExcept(NameChars))
            return "bad method name";
        if (target is < 0 or > 3) return "unknown target";
        if (args == null) return "missing arguments";
        if (args.Length > o.MaxRpcArgs) return $"too many arguments (at most {o.MaxRpcArgs})";
        // Text is totalled over strings and arrays together and compared once after the loop; a
        // total equal to the limit passes.
        long chars = 0;
        foreach (var a in args)
        {
            if (a == null) return "missing argument";
            switch (a.T)
            {
                case "i":
                    // The value arrives as a long, so an "i" must still fit an int: 2147483647
                    // passes, 2147483648 is refused.
                    if (a.L is < int.MinValue or > int.MaxValue) return "integer out of range";
                    break;
                case "b":
                    if (a.L is not (0 or 1)) return "bad boolean";
                    break;
                case "l" or "f" or "d" or "n":
                    break;
                case "s":
                    if (a.S == null) return "missing text";
                    chars += a.S.Length;
                    break;
                case "a":
                    if (a.A == null) return "missing text array";
                    foreach (var s in a.A)
                    {
                        if (s == null) return "missing text";
                        chars += s.Length;
                    }
                    break;
                default:
                    return "unknown argument type";
            }
            // Only the field of the tag travels on; the others are cleared so nothing rides along.
            Normalise(a);
        }
        return chars > o.MaxRpcTextChars ? $"arguments too long (at most {o.MaxRpcTextChars} characters)" : null;
    }

    /// <summary>The rough size of a call in characters, for the room's buffer budget.</summary>
    public static long Size(string method, WireArg[] args)
    {
        // Needs arguments that CheckRpc accepted, since a null array element would throw. Method
        // "Hit" with an "i" and the text "abc" gives 3 + 8 + (8 + 3) = 22.
        long size = method.Length;
        foreach (var a in args)
        {
            size += 8 + (a.S?.Length ?? 0);
            if (a.A != null) foreach (var t in a.A) size += 1 + t.Length;
        }
        return size;
    }

    /// <summary>
    /// Null properties and empty values pass; an empty key does not.
    /// </summary>
    public static string? CheckProperties(Dictionary<string, string>? props, RoomServiceOptions o)
    {
        if (props == null) return null;
        if (props.Count > o.MaxProperties) return "too many room properties";
        foreach (var kv in props)
        {
            if (string.IsNullOrEmpty(kv.Key) || kv.Key.Length > o.MaxPropertyChars) return "bad property name";
            if (kv.Value == null || kv.Value.Length > o.MaxPropertyChars) return "bad property value";
        }
        return null;
    }

    /// <summary>
    /// The name must not be null, as its length is read at once; CreateRoom skips this check for a
    /// null name.
    /// </summary>
    public static string? CheckRoomName(string name, RoomServiceOptions o)
    {
        if (name.Length == 0 || name.Length > o.MaxRoomNameLength) return "bad room name";
        foreach (var c in name) if (char.IsControl(c)) return "bad room name";
        return null;
    }

    private static readonly System.Buffers.SearchValues<char> NameChars =
        System.Buffers.SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_");

    /// <summary>
    /// Keeps L for "i", "l" and "b", D for "f" and "d", S for "s" and A for "a"; an "n" loses all
    /// four.
    /// </summary>
    private static void Normalise(WireArg a)
    {
        if (a.T is not ("i" or "l" or "b")) a.L = 0;
        if (a.T is not ("f" or "d")) a.D = 0;
        if (a.T != "s") a.S = null;
        if (a.T != "a") a.A = null;
    }
}
