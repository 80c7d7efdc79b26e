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
    public SerializedHubMessage Plain(RoomMessage message) => Encode(message).Plain;

    /// <summary>
    /// The message as number <paramref name="seq"/> of a resumable session, after its request
    /// <paramref name="applied"/>: the framework writes the envelope, the arguments go in as encoded.
    /// </summary>
    public InvocationMessage Numbered(long seq, long applied, RoomMessage message) =>
        new(RoomProtocol.OnSeq, [seq, applied, message.Method, Encode(message).Arguments]);

    private Frame Encode(RoomMessage message) => message.Encoded(payload, static (payload, m) =>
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
        return new Frame(buffer.WrittenSpan.ToArray(), argumentsAt, argumentsLength);
    });

    /// <summary>
    /// A message's encoded frame, with its plain form as the framework writes it and its arguments
    /// (a slice of the frame) made on first use and kept until the message is shrunk to its bytes.
    /// </summary>
    private sealed class Frame(byte[] bytes, int argumentsAt, int argumentsLength) : IMessageEncoding
    {
        private SerializedHubMessage? plain;
        private EncodedArguments? arguments;
        private volatile bool shrunk;

        public SerializedHubMessage Plain => plain ?? Made(ref plain, new([new SerializedMessage(ProtocolName, bytes)]));

        public EncodedArguments Arguments => arguments ?? Made(ref arguments, new(bytes.AsMemory(argumentsAt, argumentsLength)));

        private T Made<T>(ref T? field, T made) where T : class
        {
            if (!shrunk) field = made;
            return made;
        }

        public object?[] DecodeArguments() =>
            JsonSerializer.Deserialize<JsonElement[]>(bytes.AsSpan(argumentsAt, argumentsLength)) is { } values
                ? Array.ConvertAll(values, v => (object?)v)
                : [];

        public void Shrink()
        {
            shrunk = true;
            plain = null;
            arguments = null;
        }
    }
}
