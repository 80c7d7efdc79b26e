namespace Warband.Platform.Services.Rooms;

/// <summary>The argument types a remote call may carry, and defensive copies of them.</summary>
public static class RpcArgs
{
    public static bool IsSupported(object? value) =>
        value is null or int or long or float or double or bool or string or string[];

    /// <summary>Copies the list (and any text array) so a sender that reuses its arrays cannot change a call in flight.</summary>
    public static object?[] Copy(object?[]? args)
    {
        if (args == null || args.Length == 0) return Array.Empty<object?>();
        var copy = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (!IsSupported(a))
                throw new ArgumentException($"Remote call argument {i} has unsupported type {a!.GetType().Name}.");
            copy[i] = a is string[] texts ? (string[])texts.Clone() : a;
        }
        return copy;
    }
}
