namespace Warband.Server.Rooms.Domain;

/// <summary>
/// One client: its service-assigned user identifier, what it announced, where it is and its limits.
/// A session's requests run one at a time (<see cref="Turn"/>), so its state needs no further
/// locking. A session greeted as resumable outlives its connection for a while: the room keeps
/// addressing it by its first connection's identifier (<see cref="ConnectionId"/>), its messages are
/// numbered and kept until the client confirms them, and a new connection that shows the session's
/// token takes it over (<see cref="Attach"/>), with the messages it missed.
/// </summary>
public sealed class RoomSession
{
    private readonly Queue<long> createdAt = new();
    private readonly Queue<(long Seq, RoomMessage Message)> unconfirmed = new();
    private readonly object linkGate = new();
    private readonly int maxUnconfirmed;
    private long sent;
    private long applied;

    public RoomSession(string connectionId, string userId, RoomServiceOptions options, Action abort)
    {
        ConnectionId = connectionId;
        Link = connectionId;
        UserId = userId;
        Abort = abort;
        Limiter = new CallRateLimiter(options.CallsPerSecond, options.CallBurst);
        maxUnconfirmed = options.MaxUnconfirmedMessages;
    }

    /// <summary>The session's name in rooms and groups: the identifier of its first connection.</summary>
    public string ConnectionId { get; }

    /// <summary>The connection the session speaks through now; null while it waits for its client to come back.</summary>
    public string? Link { get; private set; }

    /// <summary>Assigned by the service; the only sender identity its calls ever carry.</summary>
    public string UserId { get; private set; }

    /// <summary>Closes the current connection (a hostile or dead client).</summary>
    public Action Abort { get; private set; }

    /// <summary>Shown by a new connection to take the session over; empty for a session that ends with its connection.</summary>
    public string ResumeToken { get; set; } = "";

    public bool Resumable => ResumeToken.Length > 0;

    /// <summary>The number of the last numbered request taken from the client.</summary>
    public long Applied
    {
        get => Volatile.Read(ref applied);
        set => Volatile.Write(ref applied, value);
    }

    /// <summary>Counts detachments, so a hold that ran out acts only on the detachment that started it.</summary>
    public int Detachments { get; private set; }

    /// <summary>
    /// Sends one message to the client. A resumable session numbers it and keeps it until confirmed;
    /// while detached it is only kept. False when the client let too many go unconfirmed.
    /// </summary>
    public Task Deliver(IRoomTransport transport, RoomMessage message)
    {
        if (!Resumable) return Link is { } plain ? transport.SendToConnection(plain, message) : Task.CompletedTask;
        lock (linkGate)
        {
            long seq = ++sent;
            unconfirmed.Enqueue((seq, message));
            if (unconfirmed.Count > maxUnconfirmed)
            {
                // A client that never confirms would make the server keep everything: it is cut off for good.
                ResumeToken = "";
                Abort();
                return Task.CompletedTask;
            }
            return Link is { } link ? transport.SendNumbered(link, seq, Applied, message) : Task.CompletedTask;
        }
    }

    /// <summary>The client has every message up to this number.</summary>
    public void Confirm(long received)
    {
        lock (linkGate)
            while (unconfirmed.Count > 0 && unconfirmed.Peek().Seq <= received) unconfirmed.Dequeue();
    }

    /// <summary>The connection went away: the session waits. Null when it was not this session's link.</summary>
    public int? Detach(string link)
    {
        lock (linkGate)
        {
            if (Link != link) return null;
            Link = null;
            return ++Detachments;
        }
    }

    /// <summary>Whether the session is still detached since the given detachment.</summary>
    public bool StillDetached(int detachment)
    {
        lock (linkGate) return Link == null && Detachments == detachment;
    }

    /// <summary>
    /// A new connection takes the session over: the messages after <paramref name="received"/> go
    /// out on it again, in order, before anything newer. Returns the previous connection's abort
    /// when one was still attached (a link that died without the server noticing).
    /// </summary>
    public Action? Attach(IRoomTransport transport, string link, Action abort, long received, List<Task> sends)
    {
        lock (linkGate)
        {
            var previous = Link != null ? Abort : null;
            Link = link;
            Abort = abort;
            Detachments++;
            while (unconfirmed.Count > 0 && unconfirmed.Peek().Seq <= received) unconfirmed.Dequeue();
            foreach (var (seq, message) in unconfirmed)
                sends.Add(transport.SendNumbered(link, seq, Applied, message));
            return previous;
        }
    }

    public SemaphoreSlim Turn { get; } = new(1, 1);

    public CallRateLimiter Limiter { get; }

    /// <summary>The client address this connection counts against; null when not counted.</summary>
    public string? Address { get; set; }

    /// <summary>Where this node's player sits in a room of another node; null otherwise.</summary>
    public Cluster.RemoteSeat? Remote { get; set; }

    /// <summary>A connection of another node takes the identity that node gave its player (before any greeting only).</summary>
    public void AdoptUserId(string userId)
    {
        if (Greeted) throw new InvalidOperationException("the session has greeted already");
        UserId = userId;
    }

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
