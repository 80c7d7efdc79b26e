/*
 * Connects one simulated player to a FakeRoomServer. Commands reach the server through the Core
 * overrides, each passing this client along so the server knows who is asking. The server answers
 * through the internal On methods, which hand each event to the base class for delivery. The
 * internal properties hold the server's record of this client and are written by the server, not
 * here.
 */
namespace Warband.Platform.Services.Rooms;

/// <summary>One client of a <see cref="FakeRoomServer"/>; its events arrive through the given dispatcher hook.</summary>
public sealed class FakeRoomClient : RoomClientBase
{
    private readonly FakeRoomServer server;

    /// <param name="post">Queues an action on the main thread (the game passes its main-thread dispatcher).</param>
    public FakeRoomClient(FakeRoomServer server, Action<Action> post) : base(post)
    {
        this.server = server ?? throw new ArgumentNullException(nameof(server));
    }

    /// <summary>A record of the lobby's social channel arriving, as the service would send it.</summary>
    public void ReceiveSocial(string kind, params string[] fields) => DeliverSocial(kind, fields);

    /// <summary>
    /// Empty until the server accepts a connection. Each accepted connection assigns a new value,
    /// so a client that reconnects is a different user to the others.
    /// </summary>
    internal string ServerUserId { get; set; } = "";
    /// <summary>
    /// Taken from the connect settings and copied into a room this client creates, so the creator's
    /// choice holds for everyone in that room.
    /// </summary>
    internal bool CleanupOnLeave { get; set; }
    /// <summary>
    /// Set on joining the lobby, cleared on entering a room or losing the connection; room list
    /// updates go only to clients that have it set.
    /// </summary>
    internal bool InServerLobby { get; set; }
    internal bool AutoJoinLobby => Settings.AutoJoinLobby;
    /// <summary>
    /// Null outside a room. It has to agree with the room's Occupants list, so EnterLocked and
    /// LeaveLocked change both together.
    /// </summary>
    internal FakeRoomServer.FakeRoom? Room { get; set; }

    protected override void ConnectCore(RoomConnectSettings settings) => server.Connect(this, settings);
    protected override void DisconnectCore() => server.Disconnect(this);
    protected override void JoinLobbyCore() => server.JoinLobby(this);
    protected override void JoinRandomCore(IReadOnlyDictionary<string, string> expected, int max) => server.JoinRandom(this, expected, max);
    protected override void CreateRoomCore(string? name, RoomOptions options) => server.Create(this, name, options);
    protected override void JoinRoomCore(string name) => server.Join(this, name);
    protected override void LeaveRoomCore() => server.Leave(this);
    protected override void SetRoomPropertiesCore(IReadOnlyDictionary<string, string> p) => server.SetProperties(this, p);
    protected override void RpcCore(string method, RpcTarget target, string? targetUserId, object?[] args) =>
        server.Rpc(this, method, target, targetUserId, args);

    internal void OnConnected(string userId) => DeliverConnected(userId);
    internal void OnDisconnected(string reason) => DeliverDisconnected(reason);
    internal void OnJoinedLobby() => DeliverJoinedLobby();
    internal void OnRoomList(IReadOnlyList<RoomInfo> list) => DeliverRoomList(list);
    internal void OnJoinedRoom(RoomSnapshot s) => DeliverJoinedRoom(s);
    internal void OnLeftRoom() => DeliverLeftRoom();
    internal void OnPlayerEntered(string id) => DeliverPlayerEntered(id);
    internal void OnPlayerLeft(string id) => DeliverPlayerLeft(id);
    internal void OnMasterChanged(string id) => DeliverMasterChanged(id);
    /// <summary>
    /// The server passes one dictionary to all occupants; the copy keeps a change made by one
    /// receiver from showing up at another.
    /// </summary>
    internal void OnProperties(IReadOnlyDictionary<string, string> p) => DeliverProperties(new Dictionary<string, string>(p));
    internal void OnRpc(RoomRpc rpc) => DeliverRpc(rpc);
    internal void OnFailed(RoomFailure kind, string reason) => DeliverFailed(kind, reason);
}
