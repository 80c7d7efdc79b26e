namespace Warband.Game.UI;

/// <summary>
/// Reads a language table: one "KEY=text" per line, the text may itself hold "=", "/n" marks a
/// line break. Lines without "=" are skipped. Keys and texts are kept exactly as written.
/// A key written twice keeps its first text; skipped lines and repeats go into the report so the
/// caller can log the table once.
/// </summary>
public static class LanguageTable
{
    public static Dictionary<string, string> Parse(string source, LanguageTableReport? report = null)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(source)) return table;
        var lines = source.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int eq = line.IndexOf('=');
            if (eq < 0)
            {
                // blank lines (and a file's last line break) are not worth a report
                if (line.Trim().Length > 0) report?.linesWithoutText.Add(i + 1);
                continue;
            }
            var key = line[..eq];
            var text = line[(eq + 1)..].Replace("/n", "\n");
            if (!table.TryAdd(key, text)) report?.repeatedKeys.Add(key);
        }
        return table;
    }

    /// <summary>The non-empty lines of a language list, in order.</summary>
    public static List<string> ParseList(string source)
    {
        var names = new List<string>();
        if (string.IsNullOrEmpty(source)) return names;
        foreach (var line in source.Split('\n'))
            if (line.Trim().Length > 0) names.Add(line);
        return names;
    }
}
