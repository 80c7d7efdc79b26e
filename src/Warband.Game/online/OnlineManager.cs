using Warband.Engine;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Scenes;
using Warband.Platform.Services.Rooms;
using Warband.Platform.Services;

namespace Warband.Game.Online;

/// <summary>
/// The game's whole client of the room service: it connects, finds or creates a room for the
/// chosen level, pairs the two players, exchanges their set-up records, counts down to the match,
/// carries the match's remote calls and reacts when a player or the connection goes away. It
/// lives for the whole process (a later copy destroys itself) and keeps its connection from the
/// lobby on. Split by concern: matchmaking, the set-up exchange, the match calls, spectators,
/// room events and the reconnect grace.
/// </summary>
public partial class OnlineManager : Component, IOnlineMatchLink, IMatchRoom
{
    public static OnlineManager? Instance { get; private set; }

    /// <summary>The opponent's user identifier; empty when there is none (or the computer plays).</summary>
    public string enemyID = "";
    /// <summary>Sent when connecting; the service refuses other versions.</summary>
    public string version = Application.version;
    public bool autoJoinLobby = true;
    /// <summary>Runs once connected and in the lobby.</summary>
    public Action? callBackHost;
    /// <summary>The duel start position of this room.</summary>
    public string FEN { get; set; } = "";
    /// <summary>Spectator: the black and white player pictures are ready.</summary>
    public bool av1, av2;
    /// <summary>The lobby's room list.</summary>
    public List<RoomInfo> roomInfo = [];
    /// <summary>Random shortening of the wait for a real opponent.</summary>
    public float timeminus;
    /// <summary>The other player has everything it needs to start.</summary>
    public bool clientLoadCompleted;
    /// <summary>The last clock difference computed from a turn change, in milliseconds.</summary>
    public int deltaUtc;
    /// <summary>Moves a spectator received before its board exists.</summary>
    public List<HisMove> hisMove = [];

    private IRoomService? rooms;
    private readonly RpcHandlers handlers = new();
    private readonly WaitingScreen UI = new();
    // the room service was put offline by us (the computer opponent plays on without it)
    private bool wentOffline;

    static OnlineManager() => EngineRuntime.AddResetHook(() => Instance = null);

    /// <summary>The room service in use (null when the game has none).</summary>
    public IRoomService? Rooms
    {
        get
        {
            Bind();
            return rooms;
        }
    }

    /// <summary>Connected to the service and not in offline mode.</summary>
    public bool IsConnected => Rooms is { IsConnected: true, OfflineMode: false };

    public bool InRoom => Rooms?.InRoom == true;

    public int PlayerCount => Rooms?.RoomUserIds.Count ?? 0;

    public bool IsMaster => Rooms?.IsMasterClient == true;

    public string UserId => Rooms?.UserId ?? "";

    IReadOnlyList<HisMove> IOnlineMatchLink.hisMove => hisMove;

    /// <summary>The calls this client answers; other parts (the duel fight) add theirs here.</summary>
    public RpcHandlers Handlers => handlers;

    protected override void Awake()
    {
        if (!ProcessWide.KeepFirst(this, Instance)) return;
        Instance = this;
        RegisterSetUpCalls();
        RegisterMatchCalls();
        RegisterViewerCalls();
        RegisterGraceCalls();
        RegisterFightCalls();
        OnlineMatchLink.Current = this;
        FightLink.Current = this;
        MatchServices.Room = this;
        SceneManager.sceneLoaded += OnSceneLoaded;
        if (!IsConnected) ConnectHost(null);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        Wire(rooms, false);
        rooms = null;
        if (ReferenceEquals(OnlineMatchLink.Current, this)) OnlineMatchLink.Current = null;
        if (ReferenceEquals(FightLink.Current, this)) FightLink.Current = null;
        if (ReferenceEquals(MatchServices.Room, this)) MatchServices.Room = null;
        Instance = null;
    }

    // ---- connection ----

    public void ConnectHost(Action? callBack)
    {
        var r = Rooms;
        if (IsConnected)
        {
            callBackHost = null;
            callBack?.Invoke();
            return;
        }
        callBackHost = callBack;
        if (r == null)
        {
            Debug.LogWarning("Couldn't connect to server");
            return;
        }
        if (wentOffline)
        {
            // back from a match the computer finished without the service
            wentOffline = false;
            r.OfflineMode = false;
        }
        try
        {
            r.Connect(new RoomConnectSettings
            {
                GameVersion = version,
                AutoJoinLobby = autoJoinLobby,
                PacketChecksums = true,
                CleanupOnLeave = true,
                MaxResends = 10,
            });
        }
        catch (Exception)
        {
            Debug.LogWarning("Couldn't connect to server");
        }
    }

    /// <summary>Stops every timed routine of the session and leaves the room; the connection stays.</summary>
    public void DisconnectHost()
    {
        // leaving a running match gives it up: the opponent wins at once instead of waiting for us
        if (Game is { } gm && MatchRunning(gm) && enemyID.Length > 0 && !IsViewer && InRoom) GameOver(1);
        StopAllRoutines();
        CancelGrace();
        UI.LoadScenesCancel();
        DisconnectRoom();
    }

    public void DisconnectRoom()
    {
        var r = Rooms;
        if (r != null && r.InRoom) r.LeaveRoom();
        enemyID = "";
    }

    // ---- events ----

    private void Bind()
    {
        // a manager left over from an engine that was reset (tests start many) lets go of the service
        if (Instance != this)
        {
            Wire(rooms, false);
            rooms = null;
            SceneManager.sceneLoaded -= OnSceneLoaded;
            return;
        }
        var current = PlatformServices.Rooms;
        if (ReferenceEquals(current, rooms)) return;
        Wire(rooms, false);
        rooms = current;
        Wire(rooms, true);
    }

    private void Wire(IRoomService? r, bool on)
    {
        if (r == null) return;
        if (on)
        {
            r.JoinedLobby += OnJoinedLobby;
            r.JoinedRoom += OnJoinedRoom;
            r.JoinRandomFailed += OnJoinRandomFailed;
            r.CreateRoomFailed += OnCreateRoomFailed;
            r.JoinRoomFailed += OnJoinRoomFailed;
            r.PlayerEntered += OnPlayerEntered;
            r.PlayerLeft += OnPlayerLeft;
            r.MasterChanged += OnMasterChanged;
            r.Disconnected += OnDisconnected;
            r.RoomListUpdated += OnRoomListUpdated;
            r.RpcReceived += OnRpc;
        }
        else
        {
            r.JoinedLobby -= OnJoinedLobby;
            r.JoinedRoom -= OnJoinedRoom;
            r.JoinRandomFailed -= OnJoinRandomFailed;
            r.CreateRoomFailed -= OnCreateRoomFailed;
            r.JoinRoomFailed -= OnJoinRoomFailed;
            r.PlayerEntered -= OnPlayerEntered;
            r.PlayerLeft -= OnPlayerLeft;
            r.MasterChanged -= OnMasterChanged;
            r.Disconnected -= OnDisconnected;
            r.RoomListUpdated -= OnRoomListUpdated;
            r.RpcReceived -= OnRpc;
        }
    }

    private void OnJoinedLobby()
    {
        if (Stale()) return;
        Debug.Log("joined to lobby");
        var callBack = callBackHost;
        callBackHost = null;
        callBack?.Invoke();
    }

    private void OnRpc(RoomRpc rpc)
    {
        if (Stale()) return;
        if (!handlers.Dispatch(rpc)) Debug.Log($"Ignored unknown call {rpc.Method} from {rpc.SenderUserId}");
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (Instance != this)
        {
            Bind();
            return;
        }
        if (scene.name != MenuController.LobbySceneName) return;
        // back in the lobby: whatever match the room carried is over for this client
        CancelGrace();
        ResetMatchState();
        if (InRoom) DisconnectRoom();
        if (!IsConnected) ConnectHost(null);
    }

    // ---- helpers ----

    /// <summary>A manager left over from an engine that was reset: it lets go and hears nothing more.</summary>
    private bool Stale()
    {
        if (Instance == this) return false;
        Bind();
        return true;
    }

    private static MenuController? Menu => MenuController.Instance;

    private static bool InLobbyScene => SceneManager.GetActiveScene().name == MenuController.LobbySceneName;

    /// <summary>Where a waiting screen can stand: the lobby, or the game scene between two special-tournament matches.</summary>
    private static bool InWaitingScene => InLobbyScene || Web.FakeLoadSpecialTournament.Instance is { IsWaiting: true };

    private static GameManager? Game => SceneManager.GetActiveScene().name == MenuController.GameScene ? GameManager.Instance : null;

    private static bool MatchRunning(GameManager gm) => !gm.wasOver && !gm.wasCallOver;

    private bool IsSelf(RoomRpc rpc) => rpc.SenderUserId.Length > 0 && rpc.SenderUserId == UserId;

    private bool IsEnemy(RoomRpc rpc) => enemyID.Length > 0 && rpc.SenderUserId == enemyID;

    private bool IsRoomMaster(RoomRpc rpc) => rpc.SenderUserId.Length > 0 && rpc.SenderUserId == Rooms?.MasterUserId;

    private static void Refused(RoomRpc rpc, string why) =>
        Debug.Log($"Ignored {rpc.Method} from {rpc.SenderUserId}: {why}");

    private void SetRoomState(string state)
    {
        if (Rooms is { InRoom: true } r) r.SetRoomProperties(new Dictionary<string, string> { [RoomKeys.State] = state });
    }

    private string RoomState => Rooms?.CurrentRoom?.GetProperty(RoomKeys.State) ?? "";
}
