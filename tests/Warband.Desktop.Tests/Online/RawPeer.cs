/*
 * Gives a test one room connection to drive by hand, sending any call name and arguments with no
 * game logic in between. The constructor subscribes, then starts connecting. The client gets its
 * own pump for its events, so the test must call Pump for them to run. Refusals come by another
 * way, the log event, and are counted by their text.
 */
using Warband.Desktop.Services.Rooms;
using Warband.Desktop.Tests.Rooms;
using Warband.Platform.Services.Rooms;

namespace Warband.Desktop.Tests.Online;

/// <summary>A bare room client speaking the game's calls by hand: what a modified or hostile game could send.</summary>
public sealed class RawPeer : IAsyncDisposable
{
    private readonly MainThreadPump pump = new();

    public RawPeer(string url)
    {
        Client = new SignalRRoomService(url, pump.Post);
        Client.RpcReceived += r => Received.Add(r);
        // The event is static: without the unsubscribing in DisposeAsync, a finished peer would
        // stay referenced and go on collecting lines.
        Warband.Platform.Core.Debug.messageReceived += OnLog;
        Client.Connect(new RoomConnectSettings { GameVersion = "1.0" });
    }

    public SignalRRoomService Client { get; }

    public List<RoomRpc> Received { get; } = [];

    private readonly List<string> errors = [];

    /// <summary>The service's refusals heard by room clients of this process.</summary>
    public int Errors(string text)
    {
        lock (errors) return errors.Count(e => e.Contains(text, StringComparison.Ordinal));
    }

    private void OnLog(string line, Warband.Platform.Core.LogType type)
    {
        if (!line.StartsWith("Room service: ", StringComparison.Ordinal)) return;
        lock (errors) errors.Add(line);
    }

    public void Pump() => pump.RunPending();

    public void Send(string method, params object?[] args) => Client.Rpc(method, RpcTarget.Others, null, args);

    public void SendAll(string method, params object?[] args) => Client.Rpc(method, RpcTarget.AllViaServer, null, args);

    public ValueTask DisposeAsync()
    {
        Warband.Platform.Core.Debug.messageReceived -= OnLog;
        return Client.DisposeAsync();
    }
}
