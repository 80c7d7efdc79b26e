using System.Collections;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Game.Web;
using Warband.Platform;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Scenes;
using Warband.Platform.Services;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>The road from the play button through name, avatar, match kind and army to the start of a match.</summary>
public partial class MenuController
{
    public const int PrivateRoomCoins = 500;

    public InputField? nameField;
    /// <summary>Match-kind dialog parts: the kind buttons and the panels shown in their place.</summary>
    public GameObject? typeButtons, levelOnlinePanel, privatePanel;
    public InputField? privateKeyField;
    public GameObject? cancelConnectButton;
    /// <summary>The army choice's start button (shown by <see cref="OpenPlayerSide"/>).</summary>
    public GameObject? sideStartButton;
    /// <summary>The army carousel, scrolled to the last army used.</summary>
    public ScrollRect? sideScroll;
    public Warband.Platform.Audio.AudioClip? spendClip;

    public static TypePlay TypeFromIndex(int index) => index switch
    {
        0 => TypePlay.Single,
        1 => TypePlay.Online,
        2 => TypePlay.Two,
        3 => TypePlay.Viewer,
        4 => TypePlay.Bluetooth,
        5 => TypePlay.Private,
        _ => TypePlay.None,
    };

    public void PlayerType()
    {
        NetAvailable(PlatformServices.Device.Reachability != NetworkReachability.NotReachable && PlatformServices.Rooms is { OfflineMode: false });
        if (StoreHelpers.ReadString("NAME").Length == 0)
        {
            EnterName();
            return;
        }
        typeButtons?.SetActive(true);
        levelOnlinePanel?.SetActive(false);
        privatePanel?.SetActive(false);
        bluetoothLevelPanel?.SetActive(false);
        bluetoothClientPanel?.SetActive(false);
        OpenOnly(playerTypeAni);
    }

    /// <summary>Online, live battle and room buttons follow the network check.</summary>
    public void NetAvailable(bool available)
    {
        foreach (var b in onlineButtons)
            if (b != null) b.interactable = available;
    }

    public void SaveName()
    {
        string name = (nameField?.text ?? "").Trim();
        if (name.Length == 0) return;
        StoreHelpers.SaveString("NAME", name);
        if (SelectPlayerController.Instance is { } select) select.nameUser = name;
        // no result, only the name, avatar, level and rank for the web service
        Web.Connector.Instance?.UploadData(-1, 0, 0);
        DialogClose(nameAni);
        PlayerType();
    }

    /// <summary>The next match played on this device is a duel (every capture fought out).</summary>
    public bool duelOffline;

    /// <summary>A duel on this device: against the computer, or two players sharing the machine.</summary>
    public void SelectDuel(bool twoPlayers)
    {
        SelectPlayerType(twoPlayers ? 2 : 0);
        duelOffline = true;
    }

    public void SelectPlayerType(int index)
    {
        duelOffline = false;
        typeGame = TypeFromIndex(index);
        if (!Prefs.HasKey("AVATAR_INDEX"))
        {
            PlayerAvata();
            return;
        }
        switch (typeGame)
        {
            case TypePlay.None:
                EquippedContinue();
                break;
            case TypePlay.Online:
                typeButtons?.SetActive(false);
                levelOnlinePanel?.SetActive(true);
                break;
            case TypePlay.Private:
                typeButtons?.SetActive(false);
                privatePanel?.SetActive(true);
                break;
            case TypePlay.Viewer:
                OpenRoom();
                break;
            case TypePlay.Bluetooth:
                OpenCongratulations(PlatformServices.Device.IsMobilePlatform ? "Features are under development!" : Translator.Text("CONGRA_PL_N_SP"));
                break;
            default:
                PlayerStartGame();
                break;
        }
    }

    public void SelectLevelOnline(string level)
    {
        lvOnline = level;
        if (level == "0")
        {
            string key = privateKeyField?.text ?? "";
            if (key.Length == 0) return;
            lvOnline = "private" + key;
            if (coinCount < PrivateRoomCoins)
            {
                OpenCongratulations("Not enought coins!!");
                return;
            }
            PlayerStartGame();
            AudioController.Instance?.PlaySound(spendClip, false);
            return;
        }
        PlayerStartGame();
    }

    public void PlayerStartGame()
    {
        if (isChangeAvatar)
        {
            isChangeAvatar = false;
            Deactive(null);
        }
        else if (typeGame is TypePlay.Online or TypePlay.Tournament or TypePlay.Private)
        {
            // the avatar choice of a first match comes before the level or key: ask for it now
            if (AskOnlineLevel()) return;
            ViewerJoin();
            SelectPlayerController.Instance?.CreateGame();
        }
        else if (typeGame == TypePlay.Viewer)
        {
            // a spectator's first avatar choice leads on to the matches it can watch
            OpenRoom();
        }
        else
        {
            OpenPlayerSide(true);
        }
        UpdateAvatar();
    }

    /// <summary>Opens the level (or private key) panel when the online search has none yet.</summary>
    private bool AskOnlineLevel()
    {
        bool missing = typeGame switch
        {
            TypePlay.Online => lvOnline.Length == 0 || lvOnline.StartsWith("private", StringComparison.Ordinal),
            TypePlay.Private => !lvOnline.StartsWith("private", StringComparison.Ordinal),
            _ => false,
        };
        if (!missing) return false;
        typeButtons?.SetActive(false);
        levelOnlinePanel?.SetActive(typeGame == TypePlay.Online);
        privatePanel?.SetActive(typeGame == TypePlay.Private);
        OpenOnly(playerTypeAni);
        return true;
    }

    public void OpenPlayerSide(bool enable)
    {
        OpenOnly(pieceAni);
        sideStartButton?.SetActive(enable);
        Invoke(nameof(GoTheLast), 0.5f);
    }

    public void PlayerPiece() => OpenPlayerSide(false);

    /// <summary>Scrolls the army list to the army used last.</summary>
    public void GoTheLast()
    {
        int count = SelectPlayerController.Instance?.SidePiece.Count ?? 0;
        if (sideScroll == null || count < 2) return;
        int last = Math.Clamp(Prefs.GetInt("LastSideUse", 0), 0, count - 1);
        sideScroll.horizontalNormalizedPosition = last / (float)(count - 1);
    }

    public void CreateGame(int avata, int piece, int color)
    {
        switch (typeGame)
        {
            case TypePlay.Two:
                break;
            case TypePlay.Online or TypePlay.Tournament or TypePlay.Private:
                cancelConnectButton?.SetActive(lvOnline != (LoginController.Instance?.strUser ?? ""));
                InternetPlay();
                break;
            default:
                cancelConnectButton?.SetActive(false);
                PlaySingle();
                break;
        }
    }

    /// <summary>Colour index of the random choice (0 White, 1 Black).</summary>
    public const int RandomColor = 2;

    /// <summary>The colour buttons (0 White, 1 Black, 2 either at random): a two-player match starts here too.</summary>
    public void StartWithColor(int color)
    {
        if (color == RandomColor) color = Rng.Range(0, 2);
        if (SelectPlayerController.Instance is { } select)
        {
            select.colorSelected = color;
            // the player's side follows the army: take an owned army of the chosen colour
            var wanted = color == 1 ? ColorSide.Black : ColorSide.White;
            var armies = select.SidePiece;
            bool fits = select.sideSelected >= 0 && select.sideSelected < armies.Count
                && armies[select.sideSelected].PieceSet.Side == wanted && armies[select.sideSelected].Unlocked;
            for (int i = 0; !fits && i < armies.Count; i++)
                if (armies[i].Unlocked && armies[i].PieceSet.Side == wanted)
                {
                    select.sideSelected = i;
                    fits = true;
                }
        }
        if (typeGame == TypePlay.Two) PlaySingle();
        else SelectPlayerController.Instance?.CreateGame();
    }

    public void PlaySingle()
    {
        lvOnline = duelOffline ? "d" : "";
        if (LoadScenes.Instance != null) LoadScenes.Instance.ChangeScene(GameScene, false, null);
        else SceneManager.LoadScene(GameScene);
    }

    public void InternetPlay()
    {
        cancelConnected = false;
        if (Online.OnlineManager.Instance is { } online) online.AutoCreateAndJoin();
        else Debug.LogWarning("Couldn't connect to server");
    }

    public void PlayOnline()
    {
        typeGame = TypePlay.Online;
        InternetPlay();
    }

    public void PlayTwo() => typeGame = TypePlay.Two;
    public void LoadGame() => SelectPlayerType(5);

    public void OpenRoom()
    {
        DialogOpen(listRoomAni);
        Deactive(listRoomAni);
        if (Online.RoomViewerController.Instance is { } browser) browser.alowRequest = true;
        Online.OnlineManager.Instance?.ConnectHost(Online.OnlineManager.Instance.GetRoom);
    }

    public void EquippedContinue()
    {
        ViewerJoin();
        if (typeGame != TypePlay.Viewer) Invoke(nameof(RoomContinue), 3f);
    }

    public void RoomContinue() => SelectPlayerController.Instance?.CreateGame();

    public void CancelConnect()
    {
        cancelConnected = true;
        // the room is left; the connection to the service stays for the next search
        Online.OnlineManager.Instance?.DisconnectHost();
        Deactive(null);
        HideRoomPanels();
    }

    public void Reconnect()
    {
        HideRoomPanels();
        InternetPlay();
    }
}
