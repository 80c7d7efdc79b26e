using Warband.Platform.Core;

namespace Warband.Platform.Store;

/// <summary>
/// The store kept in one file per install. Flush writes "name.tmp" durably, moves the current
/// good file to "name.bak" and renames the new one into place, so at every instant a complete
/// file exists under one of the names. Loading prefers the main file, then a complete temp file
/// (a crash between the two renames), then the backup; a damaged file never stops the game.
/// </summary>
public sealed class FileStore : EntryTable
{
    private readonly StoreFiles files;
    // Only a file known to be good may become the backup; a damaged one must not overwrite it.
    private bool mainIsGood;

    public string Path { get; }
    public string TempPath => Path + ".tmp";
    public string BackupPath => Path + ".bak";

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

        var temp = TryLoad(TempPath, out _);
        var backup = temp ?? TryLoad(BackupPath, out _);
        if (backup != null)
        {
            Entries = backup;
            IsDirty = true;   // the next flush repairs the main file
            Debug.Log(temp != null
                ? "Store: " + Path + (mainExisted ? " is damaged" : " is missing") + "; using the last complete write."
                : "Store: " + Path + (mainExisted ? " is damaged" : " is missing") + "; restored from the backup.");
        }
        else if (mainExisted)
        {
            Debug.Log("Store: " + Path + " is damaged and there is no backup; starting empty.");
        }
        TryDelete(TempPath);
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
