namespace Warband.Server.Storage;

/// <summary>
/// Each account's friends, the players it blocked and the friend requests it sent. A friendship is
/// kept on both sides; a block is one account's alone but keeps the two apart either way.
/// </summary>
public interface ISocialRepository
{
    /// <summary>The account's friends and the players it blocked, with how lists name them.</summary>
    Task<List<SocialLink>> Links(long owner);

    /// <summary>The ids of the accounts this one blocked and of those that blocked it.</summary>
    Task<HashSet<long>> Apart(long account);

    /// <summary>The accounts whose friend requests to this one wait for an answer.</summary>
    Task<List<long>> RequestsTo(long account);

    /// <summary>Remembers a request; false when the two are friends, apart, or the sender has too many waiting.</summary>
    Task<bool> Request(long from, long to, int maxWaiting);

    /// <summary>Makes the two friends when <paramref name="requester"/> asked; false otherwise or when a list is full.</summary>
    Task<bool> Accept(long me, long requester, int maxFriends);

    /// <summary>Forgets the request; false when there was none.</summary>
    Task<bool> Refuse(long me, long requester);

    Task Remove(long me, long other);

    /// <summary>Blocks the other: the friendship and the requests between the two go.</summary>
    Task Block(long me, long other, int maxBlocked);

    Task Unblock(long me, long other);

    Task<bool> AreFriends(long a, long b);
}
