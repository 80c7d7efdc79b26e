namespace Warband.Platform.Store;

/// <summary>
/// The file operations the file store needs. Overridable so a test can make a write fail
/// part-way, as a crash or a full disk would.
/// </summary>
public class StoreFiles
{
    public virtual bool Exists(string path) => File.Exists(path);

    public virtual byte[] ReadAll(string path) => File.ReadAllBytes(path);

    /// <summary>Writes the bytes and waits until the device has them (fsync).</summary>
    public virtual void WriteDurable(string path, byte[] data)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
        fs.Write(data, 0, data.Length);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>A rename: atomic on one file system, replacing the target.</summary>
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }
}
