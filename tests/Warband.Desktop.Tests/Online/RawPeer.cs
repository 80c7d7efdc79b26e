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
        Client.Connect(new RoomConnectSettings { GameVersion = "1.0" });
    }

    public SignalRRoomService Client { get; }

    public List<RoomRpc> Received { get; } = [];

    public void Pump() => pump.RunPending();

    public void Send(string method, params object?[] args) => Client.Rpc(method, RpcTarget.Others, null, args);

    public void SendAll(string method, params object?[] args) => Client.Rpc(method, RpcTarget.AllViaServer, null, args);

    public ValueTask DisposeAsync() => Client.DisposeAsync();
}
