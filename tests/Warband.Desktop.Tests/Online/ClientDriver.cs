using Warband.Content.Scenes;
using Warband.Desktop.Services.Http;
using Warband.Desktop.Services.Rooms;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.Online;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.Services;
using Warband.Platform.Services.Fakes;
using Warband.Platform.Store;
using Warband.Platform.Threading;

namespace Warband.Desktop.Tests.Online;

/// <summary>
/// A whole headless game, run inside an <see cref="IsolatedGame"/>: the real web client and room
/// client against the given server, a store of its own, stepped frame by frame by the test.
/// Its methods take and return plain values only (they are called across load contexts).
/// </summary>
public sealed partial class ClientDriver
{
    private HeadlessHost? host;
    private SignalRRoomService? rooms;
    private readonly List<string> log = [];
    private bool unhurried;

    public HeadlessHost Host => host ?? throw new InvalidOperationException("not started");

    /// <summary>A fresh game in this context, as a new process would start (the previous one, if any, is ended first).</summary>
    public void Start(string serverUrl, string device, float speed) => StartVia(serverUrl, serverUrl, device, speed);

    /// <summary>As <see cref="Start"/>, with the room service reached at its own address (through a relay that can be cut).</summary>
    public void StartVia(string serverUrl, string roomsUrl, string device, float speed)
    {
        Stop();
        host = new HeadlessHost(1280, 720);
        Prefs.Backing = new MemoryStore();
        PlatformServices.ResetToFakes();
        PlatformServices.Device = new FakeDeviceServices { DeviceUniqueIdentifier = device, DeviceName = device };
        PlatformServices.Http = new HttpService(WebServiceSettings.For(serverUrl));
        rooms = new SignalRRoomService(roomsUrl, MainThreadDispatcher.Enqueue);
        PlatformServices.Rooms = rooms;
        Debug.messageReceived += Collect;
        ContentScenes.Register();
        MatchTime.SetNormalScale(speed);
        host.LoadScene("Login");
    }

    private void Collect(string message, LogType type)
    {
        lock (log) log.Add(message);
    }

    /// <summary>Ends the game: its room client and web client are closed, its log forgotten.</summary>
    public void Stop()
    {
        Debug.messageReceived -= Collect;
        lock (log) log.Clear();
        if (rooms != null) rooms.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        rooms = null;
        (PlatformServices.Http as IDisposable)?.Dispose();
        host?.Dispose();
        host = null;
        PlatformServices.ResetToFakes();
    }

    public void Step(int frames)
    {
        Host.Step(frames);
        // a turn's allowance is kept from running out (see UnhurriedTurns)
        if (unhurried && GameManager.Instance is { allowBlizt: false } gm && gm.timeCounter < UnhurriedFloor) gm.timeCounter = UnhurriedFloor;
    }

    private const float UnhurriedFloor = 20f;

    /// <summary>
    /// A turn's allowance never runs out (the blitz clocks still do). Frames run here many times
    /// faster than real time, so a minute of a turn passes in a second or two while a move, a join
    /// or a picture is still on its way through the network of a busy machine: tests that are not
    /// about the turn clock must not lose a match to it.
    /// </summary>
    public void UnhurriedTurns(bool on) => unhurried = on;

    /// <summary>Taps "Guest" on the login screen; the lobby follows once the web service has answered.</summary>
    public void TapGuest()
    {
        Host.RunFor(1.2f);
        if (!Host.TapObject("Login Canvas/Login Panel/Guest")) throw new InvalidOperationException("no guest button");
    }

    public bool LobbyReady() => Scene() == MenuController.LobbySceneName && Warband.Game.UI.FadeMenu.Instance?.fade is { alpha: <= 0f }
        && MenuController.Instance != null && OnlineManager.Instance is { IsConnected: true };

    /// <summary>A name and an avatar, as the lobby asks before the first match.</summary>
    public void NameAndAvatar(string name, int avatar)
    {
        StoreHelpers.SaveString("NAME", name);
        Prefs.SetInt("AVATAR_INDEX", avatar);
        var select = SelectPlayerController.Instance!;
        select.nameUser = name;
        select.avataSelected = avatar;
        if (MenuController.IsOpen(MenuController.Instance!.of3Animator)) MenuController.Instance.of3Animator!.SetTrigger("Close");
    }

    public string AccountId() => Warband.Game.Web.LoginController.Instance?.strUser ?? "";

    private bool? pictureStored;

    /// <summary>An own picture as the avatar, uploaded to the web service as the avatar screen does.</summary>
    public void UsePicture(int shade)
    {
        var pixels = new byte[48 * 48 * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)shade;
            pixels[i + 1] = (byte)(i / 48 % 255);
            pixels[i + 2] = 90;
            pixels[i + 3] = 255;
        }
        string text = ImageTools.EncodingTexture(new Warband.Platform.Images.ImageData(48, 48, pixels));
        var select = SelectPlayerController.Instance!;
        select.strMyAvatar = select.strSeverAvatar = text;
        select.avataSelected = -1;
        Prefs.SetInt("AVATAR_INDEX", -1);
        pictureStored = null;
        Warband.Game.Web.Connector.Instance!.UploadCustomAvatar(text, ok => pictureStored = ok);
    }

    public bool PictureStored() => pictureStored == true;

    public string OwnPicture() => SelectPlayerController.Instance!.strMyAvatar;

    /// <summary>The opponent's picture (a spectator: Black's).</summary>
    public string OpponentPicture() => SelectPlayerController.Instance!.strClientAvatar;

    /// <summary>A spectator: White's picture.</summary>
    public string WhitePicture() => SelectPlayerController.Instance!.strSeverAvatar;

    public bool OpponentSpinner() => Menu.playerClient?.loadingSprite?.activeSelf == true;

    // ---- lobby ----

    private static MenuController Menu => MenuController.Instance ?? throw new InvalidOperationException("no lobby");
    private static OnlineManager Online => OnlineManager.Instance ?? throw new InvalidOperationException("no online session");

    /// <summary>"Play online" and a level button, as the match-kind dialog does.</summary>
    public void PlayOnline(string level)
    {
        Menu.SelectPlayerType(1);
        Menu.SelectLevelOnline(level);
    }

    public void PlayPrivate(string key)
    {
        Menu.SelectPlayerType(5);
        Menu.privateKeyField!.text = key;
        Menu.SelectLevelOnline("0");
    }

    public void CancelSearch() => Menu.CancelConnect();

    /// <summary>The room browser, and the choice of its first row.</summary>
    public void OpenBrowser() => Menu.SelectPlayerType(3);

    public int BrowserRows() => RoomViewerController.Instance?.lstRoom.Count(r => r.gameObject.activeSelf) ?? 0;

    public string BrowserRow(int i)
    {
        var row = RoomViewerController.Instance!.lstRoom.Where(r => r.gameObject.activeSelf).ElementAt(i);
        return row.Name!.text + "|" + row.State!.text;
    }

    public void ChooseRow(int i) => RoomViewerController.Instance!.lstRoom.Where(r => r.gameObject.activeSelf).ElementAt(i).OnClick();

    public void SetWaitRoom(float seconds) => Menu.timeWaitRoom = seconds;

    /// <summary>The first army of a colour in the catalogue (0 White, 1 Black).</summary>
    public int ArmyOf(int colour) => SelectPlayerController.Instance!.SidePiece.FindIndex(p => (int)p.PieceSet.Side == colour);

    public int ComponentErrors() => Host.Exceptions.Count;

    public string Kind() => Menu.typeGame.ToString();

    public string Level() => Menu.lvOnline;

    public int Coins() => Menu.coinCount;

    public void SetCoins(int coins) => Menu.GetCoins(coins - Menu.coinCount, false);

    public bool InRoom() => OnlineManager.Instance?.InRoom == true;

    public bool IsMaster() => OnlineManager.Instance?.IsMaster == true;

    public string UserId() => OnlineManager.Instance?.UserId ?? "";

    public string EnemyId() => OnlineManager.Instance?.enemyID ?? "";

    public string RoomName() => PlatformServices.Rooms?.CurrentRoom?.Name ?? "";

    public bool RoomVisible() => PlatformServices.Rooms?.CurrentRoom?.IsVisible == true;

    public string RoomState() => PlatformServices.Rooms?.CurrentRoom?.GetProperty("s") ?? "";

    public string RoomLevel() => PlatformServices.Rooms?.CurrentRoom?.GetProperty("e") ?? "";

    public int RoomPlayers() => PlatformServices.Rooms?.RoomUserIds.Count ?? 0;

    /// <summary>Every room property value the lobby's list publishes.</summary>
    public string LobbyListText() => string.Join(";", (PlatformServices.Rooms?.RoomList ?? []).Select(r => r.Name + ":" + string.Join(",", r.Properties.Values)));

    public bool OwnPanelShown() => Menu.playerSever?.gameObject.activeSelf == true;

    public bool OpponentPanelShown() => Menu.playerClient?.gameObject.activeSelf == true;

    public string OpponentPanelName() => Menu.playerClient?.Name?.text ?? "";

    public string CountDownText() => Menu.countDown?.text ?? "";

    public string EnemyRecord() => string.Join("/", Menu.enemySparepart);

    public string OwnRecord() => string.Join("/", Menu.owedSparepart);

    // ---- match ----

    private static GameManager Gm => GameManager.Instance ?? throw new InvalidOperationException("no match");

    public bool InMatch() => Scene() == MenuController.GameScene && GameManager.Instance is { board: not null };

    public bool MyTurn() => InMatch() && Gm.allowControl && Gm.IsBoardAtRest() && !Over();

    public bool AtRest() => InMatch() && Gm.IsBoardAtRest();

    public bool Over() => GameManager.Instance is { } gm && (gm.wasOver || gm.wasCallOver);

    public int Result() => GameManager.Instance?.shownResult ?? -9;

    /// <summary>Why the match ended, as the result screen tells it.</summary>
    public string EndCause() => GameManager.Instance?.endCause.ToString() ?? "";

    /// <summary>Half-moves since the last capture or pawn move, as if they had been played.</summary>
    public void SetFiftyMoveCount(int plies) => Gm.board!.FiftyMove = plies;

    public bool Surrendered() => Gm.isSurrender;

    /// <summary>One line for a failing test: where the match stands.</summary>
    public string Summary() => GameManager.Instance is not { } gm ? Scene() + " (no match)"
        : $"{Scene()} kind={Menu.typeGame} turn={gm.turn} side={gm.mySide} control={gm.allowControl} over={gm.wasOver}/{gm.wasCallOver} result={gm.shownResult} clock={gm.timeCounter:0.0}/{gm.timeBlitzCounter:0.0} whole={Menu.inTime:0.0} fen={gm.GetFen(-1)}";

    public int CoinsPaid() => DialogOver.Instance?.coinsPaid ?? -1;

    public string Fen() => Gm.GetFen(-1);

    public int Turn() => Gm.turn;

    /// <summary>Half-moves made on this board.</summary>
    public int Plies() => Gm.board!.ply;

    public int MySide() => Gm.mySide;

    public float Clock() => Gm.timeCounter;

    public float OpponentClock() => Gm.timeBlitzCounter;

    public float WholeClock() => Menu.inTime;

    public int DeltaUtc() => Online.deltaUtc;

    public int TurnChangesHeard() => Online.TurnChangesHeard;

    public bool InGrace() => OnlineManager.Instance?.InGrace == true;

    public void SetGrace(float seconds) => Online.graceSeconds = seconds;

    public bool Connected() => OnlineManager.Instance?.IsConnected == true;

    public string Notice() => Gm.contentNotification?.text ?? "";

    public bool ViewerMark() => Gm.viewer?.activeSelf == true;

    public int PieceAt(int square) => Gm.GetPieceAt(square);

    /// <summary>Two taps on the cells, as the player picks a piece and its target; a promotion picks <paramref name="promotion"/>.</summary>
    public void Move(int from, int to, int promotion)
    {
        // a tap while the view still settles can land beside the cell: pick again until the piece is selected
        for (int tries = 0; tries < 5 && Gm.DragingFrom != from; tries++)
        {
            if (tries > 0) Host.Step(10);
            TapSquare(from);
        }
        string before = Gm.GetFen(-1);
        for (int tries = 0; tries < 5 && Gm.GetFen(-1) == before && !Gm.IsPromotionOpen && Gm.DragingFrom == from && Gm.allowControl && !Gm.inFightingMode; tries++)
        {
            if (tries > 0) Host.Step(10);
            TapSquare(to);
        }
        if (Gm.IsPromotionOpen) Gm.ChangePromotion(promotion);
    }

    private void TapSquare(int square)
    {
        var cell = Gm.CellsObj[square] ?? throw new InvalidOperationException("no cell " + square);
        var at = HeadlessHost.ScreenPointOf(cell.gameObject) ?? throw new InvalidOperationException("cell off screen " + square);
        if (Warband.Platform.UI.EventSystem.current?.Raycast(at) is { } ui) throw new InvalidOperationException($"cell {square} lies under {ui.gameObject.name}");
        Host.Tap(at);
    }

    public void Surrender()
    {
        Gm.Surrender();
        Gm.dialogOK!.onClick.Invoke();
    }

    public void OfferDraw()
    {
        Gm.CallOfferDraw();
        Gm.dialogOK!.onClick.Invoke();
    }

    public bool DialogOpen() => Gm.IsDialogOpen;

    public string Text(string key) => Warband.Game.UI.Translator.Text(key);

    public string DialogTitle() => Gm.dialogTitle?.text ?? "";

    /// <summary>Presses the dialog's OK (or cancel) button.</summary>
    public void PressDialog(bool ok) => (ok ? Gm.dialogOK : Gm.dialogCancel)!.onClick.Invoke();

    public void SendPhrase(string key) => Gm.SendMess(key, -1);

    public int Bubbles(bool own)
    {
        var chat = ChatController.Instance;
        var template = own ? chat?.itemShowFaceSever : chat?.itemShowFaceClient;
        if (template == null || template.transform.parent == null) return 0;
        int n = 0;
        foreach (var child in template.transform.parent)
            if (child.gameObject.name == template.name + "(Clone)" && child.gameObject.activeSelf) n++;
        return n;
    }

    public void BackToLobby() => Gm.BackToMenu(false);

    // ---- the duel fight ----

    /// <summary>The duel positions the joiner draws from (one, so the test knows the board).</summary>
    public void SetDuelPositions(string fen)
    {
        var select = SelectPlayerController.Instance!;
        select.duelFEN.Clear();
        select.duelFEN.Add(fen);
    }

    private static Warband.Game.Fight.FightingController? Fight => Warband.Game.Fight.FightingController.Instance;

    public bool InFight() => GameManager.Instance is { inFightingMode: true } && Fight is { Running: true };

    /// <summary>The fight's turns have begun and it is this player's.</summary>
    public bool FightMyTurn() => Fight is { Running: true, myTurn: true, FightTurn: >= 0 } f && !f.AnyDead;

    public int FightTurn() => Fight?.FightTurn ?? -9;

    /// <summary>The first of this player's attack buttons that is ready, as a tap on it.</summary>
    public bool PressAttack()
    {
        var f = Fight;
        if (f == null) return false;
        for (int k = 1; k <= Warband.Game.Fight.FightTables.Kinds; k++)
            if (f.Ready(Gm.mySide, k))
            {
                f.Attack(k);
                return true;
            }
        return false;
    }

    /// <summary>Winner, both fighters' last health and the blows of the last fight played to its end.</summary>
    public string LastFight() => Fight?.LastFight is { } r
        ? $"{r.Winner}:{r.Health1}:{r.Health2}:" + string.Join(",", r.Attacks.Select(b => $"{b.From}{b.To}{b.Type}/{b.Health}/{b.How}"))
        : "";

    public string FightAlert() => Fight?.Alert?.text ?? "";

    /// <summary>This client's room connection drops (as when the network goes away).</summary>
    public void DropConnection() => rooms!.Disconnect();

    // ---- the network ----

    /// <summary>A raw call in this client's name (what a modified client could send).</summary>
    public void Rpc(string method, int target, object?[] args) => rooms!.Rpc(method, (Warband.Platform.Services.Rooms.RpcTarget)target, null, args);

    public string Scene() => SceneManager.GetActiveScene().name;

    public float GameTime() => Time.time;

    public bool HasLog(string text)
    {
        lock (log) return log.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public int CountLog(string text)
    {
        lock (log) return log.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    public string Logs()
    {
        lock (log) return string.Join("\n", log.TakeLast(40));
    }
}
