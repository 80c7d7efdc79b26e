namespace Warband.Server.Storage;

/// <summary>One entry of an account's lists: the other account, how lists name it, and whether it is a friend or blocked.</summary>
public sealed record SocialLink(long OtherId, string Handle, string Name, bool IsFriend, bool Blocked);
