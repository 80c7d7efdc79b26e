namespace Warband.Kit;

/// <summary>Piece kinds of the kit board; White's are positive, Black's negative.</summary>
public static class KitPiece
{
    public const int Empty = 0;
    public const int Pawn = 1;
    public const int Rook = 2;
    public const int Knight = 3;
    public const int Bishop = 4;
    public const int Queen = 5;
    public const int King = 6;

    // Rules-engine piece code (0..12) to kit kind.
    private static readonly sbyte[] FromCode = { 0, 1, 3, 4, 2, 5, 6, -1, -3, -4, -2, -5, -6 };

    public static sbyte FromEngineCode(int code) => FromCode[code];

    /// <summary>The rules engine's promotion value for a kit kind; anything unknown promotes to a queen.</summary>
    public static int ToPromotion(int kind) => Math.Abs(kind) switch
    {
        Rook => 6,
        Knight => 4,
        Bishop => 5,
        _ => 7,
    };
}
