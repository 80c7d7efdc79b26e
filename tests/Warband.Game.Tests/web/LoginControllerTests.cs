/*
 * These tests drive LoginController through registration, login, guest entry, the remembered
 * accounts and the profile sync. LoginFixture builds the scene, and its optional callback fills
 * the store and the credentials before the controller starts. A test then calls the controller,
 * steps the host so that its routines can run, and reads the error label, the active scene, the
 * recorded requests or the stored values. Accounts are kept as credentials named "Acc" plus an
 * index, and a profile travels as lines of text that CreateDataSync writes and RecevedDataSync
 * reads back.
 */
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Game.Web;
using Warband.Platform.Services.Http;
using Warband.Platform.Store;

namespace Warband.Game.Tests.Web;

[Collection("Engine")]
public class LoginControllerTests
{
    /// <summary>
    /// The first failing check decides the message: empty fields, then different passwords, then a
    /// mail address without "@". The last case passes them all and gets ER2 because no reply is
    /// scripted.
    /// </summary>
    [Theory]
    [InlineData("", "u", "a@b", "p", "p", "LOGIN_W_ER7")]
    [InlineData("n", "u", "a@b", "p", "", "LOGIN_W_ER7")]
    [InlineData("n", "u", "a@b", "p", "q", "LOGIN_W_ER8")]
    [InlineData("n", "u", "ab", "p", "p", "LOGIN_W_ER9")]
    [InlineData("n", "u", "a@b", "p", "p", "LOGIN_W_ER2")]
    public void Registration_checks_its_fields_in_order_then_reports_no_reply(string name, string user, string mail, string p1, string p2, string key)
    {
        using var f = new LoginFixture();
        f.Login.displayName!.text = name;
        f.Login.userID!.text = user;
        f.Login.emailID!.text = mail;
        f.Login.passID01!.text = p1;
        f.Login.passID02!.text = p2;
        f.Login.Register();
        f.Host.Step(10);
        // An unknown key gives an empty text, which would equal an empty error label, so the key
        // is first shown to exist.
        Assert.NotEqual("", Translator.Text(key));
        Assert.Equal(Translator.Text(key), f.Error);
        // Only the valid case may reach the service; a failed check must send nothing.
        Assert.Equal(key == "LOGIN_W_ER2" ? 1 : 0, f.Http.RequestsTo(LoginController.RegisterPath).Count);
    }

    /// <summary>
    /// An empty reply means that none is scripted. In the last case "ann" logs in but the answer
    /// names "bob", which must count as a refusal and leave the login scene open.
    /// </summary>
    [Theory]
    [InlineData("", "pw", "", "LOGIN_W_ER1")]
    [InlineData("ann", "pw", "", "LOGIN_W_ER2")]
    [InlineData("ann", "pw", "bob\nBob\nnull", "LOGIN_W_ER4")]
    public void Login_without_fields_without_reply_or_refused_shows_its_message(string user, string pass, string reply, string key)
    {
        using var f = new LoginFixture();
        if (reply.Length > 0) f.Http.Reply(LoginController.LoginPath, reply);
        f.Login.user!.text = user;
        f.Login.pass!.text = pass;
        f.Login.Login();
        f.Host.Step(10);
        Assert.Equal(Translator.Text(key), f.Error);
        Assert.Equal("Login test", f.Scene);
    }

    [Fact]
    public void A_guest_without_connection_enters_the_lobby_at_once_on_a_first_start()
    {
        using var f = new LoginFixture();
        // Nothing marks an earlier sync in this empty store, so there is no warning, and the
        // missing reply does not hold the guest back.
        f.Login.PlayAsGuest();
        f.Host.Step(10);
        Assert.Equal("LobbyScene", f.Scene);
        Assert.Equal(f.Device.DeviceUniqueIdentifier, LoginController.Instance!.strUser);
    }

    [Fact]
    public void The_guest_login_and_a_registration_prove_the_device_with_its_secret_and_keep_it_out_of_the_accounts()
    {
        using var f = new LoginFixture();
        string Field(FakeHttpRequest r, string name) => r.Fields.Single(x => x.Name == name).Value;
        // The handler plays the server: it accepts the login only when Pass is the device secret,
        // and then answers with the user, an empty name and "null" for the profile.
        f.Http.Handle(LoginController.LoginPath, r => Field(r, "Pass") == f.Device.DeviceSecret ? f.Device.DeviceUniqueIdentifier + "\n\nnull" : "=Refused");
        f.Login.PlayAsGuest();
        f.Host.Step(10);
        var login = f.Http.RequestsTo(LoginController.LoginPath).Single();
        Assert.Equal(("True", f.Device.DeviceUniqueIdentifier), (Field(login, "NoPass"), Field(login, "User")));
        Assert.Equal("LobbyScene", f.Scene);
        // The secret proves the device but must not be taken over as the account's password,
        // neither in strPass nor in the remembered list.
        Assert.Equal("", LoginController.Instance!.strPass);
        Assert.DoesNotContain(LoginController.Instance.userAcc, a => a.Pass == f.Device.DeviceSecret);

        f.Http.Reply(LoginController.RegisterPath, "=Refused");
        // Starting the routine directly skips the field checks. The request has to carry the
        // device secret in DevicePass, apart from the password "pw" chosen for the account.
        f.Login.StartRoutine(f.Login.ConnectRegister("Ann", "ann", "pw", "a@b"));
        f.Host.Step(10);
        var register = f.Http.RequestsTo(LoginController.RegisterPath).Single();
        Assert.Equal((f.Device.DeviceUniqueIdentifier, f.Device.DeviceSecret, "pw"),
            (Field(register, "IDDevice"), Field(register, "DevicePass"), Field(register, "Pass")));
    }

    [Fact]
    public void After_an_earlier_sync_the_guest_is_warned_and_OK_resets_the_local_profile()
    {
        using var f = new LoginFixture((store, _) =>
        {
            // This entry marks an earlier sync, which makes the guest login stop at the warning.
            StoreHelpers.SaveString("FIRST_START", "OK");
            StoreHelpers.SaveString("COINCOUNT", "900");
            Prefs.SetString("REWARD", "T0s=");
        });
        f.Login.PlayAsGuest();
        f.Host.Step(10);
        Assert.Equal("Login test", f.Scene);
        Assert.True(f.Login.warningObj!.IsInState("Open"));
        // Nothing may be erased while the warning is open; the coins and the reward go only after
        // OKWarning.
        Assert.Equal("900", StoreHelpers.ReadString("COINCOUNT"));
        f.Login.OKWarning();
        f.Host.Step(10);
        Assert.Equal("LobbyScene", f.Scene);
        Assert.Equal("", StoreHelpers.ReadString("COINCOUNT"));
        Assert.False(Prefs.HasKey("REWARD"));
    }

    [Fact]
    public void Remembered_accounts_skip_entries_with_the_wrong_number_of_fields()
    {
        using var f = new LoginFixture((_, device) =>
        {
            // An entry needs exactly four fields split at ";". Acc1 has five because its password
            // holds the separator and Acc2 has three, so both are skipped, while reading goes on
            // to Acc3, whose empty password is allowed.
            device.WriteCredential("Acc0", "ann;pw;Ann;3");
            device.WriteCredential("Acc1", "bob;p;w;Bob;-1");
            device.WriteCredential("Acc2", "cid;pw;Cid");
            device.WriteCredential("Acc3", "dan;;Dan;-2");
        });
        Assert.Equal(["ann", "dan"], f.Login.userAcc.Select(a => a.User));
        Assert.Equal("3", f.Login.userAcc[0].Avatar);
    }

    [Fact]
    public void The_fiftieth_account_is_stored_at_index_49_a_fifty_first_drops_the_oldest_and_deleting_one_saves_the_list()
    {
        using var f = new LoginFixture((_, device) =>
        {
            // Fills Acc0 to Acc48, which leaves one free place, index 49.
            for (int i = 0; i < 49; i++) device.WriteCredential("Acc" + i, $"u{i};p;N{i};-2");
        });
        Assert.Equal(49, f.Login.userAcc.Count);
        f.Login.UpdateUserAcc("new", "pw", "New", "1", false);
        Assert.Equal("new;pw;New;1", f.Device.ReadCredential("Acc49"));
        // A known user is rewritten at its own index, so a full list drops nobody.
        f.Login.UpdateUserAcc("u3", "p2", "Three", "4", false);
        Assert.Equal("u3;p2;Three;4", f.Device.ReadCredential("Acc3"));

        // the fifty-first: the oldest (u0) goes, every other one moves up, none is stored beyond 49
        f.Login.UpdateUserAcc("late", "pw", "Late", "2", false);
        Assert.Equal(50, f.Login.userAcc.Count);
        Assert.Equal("u1;p;N1;-2", f.Device.ReadCredential("Acc0"));
        Assert.Equal("new;pw;New;1", f.Device.ReadCredential("Acc48"));
        Assert.Equal("late;pw;Late;2", f.Device.ReadCredential("Acc49"));
        Assert.Null(f.Device.ReadCredential("Acc50"));
        // Reading the list again from the credentials shows that the stored entries agree with the
        // one in memory.
        f.Login.ReadUserAcc();
        Assert.Equal("late", f.Login.userAcc[^1].User);

        // Index 0 is now u1, so u2 moves down to Acc0. The last credential has to be removed as
        // well, or Acc49 would still hold "late" and bring it back twice at the next read.
        f.Login.DeleteAccount(0);
        Assert.Equal("u2;p;N2;-2", f.Device.ReadCredential("Acc0"));
        Assert.Null(f.Device.ReadCredential("Acc49"));
        Assert.Equal(49, f.Login.userAcc.Count);
    }

    [Fact]
    public void With_remember_off_a_new_account_is_not_added_but_a_known_one_is_updated()
    {
        using var f = new LoginFixture((_, device) => device.WriteCredential("Acc0", "ann;pw;Ann;3"));
        // With remembering off, bob is not stored, but ann is already in the list and still gets
        // her new password and avatar.
        f.Login.allowRemember = false;
        f.Login.UpdateUserAcc("bob", "pw", "Bob", "1", false);
        f.Login.UpdateUserAcc("ann", "new", "Ann", "5", false);
        Assert.Null(f.Device.ReadCredential("Acc1"));
        Assert.Equal("ann;new;Ann;5", f.Device.ReadCredential("Acc0"));
    }

    [Fact]
    public void Three_sync_requests_during_one_upload_give_exactly_one_more()
    {
        using var f = new LoginFixture((store, _) => StoreHelpers.SaveString("FIRST_START", "OK"));
        // Held replies keep the first upload in flight while the other three requests arrive.
        f.Http.HoldReplies = true;
        f.Http.Reply(LoginController.UploadPath, "stored");
        f.Login.AutoSync();
        f.Login.AutoSync();
        f.Login.AutoSync();
        f.Login.AutoSync();
        f.Host.Step(5);
        Assert.Single(f.Http.RequestsTo(LoginController.UploadPath));
        // The end of the first upload starts one more for all the requests that came meanwhile, so
        // the latest state is sent without three uploads in a row.
        f.Http.Release();
        f.Host.Step(20);
        Assert.Equal(2, f.Http.RequestsTo(LoginController.UploadPath).Count);
        // Finishing the second upload must not start a third: the count stays at 2 and isSyncing
        // is cleared.
        f.Http.Release();
        f.Host.Step(20);
        Assert.Equal(2, f.Http.RequestsTo(LoginController.UploadPath).Count);
        Assert.False(LoginController.isSyncing);
        Assert.Equal("text/xml", f.Http.RequestsTo(LoginController.UploadPath)[0].ContentType);
    }

    [Fact]
    public void A_received_profile_fills_the_store_and_a_line_without_separators_sets_only_the_coins()
    {
        using var f = new LoginFixture();
        f.Http.Reply(LoginController.LoadAvatarPath, "");
        // After the user and the name come the profile lines. "4" has no separators, so it sets
        // the avatar and leaves the armies' locks alone; "777" likewise sets the coins and leaves
        // successiveWin unset. The rest fill the hints, Win and Lose in that order.
        f.Login.RecevedDataSync(["ann", "Ann", "4", "T0s=", "777", "12", "3", "2"], "ann", "pw", false);
        f.Host.Step(10);
        Assert.Equal(4, Prefs.GetInt("AVATAR_INDEX", -9));
        Assert.Equal([true, true, false, false], f.Login.spc!.SidePiece.Select(a => a.Unlocked));
        Assert.Equal("T0s=", Prefs.GetString("REWARD", ""));
        Assert.Equal("777", StoreHelpers.ReadString("COINCOUNT"));
        Assert.False(Prefs.HasKey("successiveWin"));
        Assert.Equal("12", StoreHelpers.ReadString("HINTCOUNT"));
        Assert.Equal("2", StoreHelpers.ReadString("Lose"));
        Assert.Equal("Ann", StoreHelpers.ReadString("NAME"));
        Assert.Equal("ann", LoginController.Instance!.strUser);
        Assert.Equal("LobbyScene", f.Scene);
    }

    [Fact]
    public void A_profile_of_null_resets_and_remembers_the_account_without_a_picture()
    {
        using var f = new LoginFixture((_, _) => StoreHelpers.SaveString("COINCOUNT", "50"));
        // "null" in place of the profile lines means that the account has none yet: local progress
        // is reset, the account is remembered with avatar -2, and no picture is requested.
        f.Login.RecevedDataSync(["ann", "Ann", "null"], "ann", "pw", false);
        f.Host.Step(5);
        Assert.Equal("", StoreHelpers.ReadString("COINCOUNT"));
        Assert.Equal("ann;pw;Ann;-2", f.Device.ReadCredential("Acc0"));
        Assert.Empty(f.Http.RequestsTo(LoginController.LoadAvatarPath));
        Assert.Equal("LobbyScene", f.Scene);
    }

    [Fact]
    public void The_sync_text_carries_one_line_per_group_and_reads_back_the_same()
    {
        using var f = new LoginFixture();
        Prefs.SetInt("AVATAR_INDEX", 5);
        f.Login.spc!.SidePiece[2].Unlocked = true;
        StoreHelpers.SaveString("COINCOUNT", "123");
        Prefs.SetInt("successiveWin", 2);
        StoreHelpers.SaveString("Win", "9");
        string text = f.Login.CreateDataSync();
        var lines = text.Split('\n');
        // The avatar index comes first, then one flag per army; the first two start unlocked and
        // the third was unlocked above.
        Assert.Equal("5;1;1;1;0", lines[0]);
        // Coins and successiveWin come first; the two entries that were not set are written as 0.
        Assert.Equal("123;2;0;0", lines[2]);
        Assert.Equal("9", lines[4]);
        Assert.EndsWith("\n", text);
        // There are 13 lines before the pieces, then 6 pieces for each of 4 armies, and one empty
        // string after the final newline: 13 + 24 + 1 = 38.
        Assert.Equal(13 + 6 * 4 + 1, lines.Length);
        f.Http.Reply(LoginController.LoadAvatarPath, "");
        // A login answer puts the user and the name in front of the profile, so the same two are
        // added here before the text is read back.
        f.Login.RecevedDataSync(["ann", "Ann", .. lines], "ann", "", false);
        f.Host.Step(5);
        Assert.Equal(text, f.Login.CreateDataSync());
    }

    [Fact]
    public void Every_synced_entry_comes_back_under_its_own_key_on_a_new_machine()
    {
        // a distinct value for every entry the sync carries: any line read into the wrong entry
        // (a section starting one line early or late) shows as a value under a foreign key
        using var f = new LoginFixture();
        var armies = f.Login.spc!.SidePiece;
        var expected = new Dictionary<string, string>();
        // Stores a value and also notes it in expected, so the check after the restore covers the
        // entries written through here; those set through Prefs are compared on their own.
        void Put(string key, string value)
        {
            StoreHelpers.SaveString(key, value);
            expected[key] = value;
        }
        Prefs.SetInt("AVATAR_INDEX", 3);
        Prefs.SetString("REWARD", "T0s=");
        Put("COINCOUNT", "1234");
        Prefs.SetInt("successiveWin", 2);
        Prefs.SetInt("totalBattle", 7);
        Prefs.SetInt("currentRankLevel", 5);
        Put("HINTCOUNT", "11");
        for (int i = 0; i < LoginController.CounterKeys.Length; i++) Put(LoginController.CounterKeys[i], (100 + i).ToString());
        armies[2].Unlocked = true;
        int n = 0;
        foreach (var army in armies)
            foreach (var piece in LoginController.PieceNames(army))
            {
                // The counter runs on across all armies, from 1 for the first piece, so the piece
                // texts and upgrade values differ from piece to piece.
                n++;
                Put(piece, $"{n};x;");
                Put("Data" + piece, $"1{n % 2};0;");
                Put("Skill" + piece, (n % 3).ToString());
                Put("SkillData" + piece, $"{n % 2};1;");
                Put("UpgradeData" + piece, $"{n};0;1;");
            }
        string text = f.Login.CreateDataSync();
        var lines = text.Split('\n');
        // the first piece line is the 14th line of the text
        Assert.Equal($"1;x;/11;0;/1/1;1;/1;0;1;", lines[13]);

        // a new machine: nothing stored, then the profile comes back with the login
        f.Store.DeleteAll();
        // The locks live on the army objects and not just in the store, so they are reset by hand;
        // otherwise they would look restored even if the profile were not read.
        foreach (var army in armies) army.Unlocked = false;
        f.Http.Reply(LoginController.LoadAvatarPath, "");
        f.Login.RecevedDataSync(["ann", "Ann", .. lines], "ann", "pw", false);
        f.Host.Step(5);
        foreach (var (key, value) in expected) Assert.True(StoreHelpers.ReadString(key) == value, $"{key}: {StoreHelpers.ReadString(key)} instead of {value}");
        Assert.Equal(3, Prefs.GetInt("AVATAR_INDEX", -9));
        Assert.Equal("T0s=", Prefs.GetString("REWARD", ""));
        Assert.Equal((2, 7, 5), (Prefs.GetInt("successiveWin", 0), Prefs.GetInt("totalBattle", 0), Prefs.GetInt("currentRankLevel", 0)));
        Assert.Equal([true, true, true, false], armies.Select(a => a.Unlocked));
        // Writing the profile again must give the same text, which also covers the order of the
        // lines.
        Assert.Equal(text, f.Login.CreateDataSync());
    }
}
