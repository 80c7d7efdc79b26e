using Warband.Engine;
using static Warband.Desktop.Tests.Online.OnlineTests;

namespace Warband.Desktop.Tests.Online;

/// <summary>The duel level between two games through the real room service: every capture fought out, the same on both boards.</summary>
[Collection("online")]
public class OnlineDuelTests
{
    // 1. exd5 is won by the attacker, 1... exd5 is held by the defender, and later the black king's
    // attack on the pawn loses the match
    private const string Position = "4k3/8/4p3/3p4/4P3/8/8/4K3 w - - ";
    /// <summary>The same as the game writes it (no castling rights: an empty field).</summary>
    private const string Written = "4k3/8/4p3/3p4/4P3/8/8/4K3 w  - ";

    private static (IsolatedGame White, IsolatedGame Black) MeetForDuel(OnlineTable t)
    {
        foreach (var g in t.Games) g.Call("SetDuelPositions", Position);
        var (white, black) = Meet(t, t.Games[0], t.Games[1], "d");
        Assert.Equal(Written, white.Call<string>("Fen"));
        Assert.Equal(Written, black.Call<string>("Fen"));
        return (white, black);
    }

    /// <summary>A capture and its fight: only <paramref name="striker"/> attacks (the other lets its turns run out); both boards end equal.</summary>
    private static string Fight(OnlineTable t, IsolatedGame white, IsolatedGame black, string move, IsolatedGame striker)
    {
        var mover = white.Call<int>("Turn") == 1 ? white : black;
        var other = mover == white ? black : white;
        t.Expect(() => mover.Call<bool>("MyTurn"), $"{mover.Name} may play {move}", 40);
        string before = white.Call<string>("LastFight");
        mover.Call("Move", Sq(move[..2]), Sq(move[2..4]), 0);
        t.Expect(() => white.Call<bool>("InFight") && black.Call<bool>("InFight"), $"{move} opens the fight on both", 40);
        string alert = "";
        t.Expect(() =>
        {
            if (striker.Call<bool>("FightMyTurn")) striker.Call("PressAttack");
            if (alert.Length == 0 && white.Call<string>("FightAlert").Contains("square")) alert = white.Call<string>("FightAlert");
            return !white.Call<bool>("InFight") && !black.Call<bool>("InFight") && white.Call<string>("LastFight") != before;
        }, $"the fight over {move} ends", 120);
        t.Expect(() => (white.Call<bool>("Over") && black.Call<bool>("Over"))
            || (white.Call<string>("Fen") == black.Call<string>("Fen") && white.Call<bool>("AtRest") && black.Call<bool>("AtRest")
                && (white.Call<bool>("MyTurn") || black.Call<bool>("MyTurn"))), $"both boards after {move}", 40);
        // the same blows, the same health on both devices
        Assert.Equal(white.Call<string>("LastFight"), black.Call<string>("LastFight"));
        return alert;
    }

    [Fact]
    public async Task Two_guests_fight_out_a_won_capture_a_held_square_and_a_kings_lost_fight()
    {
        await using var t = await OnlineTable.Start(2, speed: 6f);
        var (white, black) = MeetForDuel(t);

        Assert.Equal("White captured the square!", Fight(t, white, black, "e4d5", striker: white));
        Assert.Equal(Defs.WPawn, black.Call<int>("PieceAt", Sq("d5")));
        Assert.StartsWith("1:", white.Call<string>("LastFight"));

        Assert.Equal("White has protected square!", Fight(t, white, black, "e6d5", striker: white));
        Assert.Equal(Defs.WPawn, white.Call<int>("PieceAt", Sq("d5")));
        Assert.Equal(Defs.Empty, black.Call<int>("PieceAt", Sq("e6")));
        Assert.Equal(1, black.Call<int>("Turn"));

        Play(t, white, black, "d5d6");
        Play(t, white, black, "e8d7");
        Play(t, white, black, "e1e2");
        // the black king attacks the pawn and loses: the match is over, won by White
        Fight(t, white, black, "d7d6", striker: white);
        t.Expect(() => white.Call<int>("Result") == 1 && black.Call<int>("Result") == 0, "the king's fall ends both matches", 30);
    }

    [Fact]
    public async Task A_connection_lost_in_a_fight_drops_it_on_both_boards_without_the_capture()
    {
        await using var t = await OnlineTable.Start(2, speed: 6f);
        var (white, black) = MeetForDuel(t);
        t.Expect(() => white.Call<bool>("MyTurn"), "white may play", 40);
        white.Call("Move", Sq("e4"), Sq("d5"), 0);
        t.Expect(() => white.Call<bool>("InFight") && black.Call<bool>("InFight"), "the fight opens on both", 40);
        t.Expect(() => white.Call<int>("FightTurn") >= 0, "the fight's turns begin", 60);
        black.Call("DropConnection");
        t.Expect(() => !white.Call<bool>("InFight") && !black.Call<bool>("InFight"), "both drop the fight", 30);
        // the grace decides: Black is back and the match goes on, or the grace runs out and White wins;
        // either way the capture was never made
        t.Expect(() => (!white.Call<bool>("InGrace") && !black.Call<bool>("InGrace") && white.Call<bool>("MyTurn"))
            || (white.Call<int>("Result") == 1 && black.Call<int>("Result") == 0), "the grace ends", 90);
        Assert.Equal(Written, white.Call<string>("Fen"));
        Assert.Equal(Written, black.Call<string>("Fen"));
        Assert.False(white.Call<bool>("InFight") || black.Call<bool>("InFight"));
        if (white.Call<bool>("Over")) return;
        // back in the match: the attacker moves again, and the next fight plays
        Fight(t, white, black, "e4d5", striker: black);
        Assert.Equal(Defs.BPawn, white.Call<int>("PieceAt", Sq("d5")));
        Assert.Equal(Defs.Empty, black.Call<int>("PieceAt", Sq("e4")));
    }
}
