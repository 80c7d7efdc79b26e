namespace Warband.Server.Social;

/// <summary>One entry of the friend list as the game reads it (JSON field names are the game's).</summary>
public sealed record FriendRecord(string IDFriend, string Name, int FState, bool InRoom, bool State, int Platform, bool IsFriend);
