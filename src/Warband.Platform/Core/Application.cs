namespace Warband.Platform.Core;

/// <summary>Application-wide flags the host reads or sets.</summary>
public static class Application
{
    /// <summary>Set by <see cref="Quit"/>; the host closes the window when it sees it.</summary>
    public static bool quitRequested { get; private set; }

    public static bool isFocused { get; internal set; } = true;

    public static bool isPaused { get; internal set; }

    public static int targetFrameRate { get; set; } = 60;

    public static bool runInBackground { get; set; } = true;

    public static string version { get; set; } = "1.0";

    /// <summary>Directory for files the game keeps between runs, set by the host.</summary>
    public static string persistentDataPath { get; set; } = "";

    public static void Quit() => quitRequested = true;

    internal static void Reset()
    {
        quitRequested = false;
        isFocused = true;
        isPaused = false;
        targetFrameRate = 60;
    }
}
