namespace Warband.Game.Match;

/// <summary>The screen recorder's hooks: a match starts and stops a recording, the result screen shares it. No recorder is built in.</summary>
public static class Recorder
{
    public static void StartRecord()
    {
    }

    public static void StopRecord()
    {
    }

    public static void ShareRecord()
    {
    }
}
