/*
 * Runs the shared state behind a group of fake clients: who is connected, which rooms exist and
 * who sits in them. A client must connect before it can enter a room, and can be in one room at a
 * time. Each command takes the lock, checks its conditions, changes the state and then raises
 * events on the clients concerned. Changes to occupants or properties end by sending a fresh room
 * list to the clients in the lobby.
 */
namespace Warband.Platform.Services.Rooms;

/// <summary>
/// An in-memory room service for headless tests: several <see cref="FakeRoomClient"/>s share one
/// server and play a match without a network. It keeps the rules of the real service: assigned
/// user identifiers, random join by properties, hidden rooms, two seats with spectators admitted by
/// name into started rooms ("s" = "s") up to <see cref="MaxOccupants"/>, buffered calls replayed in
/// order, master hand-over. Every event is posted through each client's own dispatcher hook.
/// </summary>
public sealed class FakeRoomServer
{
    /// <summary>
    /// Guards the lists, the counters and the state kept on clients and rooms. Methods ending in
    /// Locked, and CanEnter, expect the caller to hold it. Events are raised while it is held,
    /// which gives clients one common order; the dispatcher hook must therefore queue them, since a
    /// handler run on the spot could change a list still being looped over.
    /// </summary>
    private readonly object gate = new();
    private readonly List<FakeRoom> rooms = new();
    private readonly List<FakeRoomClient> clients = new();
    private int nextUser;
    private int nextRoom;

    /// <summary>Null accepts every version.</summary>
    public string? GameVersion { get; set; }

    /// <summary>
    /// Read only when a client connects; setting it to false leaves present connections alone, and
    /// Drop ends those.
    /// </summary>
    public bool Reachable { get; set; } = true;

    /// <summary>
    /// Counts players and spectators together: with two seats and the default of 5, three
    /// spectators fit.
    /// </summary>
    public int MaxOccupants { get; set; } = 5;

    public int RoomCount { get { lock (gate) return rooms.Count; } }

    /// <summary>Ends a client's connection as a network failure would: it leaves its room and hears "Disconnected".</summary>
    public void Drop(FakeRoomClient client, string reason = "connection lost")
    {
        lock (gate)
        {
            // A client that is not connected is ignored, so dropping it twice raises one event.
            // The client hears only the disconnection, not that it left the room.
            if (!clients.Remove(client)) return;
            LeaveLocked(client);
            client.OnDisconnected(reason);
        }
    }

    internal void Connect(FakeRoomClient client, RoomConnectSettings settings)
    {
        lock (gate)
        {
            if (!Reachable) { client.OnDisconnected("Couldn't connect to server"); return; }
            if (GameVersion != null && settings.GameVersion != GameVersion)
            {
                client.OnDisconnected($"Game version \"{settings.GameVersion}\" is not supported; the service runs \"{GameVersion}\".");
                return;
            }
            // Refused clients return before this point, so they get no identifier and later
            // attempts to enter a room fail as not connected.
            clients.Add(client);
            client.ServerUserId = "u" + (++nextUser).ToString("D4");
            client.CleanupOnLeave = settings.CleanupOnLeave;
            client.OnConnected(client.ServerUserId);
            if (settings.AutoJoinLobby) JoinLobbyLocked(client);
        }
    }

    internal void Disconnect(FakeRoomClient client) => Drop(client, "disconnected by the client");

    internal void JoinLobby(FakeRoomClient client)
    {
        lock (gate)
        {
            if (!clients.Contains(client) || client.Room != null) return;
            JoinLobbyLocked(client);
        }
    }

    internal void JoinRandom(FakeRoomClient client, IReadOnlyDictionary<string, string> expected, int expectedMax)
    {
        lock (gate)
        {
            if (!CanEnter(client, RoomFailure.JoinRandom)) return;
            // Takes the oldest room that fits. An expectedMax of 0 accepts any size and an empty
            // set of expected properties matches every room. Only free seats count here;
            // spectators have to join by name.
            var room = rooms.FirstOrDefault(r => r.IsVisible && r.IsOpen && r.Occupants.Count < r.MaxPlayers
                && (expectedMax == 0 || r.MaxPlayers == expectedMax)
                && expected.All(kv => r.Properties.TryGetValue(kv.Key, out var v) && v == kv.Value));
            if (room == null) { client.OnFailed(RoomFailure.JoinRandom, "no match found"); return; }
            EnterLocked(client, room);
        }
    }

    internal void Create(FakeRoomClient client, string? name, RoomOptions options)
    {
        lock (gate)
        {
            if (!CanEnter(client, RoomFailure.Create)) return;
            if (options.MaxPlayers is < 1 or > 2) { client.OnFailed(RoomFailure.Create, "a room has one or two seats"); return; }
            // A generated name still passes the duplicate check below, because a client may have
            // chosen "room-0001" itself.
            name ??= "room-" + (++nextRoom).ToString("D4");
            if (rooms.Any(r => r.Name == name)) { client.OnFailed(RoomFailure.Create, "a room of that name exists"); return; }
            var room = new FakeRoom(name, options, client.CleanupOnLeave);
            rooms.Add(room);
            EnterLocked(client, room);
        }
    }

    internal void Join(FakeRoomClient client, string name)
    {
        lock (gate)
        {
            if (!CanEnter(client, RoomFailure.Join)) return;
            // Visibility is not checked, so a hidden room can be joined by anyone who knows its
            // name.
            var room = rooms.FirstOrDefault(r => r.Name == name);
            if (room == null) { client.OnFailed(RoomFailure.Join, "no such room"); return; }
            if (!room.IsOpen) { client.OnFailed(RoomFailure.Join, "the room is closed"); return; }
            bool seat = room.Occupants.Count < room.MaxPlayers;
            // With two of two seats taken there is no seat, but a started room with 2 occupants
            // still admits a spectator because 2 < 5; at 5 occupants it refuses.
            bool spectator = room.Properties.TryGetValue("s", out var s) && s == "s" && room.Occupants.Count < MaxOccupants;
            if (!seat && !spectator) { client.OnFailed(RoomFailure.Join, "the room is full"); return; }
            EnterLocked(client, room);
        }
    }

    internal void Leave(FakeRoomClient client)
    {
        lock (gate)
        {
            if (client.Room == null) return;
            LeaveLocked(client);
            // Sent before the lobby is joined again, so the client hears that it left before it
            // receives a room list.
            client.OnLeftRoom();
            if (client.AutoJoinLobby && clients.Contains(client)) JoinLobbyLocked(client);
        }
    }

    internal void SetProperties(FakeRoomClient client, IReadOnlyDictionary<string, string> changed)
    {
        lock (gate)
        {
            var room = client.Room;
            if (room == null) return;
            // Merges into the present properties: keys not mentioned keep their values. The event
            // carries just the changed pairs and also goes to the sender.
            foreach (var kv in changed) room.Properties[kv.Key] = kv.Value;
            foreach (var c in room.Occupants) c.OnProperties(changed);
            PublishListLocked();
        }
    }

    internal void Rpc(FakeRoomClient client, string method, RpcTarget target, string? targetUserId, object?[] args)
    {
        lock (gate)
        {
            var room = client.Room;
            if (room == null) return;
            var rpc = new RoomRpc(method, client.ServerUserId, args);
            switch (target)
            {
                case RpcTarget.Others:
                    foreach (var c in room.Occupants) if (c != client) c.OnRpc(rpc);
                    break;
                case RpcTarget.Player:
                    // A user who is not in the room is skipped, and the sender is not told.
                    room.Occupants.FirstOrDefault(c => c.ServerUserId == targetUserId)?.OnRpc(rpc);
                    break;
                default:
                    // The remaining targets reach everyone, the sender included. Only this one is
                    // also stored, for clients that enter later.
                    if (target == RpcTarget.AllBufferedViaServer) room.Buffered.Add(rpc);
                    foreach (var c in room.Occupants) c.OnRpc(rpc);
                    break;
            }
        }
    }

    /// <summary>
    /// Reports a refusal under the caller's own failure kind, so callers just return on false.
    /// </summary>
    private bool CanEnter(FakeRoomClient client, RoomFailure kind)
    {
        if (!clients.Contains(client)) { client.OnFailed(kind, "not connected"); return false; }
        if (client.Room != null) { client.OnFailed(kind, "already in a room"); return false; }
        return true;
    }

    private void JoinLobbyLocked(FakeRoomClient client)
    {
        client.InServerLobby = true;
        client.OnJoinedLobby();
        client.OnRoomList(ListLocked());
    }

    private void EnterLocked(FakeRoomClient client, FakeRoom room)
    {
        client.InServerLobby = false;
        client.Room = room;
        // The order matters: those present are told before the newcomer is added, so it does not
        // hear of its own entry; the snapshot is taken afterwards, so it includes the newcomer;
        // buffered calls follow once the client knows its room.
        foreach (var c in room.Occupants) c.OnPlayerEntered(client.ServerUserId);
        room.Occupants.Add(client);
        client.OnJoinedRoom(room.Snapshot());
        foreach (var rpc in room.Buffered) client.OnRpc(rpc);
        PublishListLocked();
    }

    private void LeaveLocked(FakeRoomClient client)
    {
        var room = client.Room;
        client.InServerLobby = false;
        if (room == null) return;
        client.Room = null;
        // Has to be read before the removal, which moves the next occupant to the front. If u0001
        // leaves a room holding u0001 and u0002, u0002 becomes master.
        bool wasMaster = room.Occupants.Count > 0 && room.Occupants[0] == client;
        room.Occupants.Remove(client);
        // Later arrivals then no longer get the leaver's calls replayed; without the flag they
        // still do.
        if (room.CleanupOnLeave) room.Buffered.RemoveAll(r => r.SenderUserId == client.ServerUserId);
        if (room.Occupants.Count == 0)
        {
            // An empty room vanishes along with its buffered calls, and its name can be used
            // again.
            rooms.Remove(room);
        }
        else
        {
            foreach (var c in room.Occupants) c.OnPlayerLeft(client.ServerUserId);
            if (wasMaster) foreach (var c in room.Occupants) c.OnMasterChanged(room.Occupants[0].ServerUserId);
        }
        PublishListLocked();
    }

    private void PublishListLocked()
    {
        var list = ListLocked();
        foreach (var c in clients) if (c.InServerLobby) c.OnRoomList(list);
    }

    /// <summary>
    /// Hidden rooms are left out, while full or closed ones stay listed with their state.
    /// </summary>
    private IReadOnlyList<RoomInfo> ListLocked() => rooms.Where(r => r.IsVisible).Select(r => r.Info()).ToArray();

    internal sealed class FakeRoom
    {
        public FakeRoom(string name, RoomOptions options, bool cleanupOnLeave)
        {
            Name = name;
            MaxPlayers = options.MaxPlayers;
            IsOpen = options.IsOpen;
            IsVisible = options.IsVisible;
            // Copied, so that later property changes do not reach the options object the creator
            // passed in.
            Properties = new Dictionary<string, string>(options.Properties);
            LobbyKeys = options.LobbyProperties.ToArray();
            CleanupOnLeave = cleanupOnLeave;
        }

        public string Name { get; }
        public int MaxPlayers { get; }
        public bool IsOpen { get; }
        public bool IsVisible { get; }
        public bool CleanupOnLeave { get; }
        public Dictionary<string, string> Properties { get; }
        public string[] LobbyKeys { get; }

        /// <summary>In order of arrival; the first is the master.</summary>
        public List<FakeRoomClient> Occupants { get; } = new();

        public List<RoomRpc> Buffered { get; } = new();

        /// <summary>
        /// Needs at least one occupant, since the first is named as master; EnterLocked adds the
        /// client before calling it.
        /// </summary>
        public RoomSnapshot Snapshot() => new(Name, MaxPlayers, IsOpen, IsVisible, new Dictionary<string, string>(Properties),
            Occupants.Select(c => c.ServerUserId).ToArray(), Occupants[0].ServerUserId);

        /// <summary>
        /// Shows the lobby only the properties named in LobbyKeys. Keys without a value yet are
        /// skipped, as looking them up would throw.
        /// </summary>
        public RoomInfo Info() => new(Name, Occupants.Count, MaxPlayers, IsOpen, IsVisible,
            LobbyKeys.Where(Properties.ContainsKey).ToDictionary(k => k, k => Properties[k]));
    }
}
