namespace Warband.Server.Storage;

/// <summary>
/// The server's data folder: checked for writing before anything is stored there, and its database
/// files kept readable by the service's user only (they hold password hashes and profiles).
/// </summary>
public static class DataFolder
{
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The SQLite file and the two files SQLite keeps beside it in WAL mode.</summary>
    public static readonly string[] DatabaseFiles = ["warband.db", "warband.db-wal", "warband.db-shm"];

    /// <summary>Creates the folder when missing and proves it takes a file; throws a clear error otherwise.</summary>
    public static void EnsureWritable(string dir)
    {
        var probe = Path.Combine(dir, ".write-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            using (var f = new FileStream(probe, options)) f.WriteByte(0);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The server's data folder {dir} cannot be written ({e.Message}); choose another with --data-dir", e);
        }
    }

    /// <summary>Makes an empty database file owner-only before SQLite first opens it (SQLite gives its
    /// -wal and -shm files the mode of the database file).</summary>
    public static void CreateOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows() || File.Exists(path)) return;
        try
        {
            using var f = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerOnly,
            });
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another node sharing the folder made it first.
        }
    }

    /// <summary>Narrows the database files of an older install, made with the default mode.</summary>
    public static void RestrictDatabaseFiles(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var name in DatabaseFiles)
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path) && File.GetUnixFileMode(path) != OwnerOnly) File.SetUnixFileMode(path, OwnerOnly);
        }
    }
}
