namespace Warband.Platform.Core;

/// <summary>
/// The debug log: plain diagnostic lines, no levels, no files. Lines go to the process sink
/// (standard error unless replaced) and to every capture open on the current logical flow, so
/// tests running in parallel each see their own lines.
/// </summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static Action<string>? sink = line => Console.Error.WriteLine(line);
    private static readonly AsyncLocal<LogCapture?> Current = new();

    /// <summary>Replaces the process-wide sink (null silences it). Captures still see every line.</summary>
    public static void SetSink(Action<string>? newSink)
    {
        lock (Gate) sink = newSink;
    }

    /// <summary>
    /// Every message with its kind, from any thread (an on-screen log view marshals to the main
    /// thread itself). A failing subscriber is ignored.
    /// </summary>
    public static event Action<string, LogType>? messageReceived;

    public static void Log(string message) => Write(message, LogType.Log);

    public static void Log(object? message) => Write(message?.ToString() ?? "Null", LogType.Log);

    /// <summary>Warnings and errors are plain lines too; the kind only reaches <see cref="messageReceived"/>.</summary>
    public static void LogWarning(string message) => Write(message, LogType.Warning);

    public static void LogError(string message) => Write(message, LogType.Error);

    public static void LogException(Exception e) => Write(e.ToString(), LogType.Exception);

    /// <summary>Starts collecting the lines written on this logical flow (and threads started from it).</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(Current.Value, c => Current.Value = c);
        Current.Value = capture;
        return capture;
    }

    private static void Write(string line, LogType type)
    {
        Action<string>? s;
        lock (Gate) s = sink;
        try { s?.Invoke(line); }
        catch (Exception) { /* a broken sink must never break the caller */ }
        var handlers = messageReceived;
        if (handlers is { HasSingleTarget: true })
        {
            // one listener (the usual case): called without making the list of listeners
            try { handlers(line, type); }
            catch (Exception) { /* as below */ }
        }
        else if (handlers != null)
            foreach (var h in handlers.GetInvocationList())
            {
                try { ((Action<string, LogType>)h)(line, type); }
                catch (Exception) { /* as above */ }
            }
        for (var c = Current.Value; c != null; c = c.Outer) c.Add(line);
    }
}
