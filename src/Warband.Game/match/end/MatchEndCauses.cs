using Warband.Engine;

namespace Warband.Game.Match;

/// <summary>The language keys of the end causes, and the cause a final position or an opponent's result gives.</summary>
public static class MatchEndCauses
{
    /// <summary>The language key of the line under the result; null for no line.</summary>
    public static string? Key(MatchEndCause cause) => cause switch
    {
        MatchEndCause.Checkmate => "END_CHECKMATE",
        MatchEndCause.Stalemate => "END_STALEMATE",
        MatchEndCause.Repetition => "END_REPETITION",
        MatchEndCause.InsufficientMaterial => "END_MATERIAL",
        MatchEndCause.FiftyMoves => "END_FIFTY",
        MatchEndCause.TimeOut => "END_TIMEOUT",
        MatchEndCause.Resignation => "END_RESIGN",
        MatchEndCause.AgreedDraw => "END_AGREED",
        MatchEndCause.OpponentLeft => "END_LEFT",
        MatchEndCause.ConnectionLost => "END_CONNECTION",
        _ => null,
    };

    /// <summary>
    /// The cause of a final position. The fifty-move draw shares the stalemate's state and a dead
    /// position the repetition's; the <paramref name="position"/> tells them apart.
    /// </summary>
    public static MatchEndCause Of(BoardState state, Board? position = null) => state switch
    {
        BoardState.BlackMate or BoardState.WhiteMate => MatchEndCause.Checkmate,
        BoardState.StaleMate when position is { FiftyMove: >= 100 } && position.HasLegalMove() => MatchEndCause.FiftyMoves,
        BoardState.StaleMate => MatchEndCause.Stalemate,
        BoardState.Repetition when position != null && !position.IsRepetition() && Engine.IsDeadPosition(position) => MatchEndCause.InsufficientMaterial,
        BoardState.Repetition => MatchEndCause.Repetition,
        _ => MatchEndCause.None,
    };

    /// <summary>
    /// The cause of a result the opponent's game sent: the final position here, else a conceded
    /// win (its clock ran out, or it dropped out of the match), a loss on this side's clock, or a
    /// draw for want of pieces.
    /// </summary>
    public static MatchEndCause OfReceived(int result, BoardState state, bool opponentClockOut, Board? position = null)
    {
        var cause = Of(state, position);
        if (cause != MatchEndCause.None) return cause;
        return result switch
        {
            0 => MatchEndCause.TimeOut,
            1 => opponentClockOut ? MatchEndCause.TimeOut : MatchEndCause.OpponentLeft,
            2 => MatchEndCause.InsufficientMaterial,
            _ => MatchEndCause.None,
        };
    }
}
