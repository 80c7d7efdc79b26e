namespace Warband.Desktop.Services.Device;

/// <summary>Finds a helper program (xdg-open, zenity) on PATH without asking a shell.</summary>
public static class ProgramLocator
{
    public static string? Find(string name, string? searchPath = null)
    {
        var dirs = (searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var dir in dirs)
        {
            if (!Path.IsPathFullyQualified(dir)) continue; // a relative PATH entry would run whatever sits in the working folder
            var candidate = Path.Combine(dir, name);
            try
            {
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) != 0))
                    return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // unreadable entry: try the next folder
            }
        }
        return null;
    }
}
