namespace Warband.Platform.Core;

/// <summary>
/// Frame timing, process-wide. The frame loop advances it; <see cref="deltaTime"/> is scaled by
/// <see cref="timeScale"/> (and equals <see cref="fixedDeltaTime"/> inside FixedUpdate).
/// <see cref="realtimeSinceStartup"/> advances by the host's real frame times, so a headless run
/// stays deterministic.
/// </summary>
public static class Time
{
    private static double gameTime;
    private static double unscaledGameTime;
    private static double fixedGameTime;
    private static double realTime;
    private static float scale = 1f;
    internal static bool inFixedStep;
    internal static float frameDelta;
    internal static float frameUnscaledDelta;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Seconds of game time of the last frame (scaled); the fixed step inside FixedUpdate.</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    public static float unscaledDeltaTime => frameUnscaledDelta;

    /// <summary>Game time (scaled) at the start of this frame; the fixed-step time inside FixedUpdate.</summary>
    public static float time => (float)(inFixedStep ? fixedGameTime : gameTime);

    public static double timeAsDouble => inFixedStep ? fixedGameTime : gameTime;

    public static float unscaledTime => (float)unscaledGameTime;

    public static double unscaledTimeAsDouble => unscaledGameTime;

    public static float fixedTime => (float)fixedGameTime;

    /// <summary>Length of a fixed step in game seconds (0.02).</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest game time one frame may advance, so a stall does not run hundreds of fixed steps.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float realtimeSinceStartup => (float)realTime;

    public static double realtimeSinceStartupAsDouble => realTime;

    /// <summary>Frames begun since start-up (1 during the first frame).</summary>
    public static int frameCount { get; private set; }

    internal static void Reset()
    {
        gameTime = unscaledGameTime = fixedGameTime = realTime = 0;
        scale = 1f;
        inFixedStep = false;
        frameDelta = frameUnscaledDelta = 0f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        frameCount++;
        realTime += unscaledDelta;
        float clamped = Math.Min(unscaledDelta, maximumDeltaTime);
        frameUnscaledDelta = clamped;
        frameDelta = clamped * scale;
        unscaledGameTime += clamped;
        gameTime += frameDelta;
    }

    internal static void AdvanceFixed() => fixedGameTime += fixedDeltaTime;

    internal static double FixedTimeRaw => fixedGameTime;

    internal static double GameTimeRaw => gameTime;
}
