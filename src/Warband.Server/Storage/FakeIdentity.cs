namespace Warband.Server.Storage;

/// <summary>A made-up player the computer plays under. Picture is a JPEG when Avatar is -1.</summary>
public sealed record FakeIdentity(
    string Id,
    int Seq,
    string Name,
    string Country,
    int Avatar,
    int LevelRank,
    Standing Standing,
    byte[]? Picture);
