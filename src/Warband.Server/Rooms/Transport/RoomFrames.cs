using System.Buffers;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Warband.Server.Rooms.Domain;
using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Rooms.Transport;

/// <summary>
/// Encodes room messages as frames of the hub's JSON protocol, the same text the framework would
/// write: a message's plain frame once, kept with it and written as it is to every plain receiver;
/// for a resumable session's receiver the framework writes the small numbered envelope and puts the
/// same encoded arguments inside.
/// </summary>
public sealed class RoomFrames(JsonSerializerOptions payload)
{
    public const string ProtocolName = "json";
    private const byte RecordSeparator = 0x1e;

    [ThreadStatic] private static ArrayBufferWriter<byte>? scratch;
    [ThreadStatic] private static Utf8JsonWriter? writer;

    /// <summary>The frame every plain receiver of the message gets.</summary>
    public SerializedHubMessage Plain(RoomMessage message) => Encode(message).Message;

    /// <summary>
    /// The message as number <paramref name="seq"/> of a resumable session, after its request
    /// <paramref name="applied"/>: the framework writes the envelope, the arguments go in as encoded.
    /// </summary>
    public InvocationMessage Numbered(long seq, long applied, RoomMessage message) =>
        new(RoomProtocol.OnSeq, [seq, applied, message.Method, Encode(message).Arguments]);

    private Encoded Encode(RoomMessage message) => message.Encoded(payload, static (payload, m) =>
    {
        var buffer = scratch ??= new ArrayBufferWriter<byte>(512);
        buffer.ResetWrittenCount();
        var w = writer ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true });
        w.Reset(buffer);
        w.WriteStartObject();
        w.WriteNumber("type", 1);
        w.WritePropertyName("target");
        w.WriteStringValue(m.Method);
        w.WritePropertyName("arguments");
        w.Flush();
        int argumentsAt = buffer.WrittenCount;
        JsonSerializer.Serialize(w, m.Args, payload);
        w.Flush();
        int argumentsLength = buffer.WrittenCount - argumentsAt;
        w.WriteEndObject();
        w.Flush();
        buffer.Write([RecordSeparator]);
        var frame = buffer.WrittenSpan.ToArray();
        return new Encoded(new EncodedArguments(frame.AsMemory(argumentsAt, argumentsLength)), Wrap(frame));
    });

    private static SerializedHubMessage Wrap(ReadOnlyMemory<byte> frame) => new([new SerializedMessage(ProtocolName, frame)]);

    /// <summary>A message's arguments as encoded (a slice of its frame) and its plain frame as the framework writes it.</summary>
    private sealed record Encoded(EncodedArguments Arguments, SerializedHubMessage Message);
}
