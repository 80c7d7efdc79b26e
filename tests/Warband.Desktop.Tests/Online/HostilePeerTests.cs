using Warband.Platform.Services.Rooms;
using static Warband.Desktop.Tests.Online.OnlineTests;

namespace Warband.Desktop.Tests.Online;

/// <summary>A peer is not trusted: a game facing a hand-made client keeps its match correct whatever arrives.</summary>
[Collection("online")]
public class HostilePeerTests
{
    private const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - ";

    [Fact]
    public async Task Wrong_side_illegal_out_of_range_forged_and_spectator_calls_change_nothing_and_a_legal_move_still_plays()
    {
        await using var t = await OnlineTable.Start(1);
        var a = t.Games[0];
        a.Call("SetWaitRoom", 600f);
        a.Call("PlayOnline", "b");
        t.Expect(() => a.Call<string>("RoomState") == "o", "the game opens a room");

        // the hostile client joins as the opponent, with a white army, and the game counts down
        var h = t.Peer();
        t.Expect(() => h.Client.InLobby, "the hostile client connects");
        h.Client.JoinRandomRoom(new Dictionary<string, string> { ["s"] = "o", ["e"] = "b" }, 2);
        t.Expect(() => h.Client.InRoom, "it enters the room");
        string army = a.Call<int>("ArmyOf", 0).ToString();
        h.Send("RPCSendSparepart", (object)new[] { army, "0", "Mallory", "0", "-1", army, "", "", "", "", "", "", "", "" });
        t.Expect(() => a.Call<bool>("InMatch") && a.Call<bool>("AtRest") && a.Call<string>("RoomState") == "s", "the match opens", 40);
        Assert.Equal(0, a.Call<int>("MySide"));
        // from here frames follow the wall clock: the hostile client's turn clock outlasts all it tries
        t.Paced = true;

        void Hostile(string method, params object?[] args)
        {
            int refused = a.Call<int>("CountLog", "Ignored");
            h.Client.Rpc(method, method is "RPCMoveChess" ? RpcTarget.AllBufferedViaServer : RpcTarget.AllViaServer, null, args);
            t.Expect(() => a.Call<int>("CountLog", "Ignored") > refused, method + " is refused", 30);
            Assert.Equal(Start, a.Call<string>("Fen"));
            Assert.False(a.Call<bool>("Over"), method + " ended the match");
        }

        Hostile("RPCMoveChess", Sq("e7"), Sq("e5"), false);      // the other side's piece
        Hostile("RPCMoveChess", Sq("e2"), Sq("e5"), false);      // illegal
        Hostile("RPCMoveChess", -1, 70, false);                  // off the board
        Hostile("RPCMoveChess", 64, Sq("e4"), false);
        Hostile("RPCMoveChess", Sq("e2"), Sq("e4"), true);       // a duel move in a plain match
        Hostile("RPCMoveChess", "e2", "e4", false);              // not squares at all
        Hostile("RPCPromotionTo", 9);
        Hostile("RPCPromotionTo", -1);
        Hostile("RPCGameOver", 0);                                // "you lost" with the clock running and no mate
        Hostile("RPCGameOver", -1);
        Hostile("RPCGameOver", 7);
        Hostile("RPCRequireOfferDraw", true);                     // an answer to an offer never made
        Hostile("RPCCountDown", 5);
        // a turn change with a nonsense stamp and clock: taken as a turn change, the clock not believed
        h.Client.Rpc("RPCChangeTurn", RpcTarget.AllViaServer, null, 5000, 1e30f);
        // a flood of chat: a few bubbles, the rest dropped
        for (int i = 0; i < 30; i++) h.Client.Rpc("RPCSendMess", RpcTarget.AllViaServer, null, true, "FORM_4", -1, false);
        t.Expect(() => a.Call<int>("Bubbles", false) >= 1, "the first lines show");
        t.Expect(() => a.Call<int>("CountLog", "too many chat lines") >= 20, "the flood is cut short");
        t.RunUntil(() => false, 0.5);
        Assert.InRange(a.Call<int>("CountLog", "too many chat lines"), 20, 25);
        Assert.Equal(0, a.Call<int>("Bubbles", true));

        // a spectator may only watch: the service refuses its calls, and the board stays as it was
        var s = t.Peer();
        t.Expect(() => s.Client.InLobby, "the spectator connects");
        s.Client.JoinRoom(h.Client.CurrentRoom!.Name);
        t.Expect(() => s.Client.InRoom && s.Received.Any(r => r.Method == "RPCSendToViewer"), "the spectator is welcomed");
        s.Client.Rpc("RPCMoveChess", RpcTarget.AllBufferedViaServer, null, Sq("e2"), Sq("e4"), false);
        s.Client.Rpc("RPCSurrender", RpcTarget.Others, null);
        s.Client.Rpc("RPCGameOver", RpcTarget.Others, null, 1);
        s.Client.Rpc("RPCSendMess", RpcTarget.AllViaServer, null, false, "hello", -1, true);
        t.Expect(() => s.Errors("spectators only listen") >= 4, "the service refuses the spectator's calls", 30);
        t.RunUntil(() => false, 0.3);
        Assert.Equal(Start, a.Call<string>("Fen"));
        Assert.False(a.Call<bool>("Over"), "a spectator ended the match");

        // the opponent's legal move plays, and the game's answer reaches it
        h.Client.Rpc("RPCMoveChess", RpcTarget.AllBufferedViaServer, null, Sq("e2"), Sq("e4"), false);
        t.Expect(() => a.Call<bool>("MyTurn"), "the legal move arrives");
        Assert.Equal(Warband.Engine.Defs.WPawn, a.Call<int>("PieceAt", Sq("e4")));
        a.Call("Move", Sq("e7"), Sq("e5"), 0);
        t.Expect(() => h.Received.Any(r => r.Method == "RPCMoveChess" && r.SenderUserId == a.Call<string>("UserId")), "the game's move reaches the peer");
        Assert.Equal(0, a.Call<int>("ComponentErrors"));
        Assert.False(a.Call<bool>("Over"));
    }
}
