/*
 * Drives the server's php endpoints over an in-process test host and checks which requests are
 * refused and what is left in storage afterwards. Each test starts its own server with an empty
 * database, then gets one client per simulated device or person; a client carries its own session,
 * so who is asking depends on which client sends the request. Helpers inherited from WebTestBase
 * build the requests, and UploadProfile turns a status outside 200 to 299 into an empty string.
 * Many tests then query the tables with SQL, because a reply alone cannot show that nothing was
 * written. The test bodies sit in the abstract class, and the two sealed classes at the end run
 * them on SQLite and on Postgres.
 */
using Microsoft.Extensions.DependencyInjection;
using Warband.Server.Web;

namespace Warband.Server.Tests.Web;

/// <summary>Accounts change only through their own session; outside text stays data; limits hold.</summary>
public abstract class WebSecurityTests : WebTestBase
{
    /// <summary>
    /// Takes the first tournament listed. The indexer throws if the list is empty, so a server
    /// offering no tournament fails the test here and not in a later assertion.
    /// </summary>
    private static async Task<string?> TourId(GameWebClient c) =>
        Items(await c.Text("php/GetInfoTournament.php", ("IDDevice", "x")))[0].GetProperty("IDTour").GetString();

    [BackendFact]
    public async Task NoPass_login_of_a_registered_account_is_refused_and_opens_no_session()
    {
        await using var server = await Start();
        await Register(server.Client(), "dev", "erin", "secret");
        var thief = server.Client();
        var reply = await GuestLogin(thief, "erin");
        // The refusal is an ordinary reply with text in it, so the next check looks at its first
        // line, which holds the user name after a successful login.
        Assert.NotEqual("", reply);
        Assert.NotEqual("erin", Lines(reply)[0]);
        Assert.Null(thief.Session);
        Assert.Equal("", await Result(thief, "erin", 1, 5, 500));
        // A guest has no password to log in with either.
        await GuestLogin(server.Client(), "dev-x");
        // The guest exists by now, so this shows that an empty password does not match an account
        // that never had one.
        Assert.NotEqual("dev-x", Lines(await Login(server.Client(), "dev-x", ""))[0]);
    }

    [BackendFact]
    public async Task Account_changes_without_or_with_another_accounts_session_are_refused_and_change_nothing()
    {
        await using var server = await Start();
        var owner = server.Client();
        await Register(owner, "d1", "owner", "pw1");
        await UploadProfile(owner, "owner", Profile);
        var other = server.Client();
        await Register(other, "d2", "other", "pw2");
        var anonymous = server.Client();
        var forged = server.Client();
        forged.Session = "not-a-real-session-token";
        var jpeg = Convert.ToBase64String(new Raster(64, 64).Jpeg());
        var tour = Items(await owner.Text("php/GetInfoTournament.php", ("IDDevice", "owner")))[0].GetProperty("IDTour").GetString()!;

        // Three ways of lacking the right: a valid session for a different account, no session at
        // all, and a token the server never issued.
        foreach (var c in new[] { other, anonymous, forged })
        {
            Assert.Equal("", await UploadProfile(c, "owner", "hijacked\n"));
            Assert.Equal("", await Result(c, "owner", 1, 9, 900, name: "Hijacked"));
            Assert.Equal("", await Result(c, "owner", -1, 0, 0, name: "Hijacked"));
            Assert.Equal("", await c.Text("php/CustomAvatar.php", ("IDDevice", "owner"), ("CustomAvatar", jpeg)));
            Assert.DoesNotContain("Done", await c.Text("php/JoinTournament.php", ("IDDevice", "owner"), ("IDTour", tour)));
            // The last line of the reply is the claim's outcome, and "0" means nothing was
            // granted. The owner's own call at the end must give something else, which proves
            // these attempts did not use the claim up.
            Assert.Equal("0", Lines(await c.Text("php/GetNotification.php", ("IDDevice", "owner")))[^1]);
        }
        // The other account's own session still works for its own account only.
        Assert.Equal("Done", await UploadProfile(other, "other", "mine\n"));

        // A login replies with user, display name and stored profile, so this one comparison
        // covers both the hijacked upload and the hijacked name.
        Assert.Equal("owner\nPlayer\n" + Profile, await Login(server.Client(), "owner", "pw1"));
        Assert.Equal(["Player"], await server.Column("SELECT name FROM accounts WHERE user_id = 'owner'"));
        Assert.Empty(await server.Column("SELECT board FROM results"));
        Assert.Empty(await server.Column("SELECT account_id FROM pictures"));
        Assert.Empty(await server.Column("SELECT tour_id FROM tournament_entries"));
        Assert.Empty(await server.Column("SELECT month FROM month_rewards"));
        // The owner itself can still claim what the others could not.
        Assert.NotEqual("0", Lines(await owner.Text("php/GetNotification.php", ("IDDevice", "owner")))[^1]);
    }

    [BackendFact]
    public async Task Hostile_names_are_stored_as_plain_data()
    {
        await using var server = await Start();
        const string sqlUser = "x'; DROP TABLE accounts;--";
        const string pathUser = "../../etc/passwd";
        var a = server.Client();
        // The quotes must come back unchanged in the reply, and the login on the next line must
        // find the same row, so both the write and the lookup are exercised.
        Assert.Equal(sqlUser, Lines(await Register(a, "d", sqlUser, "p'--", name: "Robert'); --"))[0]);
        Assert.Equal(sqlUser, Lines(await Login(server.Client(), sqlUser, "p'--"))[0]);

        // A device identifier that looks like a path is just a guest's name, and so is the file name.
        var g = server.Client();
        Assert.Equal(pathUser, Lines(await GuestLogin(g, pathUser))[0]);
        // Lists the top level of the data directory, sorted so that the two snapshots compare by
        // content and not by the order the file system returns.
        var before = Directory.GetFileSystemEntries(server.DataDir).Order().ToArray();
        Assert.Equal("Done", await UploadProfile(g, pathUser, Profile));
        // The session belongs to pathUser while the file name points to another user, so the
        // upload is refused by the same ownership rule as any foreign account.
        Assert.Equal("", await UploadProfile(g, "../../../tmp/x", Profile));
        Assert.Equal(before, Directory.GetFileSystemEntries(server.DataDir).Order().ToArray());
        // The second line is empty because this guest has not sent a display name; compare the
        // guest who reports a result as "Player" and later gets that name back at login.
        Assert.Equal(pathUser + "\n\n" + Profile, await GuestLogin(server.Client(), pathUser));

        // Sorting puts the name starting with a dot before the one starting with x. Finding
        // exactly these two rows also shows that the accounts table survived and the refused
        // upload created no account.
        Assert.Equal([pathUser, sqlUser], (await server.Column("SELECT user_id FROM accounts")).Order());
        Assert.Equal(["Robert'); --"], await server.Column("SELECT name FROM accounts WHERE is_guest = 0"));
        // The slashes are percent-encoded so that the path reaches the server as written instead
        // of being folded by the client.
        Assert.Equal(404, (await a.Get("php/ads/..%2F..%2Fetc%2Fpasswd")).Status);
    }

    [BackendFact]
    public async Task Oversized_fields_and_files_are_refused()
    {
        await using var server = await Start();
        var c = server.Client();
        // One character over the limit, the smallest length that must be refused; the other
        // oversized fields here are built the same way.
        var longId = new string('u', FieldLimits.Identifier + 1);
        Assert.NotEqual(longId, Lines(await GuestLogin(c, longId))[0]);
        // A registration that takes over a device's guest answers "ok=", a fresh one "ok". Cutting
        // at the equals sign makes the check catch either form of success.
        Assert.NotEqual("ok", Lines(await Register(c, "d", "ok", new string('p', FieldLimits.Password + 1)))[0].Split('=')[0]);
        Assert.NotEqual("ok", Lines(await Register(c, "d", "ok", "pw", name: new string('n', FieldLimits.DisplayName + 1)))[0].Split('=')[0]);
        // Has to come before the next login, which creates the account "g" that the remaining
        // cases need.
        Assert.Empty(await server.Column("SELECT user_id FROM accounts"));

        await GuestLogin(c, "g");
        // The letter a is one byte in UTF-8, so the character count equals the byte count that the
        // limit is about.
        Assert.Equal("", await UploadProfile(c, "g", new string('a', FieldLimits.ProfileBytes + 1)));
        // From here each call spoils a single field and keeps the others ordinary: board name,
        // line break in the name, state, then count. A refusal therefore points to that field.
        Assert.Equal("", await Result(c, "g", 1, 1, 10, type: new string('t', FieldLimits.Board + 1)));
        Assert.Equal("", await Result(c, "g", 1, 1, 10, name: "two\nlines"));
        Assert.Equal("", await Result(c, "g", 7, 1, 10));
        Assert.Equal("", await Result(c, "g", 1, 1_000_000, 10));
        // Base64 grows in groups of four characters, so the excess is one whole group.
        Assert.Equal("", await c.Text("php/CustomAvatar.php", ("IDDevice", "g"), ("CustomAvatar", new string('A', FieldLimits.PictureBase64 + 4))));
        Assert.Empty(await server.Column("SELECT account_id FROM profiles"));
        Assert.Empty(await server.Column("SELECT board FROM results"));
        Assert.Empty(await server.Column("SELECT account_id FROM pictures"));
    }

    [BackendFact]
    public async Task Pictures_are_accepted_only_as_JPEG_of_at_most_1024_by_1024()
    {
        await using var server = await Start();
        var c = server.Client();
        await GuestLogin(c, "pics");
        // The two refused sizes exceed 1024 by one pixel in one dimension only, so width and
        // height are each tested alone, while 1024 by 1024 must still pass.
        var cases = new (string Name, byte[] Bytes, bool Accepted)[]
        {
            ("png", new Raster(64, 64).Png(), false),
            ("text", "hello"u8.ToArray(), false),
            ("jpeg header only", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0], false),
            ("too wide", new Raster(1025, 8).Jpeg(), false),
            ("too tall", new Raster(8, 1025).Jpeg(), false),
            ("largest", new Raster(1024, 1024).Jpeg(60), true),
            ("small", new Raster(32, 48).Jpeg(), true),
        };
        foreach (var (name, bytes, accepted) in cases)
        {
            var reply = await c.Text("php/CustomAvatar.php", ("IDDevice", "pics"), ("CustomAvatar", Convert.ToBase64String(bytes)));
            // Compares two booleans, so an accepted picture that should fail and a refused one
            // that should pass both end the test, with the case name in the message.
            Assert.True(accepted == (reply == "Done"), name + ": " + reply);
        }
        Assert.Equal("", await c.Text("php/CustomAvatar.php", ("IDDevice", "pics"), ("CustomAvatar", "%%% not base64 %%%")));
    }

    [BackendFact]
    public async Task Pictures_that_would_cost_the_decoder_too_much_or_are_cut_short_are_refused_with_415()
    {
        await using var server = await Start();
        var c = server.Client();
        await GuestLogin(c, "scans");
        var whole = new Raster(96, 96).Jpeg();
        // By the case names, Make yields one scan more than its last argument: 31 gives 32 scans,
        // which is accepted, and 32 gives 33, which is not. Order matters too: the refused cases
        // follow the accepted ones, so the final check can tell whether any of them replaced the
        // stored picture. Dropping the last two bytes removes the JPEG end marker.
        var cases = new (string Name, byte[] Bytes, int Status)[]
        {
            ("progressive, ten scans", Warband.Tests.Shared.ProgressiveJpeg.Make(512, 512, 9), 200),
            ("progressive, 32 scans", Warband.Tests.Shared.ProgressiveJpeg.Make(1024, 1024, 31), 200),
            ("progressive, 33 scans", Warband.Tests.Shared.ProgressiveJpeg.Make(64, 64, 32), 415),
            ("87,000 tiny scans", Warband.Tests.Shared.ProgressiveJpeg.Make(1024, 1024, 87_000), 415),
            ("cut in its scan", whole[..(whole.Length * 2 / 3)], 415),
            ("without its end marker", whole[..^2], 415),
        };
        foreach (var (name, bytes, status) in cases)
        {
            // Uses Post because the status code is what counts here.
            var (got, _) = await c.Post("php/CustomAvatar.php", ("IDDevice", "scans"), ("CustomAvatar", Convert.ToBase64String(bytes)));
            Assert.True(got == status, $"{name}: {got}");
        }
        // Only the last accepted picture is stored.
        Assert.Equal(Convert.ToBase64String(Warband.Tests.Shared.ProgressiveJpeg.Make(1024, 1024, 31)),
            await c.Text("php/LoadAvatar.php", ("IDDevice", "scans")));
    }

    [BackendFact]
    public async Task Passwords_and_session_tokens_are_not_stored_in_clear()
    {
        await using var server = await Start();
        var c = server.Client();
        await Register(c, "d", "frank", "Correct-Horse-Battery");
        var token = c.Session;
        Assert.NotNull(token);
        // The hash is joined last so that the pattern below can anchor on the end of the row. In
        // SQL a null in any of the columns would make the whole text null, which Column returns as
        // an empty string, and the pattern would then fail.
        var rows = await server.Column(
            "SELECT user_id || '|' || name || '|' || email || '|' || password_hash FROM accounts");
        var row = Assert.Single(rows);
        Assert.DoesNotContain("Correct-Horse-Battery", row);
        // Expects the scheme name, the iteration count and two base64 fields, separated by dollar
        // signs.
        Assert.Matches(@"\|pbkdf2-sha256\$\d+\$[A-Za-z0-9+/=]+\$[A-Za-z0-9+/=]+$", row);
        // The session lives in the signed cookie only; a changed cookie opens nothing.
        Assert.Empty(await server.Column(
            "SELECT name FROM sqlite_master WHERE name = 'sessions' UNION SELECT table_name FROM information_schema.tables WHERE table_name = 'sessions' AND table_schema = current_schema()"
                .Split(" UNION ")[Backend == TestBackend.Sqlite ? 0 : 1]));
        // Shows that the untouched token works, so the refusals below come from the changes to it.
        Assert.Equal("Done", await UploadProfile(c, "frank", "ok\n"));
        var chars = token!.ToCharArray();
        // Guarantees a real change whatever the character was: A becomes B, anything else becomes
        // A. Length and alphabet stay valid, so only the content of the token is wrong.
        chars[5] = chars[5] == 'A' ? 'B' : 'A';
        c.Session = new string(chars);
        Assert.Equal("", await UploadProfile(c, "frank", "tampered\n"));
        // Covers a token cut by two characters, one lengthened by two, one with characters outside
        // the alphabet, and an empty one.
        foreach (var bad in new[] { token[..^2], token + "AA", "%%%", "" })
        {
            c.Session = bad;
            Assert.Equal("", await UploadProfile(c, "frank", "tampered\n"));
        }

        // Same password, different account: different salt, different hash.
        await Register(server.Client(), "d2", "grace", "Correct-Horse-Battery");
        Assert.Equal(2, (await server.Column("SELECT password_hash FROM accounts")).Distinct().Count());
    }

    [BackendFact]
    public async Task Logins_and_registrations_are_rate_limited_per_client_address()
    {
        // These values replace the defaults of "0" in WebTestServer.Start, under which the other
        // tests run.
        await using var server = await Start(new()
        {
            ["WebService:LoginsPerMinute"] = "3",
            ["WebService:RegistrationsPerMinute"] = "2",
        });
        var c = server.Client();
        for (var i = 0; i < 3; i++) Assert.Equal(200, (await c.Post("php/LoginSync.php", ("NoPass", "True"), ("User", "rl"))).Status);
        // The fourth login within the minute exceeds the limit of 3. The registrations that follow
        // still succeed, so the two limits are counted separately.
        Assert.Equal(429, (await c.Post("php/LoginSync.php", ("NoPass", "True"), ("User", "rl"))).Status);
        Assert.StartsWith("r1", await Register(c, "d", "r1", "pw"));
        Assert.StartsWith("r2", await Register(c, "d", "r2", "pw"));
        Assert.Equal("", await Register(c, "d", "r3", "pw"));
        // Other endpoints are not limited.
        Assert.Equal("-1", await c.Text("php/SelectRank.php", ("IDDevice", "nobody")));
    }

    [BackendFact]
    public async Task What_rankings_show_of_a_guest_is_not_enough_to_act_as_it()
    {
        await using var server = await Start();
        var phone = server.Client();
        Assert.Equal("dev-v", Lines(await GuestLogin(phone, "dev-v"))[0]);
        Assert.StartsWith("Done", await Result(phone, "dev-v", 1, 3, 300));
        Assert.Equal("Done", await UploadProfile(phone, "dev-v", Profile));
        Assert.Equal("Done", await phone.Text("php/CustomAvatar.php", ("IDDevice", "dev-v"), ("CustomAvatar", Convert.ToBase64String(new Raster(64, 64).Jpeg()))));
        Assert.Equal("Done", await phone.Text("php/JoinTournament.php", ("IDDevice", "dev-v"), ("IDTour", (await TourId(phone))!)));
        // Passing the tournament's identifier as the board type records the result in that
        // tournament, which gives the ranking read below its one row. The guest has to join first.
        await Result(phone, "dev-v", 1, 1, 10, type: (await TourId(phone))!);

        // Everything public about the guest.
        var top = await phone.Text("php/SelectTopNew.php", ("Limit", "25"), ("Type", "b"));
        var tour = await phone.Text("php/GetRankTournament.php", ("IDDevice", "dev-v"), ("IDTour", (await TourId(phone))!));
        var handle = Items(top).Single().GetProperty("IDDevice").GetString()!;
        // Both rankings must show the same handle in IDDevice, and neither may contain the real
        // device identifier.
        Assert.Equal(handle, Items(tour).Single().GetProperty("IDDevice").GetString());
        Assert.DoesNotContain("dev-v", top + tour);
        // ...still serves the picture and the info panel...
        Assert.NotEqual("", await phone.Text("php/LoadAvatar.php", ("IDDevice", handle)));
        Assert.StartsWith("Player=Win: ", await phone.Text("php/LoadInfo.php", ("IDDevice", handle)));
        // GuestHandle derives the expected value from the account's row number, so the handle
        // reveals nothing of the device identifier.
        Assert.Equal(await GuestHandle(server, "dev-v"), handle);

        // ...but opens nothing, and neither does the device identifier without the device's secret.
        foreach (var (user, secret) in new[] { (handle, WebTestBase.SecretOf(handle)), ("dev-v", ""), ("dev-v", SecretOf("dev-w")) })
        {
            var thief = server.Client();
            // Sends the request by hand because GuestLogin would supply the secret that matches
            // the name.
            Assert.NotEqual(user, Lines(await thief.Text("php/LoginSync.php", ("NoPass", "True"), ("User", user), ("Pass", secret)))[0]);
            Assert.Null(thief.Session);
        }
        // Registering over the guest without its secret makes a fresh account and takes nothing.
        var mallory = server.Client();
        // The first line has no equals sign, so the guest was not converted, and "null" stands
        // where a profile would be.
        Assert.Equal(["mallory", "Player", "null"], Lines(await Register(mallory, "dev-v", "mallory", "pw", devicePass: SecretOf("dev-w"))));
        Assert.Equal("", await UploadProfile(mallory, "dev-v", "stolen\n"));

        // The guest's own device carries on with everything it had.
        var again = server.Client();
        Assert.Equal("dev-v\nPlayer\n" + Profile, await GuestLogin(again, "dev-v"));
        Assert.StartsWith("Done", await Result(again, "dev-v", 1, 1, 1));
    }

    [BackendFact]
    public async Task A_guest_made_before_device_secrets_keeps_working_on_its_own_device_only()
    {
        await using var server = await Start();
        var accounts = server.Services.GetRequiredService<Warband.Server.Storage.IAccountRepository>();
        // Goes to the repository directly, because a guest login through the helper sends a secret
        // and could not produce an account without one.
        Assert.NotNull(await accounts.CreateGuest("dev-old", ""));   // as an older server stored it

        var phone = server.Client();
        Assert.Equal("dev-old", Lines(await GuestLogin(phone, "dev-old"))[0]);
        // The first login stored a hash of the secret it brought, and the refusals below depend on
        // that having happened.
        Assert.NotEqual("", (await accounts.FindByUser("dev-old"))!.DeviceSecretHash);
        Assert.Equal("dev-old", Lines(await GuestLogin(server.Client(), "dev-old"))[0]);
        // From now on only that device's secret opens it: not another one, and no registration over it.
        Assert.NotEqual("dev-old", Lines(await server.Client().Text("php/LoginSync.php",
            ("NoPass", "True"), ("User", "dev-old"), ("Pass", SecretOf("elsewhere"))))[0]);
        // The wrong secret does not stop the registration; it yields a separate account, shown by
        // "eve" without the equals sign.
        Assert.Equal("eve", Lines(await Register(server.Client(), "dev-old", "eve", "pw", devicePass: SecretOf("elsewhere")))[0]);
        // Comes last because it turns the guest into the registered account "owner", after which
        // guest logins as "dev-old" could no longer be tested.
        Assert.Equal("owner=", Lines(await Register(phone, "dev-old", "owner", "pw"))[0]);
    }

    [BackendFact]
    public async Task Registering_over_a_guest_ends_the_guests_sessions()
    {
        await using var server = await Start();
        var oldPhone = server.Client();
        await GuestLogin(oldPhone, "dev-s");
        var newPhone = server.Client();
        // Both clients send the same device secret, so both hold a valid session for the one guest
        // account before it is registered.
        await GuestLogin(newPhone, "dev-s");
        Assert.Equal("henry=", Lines(await Register(newPhone, "dev-s", "henry", "pw"))[0]);
        // The old phone's guest session no longer opens the account the guest became.
        Assert.Equal("", await UploadProfile(oldPhone, "henry", "stolen\n"));
        Assert.Equal("Done", await UploadProfile(newPhone, "henry", "mine\n"));
    }
}

/// <summary>
/// Every server start opens an in-memory database under a new random name, so tests share no rows.
/// </summary>
public sealed class SqliteWebSecurityTests : WebSecurityTests
{
    protected override TestBackend Backend => TestBackend.Sqlite;
}

/// <summary>
/// Every server start creates its own schema, which DisposeAsync drops; the tests therefore hold
/// the server with "await using".
/// </summary>
public sealed class PostgresWebSecurityTests : WebSecurityTests, IPostgresBackend
{
    protected override TestBackend Backend => TestBackend.Postgres;
}
