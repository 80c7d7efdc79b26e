namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// Start-up options of the match scene set from the command line: scripted moves (e.g.
/// "e2e4,e7e5,g1f3"), played as taps once the first turn starts, with the opening flight
/// cut short, so a screenshot shows a match in progress.
/// </summary>
public static class MainGameStartup
{
    /// <summary>Comma-separated moves in square names ("e7e8q" picks the promotion piece); null = none.</summary>
    public static string? Moves;

    /// <summary>Frames the presenter runs before a screenshot (null = its own default).</summary>
    public static int? ScreenshotFrames;

    /// <summary>Game speed while the scripted moves before the last one are played (the last one runs at normal speed).</summary>
    public static float FastForward = 8f;
}
