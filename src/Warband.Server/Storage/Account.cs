namespace Warband.Server.Storage;

/// <summary>One account: a registered player, or a guest known only by its device identifier.</summary>
public sealed record Account(
    long Id,
    string User,
    string Name,
    string Email,
    string PasswordHash,
    bool IsGuest,
    int Avatar,
    int LevelRank,
    string Country,
    string LastBoard,
    long SessionEpoch = 0);
