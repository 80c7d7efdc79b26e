namespace Warband.Kit;

/// <summary>
/// Positions in which neither side can ever mate, whatever is played: bare kings, a king and one
/// minor piece against a bare king, and kings with bishops only, all on squares of one colour.
/// Anything else (a pawn, a rook, a queen, a knight beside other minors, bishops on both colours)
/// can still be mated and plays on.
/// </summary>
public static class DeadPosition
{
    /// <param name="squares">The 64 kit piece kinds (a8 = 0 … h1 = 63).</param>
    public static bool IsDead(ReadOnlySpan<sbyte> squares)
    {
        int knights = 0, bishops = 0, lightBishops = 0;
        for (int sq = 0; sq < squares.Length; sq++)
        {
            switch (Math.Abs(squares[sq]))
            {
                case KitPiece.Pawn or KitPiece.Rook or KitPiece.Queen:
                    return false;
                case KitPiece.Knight:
                    knights++;
                    break;
                case KitPiece.Bishop:
                    bishops++;
                    if (((sq >> 3) + (sq & 7)) % 2 == 0) lightBishops++;
                    break;
            }
        }
        if (knights + bishops <= 1) return true;
        return knights == 0 && (lightBishops == 0 || lightBishops == bishops);
    }
}
