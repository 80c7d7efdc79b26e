using Warband.Content.Scenes.Lobby;
using Warband.Content.Scenes.Login;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Scenes;
using Warband.Platform.Store;

namespace Warband.Content.Tooling;

/// <summary>
/// For looking at the special tournament in the window ("LobbyScene:specialroad", with a server):
/// opens it from the lobby, chooses the first stake, lets the first match start against the
/// computer, wins it after a few seconds and leaves the game scene's bracket dialog to show the
/// search for the semi-final. The road starts at the login, as a guest. "LobbyScene:special" stops at the stake choice; "LobbyScene:specialwon"
/// starts the lobby as a champion comes back (the finished bracket and the reward).
/// </summary>
public sealed class SpecialRoad : Component
{
    /// <summary>"special", "specialroad" or "specialwon".</summary>
    public string view = "specialroad";
    public float matchSeconds = 4f;

    private int state = -1;
    private float stateTime;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        stateTime += Time.unscaledDeltaTime;
        string scene = SceneManager.GetActiveScene().name;
        var st = SpecialTournament.Instance;
        // the first start's offer would stand in front of the screens looked at
        if (state is 0 or 1 or 2 or 9 && scene == LobbyScene.Name && MenuController.Instance?.of3Animator is { } offer
            && !offer.IsInState("Close") && !offer.IsInState("CloseIdle")) offer.SetTrigger("Close");
        switch (state)
        {
            case -1:
                // the views play in the lobby itself, reached as a guest as a player reaches it
                if (view == "specialwon") SeedChampion();
                SceneManager.LoadScene(LoginScene.Name);
                Next(-2);
                break;
            case -2 when scene == LoginScene.Name && Warband.Game.Web.LoginController.Instance is { } login && stateTime > 1.2f:
                login.PlayAsGuest();
                Next(view == "specialwon" ? 9 : 0);
                break;
            case 0 when scene == LobbyScene.Name && st != null && stateTime > 0.5f:
                var menu = MenuController.Instance!;
                Prefs.SetInt("AVATAR_INDEX", Prefs.GetInt("AVATAR_INDEX", 3));
                if (StoreHelpers.ReadString("NAME").Length == 0) StoreHelpers.SaveString("NAME", "Player");
                if (SelectPlayerController.Instance is { } select && select.nameUser.Length == 0) select.nameUser = "Player";
                if (menu.coinCount < 30000) menu.GetCoins(30000 - menu.coinCount, false);
                st.OpenSpecialTournament();
                Next(1);
                break;
            case 1 when st != null && st.SeatsReady && stateTime > 1.5f:
                if (st.dropdown != null) st.dropdown.value = 1;
                Next(view == "special" ? 9 : 2);
                break;
            case 2 when scene == MenuController.GameScene && GameManager.Instance is { board: not null } gm && !gm.wasOver && stateTime > matchSeconds:
                if (gm.allowControl)
                {
                    gm.CallOverGame(1, false);
                    Next(3);
                }
                break;
        }
    }

    private void Next(int s)
    {
        state = s;
        stateTime = 0;
    }

    /// <summary>A champion's finished bracket in the store, as the last match left it.</summary>
    public static void SeedChampion()
    {
        var names = new[] { "Player", "Kalomir", "Velzen", "Dratam", "Rosari", "Quinel", "Borin", "Saveta" };
        var countries = new[] { "", "DE", "FR", "BR", "JP", "US", "PL", "ES" };
        var states = new[] { "0;8;12;14", "1", "2", "3;9", "4;10;13", "5", "6;11", "7" };
        var seats = new SpecialTournamentPlayer[names.Length];
        for (int i = 0; i < seats.Length; i++)
            seats[i] = new SpecialTournamentPlayer { IDDevice = "seat-" + i, Name = names[i], CountryCode = countries[i], State = states[i], Avatar = i * 2 % 16, LevelRank = i % 6 };
        Prefs.SetString(StoreKeys.TournamentDatas, JsonHelper.ToJson(seats));
        Prefs.SetInt(StoreKeys.CountWin, 3);
        Prefs.SetInt(StoreKeys.LastSpecialLevel, 1);
        Prefs.Flush();
    }
}
