namespace Warband.Game.Match;

/// <summary>Why a match ended, as the result screen tells it under the result.</summary>
public enum MatchEndCause
{
    None,
    Checkmate,
    Stalemate,
    Repetition,
    InsufficientMaterial,
    FiftyMoves,
    TimeOut,
    Resignation,
    AgreedDraw,
    OpponentLeft,
    ConnectionLost,
}
