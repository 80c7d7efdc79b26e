/*
 * Runs tournaments from the lobby through the game scene and back, ending each match by a direct
 * call instead of playing it. The nested Tournament class prepares the web reply, the room
 * service, the coins and the waiting time. A test then calls OpenAndStake once and alternates
 * NextMatch and End, reading progress from the players' State texts and the stored win count. Each
 * NextMatch needs the GameManager of the match before, or it could take the finished match for the
 * new one.
 */
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.Online;
using Warband.Game.Web;
using Warband.Platform.Scenes;
using Warband.Platform.Services;
using Warband.Platform.Services.Rooms;
using Warband.Platform.Store;
using Warband.Platform.Threading;

namespace Warband.Content.Tests.Road;

/// <summary>
/// The special tournament played through the lobby and the game scene as a player meets it: seats
/// from the web service, matches found on the room service with the computer under the seat's
/// identity, the bracket between matches, the reward, and what ends or resets a run.
/// </summary>
[Collection("scenes")]
public class SpecialTournamentRoadTests
{
    /// <summary>
    /// Seven seats, since the player takes place 0; npc-1 to npc-7 are then players 1 to 7. The
    /// last two carry unusual values, a negative avatar and an empty country code.
    /// </summary>
    private const string Seats =
        """[{"IDDevice":"npc-1","Name":"Alda","CountryCode":"DE","State":"","Avatar":1,"LevelRank":2},""" +
        """{"IDDevice":"npc-2","Name":"Boris","CountryCode":"RU","State":"","Avatar":2,"LevelRank":1},""" +
        """{"IDDevice":"npc-3","Name":"Cleo","CountryCode":"FR","State":"","Avatar":3,"LevelRank":3},""" +
        """{"IDDevice":"npc-4","Name":"Dario","CountryCode":"IT","State":"","Avatar":4,"LevelRank":4},""" +
        """{"IDDevice":"npc-5","Name":"Emi","CountryCode":"JP","State":"","Avatar":5,"LevelRank":5},""" +
        """{"IDDevice":"npc-6","Name":"Femi","CountryCode":"NG","State":"","Avatar":-7,"LevelRank":0},""" +
        """{"IDDevice":"npc-7","Name":"Gus","CountryCode":"","State":"","Avatar":0,"LevelRank":9}]""";

    private sealed class Tournament : IDisposable
    {
        public readonly RoadFixture Road = new();
        private readonly FakeRoomServer server = new();

        /// <summary>
        /// The order matters: creating the fixture resets the platform services, so the seat reply
        /// and the room client are set after that, yet before the lobby starts. Coins are given as
        /// the difference to the current count, which makes the total exactly the requested one.
        /// </summary>
        public Tournament(int coins)
        {
            Road.Http.Reply(SpecialTournament.FakePlayersPath, Seats);
            PlatformServices.Rooms = new FakeRoomClient(server, MainThreadDispatcher.Enqueue);
            Road.GuestToLobby();
            Prefs.SetInt("AVATAR_INDEX", 2);
            Road.Menu.GetCoins(coins - Road.Menu.coinCount, false);
            Road.Menu.timeWaitRoom = 30;
        }

        /// <summary>
        /// Read from Instance at each use, because every scene change or restart may bring another
        /// object.
        /// </summary>
        public SpecialTournament St => SpecialTournament.Instance ?? throw new InvalidOperationException("no tournament");

        public SpecialTournamentPlayer[] Players => St.players;

        public string Scene => SceneManager.GetActiveScene().name;

        /// <summary>
        /// Choosing a stake in the dropdown is what starts the run, so the seats must have arrived
        /// first. Entry 1 costs 5,000 coins and entry 2 costs 10,000; without enough coins the
        /// choice is refused with a message.
        /// </summary>
        public void OpenAndStake(int stake)
        {
            St.OpenSpecialTournament();
            Assert.True(Road.RunUntil(() => St.SeatsReady, 5), "the seats arrive");
            St.dropdown!.value = stake;
        }

        /// <summary>Waits for a fresh match against the computer and returns its opponent's identifier.</summary>
        public string NextMatch(GameManager? previous)
        {
            // After a match the old GameManager is still the instance for a while. Waiting for a
            // different one that already has its board keeps the later steps from acting on a
            // finished or half-built match.
            Assert.True(Road.RunUntil(() => Scene == MenuController.GameScene && GameManager.Instance is { } gm && gm != previous
                && gm.board != null, 60), "a tournament match opens, now in " + Scene);
            Assert.Equal(TypePlay.FakeOnline, Road.Menu.typeGame);
            Assert.Equal(LoginController.Instance!.strUser, Road.Menu.lvOnline);
            // never listed in the lobby: the level is the player's own account
            Assert.False(PlatformServices.Rooms!.CurrentRoom?.IsVisible ?? true);
            return Road.Menu.enemySparepart[6];
        }

        public void End(bool win) => GameManager.Instance!.CallOverGame(win ? 1 : 0, false);

        /// <summary>
        /// A removed key reads as 0 too, so a run that was reset and one without wins look the same
        /// here.
        /// </summary>
        public int Wins => Prefs.GetInt(StoreKeys.CountWin, 0);

        public void Dispose() => Road.Dispose();
    }

    private static int Slots(SpecialTournamentPlayer p) => TournamentBracket.Count(p);

    [Fact]
    public void Three_wins_make_the_champion_against_the_seats_the_bracket_brings_and_the_lobby_pays_eight_times_the_stake()
    {
        using var t = new Tournament(coins: 20000);
        t.OpenAndStake(1);
        Assert.Equal("REWARD: 40,000\nENTRY FEE: 5,000", t.St.tournamentContent!.text);
        // the player without a chosen avatar is shown with the lobby's own default picture
        Assert.Equal(-2, t.Players[0].Avatar);
        Assert.NotNull(t.Road.Menu.defaultAvatar);
        Assert.True(t.Road.RunUntil(() => t.St.playerSlots[0]?.sprite == t.Road.Menu.defaultAvatar, 5), "the player's picture at its place");

        // first round: seat 1, under its own name, picture and country
        Assert.Equal("npc-1", t.NextMatch(null));
        Assert.Equal(15000, t.Road.Menu.coinCount);
        Assert.Equal("Alda", t.Road.Menu.enemySparepart[2]);
        Assert.Equal("DE", t.Road.Menu.enemySparepart[7]);
        var gm = GameManager.Instance!;
        // a minute a turn
        Assert.True(t.Road.RunUntil(() => gm.allowCount, 30));
        Assert.InRange(gm.timeCounter, 55, 60);
        t.End(win: true);
        // State lists the bracket places a seat has reached, oldest first. The player starts at 0
        // and moves to 8, then 12, then 14 as champion; a loser keeps its last place.
        Assert.Equal("0;8", t.Players[0].State);
        foreach (var (a, b) in new[] { (2, 3), (4, 5), (6, 7) })
            Assert.Equal(3, Slots(t.Players[a]) + Slots(t.Players[b]));
        // The beaten seat still has only its starting place. In each of the other pairs the winner
        // has two places and the loser one, hence the sum of 3 above.
        Assert.Equal(1, Slots(t.Players[1]));
        Assert.Equal(1, t.Wins);
        // the bracket opens in the game scene while the next opponent is found
        Assert.True(t.Road.RunUntil(() => FakeLoadSpecialTournament.Instance?.IsWaiting == true, 10), "the bracket between matches");

        // semi-final: the winner of pair 2-3
        int second = TournamentBracket.Reached(t.Players[2], 9) ? 2 : 3;
        Assert.Equal(t.Players[second].IDDevice, t.NextMatch(gm));
        gm = GameManager.Instance;
        t.End(win: true);
        Assert.Equal("0;8;12", t.Players[0].State);
        Assert.Equal(second + ";9", t.Players[second].State);
        // Single also checks the bracket: it throws unless exactly one of seats 4 to 7 has reached
        // place 13.
        int finalist = Enumerable.Range(4, 4).Single(k => TournamentBracket.Reached(t.Players[k], 13));
        Assert.Equal(2, t.Wins);

        // final: the seat of 4..7 in slot 13
        Assert.Equal(t.Players[finalist].IDDevice, t.NextMatch(gm));
        gm = GameManager.Instance;
        t.End(win: true);
        Assert.Equal("0;8;12;14", t.Players[0].State);
        Assert.Equal(3, t.Wins);
        // no fourth match
        t.Road.Host.RunFor(7f);
        // The same GameManager after seven seconds means that no further match was opened.
        Assert.Same(gm, GameManager.Instance);
        Assert.False(FakeLoadSpecialTournament.Instance!.IsWaiting);

        // Read before leaving the game scene, since the reward is paid on arrival in the lobby: 8
        // * 5,000 = 40,000 on top of this count.
        int before = t.Road.Menu.coinCount;
        gm!.BackToMenu(false);
        Assert.True(t.Road.RunUntil(() => t.Scene == MenuController.LobbySceneName && RoadFixture.IsOpen(t.St.animator), 15), "the reward in the lobby");
        Assert.Equal(before + 8 * 5000, t.Road.Menu.coinCount);
        Assert.False(Prefs.HasKey(StoreKeys.CountWin));
        Assert.False(Prefs.HasKey(StoreKeys.TournamentDatas));
        // paid once: the next lobby start has nothing to pay
        t.Road.Restart();
        // Restart resets the platform services and puts back only the device and the web service,
        // so the room client has to be set again.
        PlatformServices.Rooms = new FakeRoomClient(new FakeRoomServer(), MainThreadDispatcher.Enqueue);
        t.Road.GuestToLobby();
        t.Road.Host.RunFor(1f);
        Assert.False(RoadFixture.IsOpen(t.St.animator));
    }

    [Fact]
    public void A_loss_in_the_second_match_ends_the_run_and_the_next_opening_fetches_new_seats()
    {
        // 6,000 coins cover one entry fee of 5,000 but not two, so the second match has to open
        // without another payment.
        using var t = new Tournament(coins: 6000);
        t.OpenAndStake(1);
        var gm = GameManager.Instance;
        t.NextMatch(gm);
        gm = GameManager.Instance;
        t.End(win: true);
        t.NextMatch(gm);
        gm = GameManager.Instance;
        t.End(win: false);
        Assert.Equal(0, t.Wins);
        Assert.False(Prefs.HasKey(StoreKeys.TournamentDatas));
        Assert.False(Prefs.HasKey(StoreKeys.SpecialLevel));
        t.Road.Host.RunFor(7f);
        Assert.Same(gm, GameManager.Instance);

        gm!.BackToMenu(false);
        Assert.True(t.Road.RunUntil(() => t.Scene == MenuController.LobbySceneName, 15));
        Assert.False(RoadFixture.IsOpen(t.St.animator));
        // Counted before the second opening, so that one more request proves the seats were
        // fetched again and not taken from the lost run.
        int asked = t.Road.Http.RequestsTo(SpecialTournament.FakePlayersPath).Count;
        t.St.OpenSpecialTournament();
        Assert.True(t.Road.RunUntil(() => t.St.SeatsReady, 5));
        Assert.Equal(asked + 1, t.Road.Http.RequestsTo(SpecialTournament.FakePlayersPath).Count);
        Assert.Equal("0", t.Players[0].State);
    }

    [Fact]
    public void Going_to_the_lobby_between_two_matches_forgets_the_tournament()
    {
        using var t = new Tournament(coins: 20000);
        t.OpenAndStake(2);
        t.NextMatch(null);
        Assert.Equal(10000, t.Road.Menu.coinCount);
        t.End(win: true);
        Assert.True(t.Road.RunUntil(() => FakeLoadSpecialTournament.Instance?.IsWaiting == true, 10));
        Assert.Equal(1, t.Wins);
        // Leaves while the search for the next opponent is running, which is the moment at which a
        // late match could still pull the player out of the lobby.
        GameManager.Instance!.BackToMenu(false);
        Assert.True(t.Road.RunUntil(() => t.Scene == MenuController.LobbySceneName, 15));
        t.Road.Host.Step(5);
        foreach (var key in new[] { StoreKeys.CountWin, StoreKeys.TournamentDatas, StoreKeys.SpecialLevel })
            Assert.False(Prefs.HasKey(key), key);
        Assert.False(RoadFixture.IsOpen(t.St.animator));
        // the search started from the game scene does not follow the player into the lobby
        t.Road.Host.RunFor(8f);
        Assert.Equal(MenuController.LobbySceneName, t.Scene);
        Assert.False(OnlineManager.Instance!.InRoom);
    }

    [Fact]
    public void Without_coins_for_the_stake_the_lobby_says_so_and_no_match_starts()
    {
        // One coin short of the 10,000 that entry 2 costs, which tests the limit itself.
        using var t = new Tournament(coins: 9999);
        t.OpenAndStake(2);
        t.Road.Host.Step(2);
        Assert.True(RoadFixture.IsOpen(t.Road.Menu.congratulations));
        Assert.Equal(SpecialTournament.NotEnoughCoins, t.Road.Menu.congratulationsText!.text);
        // Long enough for a search to show itself if one had been started in spite of the message.
        t.Road.Host.RunFor(8f);
        Assert.Equal(MenuController.LobbySceneName, t.Scene);
        Assert.False(OnlineManager.Instance!.InRoom);
        Assert.Equal(9999, t.Road.Menu.coinCount);
        Assert.False(Prefs.HasKey(StoreKeys.SpecialLevel));
    }
}
