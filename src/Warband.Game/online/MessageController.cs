using System.Globalization;
using Warband.Platform.Core;
using Warband.Platform.Services;
using Warband.Platform.Services.Rooms;

namespace Warband.Game.Online;

/// <summary>
/// The front of the social channel (presence, world chat, whispers, friends, challenges). Each
/// operation builds its record (the last one stays readable in <see cref="lastRecord"/> and
/// <see cref="lastMessage"/>) and sends it over the room service's lobby, which speaks for the
/// logged-in account once the connection is signed in with a ticket from the web service. What
/// comes back fills <see cref="friends"/>, <see cref="userChat"/> and <see cref="messages"/> and
/// the lobby's panel. It lives with the login for the whole process.
/// Split by concern: the records sent, what arrives.
/// </summary>
public sealed partial class MessageController : Component
{
    public static MessageController? Instance { get; private set; }

    public List<Friend> friends = [];
    /// <summary>The players in the world chat of the chosen chat language.</summary>
    public List<Friend> userChat = [];
    /// <summary>The signed-in players this game has heard of (friends and chat members).</summary>
    public List<Friend> userLobby = [];
    public List<Message> messages = [];
    /// <summary>In the world chat (it is joined again after a new connection).</summary>
    public bool inChat;

    /// <summary>The record built last.</summary>
    public SocketData? lastRecord;
    /// <summary>The chat or friend record built last.</summary>
    public Message? lastMessage;

    /// <summary>How the service names this account in lists (from the sign-in's answer).</summary>
    public string myHandle = "";
    /// <summary>The room connection this account is signed in on; empty while it is not.</summary>
    private string signedOn = "";
    private bool signing;
    private int chatLanguage;
    // the friend lists asked for: only the answer to the latest question is taken
    private int friendsAsked;
    private IRoomService? rooms;

    /// <summary>Lines kept for the panel; older ones are dropped.</summary>
    public const int MaxMessages = 200;

    /// <summary>The device this game runs on, as the channel tells others.</summary>
    public const PPlatform ThisPlatform = PPlatform.PC;

    static MessageController() => EngineRuntime.AddResetHook(() => Instance = null);

    /// <summary>Something arrived: the panel redraws its lists or appends a line.</summary>
    public event Action? ListsChanged;
    public event Action<string, string, bool, bool>? LineArrived;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Wire(rooms, false);
        rooms = null;
        Instance = null;
    }

    protected override void Update()
    {
        Bind();
        // a new connection (first one, or one after the old was lost) is signed in again
        if (rooms is { IsConnected: true, InLobby: true } r && signedOn != r.UserId && !signing && Account.Length > 0) SignIn();
    }

    /// <summary>The account the login opened; empty before a login.</summary>
    public static string Account => Web.LoginController.Instance?.strUser ?? "";

    public static string DisplayName =>
        Lobby.SelectPlayerController.Instance?.nameUser is { Length: > 0 } n ? n : Web.LoginController.Instance?.strName ?? "";

    public bool SignedIn => rooms != null && signedOn.Length > 0 && signedOn == rooms.UserId && rooms.IsConnected;

    /// <summary>"0" .. "4" name a platform; anything else is unknown.</summary>
    public static PPlatform ParsePlatform(string data) =>
        int.TryParse(data, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 0 and <= 4 ? (PPlatform)n : PPlatform.Unknown;

    // ---- the channel ----

    private void Bind()
    {
        var current = PlatformServices.Rooms;
        if (ReferenceEquals(current, rooms)) return;
        Wire(rooms, false);
        rooms = current;
        signedOn = "";
        Wire(rooms, true);
    }

    private void Wire(IRoomService? r, bool on)
    {
        if (r == null) return;
        if (on)
        {
            r.SocialReceived += OnSocial;
            r.Disconnected += OnDisconnected;
        }
        else
        {
            r.SocialReceived -= OnSocial;
            r.Disconnected -= OnDisconnected;
        }
    }

    private void OnDisconnected(string reason)
    {
        signedOn = "";
        signing = false;
    }

    /// <summary>Shows the web service's ticket to the room service: from then on the connection speaks for the account.</summary>
    public void SignIn()
    {
        var connector = Web.Connector.Instance;
        if (connector == null || rooms == null) return;
        signing = true;
        string on = rooms.UserId;
        connector.GetRoomTicket(ticket =>
        {
            if (ticket.Length == 0 || rooms == null || rooms.UserId != on)
            {
                // no ticket (no session, no service): tried again a little later
                Invoke(nameof(SignAgain), 5f);
                return;
            }
            rooms.Social(SocialRecords.SignIn, ticket, ((int)ThisPlatform).ToString(CultureInfo.InvariantCulture));
        });
    }

    public void SignAgain() => signing = false;

    private void Send(string kind, params string[] fields)
    {
        if (SignedIn) rooms!.Social(kind, fields);
    }
}
