using Warband.Game.Lobby;

namespace Warband.Game.Match;

/// <summary>
/// The match's figures, the coins its captures earned and the length of its move record at one moment. One is kept with every
/// undo step, so that taking moves back also takes back what those moves earned.
/// </summary>
public readonly record struct MatchTally(int Moves, int Pawns, int Bishops, int Knights, int Rooks, int Queens,
    int ChecksGiven, int ChecksReceived, int CaptureCoins, int Plies)
{
    public static MatchTally Of(MenuController m, int captureCoins, int plies) =>
        new(m.inMove, m.inPawn, m.inBishop, m.inKnight, m.inRock, m.inQueen, m.inChess, m.inBeChess, captureCoins, plies);

    public void RestoreInto(MenuController m)
    {
        m.inMove = Moves;
        m.inPawn = Pawns;
        m.inBishop = Bishops;
        m.inKnight = Knights;
        m.inRock = Rooks;
        m.inQueen = Queens;
        m.inChess = ChecksGiven;
        m.inBeChess = ChecksReceived;
    }
}
