namespace Warband.Content.Catalogues;

/// <summary>
/// The positions a duel match starts from (one is drawn per match): shorter, sharper games than
/// the full opening, with equal material and nobody in check.
/// </summary>
public static class DuelPositions
{
    public static readonly string[] All =
    [
        // both sides developed round the centre, castling still open
        "r3k2r/pppq1ppp/2np1n2/2b1p3/2B1P3/2NP1N2/PPPQ1PPP/R3K2R w KQkq - ",
        // no queens, no bishops: rooks and knights behind full pawn rows
        "rn2k1nr/pppppppp/8/8/8/8/PPPPPPPP/RN2K1NR w KQkq - ",
        // the pawn war: kings and sixteen pawns
        "4k3/pppppppp/8/8/8/8/PPPPPPPP/4K3 w - - ",
        // queens off after an open centre
        "rnb1kbnr/pppp1ppp/8/4p3/4P3/8/PPPP1PPP/RNB1KBNR w KQkq - ",
        // minor pieces face to face in the middle
        "r3k2r/ppp2ppp/2n1bn2/3pp3/3PP3/2N1BN2/PPP2PPP/R3K2R w KQkq - ",
    ];
}
