using Warband.Platform.Audio;

namespace Warband.Game.UI;

/// <summary>The voice lines of one language: the match start, the three results and the captures of the heavier pieces.</summary>
[Serializable]
public sealed class LanguageAudio
{
    public string Language = "";
    public AudioClip? clipStart, clipWin, clipDraw, clipLose;
    public AudioClip? killingBRock, killingWRock, killingBQueen, killingWQueen;
    public AudioClip? killingBKnight, killingWKnight, killingBBishop, killingWBishop;

    /// <summary>The entry of the chosen language, else the first; null for an empty list.</summary>
    public static LanguageAudio? For(IReadOnlyList<LanguageAudio>? entries, string? language)
    {
        if (entries is null || entries.Count == 0) return null;
        var wanted = (language ?? "").Trim();
        foreach (var entry in entries)
            if (entry.Language.Trim() == wanted) return entry;
        return entries[0];
    }
}
