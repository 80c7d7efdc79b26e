using System.Security.Cryptography;
using System.Text;
using Warband.Platform.Core;

namespace Warband.Desktop.Services.Device;

/// <summary>
/// The install's identifier and secret: a random GUID and 32 random bytes made on the first start
/// and kept in the data folder (owner-only files), so the guest account stays the same across runs
/// and only this install can log into it (the secret goes to the web service with the guest login,
/// never to the screen or the log). Each file is read and written under an exclusive lock, so
/// windows started together agree on one value. A damaged file is kept aside as "name.bad" and
/// replaced; an unusable folder gives values for this run only.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device-id";
    public const string SecretFileName = "device-secret";

    private const int LockAttempts = 150;

    public static string LoadOrCreate(string dataDir) =>
        LoadOrCreate(dataDir, FileName, "device identifier", ReadIdentifier, () => Guid.NewGuid().ToString("N"));

    public static string LoadOrCreateSecret(string dataDir) =>
        LoadOrCreate(dataDir, SecretFileName, "device secret", ReadSecret,
            () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_'));

    private static string? ReadIdentifier(string text) => Guid.TryParseExact(text, "N", out var id) ? id.ToString("N") : null;

    // 32 bytes in unpadded Base64url.
    private static string? ReadSecret(string text) =>
        text.Length == 43 && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_') ? text : null;

    /// <summary>The value of the file, or a new one (stored) when the file is missing or damaged.</summary>
    private static string LoadOrCreate(string dataDir, string fileName, string what, Func<string, string?> read, Func<string> make)
    {
        string path = Path.Combine(dataDir, fileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            using var file = OpenLocked(path);
            var bytes = new byte[(int)Math.Min(file.Length, 256)];
            file.ReadExactly(bytes);
            var text = Encoding.UTF8.GetString(bytes).Trim();
            if (read(text) is { } known) return known;
            if (text.Length > 0) SetAside(path, bytes, what);

            string fresh = make();
            file.SetLength(0);
            file.Write(Encoding.UTF8.GetBytes(fresh + "\n"));
            file.Flush(flushToDisk: true);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, OwnerOnlyFile.Mode);
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Cannot keep the {what} in {dataDir} ({e.Message}); it holds for this run only");
            return make();
        }
    }

    /// <summary>
    /// A damaged file may still be the guest's only link to its account: its bytes are kept
    /// beside it (owner-only, as the file itself) before a new value replaces it.
    /// </summary>
    private static void SetAside(string path, byte[] bytes, string what)
    {
        var bad = path + ".bad";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnlyFile.Mode;
            using (var copy = new FileStream(bad, options)) copy.Write(bytes);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(bad, OwnerOnlyFile.Mode);
            Debug.LogWarning($"The {what} in {path} was unreadable; kept as {bad}, a new one replaces it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The {what} in {path} was unreadable and cannot be kept aside ({e.Message}); a new one replaces it");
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
