namespace Warband.Platform.Core;

/// <summary>What kind of line a log message is (shown by on-screen log views; the lines themselves are plain).</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
