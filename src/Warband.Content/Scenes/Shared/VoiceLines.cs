using Warband.Content.Sounds;
using Warband.Game.UI;
using Warband.Platform.Audio;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.Shared;

/// <summary>
/// The match's voice lines per language, from the recorded clips under "Voices/&lt;language&gt;/";
/// a line a language lacks is replaced by the matching stinger, so every entry is complete.
/// </summary>
public static class VoiceLines
{
    public const string Folder = "Voices/";
    public static readonly string[] Lines = ["Start", "Win", "Draw", "Lose", "Knight", "Bishop", "Rook", "Queen"];

    /// <summary>One entry per listed language (English first when the list is missing).</summary>
    public static List<LanguageAudio> ForAllLanguages()
    {
        var names = LanguageTable.ParseList(Resources.Load<TextAsset>(Translator.ListAsset)?.text ?? "");
        if (names.Count == 0) names.Add(Translator.English);
        var result = new List<LanguageAudio>(names.Count);
        foreach (var name in names) result.Add(For(name.Trim()));
        return result;
    }

    public static LanguageAudio For(string language)
    {
        AudioClip Line(string line, string stinger) =>
            Resources.Load<AudioClip>(Folder + language + "/" + line) ?? SoundBank.Get(stinger);
        var knight = Line("Knight", SoundNames.Fall);
        var bishop = Line("Bishop", SoundNames.Fall);
        var rook = Line("Rook", SoundNames.Fall);
        var queen = Line("Queen", SoundNames.ComboDouble);
        return new LanguageAudio
        {
            Language = language,
            clipStart = Line("Start", SoundNames.Check),
            clipWin = Line("Win", SoundNames.Win),
            clipDraw = Line("Draw", SoundNames.Draw),
            clipLose = Line("Lose", SoundNames.Lose),
            // the lines name the piece taken; both colours share them
            killingWKnight = knight,
            killingBKnight = knight,
            killingWBishop = bishop,
            killingBBishop = bishop,
            killingWRock = rook,
            killingBRock = rook,
            killingWQueen = queen,
            killingBQueen = queen,
        };
    }
}
