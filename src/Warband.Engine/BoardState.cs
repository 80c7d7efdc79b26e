namespace Warband.Engine;

/// <summary>Game state of a board. StaleMate also covers the fifty-move draw.</summary>
public enum BoardState
{
    InProgress = 0,
    BlackMate = 1,
    WhiteMate = 2,
    StaleMate = 3,
    Repetition = 4,
}
