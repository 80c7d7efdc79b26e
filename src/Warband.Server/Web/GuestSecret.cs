using System.Security.Cryptography;
using System.Text;
using Warband.Server.Storage;

namespace Warband.Server.Web;

/// <summary>
/// A guest proves its device with a secret the device made on its first start and sends in the
/// guest login's "Pass" field (and in "DevicePass" when it registers over the guest). Only its
/// SHA-256 is stored: the secret is 256 random bits, so no slow hash is needed to keep it safe.
/// A guest made before secrets existed takes the first well-formed secret it is shown, so its own
/// device keeps working; from then on that secret alone opens it.
/// </summary>
public static class GuestSecret
{
    public const int MinLength = 16;

    public static bool IsWellFormed(string secret) =>
        secret.Length is >= MinLength and <= FieldLimits.Password && !secret.Any(char.IsControl);

    public static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static async Task<bool> Proves(Account guest, string secret, IAccountRepository accounts)
    {
        if (!guest.IsGuest || !IsWellFormed(secret)) return false;
        var hash = Hash(secret);
        var stored = guest.DeviceSecretHash;
        if (stored.Length == 0)
        {
            if (await accounts.BindDeviceSecret(guest.Id, hash)) return true;
            // A parallel first login bound its secret a moment ago.
            stored = (await accounts.FindById(guest.Id))?.DeviceSecretHash ?? "";
        }
        return stored.Length == hash.Length
            && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(stored), Encoding.ASCII.GetBytes(hash));
    }
}
