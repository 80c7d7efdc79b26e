using System.Text;
using Warband.Platform.Core;

namespace Warband.Desktop.Services.Device;

/// <summary>
/// The install's identifier: a random GUID made on the first start and kept in the data folder
/// (owner-only file), so the guest account stays the same across runs. The file is read and
/// written under an exclusive lock, so windows started together agree on one identifier. A
/// damaged file is kept aside as "device-id.bad" and replaced; an unusable folder gives an
/// identifier for this run only.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device-id";

    private const int LockAttempts = 150;

    public static string LoadOrCreate(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            using var file = OpenLocked(path);
            var bytes = new byte[(int)Math.Min(file.Length, 256)];
            file.ReadExactly(bytes);
            var text = Encoding.UTF8.GetString(bytes).Trim();
            if (Guid.TryParseExact(text, "N", out var known)) return known.ToString("N");
            if (text.Length > 0) SetAside(path, bytes);

            string fresh = Guid.NewGuid().ToString("N");
            file.SetLength(0);
            file.Write(Encoding.UTF8.GetBytes(fresh + "\n"));
            file.Flush(flushToDisk: true);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, OwnerOnlyFile.Mode);
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Cannot keep the device identifier in {dataDir} ({e.Message}); it holds for this run only");
            return Guid.NewGuid().ToString("N");
        }
    }

    /// <summary>
    /// A damaged identifier may still be the guest's only link to its account: its bytes are kept
    /// beside it (owner-only, as the identifier itself) before a new one replaces it.
    /// </summary>
    private static void SetAside(string path, byte[] bytes)
    {
        var bad = path + ".bad";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnlyFile.Mode;
            using (var copy = new FileStream(bad, options)) copy.Write(bytes);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(bad, OwnerOnlyFile.Mode);
            Debug.LogWarning($"The device identifier in {path} was unreadable; kept as {bad}, a new one replaces it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The device identifier in {path} was unreadable and cannot be kept aside ({e.Message}); a new one replaces it");
        }
    }

    private static FileStream OpenLocked(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnlyFile.Mode;
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return new FileStream(path, options);
            }
            catch (IOException) when (attempt < LockAttempts && File.Exists(path))
            {
                // another start holds the lock for the few microseconds it needs
                Thread.Sleep(10);
            }
        }
    }
}
