namespace Warband.Desktop.Services.Rooms;

/// <summary>
/// Timings of the room client; they match the server's (pings every second, dead after four, a
/// seat held four seconds for a client that comes back).
/// </summary>
public sealed class RoomClientTimings
{
    public TimeSpan KeepAlive { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan ServerTimeout { get; init; } = TimeSpan.FromSeconds(4);

    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long after a break the client keeps dialling to resume (the server's hold).</summary>
    public TimeSpan ResumeWindow { get; init; } = TimeSpan.FromSeconds(4);

    /// <summary>One dial of a resume, connection and answer together.</summary>
    public TimeSpan ResumeDialTimeout { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How often the client tells the server how far it has read, when it has read anything new.</summary>
    public TimeSpan AckInterval { get; init; } = TimeSpan.FromMilliseconds(250);
}
