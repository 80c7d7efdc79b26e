/*
 * Plays two whole games against each other, with b's room traffic going through a proxy that can
 * be cut while a stays directly connected. Both tests meet, play a few moves and cut the proxy.
 * One then restores it and compares the two boards, the other leaves it cut until a result falls.
 * The grace is set on both games before they meet, and its length decides which ending a test can
 * reach.
 */
using Warband.Tests.Shared;
using static Warband.Desktop.Tests.Online.OnlineTests;

namespace Warband.Desktop.Tests.Online;

/// <summary>A connection lost in a running match: back within the grace, the match goes on; not back, the other wins.</summary>
[Collection("online")]
public class ReconnectGraceTests
{
    [Fact]
    public async Task A_dropped_player_back_within_the_grace_rejoins_the_same_match_with_nothing_lost_or_doubled()
    {
        await using var t = await OnlineTable.Open();
        await using var proxy = new FreezableProxy(t.Server.Url);
        var a = t.Join();
        var b = t.Join(roomsUrl: proxy.Url);
        // the length of the grace is the other test's subject: here it only has to outlast a
        // reconnection, however slowly a busy machine makes one
        a.Call("SetGrace", 90f);
        b.Call("SetGrace", 90f);
        var (white, black) = Meet(t, a, b);
        bool aWhite = white == a;
        // The cut needs a to be on move, whichever colour it drew. As white it moves after two
        // plies (e2e4, e7e5); as black it moves after three, so g1f3 is added.
        foreach (var m in aWhite ? new[] { "e2e4", "e7e5" } : new[] { "e2e4", "e7e5", "g1f3" }) Play(t, white, black, m);
        t.Paced = true;

        // b's network goes; the move a makes at that moment never reaches b
        proxy.Cut();
        int before = a.Call<int>("Plies");
        t.Expect(() => a.Call<bool>("MyTurn"), "a may move");
        a.Call("Move", Sq(aWhite ? "g1" : "b8"), Sq(aWhite ? "f3" : "c6"), 0);
        t.Expect(() => a.Call<int>("Plies") == before + 1, "a's move is made");
        t.Expect(() => b.Call<bool>("InGrace"), "the dropped player notices", 30);
        Assert.Contains("Reconnecting", b.Call<string>("Notice"));
        // The count still stands at its value from before the cut, which proves that a's move was
        // truly missed and must be recovered by the rejoin.
        Assert.Equal(before, b.Call<int>("Plies"));
        t.Expect(() => a.Call<bool>("InGrace"), "the other player waits for it", 30);
        Assert.Contains("Your opponent left.", a.Call<string>("Notice"));
        Assert.False(a.Call<bool>("Over"));

        proxy.Restore();
        t.Expect(() => !a.Call<bool>("InGrace") && !b.Call<bool>("InGrace"), "the match goes on", 90);
        Assert.False(a.Call<bool>("Over"));
        Assert.False(b.Call<bool>("Over"));
        t.Expect(() => a.Call<string>("Fen") == b.Call<string>("Fen") && a.Call<bool>("AtRest") && b.Call<bool>("AtRest"), "the boards agree");
        Assert.Equal(a.Call<int>("Plies"), b.Call<int>("Plies"));
        t.Paced = false;
        // Two more moves, one from each side, show that play works both ways again. With the move
        // made during the cut they give before + 3; a lost or doubled move would break that sum.
        foreach (var m in aWhite ? new[] { "b8c6", "f1c4" } : new[] { "f1c4", "g8f6" }) Play(t, white, black, m);
        Assert.Equal(before + 3, a.Call<int>("Plies"));
        Assert.Equal(a.Call<string>("Fen"), b.Call<string>("Fen"));
    }

    [Fact]
    public async Task A_dropped_player_not_back_within_the_grace_loses_and_the_other_wins()
    {
        await using var t = await OnlineTable.Open();
        await using var proxy = new FreezableProxy(t.Server.Url);
        var a = t.Join();
        var b = t.Join(roomsUrl: proxy.Url);
        // Four seconds is short enough to run out well inside the 30 allowed to each wait below,
        // and the proxy is never restored.
        a.Call("SetGrace", 4f);
        b.Call("SetGrace", 4f);
        var (white, black) = Meet(t, a, b);
        Play(t, white, black, "e2e4");
        t.Paced = true;
        proxy.Cut();
        t.Expect(() => a.Call<bool>("InGrace"), "the other player waits", 30);
        t.Expect(() => a.Call<int>("Result") == 1, "not back in time: the player who stayed wins", 30);
        t.Expect(() => b.Call<int>("Result") == 0, "and the one who dropped has lost", 30);
    }
}
