namespace Warband.Server.Rooms;

/// <summary>Limits and timings of the room service (configuration section "Rooms").</summary>
public sealed class RoomServiceOptions
{
    /// <summary>Clients must announce this version; null or empty accepts any version.</summary>
    public string? GameVersion { get; set; } = "1.0";

    /// <summary>Playing seats per room.</summary>
    public int MaxPlayers { get; set; } = 2;

    /// <summary>Players and spectators together.</summary>
    public int MaxOccupants { get; set; } = 5;

    /// <summary>Largest message a client may send; the connection is closed on a bigger one.</summary>
    public long MaxMessageBytes { get; set; } = 16 * 1024;

    public int MaxRpcArgs { get; set; } = 16;

    /// <summary>All texts of one call together, in characters.</summary>
    public int MaxRpcTextChars { get; set; } = 8 * 1024;

    public int MaxMethodNameLength { get; set; } = 64;

    public int MaxProperties { get; set; } = 16;

    public int MaxPropertyChars { get; set; } = 128;

    public int MaxRoomNameLength { get; set; } = 64;

    /// <summary>Steady rate of requests a connection may make; bursts up to <see cref="CallBurst"/>.</summary>
    public double CallsPerSecond { get; set; } = 20;

    public int CallBurst { get; set; } = 40;

    /// <summary>Buffered calls a room keeps for late joiners; further buffered calls are refused.</summary>
    public int MaxBufferedCalls { get; set; } = 1000;

    /// <summary>All buffered calls of a room together, in characters of text (about twice as many bytes).</summary>
    public long MaxBufferedChars { get; set; } = 512 * 1024;

    /// <summary>Connections one client address may hold; 0 for no limit.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 16;

    /// <summary>The machine's own connections (the embedded server, load tests) are not counted.</summary>
    public bool LoopbackUnlimited { get; set; } = true;

    /// <summary>A connection that has not announced its game version by then is closed.</summary>
    public double HelloTimeoutSeconds { get; set; } = 10;

    /// <summary>Rooms one connection may create per minute.</summary>
    public int MaxRoomsCreatedPerMinute { get; set; } = 10;

    /// <summary>Rooms on this node.</summary>
    public int MaxRooms { get; set; } = 20000;

    /// <summary>Rooms sent in one lobby list.</summary>
    public int MaxRoomListEntries { get; set; } = 500;

    /// <summary>How often the changes of the room list are pushed to the lobby.</summary>
    public int RoomListIntervalMs { get; set; } = 250;

    /// <summary>One room's entry reaches the lobby at most this often, however often the room changes.</summary>
    public int RoomListRoomIntervalMs { get; set; } = 1000;

    /// <summary>Server pings; a client hears from the server at least this often.</summary>
    public double KeepAliveSeconds { get; set; } = 1;

    /// <summary>A client silent for this long is taken for dead and leaves its room.</summary>
    public double ClientTimeoutSeconds { get; set; } = 4;

    /// <summary>How long a resumable session keeps its seat after its connection went away, for its client to come back.</summary>
    public double ResumeHoldSeconds { get; set; } = 4;

    /// <summary>Messages a resumable session keeps for its client; a client that confirms none of more is cut off.</summary>
    public int MaxUnconfirmedMessages { get; set; } = 4096;

    /// <summary>A room with no request for this long is closed.</summary>
    public double RoomIdleMinutes { get; set; } = 120;

    /// <summary>StackExchange.Redis connection string of the backplane; empty runs a single node.</summary>
    public string? Redis { get; set; }

    /// <summary>
    /// StackExchange.Redis connection string of the room directory several nodes share (rooms stay
    /// on the node that created them; players of other nodes are seated there through their own
    /// node). Empty runs a single node.
    /// </summary>
    public string? Cluster { get; set; }

    /// <summary>Key prefix of the room directory in Redis; nodes of one deployment share it.</summary>
    public string ClusterPrefix { get; set; } = "warband-rooms";

    /// <summary>How the other nodes reach this one (http://host:port); empty takes the first address this server listens on.</summary>
    public string? NodeUrl { get; set; }

    /// <summary>The secret the nodes of one deployment greet each other with (at least 16 characters).</summary>
    public string? NodeKey { get; set; }
}
