namespace Warband.Game.UI;

/// <summary>What a language table got wrong: skipped lines (1-based) and repeated keys.</summary>
public sealed class LanguageTableReport
{
    public readonly List<int> linesWithoutText = new();
    public readonly List<string> repeatedKeys = new();

    public bool isClean => linesWithoutText.Count == 0 && repeatedKeys.Count == 0;

    /// <summary>One line for the debug log, empty when the table is clean.</summary>
    public string Describe(string languageName)
    {
        if (isClean) return "";
        var parts = new List<string>(2);
        if (linesWithoutText.Count > 0)
            parts.Add("lines without \"=\" skipped: " + string.Join(", ", linesWithoutText));
        if (repeatedKeys.Count > 0)
            parts.Add("repeated keys keep their first text: " + string.Join(", ", repeatedKeys));
        return "Language " + languageName + ": " + string.Join("; ", parts);
    }
}
