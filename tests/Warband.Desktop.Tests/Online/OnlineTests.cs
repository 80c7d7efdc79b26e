using Warband.Engine;

namespace Warband.Desktop.Tests.Online;

/// <summary>Whole games meeting through the real room service on loopback: the match calls end to end.</summary>
[Collection("online")]
public class OnlineTests
{
    /// <summary>Both players back in the lobby, ready for the next search.</summary>
    internal static void BackToLobby(OnlineTable t, params IsolatedGame[] players)
    {
        foreach (var p in players) p.Call("BackToLobby");
        t.Expect(() => players.All(p => p.Call<bool>("LobbyReady") && !p.Call<bool>("InRoom")), "back in the lobby", 30);
    }

    internal static int Sq(string s) => (8 - (s[1] - '0')) * 8 + (s[0] - 'a');

    /// <summary>Two guests choose the same level and meet; the match opens on both with opposite sides.</summary>
    internal static (IsolatedGame White, IsolatedGame Black) Meet(OnlineTable t, IsolatedGame a, IsolatedGame b, string level = "b")
    {
        a.Call("SetWaitRoom", 600f);
        a.Call("PlayOnline", level);
        t.Expect(() => a.Call<bool>("InRoom") && a.Call<string>("RoomState") == "o", "the first player opens a room");
        b.Call("PlayOnline", level);
        t.Expect(() => a.Call<bool>("InMatch") && b.Call<bool>("InMatch"), "both matches open", 40);
        Assert.NotEqual(a.Call<int>("MySide"), b.Call<int>("MySide"));
        return a.Call<int>("MySide") == 1 ? (a, b) : (b, a);
    }

    /// <summary>Plays a move on the side to move and waits until both boards show it and hand the turn on.</summary>
    internal static void Play(OnlineTable t, IsolatedGame white, IsolatedGame black, string move, int promotion = 0)
    {
        var mover = white.Call<int>("Turn") == 1 ? white : black;
        var other = mover == white ? black : white;
        t.Expect(() => mover.Call<bool>("MyTurn"), $"{mover.Name} may play {move}", 40);
        mover.Call("Move", Sq(move[..2]), Sq(move[2..4]), promotion);
        t.Expect(() => mover.Call<string>("Fen") == other.Call<string>("Fen") && other.Call<bool>("AtRest") && mover.Call<bool>("AtRest")
            && (other.Call<bool>("MyTurn") || other.Call<bool>("Over")), $"{move} reaches {other.Name}", 40);
    }

    [Fact]
    public async Task Two_guests_meet_by_level_and_play_to_mate_with_equal_boards_after_every_move()
    {
        await using var t = await OnlineTable.Start(2);
        // from the lobby on, each logged-in game holds its connection: the service counts both
        using (var http = new HttpClient())
        {
            string health = await http.GetStringAsync(t.Server.Url + Warband.Server.Rooms.Protocol.RoomProtocol.HealthPath);
            Assert.Contains("sessions=2", health);
        }
        var (white, black) = Meet(t, t.Games[0], t.Games[1]);
        Assert.Equal("Online", white.Call<string>("Kind"));
        Assert.Equal("Online", black.Call<string>("Kind"));
        Assert.Equal(white.Call<string>("UserId"), black.Call<string>("EnemyId"));
        Assert.Equal(black.Call<string>("UserId"), white.Call<string>("EnemyId"));
        // a phrase shows beside the sender's panel on its own board and beside the opponent's on the other
        white.Call("SendPhrase", "FORM_4");
        t.Expect(() => white.Call<int>("Bubbles", true) == 1 && black.Call<int>("Bubbles", false) == 1, "the phrase reaches both boards");
        Assert.Equal(0, white.Call<int>("Bubbles", false));
        Assert.Equal(0, black.Call<int>("Bubbles", true));
        foreach (var m in new[] { "f2f3", "e7e5", "g2g4", "d8h4" }) Play(t, white, black, m);
        t.Expect(() => white.Call<int>("Result") == 0 && black.Call<int>("Result") == 1, "the mate ends both matches");

    }

    [Fact]
    public async Task A_hundred_half_moves_without_capture_or_pawn_move_draw_the_match_on_both_boards()
    {
        await using var t = await OnlineTable.Start(2);
        var (white, black) = Meet(t, t.Games[0], t.Games[1]);
        t.Expect(() => white.Call<bool>("MyTurn"), "white may play", 40);
        // both boards stand at the ninety-ninth half-move without a capture or pawn move
        white.Call("SetFiftyMoveCount", 99);
        black.Call("SetFiftyMoveCount", 99);
        Play(t, white, black, "g1f3");
        t.Expect(() => white.Call<int>("Result") == 2 && black.Call<int>("Result") == 2, "both boards end the match drawn", 40);
        Assert.Equal("FiftyMoves", white.Call<string>("EndCause"));
        Assert.Equal("FiftyMoves", black.Call<string>("EndCause"));
    }

    [Fact]
    public async Task A_promotion_chosen_on_one_board_arrives_as_the_same_piece_on_the_other()
    {
        await using var t = await OnlineTable.Start(2);
        var (white, black) = Meet(t, t.Games[0], t.Games[1]);
        foreach (var m in new[] { "a2a4", "b7b5", "a4b5", "a7a6", "b5a6", "c8b7", "a6b7", "b8c6" }) Play(t, white, black, m);
        Play(t, white, black, "b7a8", promotion: 3);
        Assert.Equal(Defs.WKnight, white.Call<int>("PieceAt", Sq("a8")));
        Assert.Equal(Defs.WKnight, black.Call<int>("PieceAt", Sq("a8")));
        // the next move of the match goes on from the same position
        Play(t, white, black, "c6d4");
    }

    [Fact]
    public async Task Surrender_an_accepted_and_a_refused_draw_offer_end_or_keep_the_match_on_both_sides()
    {
        await using var t = await OnlineTable.Start(2);
        var a = t.Games[0];
        var b = t.Games[1];

        // surrender: the one who gives up loses, the other sees the opponent's surrender as a win
        var (white, black) = Meet(t, a, b);
        Play(t, white, black, "e2e4");
        t.Expect(() => black.Call<bool>("MyTurn"), "black may act");
        black.Call("Surrender");
        t.Expect(() => white.Call<bool>("Over") && black.Call<bool>("Over"), "the surrender ends both matches");
        Assert.True(black.Call<bool>("Surrendered"));
        Assert.Equal(0, black.Call<int>("CoinsPaid"));
        Assert.Equal(4, white.Call<int>("Result"));
        Assert.False(white.Call<bool>("Surrendered"));
        Assert.Equal(50, white.Call<int>("CoinsPaid"));
        BackToLobby(t, a, b);

        // a refused offer: the offer waits, the answer shows the refusal, the match goes on
        (white, black) = Meet(t, a, b);
        t.Expect(() => white.Call<bool>("MyTurn"), "white may act");
        white.Call("OfferDraw");
        t.Expect(() => black.Call<string>("DialogTitle") == black.Call<string>("Text", "OFFASK_TITLE"), "black is asked");
        black.Call("PressDialog", false);
        t.Expect(() => white.Call<string>("DialogTitle") == white.Call<string>("Text", "OFFREQ_TITLE") && !white.Call<bool>("Over"), "white hears the refusal");
        white.Call("PressDialog", true);
        Play(t, white, black, "d2d4");
        Assert.False(black.Call<bool>("Over"), black.Call<string>("Summary") + "\n" + white.Call<string>("Summary"));

        // an accepted offer ends both matches drawn
        t.Expect(() => black.Call<bool>("MyTurn"), "black may act");
        black.Call("OfferDraw");
        t.Expect(() => white.Call<string>("DialogTitle") == white.Call<string>("Text", "OFFASK_TITLE"), "white is asked");
        white.Call("PressDialog", true);
        t.Expect(() => white.Call<int>("Result") == 2 && black.Call<int>("Result") == 2, "the draw ends both matches");
        BackToLobby(t, a, b);
    }

    [Fact]
    public async Task In_blitz_each_board_keeps_the_opponents_clock_as_the_opponent_counts_it()
    {
        await using var t = await OnlineTable.Start(2);
        var (white, black) = Meet(t, t.Games[0], t.Games[1], "p");
        foreach (var m in new[] { "e2e4", "e7e5", "g1f3", "b8c6", "f1c4" })
        {
            // White thinks a while on every move, so the two clocks part
            if (m[1] is '1' or '2')
            {
                t.Expect(() => white.Call<bool>("MyTurn"), "white's turn");
                t.Run(300);
            }
            int whiteHeard = white.Call<int>("TurnChangesHeard"), blackHeard = black.Call<int>("TurnChangesHeard");
            float whiteBefore = white.Call<float>("Clock"), blackBefore = black.Call<float>("Clock");
            Play(t, white, black, m);
            // a turn change carries the sender's own time; a device's own copy must not become the opponent's
            t.Expect(() => white.Call<int>("TurnChangesHeard") > whiteHeard && black.Call<int>("TurnChangesHeard") > blackHeard,
                "each hears the other's turn change");
            // The copy is the clock as sent, less the way's real time; a clock that runs again has also
            // run while its turn change was on the way (frames run far faster than the wall clock here,
            // so a busy network costs it many frames): at most the time it has run since.
            float whiteRan = whiteBefore - white.Call<float>("Clock"), blackRan = blackBefore - black.Call<float>("Clock");
            Assert.InRange(black.Call<float>("OpponentClock") - white.Call<float>("Clock"), -2f, 2f + whiteRan);
            Assert.InRange(white.Call<float>("OpponentClock") - black.Call<float>("Clock"), -2f, 2f + blackRan);
        }
        Assert.True(white.Call<float>("Clock") < 300 && black.Call<float>("Clock") < 300, "both clocks ran");
        Assert.True(black.Call<float>("Clock") - white.Call<float>("Clock") > 20f, "the two clocks are each side's own");
    }
}
