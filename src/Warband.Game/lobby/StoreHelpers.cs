using System.Text;
using Warband.Platform.Store;

namespace Warband.Game.Lobby;

/// <summary>
/// The two entry forms of the player store. Encoded entries keep key and value as Base64 of their
/// UTF-8 text; every encoded write reaches the disk at once.
/// </summary>
public static class StoreHelpers
{
    public static string StringToBase64(string? text) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>The decoded text; a value that is not Base64 (never written by the game) reads as empty.</summary>
    public static string Base64ToString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var bytes = new byte[text.Length];
        return Convert.TryFromBase64String(text, bytes, out int n) ? Encoding.UTF8.GetString(bytes, 0, n) : "";
    }

    public static string ReadString(string key) => Base64ToString(Prefs.GetString(StringToBase64(key), ""));

    public static void SaveString(string key, string? value)
    {
        Prefs.SetString(StringToBase64(key), StringToBase64(value));
        if (batch > 0) pending = true;
        else Prefs.Flush();
    }

    private static int batch;
    private static bool pending;

    /// <summary>
    /// Several encoded writes of one operation reach the disk together, when the outermost scope
    /// ends (within the same call; each durable flush costs a disk sync).
    /// </summary>
    public static Batch Together()
    {
        batch++;
        return new Batch();
    }

    public readonly struct Batch : IDisposable
    {
        public void Dispose()
        {
            if (batch == 0 || --batch > 0 || !pending) return;
            pending = false;
            Prefs.Flush();
        }
    }

    /// <summary>An encoded integer; empty or not a number reads as 0.</summary>
    public static int ReadInt(string key) => ParseInt(ReadString(key));

    public static void SaveInt(string key, int value) =>
        SaveString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static int ParseInt(string? text) =>
        int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;

    public static void DeleteKey(string key)
    {
        Prefs.DeleteKey(StringToBase64(key));
        Prefs.Flush();
    }

    public static string BoolConvert(bool value) => value ? "1" : "0";

    /// <summary>True exactly for "1", "True", "on" and "ON".</summary>
    public static bool ConvertBool(string? text) => text is "1" or "True" or "on" or "ON";
}
