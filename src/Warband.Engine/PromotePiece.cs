namespace Warband.Engine;

/// <summary>The promotion choice; the values are the move word's promotion field.</summary>
public enum PromotePiece
{
    Knight = 4,
    Bishop = 5,
    Rook = 6,
    Queen = 7,
}
