namespace Warband.Server.Rooms.Domain;

/// <summary>A transport's encoding of a room message, kept with the message.</summary>
public interface IMessageEncoding
{
    /// <summary>The arguments read back from the encoding, for a receiver that needs them as values.</summary>
    object?[] DecodeArguments();

    /// <summary>
    /// Lets go of everything but the encoded bytes, which move to <paramref name="store"/>; a later use
    /// rebuilds what it needs from them.
    /// </summary>
    void Shrink(KeptBytes store);
}
