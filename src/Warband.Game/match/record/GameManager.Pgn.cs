using System.Globalization;
using Warband.Engine;
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Services;

namespace Warband.Game.Match;

/// <summary>
/// Every finished match as a PGN file (the seven standard tags, the result and how it ended), kept
/// through the game archive; the result screen copies it or opens the archive's folder.
/// </summary>
public partial class GameManager
{
    /// <summary>How the match ended, for the "Termination" tag.</summary>
    public enum EndReason { Normal, TimeForfeit, Abandoned }

    [Warband.Platform.Core.NonCopied] public EndReason endReason = EndReason.Normal;
    /// <summary>The side the device owner's panel and army stand for (<see cref="mySide"/> when the match was set up).</summary>
    [Warband.Platform.Core.NonCopied] public int ownerSide = Defs.White;
    /// <summary>The finished match's PGN text; empty while it is played.</summary>
    [Warband.Platform.Core.NonCopied] public string pgn = "";
    /// <summary>The name the archive stored it under; null when it could not.</summary>
    [Warband.Platform.Core.NonCopied] public string? pgnFile;

    /// <summary>"1-0", "0-1", "1/2-1/2" from a result code seen by <see cref="mySide"/>.</summary>
    public static string PgnResult(int result, bool isSurrender, int mySide) => DialogOver.WinnerColour(result, isSurrender, mySide) switch
    {
        1 => "1-0",
        0 => "0-1",
        _ => result is 2 or 3 ? "1/2-1/2" : "*",
    };

    /// <summary>The match's PGN for a result code seen by <see cref="mySide"/>.</summary>
    public string BuildPgn(int result)
    {
        var kind = MenuController.Instance?.typeGame ?? TypePlay.Single;
        string own = owedSparepart.Length > 2 ? owedSparepart[2] : "", other = enemySparepart.Length > 2 ? enemySparepart[2] : "";
        if (nameOwed != null && nameOwed.text.Length > 0) own = nameOwed.text;
        if (nameEnemy != null && nameEnemy.text.Length > 0) other = nameEnemy.text;
        // the owner's panel stays with the side the owner started on (two players on one machine swap mySide)
        string white = ownerSide == Defs.White ? own : other, black = ownerSide == Defs.White ? other : own;
        var date = Now().ToLocalTime();
        var tags = new List<(string, string)>
        {
            ("Event", EventName(kind)),
            ("Site", "Warband Chess"),
            ("Date", date.ToString("yyyy.MM.dd", CultureInfo.InvariantCulture)),
            ("Round", "-"),
            ("White", white.Length > 0 ? white : "?"),
            ("Black", black.Length > 0 ? black : "?"),
            ("Termination", endReason switch { EndReason.TimeForfeit => "time forfeit", EndReason.Abandoned => "abandoned", _ => "normal" }),
            ("PlyCount", record.Count.ToString(CultureInfo.InvariantCulture)),
        };
        return Pgn.Write(tags, record.StartFen, record.Sans(), PgnResult(result, isSurrender, mySide));
    }

    private static string EventName(TypePlay kind) => kind switch
    {
        TypePlay.Single or TypePlay.None => "Match against the computer",
        TypePlay.Two => "Two players",
        TypePlay.Viewer => "Watched match",
        TypePlay.Tournament => "Tournament match",
        _ => "Online match",
    };

    /// <summary>Writes the finished match's file once; the result screen's buttons use it after.</summary>
    private void KeepPgn(int result)
    {
        if (pgn.Length > 0) return;
        pgn = BuildPgn(result);
        var date = Now().ToLocalTime();
        string own = nameOwed?.text ?? "", other = nameEnemy?.text ?? "";
        string white = ownerSide == Defs.White ? own : other, black = ownerSide == Defs.White ? other : own;
        pgnFile = PlatformServices.Archive.Store(
            date.ToString("yyyy-MM-dd_HHmmss", CultureInfo.InvariantCulture) + "_" + white + "_" + black + ".pgn", pgn);
    }

    /// <summary>The result screen's "Copy PGN".</summary>
    public void CopyPgn()
    {
        if (pgn.Length == 0) return;
        bool copied = PlatformServices.Clipboard.SetText(pgn);
        UpdateMessage(Translator.Text(copied ? "PGN_COPIED" : "PGN_NOT_COPIED"));
    }

    /// <summary>The result screen's "Open folder".</summary>
    public void OpenGamesFolder()
    {
        if (!PlatformServices.Archive.OpenFolder()) UpdateMessage(Translator.Text("PGN_NO_FOLDER"));
    }
}
