namespace Warband.Desktop.Services.Rooms;

/// <summary>Heartbeat timings of the room client; they match the server's (pings every second, dead after four).</summary>
public sealed class RoomClientTimings
{
    public TimeSpan KeepAlive { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan ServerTimeout { get; init; } = TimeSpan.FromSeconds(4);

    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);
}
