namespace Warband.Server.Rooms.Domain;

/// <summary>
/// One message of the room service to its clients: an event and its arguments. A message is made
/// once however many receivers hear it (and however often a newcomer hears a buffered call again):
/// the transport encodes it on the first send and keeps the encoding here, so every later receiver
/// costs only a write.
/// </summary>
public sealed class RoomMessage
{
    private object? encoded;

    public RoomMessage(string method, params object?[] args)
    {
        Method = method;
        Args = args;
    }

    public string Method { get; }

    public object?[] Args { get; }

    /// <summary>The transport's encoding, made by <paramref name="encode"/> on first use (a race encodes twice, harmlessly).</summary>
    public T Encoded<TState, T>(TState state, Func<TState, RoomMessage, T> encode) where T : class
    {
        if (Volatile.Read(ref encoded) is T done) return done;
        var made = encode(state, this);
        Volatile.Write(ref encoded, made);
        return made;
    }
}
