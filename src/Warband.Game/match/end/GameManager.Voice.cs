using Warband.Engine;
using Warband.Game.UI;
using Warband.Platform.Audio;

namespace Warband.Game.Match;

/// <summary>The spoken lines of the current language for the player's captures of the heavier pieces.</summary>
public partial class GameManager
{
    /// <summary>The line for a captured piece code (knights, bishops, rooks and queens of either colour); null otherwise.</summary>
    public AudioClip? CaptureLine(int code)
    {
        var lines = langAudio();
        if (lines == null) return null;
        return code switch
        {
            Defs.BRook => lines.killingBRock,
            Defs.WRook => lines.killingWRock,
            Defs.BQueen => lines.killingBQueen,
            Defs.WQueen => lines.killingWQueen,
            Defs.BKnight => lines.killingBKnight,
            Defs.WKnight => lines.killingWKnight,
            Defs.BBishop => lines.killingBBishop,
            Defs.WBishop => lines.killingWBishop,
            _ => null,
        };
    }

    /// <summary>Says the capture (hooked to the turn cycle's capture announcement).</summary>
    public static void AnnounceCapture(int code) =>
        AudioController.Instance?.PlaySound(Instance?.CaptureLine(code), false);
}
