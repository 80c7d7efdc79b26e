namespace Warband.Server.Rooms.Protocol;

/// <summary>
/// The records of the lobby's social channel, one request "Social"(kind, fields) each way. The
/// sender of a request is always the connection's signed-in account; a record that names another
/// sender is refused.
/// </summary>
public static class SocialKinds
{
    // client to server
    /// <summary>[ticket, platform]: the connection speaks for the ticket's account from now on.</summary>
    public const string SignIn = "signin";
    /// <summary>[user, name, "1"|"0"]: presence of the account (the login's state record).</summary>
    public const string State = "state";
    /// <summary>[language]: joins the world chat of a chat language (leaving the previous one).</summary>
    public const string JoinChat = "join";
    public const string LeaveChat = "leave";
    /// <summary>[sender, receiver, content]: a world-chat line when the receiver is the sender, else a whisper.</summary>
    public const string Chat = "chat";
    /// <summary>[sender, receiver, content]: friend request, its acceptance, its refusal.</summary>
    public const string Request = "request", Accept = "accept", Refuse = "refuse";
    /// <summary>[challenged, ""]: a challenge to a match.</summary>
    public const string Challenge = "challenge";
    /// <summary>[challenger, reason]: the challenge is refused.</summary>
    public const string RefuseChallenge = "refusechallenge";
    /// <summary>[challenger, room name]: the challenge is taken; the challenger joins that room.</summary>
    public const string AcceptChallenge = "acceptchallenge";
    /// <summary>[]: the friends' presence again.</summary>
    public const string Friends = "friends";

    // server to client
    /// <summary>[handle, name]: signed in.</summary>
    public const string Signed = "signed";
    /// <summary>[handle, name, online "1"|"0", platform, in a room "1"|"0", friend "1"|"0"].</summary>
    public const string Presence = "presence";
    /// <summary>[language, then handle, name, platform per member]: the world chat's members.</summary>
    public const string Members = "members";
    /// <summary>[handle, name, platform] / [handle]: a member came, went.</summary>
    public const string Joined = "joined", Left = "left";
    /// <summary>[sender handle, sender name, content, whisper "1"|"0", receiver handle].</summary>
    public const string Line = "line";
    /// <summary>[handle, name, text]: a friend request, accepted, refused (text as sent).</summary>
    public const string Requested = "requested", Accepted = "accepted", Refused = "refused";
    /// <summary>[challenger handle, name].</summary>
    public const string Challenged = "challenged";
    /// <summary>[handle, name, reason] / [handle, name, room name].</summary>
    public const string ChallengeRefused = "challengerefused", ChallengeRoom = "challengeroom";
    /// <summary>[why]: a request was refused or not delivered.</summary>
    public const string Error = "error";

    /// <summary>The only answers a refused challenge carries.</summary>
    public const string WaitingFriend = "I'm waiting friend!", InGame = "I'm in game!";
}
