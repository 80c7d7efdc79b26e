using System.Security.Cryptography;
using System.Text;

namespace Warband.Game.Online;

/// <summary>
/// Private and challenge rooms are hidden and reached by name only. The name is derived from the
/// key, so the key itself never reaches the service, its logs or anyone's room list, and a key of
/// any length gives a name within the service's limit.
/// </summary>
public static class PrivateRoomName
{
    public const string Prefix = "private";

    public static bool IsPrivateLevel(string level) => level.Contains(Prefix, StringComparison.Ordinal);

    /// <summary>The room name for a private level code ("private" followed by the key).</summary>
    public static string For(string level)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("warband-room:" + level));
        return "p" + Convert.ToHexString(hash, 0, 20).ToLowerInvariant();
    }
}
