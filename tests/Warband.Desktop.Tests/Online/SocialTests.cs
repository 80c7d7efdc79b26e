/*
 * Drives two complete games, a and b, through the lobby's social features and reads back what each
 * one shows. The tests start from InWorldChat, which waits for both sign-ins and for each to list
 * the other; those about friendship go on through BecomeFriends. An action on one game shows up on
 * the other only after a trip through the services, so its effects are polled with Expect, while
 * plain asserts check what must already hold. Proving that something does not happen takes a timed
 * wait first.
 */
namespace Warband.Desktop.Tests.Online;

/// <summary>
/// Whole games meeting in the lobby's social channel through the real web and room services on
/// loopback: presence, the world chat, whispers, friends kept by the web service, blocks and
/// challenges that end in a match.
/// </summary>
[Collection("online")]
public class SocialTests
{
    /// <summary>
    /// Brings both games to a known start and returns them with their handles, by which the tests
    /// address players. The handles are read only after both games have signed in, and must differ
    /// or every later lookup in a list would be ambiguous.
    /// </summary>
    private static (IsolatedGame A, IsolatedGame B, string HandleA, string HandleB) InWorldChat(OnlineTable t)
    {
        var a = t.Games[0];
        var b = t.Games[1];
        t.Expect(() => a.Call<bool>("SocialSignedIn") && b.Call<bool>("SocialSignedIn"), "both games sign in to the social channel");
        string ha = a.Call<string>("MyHandle"), hb = b.Call<string>("MyHandle");
        Assert.NotEqual(ha, hb);
        a.Call("OpenWorldChat");
        b.Call("OpenWorldChat");
        // The flag passed to Listed picks the list: false reads the world chat's players, true
        // reads the friends.
        t.Expect(() => a.Call<string>("Listed", false).Contains(hb) && b.Call<string>("Listed", false).Contains(ha), "each sees the other in the world chat");
        return (a, b, ha, hb);
    }

    /// <summary>
    /// Makes the friendship from a's side: a asks, b accepts in the dialog, and both friend lists
    /// must fill. The dialog's text is checked before the button is pressed, so that the press
    /// cannot answer some other dialog.
    /// </summary>
    private static void BecomeFriends(OnlineTable t, IsolatedGame a, IsolatedGame b, string hb)
    {
        a.Call("Act", hb, "add");
        t.Expect(() => b.Call<bool>("LobbyDialogOpen") && b.Call<string>("LobbyDialogText").Contains("wants to be your friend"), "the request reaches the other");
        b.Call("PressLobbyDialog", true);
        // A star after a handle marks a friend who is online. Only a's list is checked for the
        // exact handle; for b it is enough here that the list is no longer empty.
        t.Expect(() => a.Call<string>("Listed", true).Contains(hb + "*") && b.Call<string>("Listed", true).Length > 0, "both lists hold the friend, online");
    }

    [Fact]
    public async Task Two_players_see_each_other_chat_whisper_befriend_and_a_block_stops_what_the_blocked_one_sends()
    {
        await using var t = await OnlineTable.Start(2);
        var (a, b, ha, hb) = InWorldChat(t);
        Assert.Contains("YOU", a.Call<string>("ListShown"));
        Assert.Contains("Player B", a.Call<string>("ListShown"));

        a.Call("Say", "hello everybody");
        // The expected text includes the colour tags around name and verb, so it also tells a
        // spoken line ("said:") from a whisper ("whisper:").
        t.Expect(() => b.Call<string>("ChatText").Contains("Player A</color></b> <color=#59524bff>said:</color> hello everybody"), "the line reaches the world chat");
        // the send button rests while its clock runs
        Assert.False(a.Call<bool>("CanSend"));
        t.Expect(() => a.Call<string>("ChatText").Contains("You</color></b> <color=#59524bff>said:</color> hello everybody"), "the sender sees its line as delivered");
        // The next sender here is b, but a speaks again later in the test, and a line said while
        // the button rests would not go out.
        t.Expect(() => a.Call<bool>("CanSend"), "the send button comes back", 10);

        b.Call("Act", ha, "whisper");
        b.Call("Say", "<b>just</b> between us");
        // The angle brackets b typed arrive as ‹ and ›, so the bold tag is shown as text instead
        // of styling the receiver's chat.
        t.Expect(() => a.Call<string>("ChatText").Contains("<color=#318fd0ff>Player B</color></b> <color=#ce4627ff>whisper:</color> ‹b›just‹/b› between us"),
            "the whisper reaches its receiver, markup shown as text");

        BecomeFriends(t, a, b, hb);
        // BecomeFriends saw only that b's list was not empty; this checks that the entry is a, and
        // online.
        Assert.Contains(ha + "*", b.Call<string>("Listed", true));

        // b blocks a: the friendship goes, and a's lines, whispers and challenges no longer reach b
        b.Call("ShowFriends");
        t.Run(5);
        b.Call("Act", ha, "block");
        // An exclamation mark after the handle marks a blocked player. The blocker keeps the entry
        // under that mark, while the blocked one loses the friend altogether, so the two lists are
        // checked differently.
        t.Expect(() => b.Call<string>("Listed", true).Contains(ha + "!") && !a.Call<string>("Listed", true).Contains(hb), "the block is kept on both lists");
        // the blocked player is marked on the list, under a name even when its account never told one
        Assert.Matches(@"^\S.* \(blocked\)$", b.Call<string>("ListShown"));
        t.Expect(() => a.Call<bool>("CanSend"), "a may send again", 10);
        a.Call("Say", "are you there?");
        a.Call("OpenWorldChat");
        t.Run(10);
        a.Call("Act", hb, "challenge");
        t.Expect(() => a.Call<string>("ChatText").Contains("not delivered"), "the blocked one hears of what was not delivered");
        // anything let through by mistake has had the time to arrive
        t.RunRealtime(() => false, 1.5);
        // Absence can be asserted only after the wait above, since a line still on its way would
        // also be missing from the chat.
        Assert.DoesNotContain("are you there?", b.Call<string>("ChatText"));
        Assert.False(b.Call<bool>("LobbyDialogOpen"));
    }

    /// <summary>
    /// Follows one friendship through two changes of identity on a's side: the guest registers an
    /// account, then that account logs in from a machine with another name. The friend must survive
    /// both, and b must see the new handle without doing anything.
    /// </summary>
    [Fact]
    public async Task A_friend_is_kept_by_the_web_service_across_a_restart_on_another_machine()
    {
        await using var t = await OnlineTable.Start(2);
        var (a, b, ha, hb) = InWorldChat(t);
        BecomeFriends(t, a, b, hb);

        // a registers (the guest becomes the account, friends and all), then plays on another machine
        string user = "alice" + Guid.NewGuid().ToString("N")[..6];
        // Registration is done from the login screen, so the guest has to leave the lobby first.
        a.Call("QuitToLogin");
        t.Expect(() => a.Call<bool>("AtLogin"), "back at the login");
        a.Call("Register", user, "secret-pass-1", "Alice");
        t.Expect(() => a.Call<bool>("LobbyReady"), "registered into the lobby", 30);
        // Starting under a fresh machine name means the friend list cannot come from the earlier
        // machine's identity and has to be fetched through the account.
        a.Call("Start", t.Server.Url, "other-machine-" + Guid.NewGuid().ToString("N")[..6], 3f);
        a.Call("LoginAs", user, "secret-pass-1");
        t.Expect(() => a.Call<bool>("LobbyReady") && a.Call<bool>("SocialSignedIn"), "logged in on the other machine", 30);
        // After registration the handle is the user name, which is why b's list is searched for it
        // below.
        Assert.Equal(user, a.Call<string>("MyHandle"));
        a.Call("ShowFriends");
        t.Expect(() => a.Call<string>("Listed", true).Contains(hb + "*"), "the friend is listed there, online");
        t.Expect(() => b.Call<string>("Listed", true).Contains(user + "*"), "and the friend sees the account under its new name, online");
    }

    [Fact]
    public async Task A_challenge_taken_brings_both_players_into_one_hidden_room_and_a_match()
    {
        await using var t = await OnlineTable.Start(2);
        var (a, b, ha, hb) = InWorldChat(t);
        a.Call("SetWaitRoom", 30f);
        b.Call("SetWaitRoom", 30f);
        a.Call("Act", hb, "challenge");
        t.Expect(() => a.Call<bool>("LobbyDialogOpen"), "the challenger waits for the answer");
        t.Expect(() => b.Call<bool>("LobbyDialogOpen") && b.Call<string>("LobbyDialogText").Contains("challenges you"), "the challenge reaches the other");
        b.Call("PressLobbyDialog", true);
        t.Expect(() => a.Call<bool>("InRoom") && b.Call<bool>("InRoom") && a.Call<string>("RoomName") == b.Call<string>("RoomName"), "both in one room");
        Assert.False(a.Call<bool>("RoomVisible"));
        Assert.Equal("fb", b.Call<string>("RoomLevel"));
        t.Expect(() => a.Call<bool>("InMatch") && b.Call<bool>("InMatch"), "the match opens on both", 40);
        Assert.Equal("Online", a.Call<string>("Kind"));
        Assert.Equal("Online", b.Call<string>("Kind"));
        // Each game reports its own view of the match: a's user id must be b's enemy, and the
        // sides must differ, so both are in the same match and not each in one of its own.
        Assert.Equal(a.Call<string>("UserId"), b.Call<string>("EnemyId"));
        Assert.NotEqual(a.Call<int>("MySide"), b.Call<int>("MySide"));
    }

    [Fact]
    public async Task When_the_challenger_leaves_before_the_match_the_computer_never_takes_its_seat()
    {
        await using var t = await OnlineTable.Start(2);
        var (a, b, _, hb) = InWorldChat(t);
        b.Call("SetWaitRoom", 27f);
        a.Call("Act", hb, "challenge");
        t.Expect(() => b.Call<bool>("LobbyDialogOpen") && b.Call<string>("LobbyDialogText").Contains("challenges you"), "the challenge reaches the other");
        b.Call("PressLobbyDialog", true);
        // Waiting until b counts two players makes the later drop to one mean that the challenger
        // left, not that it had yet to arrive.
        t.Expect(() => a.Call<bool>("InRoom") && b.Call<bool>("InRoom") && b.Call<int>("RoomPlayers") == 2, "both in the challenge room");
        a.Call("CancelSearch");
        t.Expect(() => b.Call<int>("RoomPlayers") == 1, "the challenger is gone");
        // well past the wait after which an ordinary room hands the seat to the computer
        Assert.False(t.RunUntil(() => b.Call<string>("Kind") == "FakeOnline" || b.Call<bool>("InMatch"), 12));
        // Staying in the room matters as much as not starting: b must neither be given a computer
        // opponent nor be thrown out when the challenger goes.
        Assert.True(b.Call<bool>("InRoom"));
        Assert.Equal("fb", b.Call<string>("RoomLevel"));
    }
}
