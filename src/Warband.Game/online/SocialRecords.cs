/*
 * Holds compile-time string constants: record kinds grouped by direction, then display texts. No
 * kind appears in both directions, so the text alone tells a sent record from a received one, as
 * with "request" and "requested". Assemblies using these constants embed the values and need
 * rebuilding after a change.
 */
namespace Warband.Game.Online;

/// <summary>The record kinds of the lobby's social channel, both ways, and the fixed texts of its records.</summary>
public static class SocialRecords
{
    // sent
    public const string SignIn = "signin", State = "state", JoinChat = "join", LeaveChat = "leave", Chat = "chat";
    public const string Request = "request", Accept = "accept", Refuse = "refuse", Friends = "friends";
    public const string Challenge = "challenge", RefuseChallenge = "refusechallenge", AcceptChallenge = "acceptchallenge";

    // received
    public const string Signed = "signed", Presence = "presence", Members = "members", Joined = "joined", Left = "left";
    public const string Line = "line", Requested = "requested", Accepted = "accepted", Refused = "refused";
    /// <summary>
    /// Word order separates the directions here: "refusechallenge" is sent, "challengerefused" is
    /// received.
    /// </summary>
    public const string Challenged = "challenged", ChallengeRefused = "challengerefused", ChallengeRoom = "challengeroom", Error = "error";

    public const string Hello = "Hello!", Sorry = "Sorry!", NowFriends = "Now we are friends!";
    public const string WaitingFriend = "I'm waiting friend!", InGame = "I'm in game!";
    public const string WaitResults = "Waiting for results from opponents!", WaitRoom = "Waiting to create room challenge!";
    public const string SystemTitle = "SYSTEM";
}
