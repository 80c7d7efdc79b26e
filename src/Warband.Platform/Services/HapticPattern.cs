namespace Warband.Platform.Services;

/// <summary>Feedback patterns the game asks for; how they feel is the device's business.</summary>
public enum HapticPattern
{
    LightTap,
    Success,
    Warning,
    Failure,
}
