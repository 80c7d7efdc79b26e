/*
 * Pins down the text the web endpoints send back, since the game tells outcomes apart by exact
 * strings, line positions and separators. Each test starts its own server, talks to it through one
 * or more clients and compares the raw reply, its lines, its fields split at a separator or its
 * JSON rows. Some tests also write operator files into the server's data folder while it runs, or
 * look into its database. Steps within a test build on each other, because scores, sessions and
 * rewards carry over from one request to the next.
 */
using System.Text.Json;
using Warband.Server.Web;

namespace Warband.Server.Tests.Web;

/// <summary>Every endpoint's reply format, for success and for the failures the game tells apart.</summary>
public abstract class WebContractTests : WebTestBase
{
    [BackendFact]
    public async Task A_whole_account_life_from_guest_to_registered_player()
    {
        await using var server = await Start();
        var phone = server.Client();

        // First guest visit: the device gets an account with no profile yet.
        Assert.Equal(["dev-1", "", "null"], Lines(await GuestLogin(phone, "dev-1")));
        // The number after the equals sign is the total experience, here the first 415.
        Assert.Equal("Done=415", await Result(phone, "dev-1", 1, 1, 415));
        Assert.Equal("Done", await UploadProfile(phone, "dev-1", Profile));

        // Registering from that device takes the guest's profile along and says so with "=".
        var reg = Lines(await Register(phone, "dev-1", "alice", "pa55word", name: "Alice"));
        Assert.Equal("alice=", reg[0]);
        Assert.Equal("Alice", reg[1]);
        // The user and the name take the first two lines; the rest is the profile.
        Assert.Equal(Profile, string.Join('\n', reg.Skip(2)));

        // Another installation (logged out) logs in and gets the same profile, lines as written.
        var laptop = server.Client();
        var login = await Login(laptop, "alice", "pa55word");
        var lines = Lines(login);
        Assert.Equal("alice", lines[0]);
        Assert.Equal("Alice", lines[1]);
        Assert.Equal("3;1;1;0;1", lines[2]);
        Assert.Equal("12500;2;7;4", lines[4]);
        Assert.Equal("Helm/aGVsbQ==/Rage/MQ==/MjsyOzE=", lines[15]);
        Assert.Equal("alice\nAlice\n" + Profile, login);

        // The guest's result moved with it; the old device identifier is a fresh guest again.
        var top = Items(await laptop.Text("php/SelectTopNew.php", ("Limit", "25"), ("Type", "b")));
        // Single also proves that no second row stayed behind for dev-1. A registered player is
        // listed under the user name.
        Assert.Equal("alice", top.Single().GetProperty("IDDevice").GetString());
        Assert.Equal(1, top.Single().GetProperty("Win").GetInt64());
        Assert.Equal(["dev-1", "", "null"], Lines(await GuestLogin(server.Client(), "dev-1")));
    }

    [BackendFact]
    public async Task Login_and_registration_refusals_are_non_empty_and_never_the_user()
    {
        await using var server = await Start();
        var c = server.Client();
        Assert.StartsWith("bob", await Register(c, "dev-b", "bob", "right"));
        // A successful login has the user on its first line, so a refusal must have some text and
        // a different first line. Wrong password, unknown user and empty password are tried.
        foreach (var reply in new[]
        {
            await Login(c, "bob", "wrong"),
            await Login(c, "nobody", "x"),
            await Login(c, "bob", ""),
        })
        {
            Assert.NotEqual("", reply);
            Assert.NotEqual("bob", Lines(reply)[0]);
            Assert.NotEqual("nobody", Lines(reply)[0]);
        }
        // In turn: a name already taken, the same name in other letter case, an address without an
        // at sign, and an empty password.
        foreach (var (user, pass, email) in new[] { ("bob", "x", "a@b"), ("BOB", "x", "a@b"), ("carol", "x", "no-at"), ("carol", "", "a@b") })
        {
            var reply = await Register(c, "dev-c", user, pass, email: email);
            Assert.NotEqual("", reply);
            // Success may read "carol=" as well as "carol", so the part before the equals sign is
            // what must differ.
            Assert.NotEqual(user, Lines(reply)[0].Split('=')[0]);
        }
        // A plain registration (no guest on that device) answers the user alone and no profile.
        Assert.Equal(["dave", "Player", "null"], Lines(await Register(c, "unknown-device", "dave", "pw")));
    }

    [BackendFact]
    public async Task Result_upload_answers_Done_alone_for_a_refresh_and_Done_with_the_score_for_a_result()
    {
        await using var server = await Start();
        var c = server.Client();
        await GuestLogin(c, "g1");
        // State -1 records no game, and the reply therefore has no score.
        Assert.Equal("Done", await Result(c, "g1", -1, 0, 0));
        Assert.Equal("Done=100", await Result(c, "g1", 1, 1, 100));
        // The total runs on: 100 plus 30 gives 130, and the next upload adds 0 and leaves it
        // there.
        Assert.Equal("Done=130", await Result(c, "g1", 0, 2, 30));
        // State 4 is counted as a surrender, as the row read below shows.
        Assert.Equal("Done=130", await Result(c, "g1", 4, 1, 0));
        // A private room's level code keeps no board of its own; the score is the overall one.
        Assert.Equal("Done=150", await Result(c, "g1", 2, 1, 20, type: "private1234"));
        var row = Items(await c.Text("php/SelectTopNew.php", ("Limit", "25"), ("Type", "b"))).Single();
        // Draw is 0 and Exp is 130, not 150: the private room's draw and its 20 points stayed off
        // this board.
        Assert.Equal((1, 2, 0, 1, 130), (row.GetProperty("Win").GetInt32(), row.GetProperty("Lose").GetInt32(),
            row.GetProperty("Draw").GetInt32(), row.GetProperty("Surrender").GetInt32(), row.GetProperty("Exp").GetInt32()));
        Assert.Equal("[]", await c.Text("php/SelectTopNew.php", ("Limit", "25"), ("Type", "private1234")));
        var all = Items(await c.Text("php/SelectTopNew.php", ("Limit", "25"), ("Type", "all"))).Single();
        // The overall list does include the private room's draw.
        Assert.Equal(1, all.GetProperty("Draw").GetInt32());
    }

    [BackendFact]
    public async Task Top_lists_and_positions_order_by_wins_then_draws_then_experience()
    {
        await using var server = await Start();
        var c = server.Client();
        Assert.Equal("[]", await c.Text("php/SelectTopNew.php", ("Limit", "25"), ("Type", "e")));
        // Checks the Items helper itself on an empty array, which the list tests lean on.
        Assert.Empty(Items("[]"));

        // (user, wins, draws, exp)
        var players = new[] { ("p1", 2, 0, 10), ("p2", 2, 1, 5), ("p3", 2, 1, 50), ("p4", 3, 0, 0), ("p5", 0, 0, 999) };
        // The values make each rule decide once. p4 leads with 3 wins; p2, p3 and p1 have 2 each,
        // and p1 falls behind for lack of a draw; p3 beats p2 by 50 experience to 5; p5 comes last
        // in spite of 999.
        foreach (var (user, wins, draws, exp) in players)
        {
            await GuestLogin(c, user);
            if (wins > 0) await Result(c, user, 1, wins, exp, type: "e", name: "N" + user, avatar: -1, levelRank: wins);
            // State 3 counts as a draw, and its zero experience leaves the total from the wins
            // alone.
            if (draws > 0) await Result(c, user, 3, draws, 0, type: "e", name: "N" + user, avatar: -1, levelRank: wins);
            // A loss is what brings p5 onto the board without a win.
            if (wins == 0) await Result(c, user, 0, 1, exp, type: "e", name: "N" + user, avatar: 7, levelRank: 9);
        }
        var top = Items(await c.Text("php/SelectTopNew.php", ("Limit", "25"), ("Type", "e")));
        Assert.Equal(["Np4", "Np3", "Np2", "Np1", "Np5"], top.Select(r => r.GetProperty("Name").GetString()));
        // A guest is listed under the value GuestHandle returns, unlike a registered player.
        Assert.Equal(await GuestHandle(server, "p4"), top[0].GetProperty("IDDevice").GetString());
        // The sequences must match in full, so a renamed, missing, extra or reordered field fails
        // here.
        Assert.Equal(["Name", "Win", "Lose", "Draw", "Surrender", "Exp", "IDDevice", "Avatar", "CountryCode", "LevelRank"], Names(top[0]));
        Assert.Equal("Np5", top[4].GetProperty("Name").GetString());
        Assert.Equal(7, top[4].GetProperty("Avatar").GetInt32());
        Assert.Equal(9, top[4].GetProperty("LevelRank").GetInt32());
        Assert.Equal("", top[4].GetProperty("CountryCode").GetString());

        Assert.Equal(2, Items(await c.Text("php/SelectTopNew.php", ("Limit", "2"), ("Type", "e"))).Length);
        // Positions count from zero: first is 0, fourth is 3, and an unknown device gets -1.
        Assert.Equal("0", await c.Text("php/SelectRank.php", ("IDDevice", "p4")));
        Assert.Equal("3", await c.Text("php/SelectRank.php", ("IDDevice", "p1")));
        Assert.Equal("-1", await c.Text("php/SelectRank.php", ("IDDevice", "stranger")));
        var info = (await c.Text("php/LoadInfo.php", ("IDDevice", "p3"))).Split('=');
        Assert.Equal("Np3", info[0]);
        // Here the rank counts from one: p3 is second, so the field is 2 where SelectRank would
        // say 1.
        Assert.Equal("2", info[5]);
        // An unknown device gets an empty reply, not an error text.
        Assert.Equal("", await c.Text("php/LoadInfo.php", ("IDDevice", "stranger")));
    }

    [BackendFact]
    public async Task Notices_end_with_the_coin_line_and_the_month_reward_comes_once()
    {
        await using var server = await Start(new() { ["WebService:MonthRewardCoins"] = "750" });
        var c = server.Client();
        await GuestLogin(c, "n1");
        var first = Lines(await c.Text("php/GetNotification.php", ("IDDevice", "n1")));
        // At least one notice must precede the coin line.
        Assert.True(first.Length >= 2);
        Assert.All(first[..^1], n => Assert.NotEqual("", n));
        Assert.Equal("750", first[^1]);
        // The second request finds the reward already given, and the coin line stays in place with
        // a zero.
        Assert.Equal("0", Lines(await c.Text("php/GetNotification.php", ("IDDevice", "n1")))[^1]);

        // The file takes effect without a restart, and its reward of 50 wins over the configured
        // 750.
        File.WriteAllText(Path.Combine(server.DataDir, "notices.json"), """{"Notices": ["Server moves tonight", "Line\nbreak"], "MonthReward": 50}""");
        // A fresh guest is needed, as n1 has already had its reward.
        await GuestLogin(c, "n2");
        // The break inside a notice becomes a space; left as it was, it would split one notice
        // into two lines of the reply.
        Assert.Equal(["Server moves tonight", "Line break", "50"], Lines(await c.Text("php/GetNotification.php", ("IDDevice", "n2"))));
    }

    [BackendFact]
    public async Task Null_entries_in_the_operator_files_are_left_out()
    {
        await using var server = await Start();
        File.WriteAllText(Path.Combine(server.DataDir, "notices.json"), """{"Notices": [null, "Kept"]}""");
        // The null entry and the one with a null id are dropped. CUP stays with an empty name, and
        // because it is not weekly its id is served unchanged.
        File.WriteAllText(Path.Combine(server.DataDir, "tournaments.json"), """
            [ null, { "IDTour": null }, { "IDTour": "CUP", "Name": null, "Description": null, "Weekly": false } ]
            """);
        var c = server.Client();
        await GuestLogin(c, "o1");
        // The file names no reward, and the coin line then reads 1000.
        Assert.Equal(["Kept", "1000"], Lines(await c.Text("php/GetNotification.php", ("IDDevice", "o1"))));
        var list = Items(await c.Text("php/GetInfoTournament.php", ("IDDevice", "o1")));
        Assert.Equal("CUP", list.Single().GetProperty("IDTour").GetString());
        Assert.Equal("", list.Single().GetProperty("Name").GetString());
        Assert.Equal("Done", await c.Text("php/JoinTournament.php", ("IDDevice", "o1"), ("IDTour", "CUP")));
        // Only the status matters: ranking a tournament with null texts and no results must not
        // fail.
        Assert.Equal(200, (await c.Post("php/GetRankTournament.php", ("IDDevice", "o1"), ("IDTour", "CUP"))).Status);

        File.WriteAllText(Path.Combine(server.DataDir, "notices.json"), """{"Notices": [null]}""");
        // Moves the write time ahead so the second version cannot share a timestamp with the
        // first, written moments before.
        File.SetLastWriteTimeUtc(Path.Combine(server.DataDir, "notices.json"), DateTime.UtcNow.AddMinutes(1));
        // With its only entry dropped no notice is left, and o1 has already had the reward.
        Assert.Equal(["0"], Lines(await c.Text("php/GetNotification.php", ("IDDevice", "o1"))));
    }

    [BackendFact]
    public async Task Country_is_Unknown_without_a_country_table()
    {
        await using var server = await Start();
        var c = server.Client();
        await GuestLogin(c, "c1");
        // A known guest and, below, an unknown user get the same answer; only a fragment of the
        // word is compared.
        Assert.Contains("Unkno", await c.Text("php/CheckCountry.php", ("UserID", "c1"), ("IDDevice", "c1")));
        Assert.Contains("Unkno", await c.Text("php/CheckCountry.php", ("UserID", "nobody"), ("IDDevice", "x")));
    }

    [BackendFact]
    public async Task Fake_identities_have_four_fields_and_the_special_tournament_gets_seven_seats()
    {
        await using var server = await Start();
        var c = server.Client();
        var parts = (await c.Text("php/GetFakeID.php", ("IDDevice", "me"))).Split(';');
        Assert.Equal(4, parts.Length);
        Assert.True(int.TryParse(parts[2], out var avatar) && avatar >= -1);
        Assert.Matches("^[A-Z]{2}$", parts[3]);
        // LoadInfo knows the made-up id too. Its reply must split into seven pieces, that is, hold
        // six equals signs.
        Assert.Equal(5, (await c.Text("php/LoadInfo.php", ("IDDevice", parts[0]))).Split('=').Length - 2);

        var seats = Items(await c.Text("php/GetFakePlayers.php", ("ID", "me")));
        Assert.Equal(7, seats.Length);
        // No made-up player may sit in two seats.
        Assert.Equal(7, seats.Select(s => s.GetProperty("IDDevice").GetString()).Distinct().Count());
        Assert.Equal(["IDDevice", "Name", "CountryCode", "State", "Avatar", "LevelRank"], Names(seats[0]));

        // Made-up players with their own picture (avatar -1) have one the game can decode.
        var bank = (FakeIdentityBank)server.Services.GetService(typeof(FakeIdentityBank))!;
        // First throws when no identity has avatar -1, so the test also requires that the bank
        // holds one.
        var pictured = bank.All.First(f => f.Avatar == -1);
        var b64 = await c.Text("php/LoadAvatar.php", ("IDDevice", pictured.Id));
        Assert.True(PictureCheck.IsAcceptableJpeg(Convert.FromBase64String(b64)));
    }

    [BackendFact]
    public async Task Weekly_tournaments_list_join_and_rank_their_entrants()
    {
        await using var server = await Start();
        var a = server.Client();
        var b = server.Client();
        await GuestLogin(a, "ta");
        await GuestLogin(b, "tb");
        var list = Items(await a.Text("php/GetInfoTournament.php", ("IDDevice", "ta")));
        // one per standard board, then the special tournament's entry (its id lights the game's special button)
        Assert.Equal(5, list.Length);
        Assert.StartsWith("DOGE-", list[4].GetProperty("IDTour").GetString());
        Assert.Equal(["Name", "IDTour", "JoinFee", "Champion", "SecondPrize", "ThirdPrize", "Description", "Joined", "Type", "Time"], Names(list[0]));
        Assert.All(list, t => Assert.Equal(0, t.GetProperty("Joined").GetInt32()));
        // The tournament is found again by its index further down, which relies on the list
        // keeping its order.
        var id = list[1].GetProperty("IDTour").GetString()!;

        Assert.Contains("Done", await a.Text("php/JoinTournament.php", ("IDDevice", "ta"), ("IDTour", id)));
        Assert.Contains("Done", await b.Text("php/JoinTournament.php", ("IDDevice", "tb"), ("IDTour", id)));
        Assert.DoesNotContain("Done", await a.Text("php/JoinTournament.php", ("IDDevice", "ta"), ("IDTour", "NO-SUCH")));
        // Both players have entered, yet the value is 1: Joined tells whether the asking player is
        // in, not how many are.
        Assert.Equal(1, Items(await a.Text("php/GetInfoTournament.php", ("IDDevice", "ta")))[1].GetProperty("Joined").GetInt32());
        // The fee is stored with the entry, which points to the account by its internal id and not
        // by the user name.
        Assert.Equal(["500"], await server.Column("SELECT fee FROM tournament_entries WHERE account_id = (SELECT id FROM accounts WHERE user_id = 'ta')"));

        // Results in rooms of the tournament's level code rank its entrants; others do not count.
        await Result(b, "tb", 1, 2, 40, type: id);
        // If these five wins on board b counted, ta would overtake tb with two.
        await Result(a, "ta", 1, 5, 40, type: "b");
        var rank = Items(await a.Text("php/GetRankTournament.php", ("IDDevice", "ta"), ("IDTour", id)));
        Assert.Equal([await GuestHandle(server, "tb"), await GuestHandle(server, "ta")], rank.Select(r => r.GetProperty("IDDevice").GetString()));
        Assert.Equal(2, rank[0].GetProperty("Win").GetInt32());
        // An entrant without a counted result is still listed, with zero wins.
        Assert.Equal(0, rank[1].GetProperty("Win").GetInt32());
        Assert.Equal("[]", await a.Text("php/GetRankTournament.php", ("IDDevice", "ta"), ("IDTour", "NO-SUCH")));
    }

    [BackendFact]
    public async Task Configured_tournaments_replace_the_automatic_ones_and_may_hold_a_DOGE_one()
    {
        await using var server = await Start();
        // DOGE-CUP switches Weekly off and keeps its id. SPRING leaves the setting out and is
        // treated as weekly, so its id gets a suffix.
        File.WriteAllText(Path.Combine(server.DataDir, "tournaments.json"), """
            [ { "IDTour": "DOGE-CUP", "Name": "Doge Cup", "JoinFee": 0, "Champion": 9000, "Type": 1, "Time": 180, "Weekly": false },
              { "IDTour": "SPRING", "Name": "Spring", "JoinFee": 200 } ]
            """);
        var c = server.Client();
        await GuestLogin(c, "d1");
        var list = Items(await c.Text("php/GetInfoTournament.php", ("IDDevice", "d1")));
        Assert.Equal("DOGE-CUP", list[0].GetProperty("IDTour").GetString());
        Assert.Equal(180, list[0].GetProperty("Time").GetInt32());
        Assert.StartsWith("SPRING-", list[1].GetProperty("IDTour").GetString());
        // The five automatic tournaments are gone; only the two configured ones remain.
        Assert.Equal(2, list.Length);
        Assert.Equal("Done", await c.Text("php/JoinTournament.php", ("IDDevice", "d1"), ("IDTour", "DOGE-CUP")));
    }

    [BackendFact]
    public async Task Own_pictures_go_up_as_Base64_JPEG_and_come_back_unchanged()
    {
        await using var server = await Start();
        var c = server.Client();
        await GuestLogin(c, "pic");
        // Without a picture the reply is empty.
        Assert.Equal("", await c.Text("php/LoadAvatar.php", ("IDDevice", "pic")));
        var jpeg = Convert.ToBase64String(new Raster(300, 200).Jpeg());
        Assert.Equal("Done", await c.Text("php/CustomAvatar.php", ("IDDevice", "pic"), ("CustomAvatar", jpeg)));
        // A client that never logged in fetches the picture. Comparing the Base64 text means that
        // even a harmless re-encoding of the JPEG would fail.
        Assert.Equal(jpeg, await server.Client().Text("php/LoadAvatar.php", ("IDDevice", "pic")));
    }

    [BackendFact]
    public async Task Promotional_images_are_listed_by_name_and_fetched_by_plain_GET()
    {
        await using var server = await Start();
        var c = server.Client();
        var lines = Lines(await c.Text("php/GetListImage.php", ("UserID", "u"), ("IDDevice", "d")));
        // The list ends with a line break, so the last element is empty and the loop below leaves
        // it out. Three lines thus mean at least two names.
        Assert.Equal("", lines[^1]);
        Assert.True(lines.Length >= 3);
        Assert.DoesNotContain("null", string.Join('\n', lines));
        foreach (var name in lines[..^1])
        {
            var (status, png) = await c.Get("php/ads/" + name);
            Assert.Equal(200, status);
            // The first four bytes of the PNG signature.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        }
        Assert.Equal(404, (await c.Get("php/ads/missing.png")).Status);
    }
}

/// <summary>
/// A test added to the abstract base runs on both backends through these two classes.
/// </summary>
public sealed class SqliteWebContractTests : WebContractTests
{
    protected override TestBackend Backend => TestBackend.Sqlite;
}

public sealed class PostgresWebContractTests : WebContractTests, IPostgresBackend
{
    protected override TestBackend Backend => TestBackend.Postgres;
}
