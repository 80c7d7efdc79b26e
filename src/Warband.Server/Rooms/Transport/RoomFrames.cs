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
        // A memory is two words: it is read and replaced under the frame's lock, so no reader sees
        // half of each.
        private ReadOnlyMemory<byte> frame = bytes;
        private SerializedHubMessage? plain;
        private EncodedArguments? arguments;
        private bool shrunk;

        public SerializedHubMessage Plain
        {
            get
            {
                if (Volatile.Read(ref plain) is { } done) return done;
                lock (this)
                {
                    var made = plain ?? new([new SerializedMessage(ProtocolName, frame)]);
                    if (!shrunk) Volatile.Write(ref plain, made);
                    return made;
                }
            }
        }

        public EncodedArguments Arguments
        {
            get
            {
                if (Volatile.Read(ref arguments) is { } done) return done;
                lock (this)
                {
                    var made = arguments ?? new(frame.Slice(argumentsAt, argumentsLength));
                    if (!shrunk) Volatile.Write(ref arguments, made);
                    return made;
                }
            }
        }

        public object?[] DecodeArguments()
        {
            ReadOnlyMemory<byte> f;
            lock (this) f = frame;
            return JsonSerializer.Deserialize<JsonElement[]>(f.Span.Slice(argumentsAt, argumentsLength)) is { } values
                ? Array.ConvertAll(values, v => (object?)v)
                : [];
        }

        public void Shrink(KeptBytes store)
        {
            lock (this)
            {
                if (shrunk) return;
                frame = store.Copy(frame.Span);
                shrunk = true;
                plain = null;
                arguments = null;
            }
        }
    }
}
