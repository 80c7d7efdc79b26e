/*
 * Plays headless games against an embedded server and checks both ends: what the game shows or
 * stores, and what the server's database or endpoints give back. GuestToLobby brings a game to the
 * state the tests start from, Profile reads an uploaded profile straight from SQLite, and
 * OtherPlayer posts results as a rival without running a game. The game only advances while a test
 * steps it, so each check on a reply first runs frames until a condition holds. The tests also
 * write the server's JSON files to steer its answers.
 */
using System.Net;
using Warband.Desktop.Server;
using Warband.Desktop.Services.Http;
using Warband.Desktop.Tests.Rooms;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.Web;
using Warband.Platform.Services;
using Warband.Platform.Store;

namespace Warband.Desktop.Tests.Adapters;

/// <summary>Profile uploads, pending results, the ranking screen and the notices on the real web service.</summary>
[Collection("Engine")]
public class WebRoadTests
{
    private static void GuestToLobby(LiveGame game)
    {
        game.Host.LoadScene("Login");
        game.Host.RunFor(1.2f);
        game.Tap("Login Canvas/Login Panel/Guest");
        game.WaitForLobby();
    }

    private static async Task<string> Profile(EmbeddedServerFixture server, string user)
    {
        // Read-only, because the server is still running on this file, and unpooled, so that
        // disposing the connection really closes the file.
        var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={ServerAccounts.DatabaseIn(server.DataDir)};Mode=ReadOnly;Pooling=False");
        await db.OpenAsync();
        await using var _ = db;
        var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT p.body FROM profiles p JOIN accounts a ON a.id = p.account_id WHERE a.user_id = $u";
        cmd.Parameters.AddWithValue("$u", user);
        // A user without a stored profile gives an empty string.
        return await cmd.ExecuteScalarAsync() as string ?? "";
    }

    [Fact]
    public async Task Three_sync_requests_during_one_upload_give_one_more_with_the_profile_as_it_then_is()
    {
        await using var server = await EmbeddedServerFixture.Start();
        using var game = new LiveGame(server.Connection);
        var cookies = new CookieContainer();
        // The supplied handler has its own cookie container, so the session from the login goes
        // along with the later uploads.
        var held = new HeldUploads(new SocketsHttpHandler { CookieContainer = cookies, UseCookies = true });
        using var http = new HttpService(WebServiceSettings.For(server.Url), held);
        // Has to come after the LiveGame constructor, which installs its own services, and before
        // the guest logs in, so that the login and the uploads share one client and session.
        PlatformServices.Http = http;
        GuestToLobby(game);
        // Uploads started by the login must be over first, or they would be counted on top of the
        // baseline.
        Assert.True(game.RunUntil(() => game.SyncIdle, 30));
        int before = held.Uploads, coins = StoreHelpers.ReadInt("COINCOUNT");

        held.Hold = true;
        game.Login.AutoSync();
        Assert.True(game.RunUntil(() => held.Uploads == before + 1, 30));
        for (int i = 1; i <= 3; i++) game.Menu.GetCoins(100, false);   // each asks for an upload
        // Thirty frames give a wrongly started second upload the chance to show up in the count.
        game.Host.Step(30);
        Assert.Equal(before + 1, held.Uploads);
        Assert.True(game.Login.isWaitingSync);
        held.Release();
        // With a baseline of 2, the held upload makes 3 and the single follow-up 4; one upload for
        // each request would have ended at 6.
        Assert.True(game.RunUntil(() => game.SyncIdle && held.Uploads == before + 2, 30));
        game.Host.Step(30);
        Assert.Equal(before + 2, held.Uploads);
        // The third line of the profile text starts with the coin count. It must hold the 300
        // coins added during the hold, which shows that the follow-up was built from the later
        // state.
        string coinsLine = (await Profile(server, game.Login.strUser)).Split('\n')[2];
        Assert.StartsWith(StoreHelpers.ReadString("COINCOUNT") + ";", coinsLine);
        Assert.Equal(coins + 300, StoreHelpers.ReadInt("COINCOUNT"));
    }

    [Fact]
    public async Task With_the_service_down_a_result_stays_pending_and_goes_up_with_the_next_one()
    {
        var dir = Directory.CreateTempSubdirectory("warband-down-").FullName;
        // One port and one folder serve both starts: the running game keeps calling the same
        // address, and the restarted service finds the guest's account in its database.
        int port = EmbeddedServerFixture.FreePort();
        var up = await ServerStartup.StartAsync(ServerOptions.Parse("embedded", dir, port));
        try
        {
            using var game = new LiveGame(up);
            GuestToLobby(game);
            string user = game.Login.strUser;

            // Expects the lobby to be open and leaves the game on the result screen, so BackMenu
            // and WaitForLobby must come before another call.
            async Task Surrender()
            {
                game.Menu.typeGame = TypePlay.FakeOnline;
                game.Menu.PlaySingle();
                Assert.True(game.RunUntil(() => GameManager.Instance is { allowControl: true }, 30), "the match starts");
                GameManager.Instance!.OKSurrender();
                Assert.True(game.RunUntil(() => GameManager.Instance is { wasOver: true }, 30), "the result is shown");
                game.Host.RunFor(1f);
                await Task.Yield();
            }

            await up.DisposeAsync();   // the service goes away
            await Surrender();
            // The condition is never true, so this just runs frames for 1.5 seconds of real time;
            // the false result is expected and dropped.
            game.RunUntil(() => false, 1.5);   // the upload finds nobody
            // This entry reads 1 while the surrender is unconfirmed and returns to 0 once the
            // service has taken it.
            Assert.Equal(1, StoreHelpers.ReadInt("4"));
            // Read before the second match adds its own share. If one match gives 10, the server
            // must end at 20; if it gives -10, the sum of -20 is held at 0.
            int pendingExp = StoreHelpers.ReadInt("EXP");
            GameManager.Instance!.BackMenu();
            game.WaitForLobby();

            up = await ServerStartup.StartAsync(ServerOptions.Parse("embedded", dir, port));
            Assert.True(up.Hosting);
            await Surrender();
            Assert.True(game.RunUntil(() => StoreHelpers.ReadInt("4") == 0, 30), "the service confirms both");
            Assert.Equal(0, StoreHelpers.ReadInt("EXP"));
            using var client = new HttpClient();
            var top = JsonHelper.FromJson<Ranking>(await (await client.PostAsync(up.BaseUrl + "/php/SelectTopNew.php",
                new FormUrlEncodedContent([new("Limit", "25"), new("Type", "*")]))).Content.ReadAsStringAsync());
            // The database began empty and only this guest has played, so the list has exactly one
            // row.
            var mine = Assert.Single(top);
            Assert.Equal(2, mine.Surrender);
            // both matches' experience went up together (a total never stands below zero)
            Assert.True(mine.Exp == Math.Max(0, 2 * pendingExp), $"experience {mine.Exp}, one match {pendingExp}");
        }
        finally
        {
            await up.DisposeAsync();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Another player's game: a guest with its own session that reports results.</summary>
    private static async Task OtherPlayer(string url, string device, string name, int wins, int level, int avatar)
    {
        using var http = new HttpService(WebServiceSettings.For(url));
        // The login comes first because it opens the session that the two later posts run in.
        Assert.StartsWith(device, await http.PostForm("php/LoginSync.php", [("NoPass", "True"), ("User", device), ("Pass", "secret-of-" + device + "-0123456789")]));
        // Experience follows from the wins: 5 wins report 250 and 3 wins 150, which puts Linh
        // above Minh on either figure.
        Assert.StartsWith("Done", await http.PostForm("php/UpdateData.php", [("IDDevice", device), ("Name", name), ("State", "1"), ("Count", wins.ToString()),
            ("Exp", (wins * 50).ToString()), ("Avatar", avatar.ToString()), ("Type", "b"), ("LevelRank", level.ToString())]));
        Assert.Equal("VN", await http.PostForm("php/CheckCountry.php", [("UserID", device), ("IDDevice", device)]));
    }

    [Fact]
    public async Task The_ranking_screen_shows_the_top_list_with_medals_flags_avatars_and_level_badges()
    {
        await using var server = await EmbeddedServerFixture.Start();
        // Written before the players ask for their country. The range covers the loopback
        // addresses the test's clients connect from, so they get VN.
        File.WriteAllText(Path.Combine(server.DataDir, "countries.json"), """[{"Network": "127.0.0.0/8", "Code": "VN"}]""");
        await OtherPlayer(server.Url, "other-1", "Linh", 5, 7, 2);
        await OtherPlayer(server.Url, "other-2", "Minh", 3, 20, 4);
        using var game = new LiveGame(server.Connection);
        GuestToLobby(game);
        game.Menu.Rank();
        var ranking = RankingController.Instance!;
        Assert.True(game.RunUntil(() => ranking.lstRank.Count >= 2 && !ranking.loadingRank!.activeSelf, 30), "the rows arrive");
        var rows = ranking.lstRank;
        // Only the first two rows are compared, since the game's own player may add a row below
        // them.
        Assert.Equal(["Linh", "Minh"], rows.Take(2).Select(r => r.name!.text));
        Assert.Equal(["1", "2"], rows.Take(2).Select(r => r.index!.text));
        Assert.Equal("5", rows[0].win!.text);
        Assert.All(rows.Take(2), r => Assert.True(r.flag!.gameObject.activeSelf && r.flag.sprite != null, "a flag"));
        Assert.Same(ranking.spriteTop[0], rows[0].rank!.sprite);
        Assert.True(rows[0].BG!.activeSelf && !rows[1].BG!.activeSelf);
        var badges = UserLevelRank.Instance!;
        Assert.Same(badges.BadgeFor(7), rows[0].levelRank!.sprite);
        Assert.Same(badges.sprites[^1], rows[1].levelRank!.sprite);   // a level beyond the last badge
        Assert.Same(SelectPlayerController.Instance!.playerAvata[2].sprite, rows[0].avatar!.sprite);
        // the game's own player reported its profile first and now asks its position
        Assert.Equal(-1, Prefs.GetInt(RankingController.UserRankKey, -1));
    }

    [Fact]
    public async Task A_notice_reply_scrolls_and_the_month_reward_opens_once()
    {
        await using var server = await EmbeddedServerFixture.Start();
        File.WriteAllText(Path.Combine(server.DataDir, "notices.json"), """{"Notices": ["Server news", "Second line"], "MonthReward": 50}""");
        // The store and folder outlive each LiveGame, so the three games below are restarts of one
        // installation. A folder passed in is not removed by LiveGame, hence the cleanup at the
        // end.
        var store = new MemoryStore();
        var dir = Directory.CreateTempSubdirectory("warband-notices-").FullName;
        try
        {
            // the first start: the welcome gift; notices come only once it has been given
            using (var game = new LiveGame(server.Connection, store, dir))
            {
                GuestToLobby(game);
                var menu = game.Menu;
                Assert.True(game.RunUntil(() => MenuController.IsOpen(menu.treasureAnimator), 30), "the welcome chest");
                menu.treasureButton!.onClick.Invoke();
                // Waits for the gift to be recorded and uploaded, so that the next start finds it
                // already given.
                Assert.True(game.RunUntil(() => game.SyncIdle && Prefs.HasKey("REWARD"), 30));
                Assert.Empty(NotificationInGame.Instance!.listRect);
            }
            for (int start = 1; start <= 2; start++)
            {
                using var game = new LiveGame(server.Connection, store, dir);
                GuestToLobby(game);
                var ticker = NotificationInGame.Instance!;
                Assert.True(game.RunUntil(() => ticker.listRect.Count == 2, 30), "the notices arrive");
                Assert.Equal(["Server news", "Second line"], ticker.contentMes);
                float x = ticker.listRect[0].anchoredPosition.X;
                game.Host.RunFor(1f);
                // Notices move left by speed units a second: at speed 60, one at 500 stands at 440
                // after this second. The last argument compares to one decimal place.
                Assert.Equal(x - ticker.speed * 1f, ticker.listRect[0].anchoredPosition.X, 1);
                var menu = game.Menu;
                if (start == 1)
                {
                    Assert.True(game.RunUntil(() => MenuController.IsOpen(menu.treasureAnimator), 30), "the chest offers the month reward");
                    int coins = menu.coinCount;
                    menu.treasureButton!.onClick.Invoke();
                    game.Host.Step(5);
                    Assert.Equal(coins + 50, menu.coinCount);
                    Assert.Equal("+50", menu.monthAmount!.text);
                    Assert.Equal(0, Prefs.GetInt(Connector.PendingRewardKey, 0));
                    // Lets the upload finish before this game is disposed, so the second start
                    // meets a settled profile.
                    Assert.True(game.RunUntil(() => game.SyncIdle, 30));
                }
                else
                {
                    // That no chest opens can only be shown by waiting, so the game gets twelve
                    // seconds in which it could.
                    game.Host.RunFor(12f);
                    Assert.False(MenuController.IsOpen(menu.treasureAnimator), "no second month reward");
                }
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
