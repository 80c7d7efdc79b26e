using System.Collections;
using System.Globalization;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.Online;
using Warband.Game.UI;
using Warband.Platform;
using Warband.Platform.Animation;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Routines;
using Warband.Platform.Scenes;
using Warband.Platform.Services;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Web;

/// <summary>
/// The eight-seat knockout against the computer, entered from the lobby: its seats (the player and
/// seven made-up players from the web service), the stake, the bracket screen, the choice of each
/// opponent, the paths after every match and the champion's reward. It sits on the lobby's
/// controller object, so the result screen of a match still reaches it; the next lobby replaces it
/// and, starting, forgets the tournament (a tournament lives only from match to match).
/// </summary>
public sealed partial class SpecialTournament : Component
{
    public static SpecialTournament? Instance { get; private set; }

    public const string FakePlayersPath = "php/GetFakePlayers.php";
    public const string NotEnoughCoins = "Not enought coins!!";
    /// <summary>The champion wins this many times the stake.</summary>
    public const int RewardFactor = 8;

    public SpecialTournamentPlayer[] players = new SpecialTournamentPlayer[TournamentBracket.Seats];
    /// <summary>One image per slot (0..14); the opening slots 1..7 carry "Text", "Image" and "Image (1)".</summary>
    public List<Image?> playerSlots = new();
    /// <summary>What a slot shows while nobody has reached it.</summary>
    public Sprite? emptySlot;
    public Text? tournamentContent;
    /// <summary>The stake; each option's text is its entry fee in coins (the first is a prompt).</summary>
    public Dropdown? dropdown;
    /// <summary>The champion's reward dialog and its amount.</summary>
    public Animator? animator;
    public Text? rewardAmount;
    /// <summary>The bracket screen itself.</summary>
    public Animator? screen;
    public GameObject? blurObj;
    public AudioClip? audioClip;
    /// <summary>Set while the drop-down is set by code: its next change is not the player's.</summary>
    public bool dontChange;

    private Routine? seatLoader;
    private bool fetching;
    // a champion's finished bracket is on show: it is not kept as the next tournament's seats
    private bool showingFinal;

    static SpecialTournament() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        players = NewSeats();
        MatchServices.SpecialTournamentOverCall = OverCall;
        MatchServices.SpecialTournamentNext = NextMatch;
        MatchServices.AccountId ??= () => LoginController.Instance?.strUser ?? "";
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        MatchServices.SpecialTournamentOverCall = null;
        MatchServices.SpecialTournamentNext = null;
    }

    /// <summary>The lobby scene starts: a champion back from the last match collects, then every tournament entry is forgotten.</summary>
    protected override void Start()
    {
        var final = Array.Empty<SpecialTournamentPlayer>();
        bool champion = Prefs.GetInt(StoreKeys.CountWin, 0) >= 3 && TryParseSeats(Prefs.GetString(StoreKeys.TournamentDatas, ""), out final);
        if (champion) players = final;
        Prefs.DeleteKey(StoreKeys.TournamentDatas);
        Prefs.DeleteKey(StoreKeys.SpecialLevel);
        Prefs.DeleteKey(StoreKeys.CountWin);
        Prefs.Flush();
        if (!champion) return;
        showingFinal = true;
        screen?.SetTrigger("Open");
        dropdown?.SetValueWithoutNotify(Prefs.GetInt(StoreKeys.LastSpecialLevel, 0));
        if (dropdown != null) dropdown.interactable = false;
        ShowStake(dropdown?.value ?? 0);
        StartRoutine(ShowBracket());
        Reward();
    }

    // ---- the screen ----

    /// <summary>Opens the bracket: the seats (fetched when there are none), the stake, the pictures.</summary>
    public void OpenSpecialTournament()
    {
        bool running = Prefs.HasKey(StoreKeys.SpecialLevel);
        if (showingFinal)
        {
            showingFinal = false;
            players = NewSeats();
            ClearSlots();
        }
        screen?.SetTrigger("Open");
        dontChange = true;
        if (dropdown != null)
        {
            int before = dropdown.value;
            dropdown.value = Prefs.GetInt(StoreKeys.SpecialLevel, 0);
            // no change event came: the player's next choice must count
            if (dropdown.value == before) dontChange = false;
            dropdown.interactable = !running;
        }
        blurObj?.SetActive(false);
        ShowStake(dropdown?.value ?? 0);
        StopAllRoutines();
        seatLoader = null;
        // the pictures fill in; a match starts only once a stake is chosen
        ReadOrWriteData(true, () => RestartLoader(running));
    }

    /// <summary>The stake drop-down: its label, the coins check, and the start of the tournament.</summary>
    public void ChangeDropdownMenu(int value)
    {
        if (dontChange)
        {
            dontChange = false;
            return;
        }
        AudioController.Instance?.PlaySound(audioClip, false);
        blurObj?.SetActive(false);
        if (seatLoader == null) RestartLoader(false);
        if (value == 0 && dropdown != null && dropdown.options.Count > 1)
        {
            ShowStake(0);
            // the prompt is no stake: the first real one is taken
            dropdown.value = 1;
            return;
        }
        ShowStake(value);
        var menu = MenuController.Instance;
        if ((menu?.coinCount ?? 0) < Stake(value))
        {
            menu?.OpenCongratulations(NotEnoughCoins);
            StopLoader();
            return;
        }
        ReadOrWriteData(true, value > 0 ? () => RestartLoader(true) : null);
    }

    /// <summary>The label under the drop-down: the reward and the fee of the chosen stake.</summary>
    public void ShowStake(int value)
    {
        if (tournamentContent != null) tournamentContent.text = StakeText(value);
    }

    public static string StakeText(int value) => value switch
    {
        1 => "REWARD: 40,000\nENTRY FEE: 5,000",
        2 => "REWARD: 80,000\nENTRY FEE: 10,000",
        3 => "REWARD: 200,000\nENTRY FEE: 25,000",
        _ => "",
    };

    /// <summary>The coins of drop-down option <paramref name="value"/> (0 for a prompt or a missing option).</summary>
    public int Stake(int value)
    {
        if (dropdown == null || value < 0 || value >= dropdown.options.Count) return 0;
        return int.TryParse(dropdown.options[value].text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins) ? Math.Max(0, coins) : 0;
    }

    /// <summary>The champion's reward: eight times the stake the tournament was played for, once.</summary>
    public void Reward()
    {
        animator?.SetTrigger("Open");
        int coins = RewardFactor * Stake(Prefs.GetInt(StoreKeys.LastSpecialLevel, 0));
        if (rewardAmount != null) rewardAmount.text = "+" + coins.ToString("#,##0", CultureInfo.InvariantCulture);
        MenuController.Instance?.GetCoins(coins, false);
        Prefs.DeleteKey(StoreKeys.SpecialLevel);
        Prefs.DeleteKey(StoreKeys.LastSpecialLevel);
        Prefs.Flush();
    }

    public void CloseReward() => animator?.SetTrigger("Close");

    public void LeaveTournament()
    {
        screen?.SetTrigger("Close");
        StopAllRoutines();
        seatLoader = null;
    }

    // ---- seats ----

    /// <summary>Write: the seats into "TournamentDatas". Read: the stored seats, or new ones from the web service.</summary>
    public void ReadOrWriteData(bool isRead, Action? action)
    {
        if (!isRead)
        {
            Prefs.SetString(StoreKeys.TournamentDatas, JsonHelper.ToJson(players));
            Prefs.Flush();
            return;
        }
        if (!TryParseSeats(Prefs.GetString(StoreKeys.TournamentDatas, ""), out var stored))
        {
            GetFakeListPlayer(action);
            return;
        }
        // the pictures already loaded stay with their seats
        for (int i = 0; i < stored.Length; i++)
            if (players[i] is { } old && old.IDDevice == stored[i].IDDevice) stored[i].Sprite = old.Sprite;
        players = stored;
        action?.Invoke();
    }

    /// <summary>Eight stored seats, each path starting at its own opening place; anything else counts as none.</summary>
    public static bool TryParseSeats(string json, out SpecialTournamentPlayer[] seats)
    {
        seats = [];
        if (!JsonHelper.TryFromJson<SpecialTournamentPlayer>(json, out var read) || read.Length != TournamentBracket.Seats) return false;
        for (int i = 0; i < read.Length; i++)
            if (TournamentBracket.Slots(read[i].State) is not { Count: > 0 } path || path[0] != i) return false;
        seats = read;
        return true;
    }

    private static SpecialTournamentPlayer[] NewSeats()
    {
        var seats = new SpecialTournamentPlayer[TournamentBracket.Seats];
        for (int i = 0; i < seats.Length; i++) seats[i] = new SpecialTournamentPlayer();
        return seats;
    }

    /// <summary>Seat 0 is the player; the seven others come from the web service, in the order sent.</summary>
    public void GetFakeListPlayer(Action? action)
    {
        if (fetching) return;
        fetching = true;
        StartRoutine(WebCall.Post(FakePlayersPath, [("ID", PlatformServices.Device.DeviceUniqueIdentifier)], reply =>
        {
            fetching = false;
            Debug.Log("GetFakePlayers " + reply);
            if (reply.Length == 0) return;
            if (!JsonHelper.TryFromJson<SpecialTournamentPlayer>(reply, out var others) || others.Length < TournamentBracket.Seats - 1) return;
            var select = SelectPlayerController.Instance;
            var seats = new SpecialTournamentPlayer[TournamentBracket.Seats];
            seats[0] = new SpecialTournamentPlayer
            {
                IDDevice = LoginController.Instance?.strUser ?? "",
                Name = select?.nameUser is { Length: > 0 } n ? n : StoreHelpers.ReadString(StoreKeys.Name),
                CountryCode = MenuController.Instance?.country ?? "",
                State = "0",
                Avatar = select?.avataSelected ?? -2,
                LevelRank = UserLevelRank.Instance?.currentLevel ?? 0,
            };
            for (int k = 1; k < TournamentBracket.Seats; k++)
            {
                seats[k] = others[k - 1];
                seats[k].State = k.ToString(CultureInfo.InvariantCulture);
            }
            players = seats;
            ClearSlots();
            ReadOrWriteData(false, null);
            action?.Invoke();
        }));
    }

    public bool SeatsReady
    {
        get
        {
            if (players.Length < TournamentBracket.Seats) return false;
            foreach (var p in players)
                if (p == null || p.State.Length == 0) return false;
            return true;
        }
    }

    // ---- the seat loader ----

    private void RestartLoader(bool play)
    {
        StopLoader();
        seatLoader = StartRoutine(SeatLoader(play));
    }

    private void StopLoader()
    {
        StopRoutine(seatLoader);
        seatLoader = null;
    }

    /// <summary>The seats' pictures come in one by one; with a stake chosen the first (or next) match follows.</summary>
    private IEnumerator SeatLoader(bool play)
    {
        yield return Wait.Seconds(0.5f);
        // the seats may still be on their way from the web service
        for (int tries = 0; !SeatsReady && tries < 450; tries++) yield return Wait.Seconds(0.1f);
        if (!SeatsReady)
        {
            seatLoader = null;
            yield break;
        }
        LoadImage(0, players[0].IDDevice, players[0].Avatar);
        yield return Wait.Seconds(1f);
        for (int i = 0; i < players.Length; i++)
        {
            LoadImage(i, players[i].IDDevice, players[i].Avatar);
            yield return Wait.Seconds(0.5f);
        }
        seatLoader = null;
        if (!play || !Begin()) yield break;
        PlayGame();
        screen?.SetTrigger("Close");
    }

    /// <summary>A new tournament takes its entry fee when its first match starts; false when the coins no longer cover it.</summary>
    private bool Begin()
    {
        if (Prefs.HasKey(StoreKeys.SpecialLevel)) return true;
        var menu = MenuController.Instance;
        int value = dropdown?.value ?? 0;
        int fee = Stake(value);
        // the matches are found by the player's account: without one (no login) nothing starts
        if (menu == null || value <= 0 || (LoginController.Instance?.strUser ?? "").Length == 0) return false;
        if (menu.coinCount < fee)
        {
            menu.OpenCongratulations(NotEnoughCoins);
            return false;
        }
        Prefs.SetInt(StoreKeys.SpecialLevel, value);
        Prefs.Flush();
        if (dropdown != null) dropdown.interactable = false;
        menu.GetCoins(-fee, false);
        return true;
    }

    // ---- pictures ----

    /// <summary>A seat's picture: a built-in avatar, the seat's uploaded picture, or built-in avatar 1.</summary>
    public void LoadImage(int avatar, string id, int index)
    {
        if (avatar < 0 || avatar >= players.Length) return;
        var seat = players[avatar];
        if (index == -1)
        {
            Connector.Instance?.DownloadCustomAvatar(id, text => OnDownloadComplete(avatar, text));
            return;
        }
        seat.Sprite = TournamentSlots.BuiltInPicture(avatar, index) ?? seat.Sprite;
        UpdateAvatar(avatar);
    }

    public void OnDownloadComplete(int avatar, string text)
    {
        if (avatar < 0 || avatar >= players.Length) return;
        var seat = players[avatar];
        ImageTools.SpriteFromStringAsync(text, 1f, sprite =>
        {
            if (seat.Sprite == null && sprite != null) seat.Sprite = sprite;
            if (seat.Sprite == null && SelectPlayerController.Instance?.playerAvata is { Count: > 1 } avatars) seat.Sprite = avatars[1].sprite;
            if (avatar < players.Length && players[avatar] == seat) UpdateAvatar(avatar);
        });
    }

    /// <summary>The seat's picture in every slot of its path (and its name, flag and badge at its opening place), then the seats are kept.</summary>
    public void UpdateAvatar(int index)
    {
        if (SceneManager.GetActiveScene().name != MenuController.LobbySceneName) return;
        if (index < 0 || index >= players.Length || players[index] == null) return;
        TournamentSlots.Fill(playerSlots, index, players[index]);
        if (!showingFinal && SeatsReady) ReadOrWriteData(false, null);
    }

    /// <summary>Every slot a seat has not reached shows the empty picture again (a new set of seats).</summary>
    public void ClearSlots() => TournamentSlots.Clear(playerSlots, emptySlot);

    private IEnumerator ShowBracket()
    {
        ClearSlots();
        for (int i = 0; i < players.Length; i++)
        {
            LoadImage(i, players[i].IDDevice, players[i].Avatar);
            yield return null;
        }
    }
}
