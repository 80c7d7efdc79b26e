using System.Text;
using Warband.Desktop.Services.Device;

namespace Warband.Desktop.Services.Store;

/// <summary>
/// The receipts of this install's permanent purchases, one "product id TAB receipt" line each, in
/// an owner-only file written atomically. Lines that are not of that form are left out on reading.
/// </summary>
public sealed class ReceiptFile
{
    private readonly string path;

    public ReceiptFile(string path) => this.path = path;

    public Dictionary<string, string> Read()
    {
        var receipts = new Dictionary<string, string>(StringComparer.Ordinal);
        string text;
        try
        {
            if (!File.Exists(path)) return receipts;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Warband: the store's receipts cannot be read ({e.Message})");
            return receipts;
        }
        foreach (var line in text.Split('\n'))
        {
            var parts = line.TrimEnd('\r').Split('\t');
            if (parts.Length == 2 && Valid(parts[0]) && Valid(parts[1])) receipts[parts[0]] = parts[1];
        }
        return receipts;
    }

    public void Write(IReadOnlyDictionary<string, string> receipts)
    {
        var sb = new StringBuilder();
        foreach (var (id, receipt) in receipts.OrderBy(r => r.Key, StringComparer.Ordinal)) sb.Append(id).Append('\t').Append(receipt).Append('\n');
        try
        {
            OwnerOnlyFile.WriteAtomic(path, sb.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Warband: the store's receipts cannot be written ({e.Message})");
        }
    }

    /// <summary>Ids and receipts: letters, digits and ". _ - :" only, at most 200 characters.</summary>
    public static bool Valid(string s) => s.Length is > 0 and <= 200 && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or ':');
}
