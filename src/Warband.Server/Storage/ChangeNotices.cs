using Npgsql;

namespace Warband.Server.Storage;

/// <summary>
/// Tells a node, without asking the database, whether results or account identifiers may have
/// changed since it last read them (PostgreSQL only). Every write of those sends a notice on one
/// channel inside its own transaction (the database delivers it at commit); one connection of the
/// node listens, and each notice heard, each write of this node (counted right after its commit,
/// before it answers) and each start of listening moves a counter on. A reader that saw a counter
/// before it read storage may answer from what it read for as long as the counter stands still and
/// the listener is up. So a node sees its own writes at once and another node's as soon as the
/// notice arrives (well under a millisecond on one network); without a listener every answer reads.
/// </summary>
public sealed class ChangeNotices : IDisposable
{
    public const string Channel = "warband_changes";
    public const string NoticeResults = "NOTIFY " + Channel + ", 'r';";
    /// <summary>A guest's registration: the account whose user identifier changed is given as @id.</summary>
    public const string NoticeAccount = "SELECT pg_notify('" + Channel + "', 'a:' || CAST(@id AS text));";

    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(1);
    private readonly NpgsqlDataSource source;
    private readonly CancellationTokenSource stop = new();
    private readonly object startGate = new();
    private Task? listening;
    private long results, accounts, resets;
    private volatile bool live;

    public ChangeNotices(string connectionString)
    {
        // The listener holds its own connection for as long as the node runs, outside the pool:
        // a listening connection must never be handed to a request.
        var b = new NpgsqlConnectionStringBuilder(connectionString) { Pooling = false, KeepAlive = 5 };
        source = NpgsqlDataSource.Create(b.ToString());
    }

    /// <summary>True while the listener is up: only then may a reader trust an unchanged counter.</summary>
    public bool Live
    {
        get
        {
            Start();
            return live;
        }
    }

    public long Results => Volatile.Read(ref results);

    /// <summary>Moves on with every account whose user identifier changed.</summary>
    public long Accounts => Volatile.Read(ref accounts);

    /// <summary>Moves on whenever notices may have been missed: everything read before is doubted.</summary>
    public long Resets => Volatile.Read(ref resets);

    /// <summary>
    /// The account (by its number) whose user identifier changed, through this node or another, with
    /// the value <see cref="Accounts"/> took for it.
    /// </summary>
    public event Action<long, long>? AccountChanged;

    /// <summary>A write of results through this node has committed (also when it failed: a reader then reads once more).</summary>
    public void ResultsWritten() => Interlocked.Increment(ref results);

    public void AccountWritten(long accountId)
    {
        long at = Interlocked.Increment(ref accounts);
        AccountChanged?.Invoke(accountId, at);
    }

    /// <summary>Waits (at most <paramref name="wait"/>) for the listener to be up; false when it is not.</summary>
    public async Task<bool> WhenLive(TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        while (!Live && DateTime.UtcNow < until) await Task.Delay(10);
        return live;
    }

    private void Doubt()
    {
        Interlocked.Increment(ref resets);
        Interlocked.Increment(ref accounts);
        Interlocked.Increment(ref results);
    }

    private void Start()
    {
        if (listening != null) return;
        lock (startGate) listening ??= Task.Run(Listen);
    }

    private async Task Listen()
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await using var c = await source.OpenConnectionAsync(stop.Token);
                c.Notification += (_, e) => Heard(e.Payload);
                await using (var cmd = new NpgsqlCommand("LISTEN " + Channel, c))
                    await cmd.ExecuteNonQueryAsync(stop.Token);
                // Notices sent before this point were missed: whatever was read before is doubted.
                Doubt();
                live = true;
                while (true) await c.WaitAsync(stop.Token);
            }
            catch (Exception) when (!stop.IsCancellationRequested)
            {
                // Lost or refused connection: readers read storage until listening again.
            }
            catch (OperationCanceledException)
            {
                return;
            }
            finally
            {
                live = false;
                Doubt();
            }
            try
            {
                await Task.Delay(RetryAfter, stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private void Heard(string payload)
    {
        if (payload == "r") ResultsWritten();
        else if (payload.StartsWith("a:", StringComparison.Ordinal) && long.TryParse(payload.AsSpan(2), out var id)) AccountWritten(id);
        else Doubt();
    }

    public void Dispose()
    {
        stop.Cancel();
        try
        {
            listening?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        source.Dispose();
        stop.Dispose();
    }
}
