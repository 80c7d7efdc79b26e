using Warband.Platform.Core;

namespace Warband.Game.Online;

/// <summary>
/// The front of the messaging channel (presence, friends, whispers). No channel is attached to
/// this game: each operation builds the record it would send and hands it to nobody; the last one
/// stays readable in <see cref="lastRecord"/>.
/// </summary>
public sealed class MessageController : Component
{
    public static MessageController? Instance { get; private set; }

    /// <summary>The record built last (nothing sends it).</summary>
    public SocketData? lastRecord;

    static MessageController() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The presence notice after every login: the account, its display name, online.</summary>
    public void SendState()
    {
        var login = Web.LoginController.Instance;
        lastRecord = new SocketData { user = login?.strUser ?? "", data = login?.strName ?? "", other = "1" };
        Debug.Log("SendState " + lastRecord.user);
    }

    /// <summary>Leaving the lobby for the login: nothing to close without a channel.</summary>
    public void Logout() { }
}
