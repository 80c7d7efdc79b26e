using System.Buffers;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Options;
using Warband.Server.Rooms.Domain;
using Warband.Server.Rooms.Protocol;
using Warband.Server.Rooms.Transport;

namespace Warband.Server.Tests.Rooms;

/// <summary>The frames the transport writes itself say what the framework's own send would have said.</summary>
public class RoomFramesTests
{
    private static readonly JsonHubProtocolOptions Json = MakeOptions();

    private static JsonHubProtocolOptions MakeOptions()
    {
        var o = new JsonHubProtocolOptions();
        RoomJson.Configure(o.PayloadSerializerOptions);
        return o;
    }

    public static TheoryData<string, object?[]> Messages => new()
    {
        { RoomProtocol.OnRpc, ["RPCMoveChess", "u1", new[] { new WireArg { T = "i", L = 52 }, new WireArg { T = "s", S = "é\"\n" }, new WireArg { T = "a", A = ["x", ""] } }] },
        { RoomProtocol.OnJoinedLobby, [] },
        { RoomProtocol.OnFailed, [2, "no such room"] },
        { RoomProtocol.OnProperties, [new Dictionary<string, string> { ["s"] = "s", ["ünï"] = "<&>" }] },
        { RoomProtocol.OnError, [null] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Plain_and_numbered_frames_read_back_as_the_framework_writes_them(string method, object?[] args)
    {
        var frames = new RoomFrames(Json.PayloadSerializerOptions);
        var message = new RoomMessage(method, args);

        var plain = Parse(frames.Plain(message));
        Assert.Equal(Parse(FrameworkFrame(method, args)), plain);
        // Encoded once: every receiver gets the same frame.
        Assert.Same(frames.Plain(message), frames.Plain(message));

        var numbered = JsonDocument.Parse(Parse(Write(frames.Numbered(long.MaxValue, 7, message)))).RootElement;
        Assert.Equal(1, numbered.GetProperty("type").GetInt32());
        Assert.Equal(RoomProtocol.OnSeq, numbered.GetProperty("target").GetString());
        var a = numbered.GetProperty("arguments");
        Assert.Equal(long.MaxValue, a[0].GetInt64());
        Assert.Equal(7, a[1].GetInt64());
        Assert.Equal(method, a[2].GetString());
        Assert.Equal(JsonDocument.Parse(plain).RootElement.GetProperty("arguments").GetRawText(), a[3].GetRawText());

        // Kept for later (a room's buffered call) the message holds only its bytes: its frames stay
        // the same, and its arguments read back for the framework's own send give the same frame too.
        var store = new KeptBytes();
        message.Keep(store);
        // The next message kept lands beside it and leaves it whole.
        var next = new RoomMessage(method, args);
        frames.Plain(next);
        next.Keep(store);
        Assert.Equal(plain, Parse(frames.Plain(message)));
        Assert.Equal(plain, Parse(frames.Plain(next)));
        Assert.Equal(Parse(Write(frames.Numbered(long.MaxValue, 7, message))), Parse(Write(frames.Numbered(long.MaxValue, 7, new RoomMessage(method, args)))));
        Assert.Equal(plain, Parse(FrameworkFrame(method, message.Args)));
    }

    private static byte[] FrameworkFrame(string method, object?[] args) => Write(new InvocationMessage(method, args));

    private static byte[] Write(HubMessage message)
    {
        var buffer = new ArrayBufferWriter<byte>();
        new JsonHubProtocol(Options.Create(Json)).WriteMessage(message, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    private static string Parse(SerializedHubMessage m) => Parse(m.GetSerializedMessage(new JsonHubProtocol(Options.Create(Json))).ToArray());

    /// <summary>One frame, its record separator checked and removed, in a canonical form.</summary>
    private static string Parse(byte[] frame)
    {
        Assert.Equal(0x1e, frame[^1]);
        Assert.Equal(1, frame.Count(b => b == 0x1e));
        return JsonSerializer.Serialize(JsonDocument.Parse(frame.AsMemory(0, frame.Length - 1)).RootElement);
    }
}
