using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform;
using Warband.Platform.Store;

namespace Warband.Game.Web;

/// <summary>The tournament's matches: the next opponent, the match set-up, the paths after a result.</summary>
public sealed partial class SpecialTournament
{
    /// <summary>Whether the lobby's level code names the special tournament (the player's own account).</summary>
    public static bool IsSpecialLevel(string level) => level.Length > 0 && level == (LoginController.Instance?.strUser ?? "");

    /// <summary>
    /// Sets up the player's next match and starts the room search for it: the computer plays
    /// under the opponent seat's name, picture, identifier and country. Returns that seat.
    /// </summary>
    public int PlayGame()
    {
        int seat = TournamentBracket.OpponentSeat(players);
        var menu = MenuController.Instance;
        if (menu == null) return seat;
        menu.LobbyStart();
        menu.inTime = -1;
        menu.timeWaitTurn = 1;
        var opponent = players[seat];
        menu.fakeAIID = opponent.IDDevice;
        menu.fakeAIName = opponent.Name;
        menu.fakeAIAvatar = opponent.Avatar;
        menu.fakeAICountry = opponent.CountryCode;
        menu.typeGame = TypePlay.Tournament;
        menu.SelectLevelOnline(LoginController.Instance?.strUser ?? "");
        return seat;
    }

    /// <summary>
    /// A tournament match ended (the result screen tells every win and loss). A win moves the
    /// player on and decides the other pairs of the round by chance; a loss ends the tournament.
    /// After the first and second win the next match follows from the game scene.
    /// </summary>
    public void OverCall(bool isWin)
    {
        if (!IsSpecialLevel(MenuController.Instance?.lvOnline ?? "")) return;
        int wins = Prefs.GetInt(StoreKeys.CountWin, 0);
        if (isWin && SeatsReady)
        {
            var me = players[0];
            if (!me.State.Contains(';'))
            {
                UpdateDataTournament(0);
                UpdateDataTournament(Rng.value < 0.5f ? 2 : 3);
                UpdateDataTournament(Rng.value < 0.5f ? 4 : 5);
                UpdateDataTournament(Rng.value < 0.5f ? 6 : 7);
            }
            else if (TournamentBracket.Count(me) == 2)
            {
                UpdateDataTournament(8);
                UpdateDataTournament(Rng.value < 0.5f ? 10 : 11);
            }
            else UpdateDataTournament(12);
            wins++;
            // the stake this tournament was played for is what the champion's reward reads
            if (wins >= 3) Prefs.SetInt(StoreKeys.LastSpecialLevel, Prefs.GetInt(StoreKeys.SpecialLevel, 0));
        }
        else
        {
            Prefs.DeleteKey(StoreKeys.TournamentDatas);
            Prefs.DeleteKey(StoreKeys.SpecialLevel);
            wins = 0;
        }
        Prefs.SetInt(StoreKeys.CountWin, wins);
        Prefs.Flush();
        DialogOver.Instance?.CallSpecialTourament(wins is 1 or 2, NoteFor(wins));
    }

    /// <summary>What the result screen says about the tournament.</summary>
    public static string NoteFor(int wins) => wins switch
    {
        1 => "SPECIAL_NEXT_SEMI",
        2 => "SPECIAL_NEXT_FINAL",
        >= 3 => "SPECIAL_CHAMPION",
        _ => "SPECIAL_OUT",
    };

    /// <summary>
    /// Moves one seat on (see <see cref="TournamentBracket.Advance"/>), shows it and keeps the
    /// seats; other indices only refresh and keep.
    /// </summary>
    public void UpdateDataTournament(int index)
    {
        int seat = TournamentBracket.Advance(players, index);
        if (seat >= 0) UpdateAvatar(seat);
        ReadOrWriteData(false, null);
    }

    /// <summary>Five seconds after a won match: the next opponent's search, with the bracket shown in the game scene.</summary>
    private void NextMatch()
    {
        if (!IsSpecialLevel(MenuController.Instance?.lvOnline ?? "")) return;
        FakeLoadSpecialTournament.Instance?.UpdateData();
        PlayGame();
    }
}
