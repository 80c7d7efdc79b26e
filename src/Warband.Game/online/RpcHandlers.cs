using Warband.Platform.Core;
using Warband.Platform.Services.Rooms;

namespace Warband.Game.Online;

/// <summary>
/// The remote calls this client answers, by method name. A call with no handler is ignored (a
/// part that is not running, or a peer speaking nonsense); a handler that throws is logged and
/// the call dropped, so one bad call never takes the session down.
/// </summary>
public sealed class RpcHandlers
{
    private readonly Dictionary<string, Action<RoomRpc>> handlers = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the handler of a call.</summary>
    public void Set(string method, Action<RoomRpc> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        handlers[method] = handler ?? throw new ArgumentNullException(nameof(handler));
    }

    public void Remove(string method) => handlers.Remove(method);

    public bool Has(string method) => handlers.ContainsKey(method);

    /// <summary>Runs the call's handler; false when there is none.</summary>
    public bool Dispatch(RoomRpc rpc)
    {
        if (!handlers.TryGetValue(rpc.Method, out var handler)) return false;
        try
        {
            handler(rpc);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Remote call {rpc.Method} from {rpc.SenderUserId} failed: {e.Message}");
        }
        return true;
    }
}
