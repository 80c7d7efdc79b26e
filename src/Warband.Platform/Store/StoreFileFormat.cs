/*
 * Turns a dictionary of typed entries into bytes and back, without touching the disk itself. Write
 * builds the body as text, then hashes its bytes for the last line. TryRead works from the other
 * end: it finds the last line, checks the hash over the bytes before it, and only then parses the
 * body. Both rely on the same field order, separators and number forms, so they must change
 * together.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Warband.Platform.Store;

/// <summary>
/// The store file: a header line, one line per entry (type, Base64 key, value) and a trailer
/// with the entry count and a SHA-256 of everything before it. A file that was cut short or
/// changed on disk fails the trailer check and is refused as a whole.
/// </summary>
public static class StoreFileFormat
{
    private const string Header = "WARBAND-STORE 1";
    private const string Trailer = "END ";

    public static byte[] Write(IReadOnlyDictionary<string, StoreValue> entries)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        // Ordinal key order gives equal contents equal bytes, whatever order the dictionary
        // enumerates in.
        foreach (var (key, v) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            sb.Append(v.Kind switch { StoreValueKind.Int => 'i', StoreValueKind.Float => 'f', _ => 's' });
            // Base64 contains neither spaces nor newlines, so a key holding them cannot upset the
            // splitting in TryRead.
            sb.Append(' ').Append(B64(key)).Append(' ');
            switch (v.Kind)
            {
                case StoreValueKind.Int: sb.Append(v.Int.ToString(CultureInfo.InvariantCulture)); break;
                // The bit pattern in hex restores the exact float with no decimal rounding: 1f is
                // written as 3F800000.
                case StoreValueKind.Float: sb.Append(BitConverter.SingleToInt32Bits(v.Float).ToString("X8", CultureInfo.InvariantCulture)); break;
                default: sb.Append(B64(v.Text ?? "")); break;
            }
            sb.Append('\n');
        }
        var body = Encoding.UTF8.GetBytes(sb.ToString());
        var trailer = Encoding.ASCII.GetBytes(Trailer + entries.Count.ToString(CultureInfo.InvariantCulture) + " " + Convert.ToHexString(SHA256.HashData(body)) + "\n");
        var all = new byte[body.Length + trailer.Length];
        body.CopyTo(all, 0);
        trailer.CopyTo(all, body.Length);
        return all;
    }

    /// <summary>The entries of a complete, unchanged file; null for anything else.</summary>
    public static Dictionary<string, StoreValue>? TryRead(byte[] data)
    {
        try
        {
            int end = data.Length - 1;
            if (end < 0 || data[end] != (byte)'\n') return null;
            // Starts before the final newline, so it finds the one that ends the body, and start
            // is the trailer's first byte. With no earlier newline, -1 + 1 gives 0: an empty body,
            // which then fails the header check.
            int start = Array.LastIndexOf(data, (byte)'\n', end - 1) + 1;
            var trailer = Encoding.ASCII.GetString(data, start, end - start).Split(' ');
            if (trailer.Length != 3 || trailer[0] != Trailer.Trim()) return null;
            if (!int.TryParse(trailer[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count)) return null;
            var hash = Convert.ToHexString(SHA256.HashData(data.AsSpan(0, start)));
            if (!string.Equals(hash, trailer[2], StringComparison.OrdinalIgnoreCase)) return null;

            var lines = Encoding.UTF8.GetString(data, 0, start).Split('\n');
            if (lines.Length < 1 || lines[0] != Header) return null;
            var result = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
            for (int i = 1; i < lines.Length; i++)
            {
                // The body ends in a newline, so Split leaves an empty last element.
                if (lines[i].Length == 0) continue;
                var parts = lines[i].Split(' ');
                if (parts.Length != 3) return null;
                var key = UnB64(parts[1]);
                result[key] = parts[0] switch
                {
                    "i" => StoreValue.Of(int.Parse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)),
                    "f" => StoreValue.Of(BitConverter.Int32BitsToSingle(int.Parse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture))),
                    "s" => StoreValue.Of(UnB64(parts[2])),
                    _ => throw new FormatException("unknown entry type"),
                };
            }
            // A repeated key overwrites the earlier entry, so two lines with one key and a count
            // of 2 give 1 here and the file is refused.
            return result.Count == count ? result : null;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or DecoderFallbackException)
        {
            // Bad Base64 and numbers that do not parse or fit end here, as does a lone newline,
            // whose search start of -1 is out of range.
            return null;
        }
    }

    private static string B64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    private static string UnB64(string s) => Encoding.UTF8.GetString(Convert.FromBase64String(s));
}
