using System.Security.Cryptography;

namespace Warband.Server.Web;

/// <summary>
/// The secret that signs session cookies: "WebService:SessionKey" (Base64, at least 32 bytes) when set
/// — every node of one service needs the same — else DataDir/session.key, made on first start and
/// readable by the service's user only. It is never stored in the database.
/// </summary>
public sealed class SessionKey
{
    public byte[] Bytes { get; }

    public SessionKey(WebServiceOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.SessionKey))
        {
            Bytes = Convert.FromBase64String(options.SessionKey);
            if (Bytes.Length < 32) throw new InvalidOperationException("WebService:SessionKey must hold at least 32 bytes");
            return;
        }
        Directory.CreateDirectory(options.DataDir);
        var path = Path.Combine(options.DataDir, "session.key");
        if (!File.Exists(path))
        {
            try
            {
                var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
                if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                using var f = new FileStream(path, create);
                f.Write(RandomNumberGenerator.GetBytes(32));
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another node sharing the directory made it first.
            }
        }
        Bytes = File.ReadAllBytes(path);
        if (Bytes.Length < 32) throw new InvalidOperationException(path + " is damaged: delete it to make a new one (all sessions end)");
    }
}
