namespace Warband.Server.Rooms.Domain;

/// <summary>
/// One client connection: its service-assigned user identifier, what it announced, where it is
/// and its limits. A session's requests run one at a time (<see cref="Turn"/>), so its state needs
/// no further locking.
/// </summary>
public sealed class RoomSession
{
    private readonly Queue<long> createdAt = new();

    public RoomSession(string connectionId, string userId, RoomServiceOptions options, Action abort)
    {
        ConnectionId = connectionId;
        UserId = userId;
        Abort = abort;
        Limiter = new CallRateLimiter(options.CallsPerSecond, options.CallBurst);
    }

    public string ConnectionId { get; }

    /// <summary>Assigned by the service; the only sender identity its calls ever carry.</summary>
    public string UserId { get; }

    /// <summary>Closes the connection (a hostile or dead client).</summary>
    public Action Abort { get; }

    public SemaphoreSlim Turn { get; } = new(1, 1);

    public CallRateLimiter Limiter { get; }

    /// <summary>The client address this connection counts against; null when not counted.</summary>
    public string? Address { get; init; }

    public bool Greeted { get; set; }

    public bool AutoJoinLobby { get; set; }

    public bool CleanupOnLeave { get; set; } = true;

    public bool InLobby { get; set; }

    public bool Closed { get; set; }

    public GameRoom? Room { get; set; }

    /// <summary>When throttling was last reported, so a flood does not earn a flood of notices.</summary>
    public long LastThrottleNotice { get; set; } = -1_000_000;

    /// <summary>Whether one more room may be created now; remembers the creation when it may.</summary>
    public bool TryCountRoomCreation(int perMinute, long nowMs)
    {
        while (createdAt.Count > 0 && nowMs - createdAt.Peek() >= 60_000) createdAt.Dequeue();
        if (createdAt.Count >= perMinute) return false;
        createdAt.Enqueue(nowMs);
        return true;
    }
}
