/*
 * Drives one to three isolated games against an embedded server and checks what each of them shows
 * as rooms fill, empty, reopen and are watched. Each test starts its own OnlineTable, whose Expect
 * and Run step all its games together, so a condition on one game is awaited while the others keep
 * running. Commands and readings go to a game by method name, and Meet, Play, BackToLobby and Sq
 * come from OnlineTests. The games are pooled and reused, so these tests must stay in the "online"
 * collection and run one at a time.
 */
using static Warband.Desktop.Tests.Online.OnlineTests;

namespace Warband.Desktop.Tests.Online;

/// <summary>Rooms end to end: the computer taking an empty seat, private rooms, players leaving, spectators.</summary>
[Collection("online")]
public class OnlineRoomTests
{
    [Fact]
    public async Task A_lone_player_gets_the_computer_after_the_wait_and_plays_it_under_the_fetched_identity()
    {
        await using var t = await OnlineTable.Start(1);
        var a = t.Games[0];
        a.Call("PlayOnline", "b");
        t.Expect(() => a.Call<bool>("InRoom") && a.Call<bool>("OwnPanelShown"), "the room is made");
        // The wait is measured on the game's own clock, because frames here do not keep pace with
        // real time.
        float opened = a.Call<float>("GameTime");
        t.Expect(() => a.Call<string>("Kind") == "FakeOnline", "the computer takes the seat");
        float waited = a.Call<float>("GameTime") - opened;
        // checked every half second against 30 - [25, 27] seconds
        Assert.InRange(waited, 3.4f, 5.6f);
        Assert.Equal("w", a.Call<string>("RoomState"));
        // The record is split at slashes: field 2 must match the name on the opponent's panel,
        // which is in capitals, and field 6 must be filled.
        var record = a.Call<string>("EnemyRecord").Split('/');
        Assert.True(a.Call<bool>("OpponentPanelShown"));
        Assert.Equal(record[2].ToUpperInvariant(), a.Call<string>("OpponentPanelName"));
        Assert.NotEqual("A.I", record[2]);
        Assert.NotEqual("", record[6]);

        t.Expect(() => a.Call<bool>("InMatch"), "the match opens", 30);
        Assert.Equal("FakeOnline", a.Call<string>("Kind"));
        // the computer answers like an opponent
        t.Expect(() => a.Call<bool>("MyTurn"), "the player's turn", 60);
        a.Call("Move", a.Call<int>("MySide") == 1 ? Sq("e2") : Sq("e7"), a.Call<int>("MySide") == 1 ? Sq("e4") : Sq("e5"), 0);
        // As White, the player's move and the reply make 2 plies; as Black, the computer's opening
        // move, the player's move and the reply make 3.
        int plies = a.Call<int>("MySide") == 1 ? 2 : 3;
        // The ply count is needed beside the turn, so that a turn flag still standing from before
        // the move cannot pass for a reply.
        t.Expect(() => a.Call<bool>("MyTurn") && a.Call<int>("Plies") >= plies, "the computer replies", 60);
        a.Call("Surrender");
        t.Expect(() => a.Call<bool>("Over"), "the match ends");
    }

    [Fact]
    public async Task A_private_room_is_hidden_costs_its_creator_500_coins_never_brings_the_computer_and_meets_by_key()
    {
        await using var t = await OnlineTable.Start(3);
        var (a, b, c) = (t.Games[0], t.Games[1], t.Games[2]);
        a.Call("SetCoins", 600);
        b.Call("SetCoins", 600);
        a.Call("PlayPrivate", "our secret");
        t.Expect(() => a.Call<bool>("InRoom") && a.Call<bool>("OwnPanelShown"), "the private room is made");
        // 600 - 500 = 100: the creator has paid as soon as the room stands, before anyone joins.
        Assert.Equal(100, a.Call<int>("Coins"));
        Assert.False(a.Call<bool>("RoomVisible"));
        // the key is nowhere in the room or the lobby's list
        Assert.DoesNotContain("secret", a.Call<string>("RoomLevel"));
        Assert.DoesNotContain("secret", a.Call<string>("RoomName"));
        t.Run(60);
        Assert.DoesNotContain(a.Call<string>("RoomName"), c.Call<string>("LobbyListText"));

        // far longer than the computer's wait: nobody takes the seat
        t.Run(60 * 20);
        // After 1200 more rounds the room is still private with one player, and its creator has
        // been neither charged again nor refunded.
        Assert.Equal("Private", a.Call<string>("Kind"));
        Assert.Equal(1, a.Call<int>("RoomPlayers"));
        Assert.Equal(100, a.Call<int>("Coins"));

        // another key is another room
        c.Call("SetCoins", 600);
        c.Call("PlayPrivate", "someone else");
        t.Expect(() => c.Call<bool>("InRoom") && c.Call<bool>("OwnPanelShown"), "the other key's room is made");
        Assert.NotEqual(a.Call<string>("RoomName"), c.Call<string>("RoomName"));

        b.Call("PlayPrivate", "our secret");
        t.Expect(() => a.Call<bool>("InMatch") && b.Call<bool>("InMatch"), "the same key meets", 40);
        Assert.Equal("Private", a.Call<string>("Kind"));
        Assert.Equal("Private", b.Call<string>("Kind"));
        // The one who joins by key keeps all 600 coins, since only making the room costs; the
        // third player still sits alone in the room of the other key.
        Assert.Equal(600, b.Call<int>("Coins"));
        Assert.Equal(1, c.Call<int>("RoomPlayers"));
    }

    [Fact]
    public async Task The_opponent_leaving_mid_match_wins_it_for_the_other_and_during_the_countdown_reopens_the_room()
    {
        await using var t = await OnlineTable.Start(3);
        var (a, b, c) = (t.Games[0], t.Games[1], t.Games[2]);

        // mid-match: leaving gives the match up at once
        var (white, black) = Meet(t, a, b);
        Play(t, white, black, "e2e4");
        black.Call("BackToLobby");
        t.Expect(() => white.Call<int>("Result") == 1, "the player who stayed wins");
        // Leaving on purpose must not start the grace period that a lost connection gets.
        Assert.False(white.Call<bool>("InGrace"));
        t.Expect(() => black.Call<bool>("LobbyReady"), "the leaver is back in the lobby", 30);
        // Only White is sent back here, as Black has already left the match by itself.
        BackToLobby(t, white);

        // during the countdown: the room opens again and the next opponent is met there
        a.Call("SetWaitRoom", 600f);
        a.Call("PlayOnline", "e");
        t.Expect(() => a.Call<bool>("InRoom") && a.Call<string>("RoomState") == "o", "a new room");
        b.Call("PlayOnline", "e");
        // Cancelling while the countdown still shows 3 makes sure the opponent leaves before the
        // match can open.
        t.Expect(() => a.Call<string>("CountDownText").EndsWith('3'), "the countdown runs", 30);
        b.Call("CancelSearch");
        t.Expect(() => a.Call<string>("RoomState") == "o" && !a.Call<bool>("OpponentPanelShown") && a.Call<string>("CountDownText") == "",
            "the room opens again");
        // These 480 rounds give a countdown that was not stopped the time to open a match, so both
        // games must still be in the lobby scene afterwards.
        t.Run(60 * 8);
        Assert.Equal("LobbyScene", a.Call<string>("Scene"));
        Assert.Equal("LobbyScene", b.Call<string>("Scene"));
        // The first player does not search again, so this meeting can only come from the room that
        // was reopened.
        c.Call("PlayOnline", "e");
        t.Expect(() => a.Call<bool>("InMatch") && c.Call<bool>("InMatch"), "the next opponent meets in the reopened room", 40);
        Assert.Equal("LobbyScene", b.Call<string>("Scene"));
    }

    [Fact]
    public async Task A_spectator_joining_after_ten_moves_sees_the_same_position_and_follows_to_the_end()
    {
        await using var t = await OnlineTable.Start(3);
        var (a, b, c) = (t.Games[0], t.Games[1], t.Games[2]);
        var (white, black) = Meet(t, a, b);
        // Ten half-moves: after e4 and e5 all four knights go out and return, so the pieces differ
        // from the starting position only by the two king's pawns.
        foreach (var m in new[] { "e2e4", "e7e5", "g1f3", "b8c6", "b1c3", "g8f6", "f3g1", "f6g8", "c3b1", "c6b8" }) Play(t, white, black, m);

        // Taken before watching begins, to be compared once the match is over.
        int coins = c.Call<int>("Coins");
        c.Call("OpenBrowser");
        t.Expect(() => c.Call<int>("BrowserRows") == 1, "the browser lists the running match");
        Assert.EndsWith("No limit 2/2", c.Call<string>("BrowserRow", 0));
        c.Call("ChooseRow", 0);
        t.Expect(() => c.Call<bool>("InMatch") && c.Call<bool>("AtRest"), "the spectator's match opens", 40);
        Assert.Equal("Viewer", c.Call<string>("Kind"));
        Assert.Equal(white.Call<string>("Fen"), c.Call<string>("Fen"));
        t.Expect(() => white.Call<bool>("ViewerMark") && black.Call<bool>("ViewerMark"), "the players see they are watched");

        foreach (var m in new[] { "f1c4", "b8c6", "d1h5", "g8f6" })
        {
            Play(t, white, black, m);
            // Play waits only for the two players' boards, so the spectator's board needs a wait
            // of its own after each move.
            t.Expect(() => c.Call<string>("Fen") == white.Call<string>("Fen"), "the spectator follows " + m);
        }
        // The queen, guarded by the bishop on c4, mates on f7; Play accepts a finished match in
        // place of the next turn.
        Play(t, white, black, "h5f7");
        t.Expect(() => white.Call<int>("Result") == 1 && black.Call<int>("Result") == 0, "the mate ends the match");
        // the spectator is asked to leave; watching pays nothing
        t.Expect(() => c.Call<string>("DialogTitle") == c.Call<string>("Text", "QUIT_TITTLE"), "the spectator gets the quit question");
        // A result of -1 shows that the spectator's own match has neither a win, a loss nor a
        // draw, although both players have theirs.
        Assert.Equal(-1, c.Call<int>("Result"));
        Assert.Equal(coins, c.Call<int>("Coins"));
        c.Call("PressDialog", true);
        t.Expect(() => c.Call<bool>("LobbyReady") && !c.Call<bool>("InRoom"), "the spectator is back in the lobby", 30);
    }

    [Fact]
    public async Task An_uploaded_picture_reaches_the_opponent_before_the_start_and_the_spectator_before_its_match_opens()
    {
        await using var t = await OnlineTable.Start(3);
        var (a, b, c) = (t.Games[0], t.Games[1], t.Games[2]);
        a.Call("UsePicture", 200);
        // The search starts only after the upload is stored, so that the picture can be fetched
        // when the opponent joins.
        t.Expect(() => a.Call<bool>("PictureStored"), "the picture is uploaded");
        string picture = a.Call<string>("OwnPicture");

        // the master's picture: the joiner fetches it and says so; only then does the countdown run
        var (white, black) = Meet(t, a, b);
        Assert.Equal(picture, b.Call<string>("OpponentPicture"));
        Assert.True(a.Call<bool>("HasLog", "RPCSendSparepart 2"));
        Play(t, white, black, "e2e4");

        // the spectator downloads the uploaded picture (and only that one) before its match opens
        c.Call("OpenBrowser");
        t.Expect(() => c.Call<int>("BrowserRows") == 1, "the browser lists the match");
        c.Call("ChooseRow", 0);
        t.Expect(() => c.Call<bool>("InMatch"), "the spectator's match opens", 40);
        // Either player may get White, so the slot to check depends on the side: the spectator
        // holds White's picture under WhitePicture and Black's under OpponentPicture. The slot of
        // the player who uploaded nothing stays empty.
        Assert.Equal(picture, c.Call<string>(white == a ? "WhitePicture" : "OpponentPicture"));
        Assert.Equal("", c.Call<string>(white == a ? "OpponentPicture" : "WhitePicture"));
    }
}
