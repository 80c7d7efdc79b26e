using Microsoft.AspNetCore.SignalR.Client;
using Warband.Server.Rooms.Protocol;
using Warband.Server.Tests.Web;

namespace Warband.Server.Tests.Social;

/// <summary>
/// The lobby's social channel on the whole server: presence, world chat, whispers, friends kept
/// per account, blocks, challenges, and the records a hostile client may send.
/// </summary>
public abstract class SocialChannelTests : WebTestBase
{
    [BackendFact]
    public async Task Players_chat_whisper_become_friends_kept_by_the_service_and_a_block_keeps_them_apart()
    {
        await using var server = await Start();
        await using var a = await SocialPlayer.Join(server, "soc-a");
        await using var b = await SocialPlayer.Join(server, "soc-b");
        Assert.Equal(await GuestHandle(server, "soc-a"), a.Handle);

        // the world chat of language 2: each sees the other, lines reach both
        await a.Send(SocialKinds.JoinChat, "2");
        await a.Next(SocialKinds.Members);
        await b.Send(SocialKinds.JoinChat, "2");
        var members = await b.Next(SocialKinds.Members);
        Assert.Contains(a.Handle, members);
        Assert.Contains(b.Handle, members);
        Assert.Equal(b.Handle, (await a.Next(SocialKinds.Joined))[0]);
        await a.Send(SocialKinds.Chat, a.Handle, a.Handle, "good luck all");
        // sender, (name,) line, whisper or not, receiver
        Assert.Equal([a.Handle, "good luck all", "0", a.Handle], (await b.Next(SocialKinds.Line)).Where((_, i) => i != 1));
        await a.Next(SocialKinds.Line);
        await b.Send(SocialKinds.Chat, b.Handle, a.Handle, "psst");
        Assert.Equal("1", (await a.Next(SocialKinds.Line, f => f[2] == "psst"))[3]);

        // a friend request, taken; both lists hold it on the service, both hear the other online
        await a.Send(SocialKinds.Request, a.Handle, b.Handle, "Hello!");
        Assert.Equal(a.Handle, (await b.Next(SocialKinds.Requested))[0]);
        await b.Send(SocialKinds.Accept, b.Handle, a.Handle, "Now we are friends!");
        Assert.Equal(b.Handle, (await a.Next(SocialKinds.Accepted))[0]);
        Assert.Equal("1", (await a.Next(SocialKinds.Presence, f => f[0] == b.Handle))[2]);
        var aFriends = await a.Friends();
        Assert.Equal([b.Handle], aFriends.Select(f => f.GetProperty("IDFriend").GetString()));
        Assert.True(aFriends[0].GetProperty("IsFriend").GetBoolean());
        Assert.True(aFriends[0].GetProperty("State").GetBoolean());
        Assert.Equal([a.Handle], (await b.Friends()).Select(f => f.GetProperty("IDFriend").GetString()));
        // going away is told to the friend
        await b.Send(SocialKinds.State, b.Device, "B", "0");
        Assert.Equal("0", (await a.Next(SocialKinds.Presence, f => f[0] == b.Handle))[2]);
        await b.SignIn(await b.Ticket());
        await b.Next(SocialKinds.Signed);
        await b.Send(SocialKinds.JoinChat, "2");
        await a.Next(SocialKinds.Presence, f => f[0] == b.Handle && f[2] == "1");

        // b blocks a: no friends any more, and nothing of a reaches b
        Assert.Equal("Done", await b.Web.Text("php/BlockFriend.php", ("IDDevice", b.Device), ("ID", a.Handle)));
        var bLists = await b.Friends();
        Assert.Equal(1, bLists.Single().GetProperty("FState").GetInt32());
        Assert.False(bLists.Single().GetProperty("IsFriend").GetBoolean());
        // listed under a name even when the account never told one
        Assert.NotEqual("", bLists.Single().GetProperty("Name").GetString());
        Assert.Empty(await a.Friends());
        await Task.Delay(3100);
        a.Errors();
        await a.Send(SocialKinds.Chat, a.Handle, a.Handle, "anyone?");
        await a.Send(SocialKinds.Chat, a.Handle, b.Handle, "hey");
        await a.Send(SocialKinds.Challenge, b.Handle, "");
        await a.Send(SocialKinds.Request, a.Handle, b.Handle, "Hello!");
        Assert.False(await b.Hears(SocialKinds.Line, f => f[0] == a.Handle));
        Assert.False(await b.Hears(SocialKinds.Challenged));
        Assert.False(await b.Hears(SocialKinds.Requested));
        Assert.Equal(["not delivered", "not delivered", "not delivered"], await a.ErrorsOnceThere(3, settleMs: 0));
        // unblocked, a's lines reach b again
        Assert.Equal("Done", await b.Web.Text("php/UnBlockFriend.php", ("IDDevice", b.Device), ("ID", a.Handle)));
        await a.Send(SocialKinds.Chat, a.Handle, b.Handle, "again");
        await b.Next(SocialKinds.Line, f => f[2] == "again");
    }

    [BackendFact]
    public async Task Friends_are_kept_across_a_restart_of_the_service()
    {
        await using var server = await Start();
        await using (var a = await SocialPlayer.Join(server, "keep-a"))
        await using (var b = await SocialPlayer.Join(server, "keep-b"))
        {
            await a.Send(SocialKinds.Request, a.Handle, b.Handle, "Hello!");
            await b.Next(SocialKinds.Requested);
            await b.Send(SocialKinds.Accept, b.Handle, a.Handle, "Now we are friends!");
            await a.Next(SocialKinds.Accepted);
        }
        await using var again = await WebTestServer.Start(Backend, new() { ["db"] = server.DbSetting, ["data-dir"] = server.DataDir });
        await using var a2 = await SocialPlayer.Join(again, "keep-a");
        var friends = await a2.Friends();
        Assert.Equal([await GuestHandle(again, "keep-b")], friends.Select(f => f.GetProperty("IDFriend").GetString()));
        // the presence record of a friend who is not signed in says offline
        Assert.Equal("0", (await a2.Next(SocialKinds.Presence))[2]);
    }

    [BackendFact]
    public async Task A_challenge_taken_brings_the_challenger_the_hidden_rooms_name_and_nothing_else_is_accepted()
    {
        await using var server = await Start();
        await using var a = await SocialPlayer.Join(server, "ch-a");
        await using var b = await SocialPlayer.Join(server, "ch-b");
        await a.Send(SocialKinds.Challenge, b.Handle, "");
        Assert.Equal(a.Handle, (await b.Next(SocialKinds.Challenged))[0]);
        // not yet in the challenge room: refused
        await b.Send(SocialKinds.AcceptChallenge, a.Handle, "somewhere");
        Assert.Equal(["not in the challenge room"], await b.ErrorsOnceThere(1));
        await b.Hub.SendAsync(RoomProtocol.CreateRoom, (string?)null, new CreateRoomRequest
        {
            Properties = new() { ["s"] = "o", ["e"] = "fb" },
            LobbyProperties = ["s", "e"],
            IsVisible = false,
            IsOpen = true,
            MaxPlayers = 2,
        });
        var until = DateTime.UtcNow.AddSeconds(30);
        while (b.RoomName.Length == 0 && DateTime.UtcNow < until) await Task.Delay(20);
        string room = b.RoomName;
        Assert.NotEmpty(room);
        await b.Send(SocialKinds.AcceptChallenge, a.Handle, room);
        Assert.Equal([b.Handle, room], (await a.Next(SocialKinds.ChallengeRoom)).Where((_, i) => i != 1));
        // a challenge is answered once
        await b.Send(SocialKinds.RefuseChallenge, a.Handle, "I'm in game!");
        Assert.Equal(["no such challenge"], await b.ErrorsOnceThere(1));
    }

    [BackendFact]
    public async Task Players_joining_and_leaving_the_world_chat_at_the_same_moment_end_with_the_same_true_list()
    {
        await using var server = await Start();
        var players = new List<SocialPlayer>();
        try
        {
            for (int i = 0; i < 12; i++) players.Add(await SocialPlayer.Join(server, "crowd-" + i));
            var stay = players.Take(9).ToArray();
            var go = players.Skip(9).ToArray();
            var everyone = stay.Select(p => p.Handle).Order().ToArray();
            for (int round = 0; round < 4; round++)
            {
                foreach (var p in go) await p.Send(SocialKinds.JoinChat, "3");
                foreach (var p in go) await p.Next(SocialKinds.Members);
                // nine arrive while three leave, all at once
                await Task.WhenAll(stay.Select(p => p.Send(SocialKinds.JoinChat, "3")).Concat(go.Select(p => p.Send(SocialKinds.LeaveChat))));
                var until = DateTime.UtcNow.AddSeconds(30);
                while (DateTime.UtcNow < until && !stay.All(p => p.ChatMembers().Order().SequenceEqual(everyone))) await Task.Delay(50);
                // nothing more is on its way
                await Task.Delay(200);
                foreach (var p in stay) Assert.Equal(everyone, p.ChatMembers().Order());
                await Task.WhenAll(stay.Select(p => p.Send(SocialKinds.LeaveChat)));
            }
        }
        finally
        {
            foreach (var p in players) await p.DisposeAsync();
        }
    }

    [BackendFact]
    public async Task Only_a_ticket_from_the_accounts_session_signs_a_connection_in_and_floods_are_cut_short()
    {
        await using var server = await Start();
        await using var b = await SocialPlayer.Join(server, "t-b");
        await using var a = await SocialPlayer.Join(server, "t-a", signIn: false);
        // before signing in nothing is taken
        await a.Send(SocialKinds.Chat, "t-a", b.Handle, "hi");
        Assert.Equal(["sign in first"], await a.ErrorsOnceThere(1));
        // no ticket without a session; the session cookie itself is no ticket; a changed ticket is none
        using (var stranger = server.Client())
            Assert.Equal("", await stranger.Text("php/RoomTicket.php", ("IDDevice", "t-a")));
        await a.SignIn(a.Web.Session!);
        var ticket = await a.Ticket();
        await a.SignIn(ticket[..^2] + (ticket[^2] == 'A' ? "BA" : "AA"));
        Assert.Equal(["not signed in", "not signed in"], await a.ErrorsOnceThere(2));
        await a.SignIn(ticket);
        var handle = (await a.Next(SocialKinds.Signed))[0];

        // the world chat takes one line per three seconds; whispers a few, then no more for a while
        await a.Send(SocialKinds.JoinChat, "1");
        await b.Send(SocialKinds.JoinChat, "1");
        await b.Next(SocialKinds.Members);
        await a.Send(SocialKinds.Chat, handle, handle, "one");
        await a.Send(SocialKinds.Chat, handle, handle, "two");
        var whispering = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 10; i++) await a.Send(SocialKinds.Chat, handle, b.Handle, "w" + i);
        // every whisper answered: relayed to b or refused to a
        string[] Lines() => b.Heard.Where(h => h.Kind == SocialKinds.Line).Select(h => h.Fields[2]).ToArray();
        int Refused() => a.Heard.Count(h => h.Kind == SocialKinds.Error && h.Fields[0].StartsWith("too many whispers"));
        Assert.True(await a.WaitFor(_ => Lines().Count(l => l.StartsWith('w')) + Refused() >= 10), "whispers unanswered");
        double seconds = whispering.Elapsed.TotalSeconds;
        var lines = Lines();
        // the burst of four, and one more for each second a busy machine took to handle them
        int relayed = lines.Count(l => l.StartsWith('w'));
        Assert.InRange(relayed, 4, 4 + (int)Math.Ceiling(seconds));
        Assert.Equal(["one", .. Enumerable.Range(0, relayed).Select(i => "w" + i)], lines);
        var errors = await a.ErrorsOnceThere(1 + 10 - relayed);
        Assert.Contains("wait before the next line", errors);
        Assert.Equal(10 - relayed, errors.Count(e => e.StartsWith("too many whispers")));
    }
}

public sealed class SqliteSocialChannelTests : SocialChannelTests
{
    protected override TestBackend Backend => TestBackend.Sqlite;
}

public sealed class PostgresSocialChannelTests : SocialChannelTests, IPostgresBackend
{
    protected override TestBackend Backend => TestBackend.Postgres;
}

/// <summary>Records a hostile client may send: refused, and heard by nobody (the rules do not depend on the storage engine).</summary>
public sealed class HostileSocialRecordTests : WebTestBase
{
    protected override TestBackend Backend => TestBackend.Sqlite;

    private static string Long(int n) => new('x', n);

    public static TheoryData<string, string[]> HostileRecords => new()
    {
        // another sender's name, in every record that names its sender
        { SocialKinds.Chat, ["{b}", "{a}", "I am b"] },
        { SocialKinds.Chat, ["{b}", "{b}", "a line as b"] },
        { SocialKinds.Request, ["{b}", "{a}", "Hello!"] },
        { SocialKinds.State, ["soc-other", "Other", "1"] },
        // oversized: a line past 200 characters, any text past 256, too many texts
        { SocialKinds.Chat, ["{a}", "{b}", Long(201)] },
        { SocialKinds.Chat, ["{a}", "{b}", Long(300)] },
        { SocialKinds.Chat, ["{a}", "{b}", "x", "y", "z"] },
        // a line of control characters, a challenge with a payload, a made-up answer
        { SocialKinds.Chat, ["{a}", "{b}", "\u0007\u0008"] },
        { SocialKinds.Challenge, ["{b}", "come to evil.example"] },
        { SocialKinds.Accept, ["{a}", "{b}", "Now we are friends!"] },
        { SocialKinds.RefuseChallenge, ["{b}", "I'm in game!"] },
        { SocialKinds.JoinChat, ["99"] },
        { "spoof", [] },
    };

    [Theory]
    [MemberData(nameof(HostileRecords))]
    public async Task Hostile_records_are_refused_and_reach_nobody(string kind, string[] fields)
    {
        await using var server = await Start();
        await using var a = await SocialPlayer.Join(server, "h-a");
        await using var b = await SocialPlayer.Join(server, "h-b");
        await b.Send(SocialKinds.JoinChat, "0");
        await b.Next(SocialKinds.Members);
        await a.Send(SocialKinds.JoinChat, "0");
        await b.Next(SocialKinds.Joined);
        var sent = fields.Select(f => f.Replace("{a}", a.Handle).Replace("{b}", b.Handle)).ToArray();
        await a.Send(kind, sent);
        Assert.NotEmpty(await a.ErrorsOnceThere(1));
        Assert.False(await b.Hears(SocialKinds.Line, waitMs: 0));
        Assert.False(await b.Hears(SocialKinds.Requested, waitMs: 0));
        Assert.False(await b.Hears(SocialKinds.Challenged, waitMs: 0));
        Assert.False(await a.Hears(SocialKinds.Accepted, waitMs: 0));
    }

}
