namespace Warband.Server.Storage;

/// <summary>
/// One account: a registered player, or a guest known by its device identifier and proven by the
/// hash of its device's secret (<see cref="DeviceSecretHash"/>, empty for a guest made before secrets).
/// </summary>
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
    long SessionEpoch = 0,
    string DeviceSecretHash = "");
