namespace Warband.Server.Rooms.Domain;

/// <summary>
/// One message of the room service to its clients: an event and its arguments. A message is made
/// once however many receivers hear it (and however often a newcomer hears a buffered call again):
/// the transport encodes it on the first send and keeps the encoding here, so every later receiver
/// costs only a write. A message a room keeps for later (<see cref="Keep"/>) holds only its encoding.
/// </summary>
public sealed class RoomMessage
{
    private object? encoded;
    private object?[]? args;

    public RoomMessage(string method, params object?[] args)
    {
        Method = method;
        this.args = args;
    }

    public string Method { get; }

    /// <summary>The arguments as given, or read back from the encoding of a kept message.</summary>
    public object?[] Args => Volatile.Read(ref args) ?? (Volatile.Read(ref encoded) as IMessageEncoding)?.DecodeArguments() ?? [];

    /// <summary>
    /// The message stays in memory for long (a room's buffered call): once encoded it keeps only its
    /// bytes, so thousands of rooms' buffers are a few small objects each for the collector to walk.
    /// </summary>
    public void Keep(KeptBytes store)
    {
        if (Volatile.Read(ref encoded) is not IMessageEncoding encoding) return;
        encoding.Shrink(store);
        Volatile.Write(ref args, null);
    }

    /// <summary>The transport's encoding, made by <paramref name="encode"/> on first use (a race encodes twice, harmlessly).</summary>
    public T Encoded<TState, T>(TState state, Func<TState, RoomMessage, T> encode) where T : class
    {
        if (Volatile.Read(ref encoded) is T done) return done;
        var made = encode(state, this);
        Volatile.Write(ref encoded, made);
        return made;
    }
}
