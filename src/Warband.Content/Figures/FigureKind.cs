namespace Warband.Content.Figures;

/// <summary>The six piece kinds, numbered as the board pieces number them (pawn 0, bishop 1, knight 2, rook 3, queen 4, king 5).</summary>
public enum FigureKind
{
    Pawn = 0,
    Bishop = 1,
    Knight = 2,
    Rook = 3,
    Queen = 4,
    King = 5,
}
