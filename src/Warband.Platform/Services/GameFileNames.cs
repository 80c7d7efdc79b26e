using System.Text;

namespace Warband.Platform.Services;

/// <summary>File names of stored games: only safe characters, and a free one when a name is taken.</summary>
public static class GameFileNames
{
    public const int MaxLength = 80;

    /// <summary>Letters and digits of any script, '-', '_' and '.' kept (others become '_'); no leading dot; "game.pgn" when nothing is left.</summary>
    public static string Safe(string name)
    {
        var text = new StringBuilder(Math.Min(name.Length, MaxLength));
        foreach (char c in name)
        {
            if (text.Length >= MaxLength) break;
            text.Append(char.IsLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_');
        }
        string safe = text.ToString().TrimStart('.');
        if (safe.Length == 0 || safe.Trim('_', '.').Length == 0) return "game.pgn";
        return safe;
    }

    /// <summary>The name itself, or the name with "-2", "-3"... before its extension, the first one <paramref name="taken"/> refuses.</summary>
    public static string Free(string name, Func<string, bool> taken)
    {
        if (!taken(name)) return name;
        int dot = name.LastIndexOf('.');
        string stem = dot > 0 ? name[..dot] : name, ext = dot > 0 ? name[dot..] : "";
        for (int i = 2; i < 10000; i++)
        {
            string candidate = stem + "-" + i + ext;
            if (!taken(candidate)) return candidate;
        }
        return stem + "-" + Guid.NewGuid().ToString("N") + ext;
    }
}
