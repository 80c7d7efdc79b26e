using System.Globalization;
using Warband.Game.Lobby;

namespace Warband.Game.Online;

/// <summary>
/// A player set-up record as it arrives from a peer: checked before the lobby or the match uses
/// it. The army must be one of the catalogue's; other entries out of range fall back to safe values.
/// </summary>
public static class PlayerRecord
{
    public const int MaxEntryChars = 512;

    /// <summary>The record made usable, or null when it cannot describe a player.</summary>
    public static string[]? Clean(string[]? data, SelectPlayerController? select)
    {
        if (data == null || data.Length < 8 || data.Length > 32) return null;
        var record = new string[Math.Max(MenuController.RecordLength, data.Length)];
        for (int i = 0; i < record.Length; i++)
        {
            string v = i < data.Length ? data[i] ?? "" : "";
            record[i] = v.Length > MaxEntryChars ? v[..MaxEntryChars] : v;
        }
        int armies = select?.SidePiece.Count ?? 0;
        if (!TryInt(record[0], out int army) || army < 0 || (armies > 0 && army >= armies)) return null;
        if (!TryInt(record[1], out int avatar) || avatar < -2) record[1] = "-2";
        int maps = select?.playerMap.Count ?? 0;
        if (!TryInt(record[3], out int map) || map < 0 || (maps > 0 && map >= maps)) record[3] = "0";
        if (!float.TryParse(record[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var clock) || !float.IsFinite(clock)
            || clock is < -1 or > 24 * 3600)
            record[4] = "-1";
        if (!TryInt(record[5], out _)) record[5] = record[0];
        if (record[7].Length > 8 || !record[7].All(char.IsAsciiLetter)) record[7] = "";
        // a name is shown in labels that read markup: a peer's name stays plain text
        record[2] = PlainText(record[2]);
        return record;
    }

    /// <summary>Text from a peer with markup brackets and line breaks taken out.</summary>
    public static string PlainText(string text) =>
        text.IndexOfAny(['<', '>', '\n', '\r']) < 0 ? text : new string(text.Where(c => c is not ('<' or '>' or '\n' or '\r')).ToArray());

    /// <summary>A record as one text for a spectator: entries joined by "/" (a "/" inside an entry becomes "|").</summary>
    public static string Join(string[] record) => string.Join("/", record.Select(e => e.Replace('/', '|')));

    public static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
