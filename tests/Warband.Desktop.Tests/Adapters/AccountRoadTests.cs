/*
 * Drives one account through its whole life against a real embedded server: a guest plays, gains
 * goods, uploads a picture and registers on one LiveGame, then logs in on a second one. Profile
 * flattens the stored entries into a dictionary, and Same compares two such snapshots. The second
 * game starts with an empty store and its own data folder, so what matches there has come through
 * the server. Both games use the static Prefs and platform services, so the first must be disposed
 * before the second is built.
 */
using Warband.Desktop.Tests.Rooms;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.Web;
using Warband.Platform.Images;
using Warband.Platform.Store;

namespace Warband.Desktop.Tests.Adapters;

/// <summary>Accounts on the real web service (the embedded server on loopback, SQLite), played headless.</summary>
[Collection("Engine")]
public class AccountRoadTests
{
    private static readonly string[] Synced = ["COINCOUNT", "HINTCOUNT", .. LoginController.CounterKeys, "NAME"];

    /// <summary>Every entry a profile carries, read from the store as it stands.</summary>
    private static Dictionary<string, string> Profile(LoginController login)
    {
        // Values come from the static Prefs, so they belong to whichever game is installed at the
        // moment; login only names the armies and pieces. Its spc must be set, so a login
        // controller has to be alive.
        var all = new Dictionary<string, string>();
        foreach (var key in Synced) all[key] = StoreHelpers.ReadString(key);
        foreach (var army in login.spc!.SidePiece)
            foreach (var piece in LoginController.PieceNames(army))
                foreach (var key in new[] { piece, "Data" + piece, "Skill" + piece, "SkillData" + piece, "UpgradeData" + piece })
                    all[key] = StoreHelpers.ReadString(key);
        // plain integers as the game reads them (absent reads as 0)
        foreach (var key in new[] { "successiveWin", "totalBattle", "currentRankLevel" }) all[key] = Prefs.GetInt(key, 0).ToString();
        // The default of -2 keeps a missing index apart from -1, which the test stores along with
        // its own picture.
        all["AVATAR_INDEX"] = Prefs.GetInt("AVATAR_INDEX", -2).ToString();
        all["REWARD"] = Prefs.GetString("REWARD", "");
        all["AVATAR"] = Prefs.GetString("AVATAR", "");
        all["armies"] = string.Join(",", login.spc.SidePiece.Select(a => a.Unlocked ? 1 : 0));
        return all;
    }

    private static void Same(Dictionary<string, string> before, Dictionary<string, string> now, string where)
    {
        // Walks the keys of the earlier snapshot and gathers the differences, so one failure lists
        // them all. A key missing from the later snapshot throws; a key found only there goes
        // unnoticed.
        var wrong = before.Where(kv => now[kv.Key] != kv.Value).Select(kv => $"{kv.Key}: '{Short(now[kv.Key])}' {where}, '{Short(kv.Value)}' before").ToList();
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    private static string Short(string s) => s.Length > 24 ? s[..24] + "..." : s;

    [Fact]
    public async Task A_guest_plays_registers_and_gets_the_whole_profile_back_on_a_new_machine()
    {
        await using var server = await EmbeddedServerFixture.Start();
        Dictionary<string, string> before;
        int phone0Coins;
        using (var phone = new LiveGame(server.Connection))
        {
            phone.Host.LoadScene("Login");
            phone.Host.RunFor(1.2f);
            phone.Tap("Login Canvas/Login Panel/Guest");
            phone.WaitForLobby();
            StoreHelpers.SaveString("NAME", "Ann");
            // Read before the match, so the closing sum of this value plus 1234 also requires that
            // the surrendered match leaves the coins as they were.
            phone0Coins = StoreHelpers.ReadInt("COINCOUNT");

            // a match against the computer, given up at the first turn
            var menu = phone.Menu;
            menu.typeGame = TypePlay.Single;
            menu.PlaySingle();
            Assert.True(phone.RunUntil(() => GameManager.Instance is { allowControl: true }, 30), "the match starts");
            GameManager.Instance!.OKSurrender();
            Assert.True(phone.RunUntil(() => GameManager.Instance is { wasOver: true }, 30), "the result is shown");
            phone.Host.RunFor(2f);
            GameManager.Instance!.BackMenu();
            phone.WaitForLobby();
            Assert.Equal("1", StoreHelpers.ReadString("Surrender"));

            // coins and hints, an army, equipment and an own picture, as the shop and the picker leave them
            phone.Menu.GetCoins(1234, false);
            phone.Menu.GetHint(3);
            var login = phone.Login;
            login.spc!.SidePiece[2].Unlocked = true;
            LoginController.SaveOwnership(login.spc.SidePiece);
            var king = LoginController.PieceNames(login.spc.SidePiece[0]).First();
            var pawn = LoginController.PieceNames(login.spc.SidePiece[1]).Last();
            StoreHelpers.SaveString(king, "0;x;1;");
            StoreHelpers.SaveString("Data" + king, "11;00;010;");
            StoreHelpers.SaveString("UpgradeData" + pawn, "2;1;0;");
            StoreHelpers.SaveString("Skill" + pawn, "1");
            var jpeg = Path.Combine(phone.DataDir, "me.jpg");
            var raster = new ImageData(300, 200);
            for (int y = 0; y < raster.Height; y++)
                for (int x = 0; x < raster.Width; x++) raster.SetPixel(x, y, new Warband.Platform.Core.Color32((byte)x, (byte)y, 160, 255));
            File.WriteAllBytes(jpeg, ImageCodec.EncodeJpeg(raster));
            PickerController.Instance!.ReceiveFilename(jpeg);
            // Set before AutoSync so that the upload it starts can already carry the index.
            Prefs.SetInt("AVATAR_INDEX", -1);
            login.AutoSync();
            Assert.True(phone.RunUntil(() => Prefs.GetString("LOADED_AVATAR", "") == "True" && phone.SyncIdle, 30), "picture and profile uploaded");

            // registration from the same device takes the guest's profile along
            phone.Menu.OKQuit();
            Assert.True(phone.RunUntil(() => phone.Scene == "Login", 30));
            phone.Host.RunFor(1.2f);
            // Taken on the login screen, after the sync has finished and before registering, as
            // the one reference for both later comparisons.
            before = Profile(phone.Login);
            phone.Tap("Login Canvas/Login Panel/Register");
            phone.Login.displayName!.text = "Ann";
            phone.Login.userID!.text = "ann";
            phone.Login.emailID!.text = "ann@example.org";
            phone.Login.passID01!.text = phone.Login.passID02!.text = "s3cret-pass";
            phone.Tap("Login Canvas/Register Panel/Register");
            phone.WaitForLobby();
            Assert.Equal("ann", phone.Login.strUser);
            Assert.True(phone.RunUntil(() => phone.SyncIdle, 30));
            Same(before, Profile(phone.Login), "after the registration");
            phone.Menu.OKQuit();
            Assert.True(phone.RunUntil(() => phone.Scene == "Login", 30));
        }

        // No store or folder is passed, which makes this a new machine: it shares only the server
        // connection with the phone.
        using var laptop = new LiveGame(server.Connection);
        laptop.Host.LoadScene("Login");
        laptop.Host.RunFor(1.2f);
        laptop.Login.user!.text = "ann";
        laptop.Login.pass!.text = "s3cret-pass";
        laptop.Tap("Login Canvas/Login Panel/Login");
        laptop.WaitForLobby();
        var after = Profile(laptop.Login);
        Same(before, after, "on the new machine");
        // Same would also pass with both sides empty, so these checks pin real values: a picture,
        // the third army unlocked, one surrender, the coins and the hints.
        Assert.NotEqual("", after["AVATAR"]);
        Assert.StartsWith("1,1,1,", after["armies"]);
        Assert.Equal("1", after["Surrender"]);
        Assert.Equal((1234 + phone0Coins).ToString(), after["COINCOUNT"]);
        Assert.Equal("3", after["HINTCOUNT"]);
    }
}
