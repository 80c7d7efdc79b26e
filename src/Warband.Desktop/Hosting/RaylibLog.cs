using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Debug = Warband.Platform.Core.Debug;

namespace Warband.Desktop.Hosting;

/// <summary>
/// raylib's own messages ("AUDIO: Failed to initialize playback device") go to the game's debug
/// log (standard error) instead of standard output, which carries only what a command prints
/// (screenshot paths, frame reports, the UCI protocol).
/// </summary>
public static unsafe partial class RaylibLog
{
    public static void Install() => Raylib.SetTraceLogCallback(&Write);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            const int size = 512;
            byte* buffer = stackalloc byte[size];
            int n = Format(buffer, size, format, args);
            string text = n > 0 ? Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, size - 1)) : Marshal.PtrToStringUTF8((nint)format) ?? "";
            Debug.Log("raylib: " + text);
        }
        catch (Exception) { /* a log line must never break the window */ }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int Format(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
