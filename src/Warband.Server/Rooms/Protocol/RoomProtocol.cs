namespace Warband.Server.Rooms.Protocol;

/// <summary>Names shared by the hub and its clients: the path, the client's calls and the server's events.</summary>
public static class RoomProtocol
{
    public const string HubPath = "/rooms/hub";
    public const string HealthPath = "/rooms/health";

    /// <summary>The first word of the health reply, how a game recognises a running game server.</summary>
    public const string HealthBanner = "warband-room-service";

    // Client to server.
    public const string Hello = "Hello";
    /// <summary>Another node of the deployment greets on behalf of one of its players.</summary>
    public const string HelloNode = "HelloNode";
    public const string JoinLobby = "JoinLobby";
    public const string JoinRandom = "JoinRandom";
    public const string CreateRoom = "CreateRoom";
    public const string JoinRoom = "JoinRoom";
    public const string LeaveRoom = "LeaveRoom";
    public const string SetProperties = "SetProperties";
    public const string Rpc = "Rpc";
    /// <summary>A record of the lobby's social channel: (kind, texts); see <see cref="SocialKinds"/>.</summary>
    public const string Social = "Social";

    // Outage survival: a resumable greeting, numbered requests and confirmations, taking a session
    // over from a new connection, and leaving for good.
    public const string HelloResumable = "HelloResumable";
    public const string Seq = "Seq";
    public const string Ack = "Ack";
    public const string Resume = "Resume";
    public const string Goodbye = "Goodbye";

    // Server to client.
    public const string OnJoinedLobby = "JoinedLobby";
    public const string OnRoomList = "RoomList";
    public const string OnJoinedRoom = "JoinedRoom";
    public const string OnLeftRoom = "LeftRoom";
    public const string OnFailed = "Failed";
    public const string OnPlayerEntered = "PlayerEntered";
    public const string OnPlayerLeft = "PlayerLeft";
    public const string OnMasterChanged = "MasterChanged";
    public const string OnProperties = "Properties";
    public const string OnRpc = "Rpc";
    public const string OnError = "Error";
    /// <summary>A record of the social channel for this client: (kind, texts).</summary>
    public const string OnSocial = "Social";

    /// <summary>A numbered message of a resumable session: (number, last request taken, event, its arguments).</summary>
    public const string OnSeq = "Seq";

    /// <summary>Failure kinds of <see cref="OnFailed"/>.</summary>
    public const int FailedJoinRandom = 0, FailedCreate = 1, FailedJoin = 2;
}
