/*
 * Checks that a raylib message lands in the debug log and not on the console. The log callback and
 * Console.Out are process-wide, hence the "Engine" collection and the restore in finally.
 */
using Raylib_cs;
using Warband.Desktop.Hosting;

namespace Warband.Desktop.Tests.Hosting;

[Collection("Engine")]
public sealed class RaylibLogTests
{
    [Fact]
    public void Raylib_messages_go_to_the_debug_log_not_to_standard_output()
    {
        var stdout = Console.Out;
        using var written = new StringWriter();
        Console.SetOut(written);
        try
        {
            RaylibLog.Install();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            using var log = Warband.Platform.Core.Debug.Capture();
            // raylib takes a printf format, so "%%" must arrive as a single "%".
            Raylib.TraceLog(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device (100%% sure)");
            Assert.Contains("raylib: AUDIO: Failed to initialize playback device (100% sure)", log.Lines);
        }
        finally { Console.SetOut(stdout); }
        Assert.Equal("", written.ToString());
    }
}
