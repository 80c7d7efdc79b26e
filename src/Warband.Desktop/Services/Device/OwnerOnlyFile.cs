using System.Text;

namespace Warband.Desktop.Services.Device;

/// <summary>
/// Small files only this user may read (the remembered accounts): created 0600,
/// written to a temporary file in the same folder, flushed to disk and renamed over the old one,
/// so a crash leaves either the old or the new content, never half of it.
/// </summary>
public static class OwnerOnlyFile
{
    public const UnixFileMode Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void WriteAtomic(string path, string text)
    {
        string temp = TempName(path);
        try
        {
            WriteNew(temp, text);
            File.Move(temp, path, overwrite: true);
            // A file that existed with wider rights before keeps none of them.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, Mode);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    private static string TempName(string path) => path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";

    private static void WriteNew(string path, string text)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Mode;
        using var stream = new FileStream(path, options);
        var bytes = Encoding.UTF8.GetBytes(text);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stale temporary file is harmless
        }
    }
}
