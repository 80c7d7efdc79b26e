using System.Buffers.Binary;
using System.Buffers.Text;
using System.Security.Cryptography;
using Warband.Server.Storage;
using Warband.Server.Web;

namespace Warband.Server.Social;

/// <summary>
/// What a logged-in game shows the room service to speak for its account: the account, its
/// session count and a short expiry, signed with the session key under a label of its own (a
/// session cookie is no ticket and a ticket no cookie). The web service hands it out behind the
/// account's session; the room service takes the connection's identity from it, never from a record.
/// </summary>
public sealed class RoomTicket(SessionKey key, IAccountRepository accounts)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(2);
    private static readonly byte[] Label = "warband-room-ticket"u8.ToArray();
    private const int PayloadBytes = 24;
    private const int MacBytes = 32;

    public string Issue(Account account)
    {
        var b = new byte[PayloadBytes + MacBytes];
        BinaryPrimitives.WriteInt64BigEndian(b.AsSpan(0), account.Id);
        BinaryPrimitives.WriteInt64BigEndian(b.AsSpan(8), DateTimeOffset.UtcNow.Add(Lifetime).ToUnixTimeSeconds());
        BinaryPrimitives.WriteInt64BigEndian(b.AsSpan(16), account.SessionEpoch);
        Mac(b.AsSpan(0, PayloadBytes), b.AsSpan(PayloadBytes));
        return Base64Url.EncodeToString(b);
    }

    /// <summary>The ticket's account while the ticket is good and the account's sessions were not ended since; else null.</summary>
    public async Task<Account?> Verify(string? ticket)
    {
        if (string.IsNullOrEmpty(ticket) || ticket.Length > 100) return null;
        if (!Base64Url.IsValid(ticket, out var length) || length != PayloadBytes + MacBytes) return null;
        var b = new byte[PayloadBytes + MacBytes];
        if (!Base64Url.TryDecodeFromChars(ticket, b, out var n) || n != b.Length) return null;
        var mac = new byte[MacBytes];
        Mac(b.AsSpan(0, PayloadBytes), mac);
        if (!CryptographicOperations.FixedTimeEquals(mac, b.AsSpan(PayloadBytes))) return null;
        var id = BinaryPrimitives.ReadInt64BigEndian(b);
        var expires = BinaryPrimitives.ReadInt64BigEndian(b.AsSpan(8));
        var epoch = BinaryPrimitives.ReadInt64BigEndian(b.AsSpan(16));
        if (expires <= DateTimeOffset.UtcNow.ToUnixTimeSeconds()) return null;
        var account = await accounts.FindById(id);
        return account != null && account.SessionEpoch == epoch ? account : null;
    }

    private void Mac(ReadOnlySpan<byte> payload, Span<byte> into)
    {
        var data = new byte[Label.Length + payload.Length];
        Label.CopyTo(data, 0);
        payload.CopyTo(data.AsSpan(Label.Length));
        HMACSHA256.HashData(key.Bytes, data, into);
    }
}
