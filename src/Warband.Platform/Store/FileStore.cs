using Warband.Platform.Core;

namespace Warband.Platform.Store;

/// <summary>
/// The store kept in one file per install. Flush writes "name.tmp" durably, moves the current
/// good file to "name.bak" and renames the new one into place, so at every instant a complete
/// file exists under one of the names. Loading prefers the main file, then a complete temp file
/// (a crash between the two renames), then the backup; a damaged file never stops the game and is
/// kept aside as "name.bad".
/// </summary>
public sealed class FileStore : EntryTable
{
    private readonly StoreFiles files;
    // Only a file known to be good may become the backup; a damaged one must not overwrite it.
    private bool mainIsGood;

    public string Path { get; }
    public string TempPath => Path + ".tmp";
    public string BackupPath => Path + ".bak";
    public string BadPath => Path + ".bad";

    public FileStore(string path, StoreFiles? files = null)
    {
        Path = path;
        this.files = files ?? new StoreFiles();
        Load();
    }

    public override void Flush()
    {
        lock (Gate)
        {
            if (!IsDirty) return;
            try
            {
                var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                files.WriteDurable(TempPath, StoreFileFormat.Write(Entries));
                if (files.Exists(Path))
                {
                    if (mainIsGood) files.Move(Path, BackupPath);
                    else files.Delete(Path);
                }
                files.Move(TempPath, Path);
                if (!string.IsNullOrEmpty(dir)) files.SyncDirectory(dir);
                mainIsGood = true;
                IsDirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // Entries stay in memory and dirty; the next flush tries again. The main file is
                // either untouched or already moved to the backup, so nothing on disk is lost.
                Debug.Log("Store: could not write " + Path + ": " + e.Message);
            }
        }
    }

    private void Load()
    {
        var main = TryLoad(Path, out var mainExisted);
        if (main != null)
        {
            Entries = main;
            mainIsGood = true;
            TryDelete(TempPath);
            return;
        }

        // A damaged file is never deleted: it moves aside, where a person can still look into it.
        var kept = mainExisted ? SetAside() : "";
        var temp = TryLoad(TempPath, out _);
        var backup = temp ?? TryLoad(BackupPath, out _);
        var state = mainExisted ? " is damaged" + kept : " is missing";
        if (backup != null)
        {
            Entries = backup;
            IsDirty = true;   // the next flush repairs the main file
            Debug.Log(temp != null
                ? "Store: " + Path + state + "; using the last complete write."
                : "Store: " + Path + state + "; restored from the backup.");
        }
        else if (mainExisted)
        {
            Debug.Log("Store: " + Path + state + " and there is no backup; starting empty.");
        }
        TryDelete(TempPath);
    }

    /// <summary>Moves the damaged main file to "name.bad"; says where it went, for the log line.</summary>
    private string SetAside()
    {
        try
        {
            files.Move(Path, BadPath);
            return " (kept as " + BadPath + ")";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return " (cannot be moved aside: " + e.Message + ")";
        }
    }

    private Dictionary<string, StoreValue>? TryLoad(string path, out bool existed)
    {
        existed = false;
        try
        {
            if (!files.Exists(path)) return null;
            existed = true;
            return StoreFileFormat.TryRead(files.ReadAll(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void TryDelete(string path)
    {
        try { files.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
