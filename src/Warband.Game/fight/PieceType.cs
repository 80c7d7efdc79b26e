namespace Warband.Game.Fight;

/// <summary>Piece kinds as the presentation numbers them.</summary>
public enum PieceType
{
    Pawn = 0,
    Bishop = 1,
    Knight = 2,
    Rook = 3,
    Queen = 4,
    King = 5,
}
