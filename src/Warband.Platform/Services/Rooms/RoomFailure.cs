namespace Warband.Platform.Services.Rooms;

/// <summary>Which request a failure answers.</summary>
public enum RoomFailure
{
    JoinRandom,
    Create,
    Join,
}
