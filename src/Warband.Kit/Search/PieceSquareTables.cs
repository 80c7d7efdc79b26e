/*
 * Holds the hand-set piece values and expands them, once at type initialisation, into flat lookup
 * arrays. Build combines a square table with the material value for every piece code, mirroring
 * and negating Black's, so that Evaluation can simply add entries at code * 64 + square. Static
 * fields initialise in textual order, so the source tables and material arrays must stay above the
 * four fields that call Build; otherwise it would read nulls. The finished arrays are shared, and
 * readonly does not protect their elements, so readers must not write to them.
 */
namespace Warband.Kit.Search;

/// <summary>
/// Material and piece-square values in centipawns, middle game and end game, as White sees the
/// board (row 0 is rank 8, so a White piece reads entry sq and a Black one entry sq ^ 56).
/// </summary>
internal static class PieceSquareTables
{
    // Indexed by kind: 0 none, 1 pawn, 2 knight, 3 bishop, 4 rook, 5 queen, 6 king (the engine's order).
    public static readonly int[] MaterialMg = { 0, 100, 320, 330, 480, 960, 0 };
    /// <summary>
    /// Rooks and queens gain value towards the end game while knights and bishops lose some. The
    /// king is 0 because both sides have one, and Evaluate returns early if either is missing.
    /// </summary>
    public static readonly int[] MaterialEg = { 0, 100, 300, 320, 530, 980, 0 };
    /// <summary>
    /// Weight of each kind in the game phase. A full set gives each side 2 + 2 + 4 + 4 = 12, which
    /// makes TotalPhase 24; change one and the other must follow.
    /// </summary>
    public static readonly int[] Phase = { 0, 0, 1, 1, 2, 4, 0 };
    public const int TotalPhase = 24;

    /// <summary>
    /// The first and last rows are 0 because no pawn stands there. The -20 on d2 and e2 pushes the
    /// centre pawns forward: d2 to d4 goes from -20 to 22, a gain of 42.
    /// </summary>
    private static readonly int[] PawnMg =
    {
          0,   0,   0,   0,   0,   0,   0,   0,
         60,  60,  60,  60,  60,  60,  60,  60,
         15,  15,  25,  35,  35,  25,  15,  15,
          5,   5,  12,  28,  28,  12,   5,   5,
          0,   0,   8,  22,  22,   8,   0,   0,
          5,  -3,  -5,   5,   5,  -5,  -3,   5,
          5,  10,  10, -20, -20,  10,  10,   5,
          0,   0,   0,   0,   0,   0,   0,   0,
    };

    /// <summary>
    /// Values rise with every row gained, and the edge files are worth more than the centre, the
    /// reverse of the middle game.
    /// </summary>
    private static readonly int[] PawnEg =
    {
          0,   0,   0,   0,   0,   0,   0,   0,
         80,  80,  75,  70,  70,  75,  80,  80,
         45,  45,  40,  35,  35,  40,  45,  45,
         22,  22,  18,  15,  15,  18,  22,  22,
          8,   8,   5,   3,   3,   5,   8,   8,
          0,   0,   0,   0,   0,   0,   0,   0,
         -5,  -5,  -5,  -5,  -5,  -5,  -5,  -5,
          0,   0,   0,   0,   0,   0,   0,   0,
    };

    /// <summary>
    /// Development pays: b1 to c3 goes from -35 to 12, a gain of 47.
    /// </summary>
    private static readonly int[] KnightMg =
    {
        -60, -40, -30, -30, -30, -30, -40, -60,
        -40, -20,   0,   5,   5,   0, -20, -40,
        -30,   5,  15,  20,  20,  15,   5, -30,
        -30,   5,  15,  25,  25,  15,   5, -30,
        -30,   0,  15,  20,  20,  15,   0, -30,
        -30,   5,  12,  15,  15,  12,   5, -30,
        -40, -20,   0,   5,   5,   0, -20, -40,
        -55, -35, -30, -30, -30, -30, -35, -55,
    };

    /// <summary>
    /// Rim and corners stay costly, with the best squares, at 20, in the centre.
    /// </summary>
    private static readonly int[] KnightEg =
    {
        -50, -40, -30, -30, -30, -30, -40, -50,
        -40, -20,   0,   0,   0,   0, -20, -40,
        -30,   0,  10,  15,  15,  10,   0, -30,
        -30,   5,  15,  20,  20,  15,   5, -30,
        -30,   0,  15,  20,  20,  15,   0, -30,
        -30,   5,  10,  15,  15,  10,   5, -30,
        -40, -20,   0,   5,   5,   0, -20, -40,
        -50, -40, -30, -30, -30, -30, -40, -50,
    };

    /// <summary>
    /// The -12 on c1 and f1 against 12 on b2 and g2 makes a flank development worth 24.
    /// </summary>
    private static readonly int[] BishopMg =
    {
        -20, -10, -10, -10, -10, -10, -10, -20,
        -10,   0,   0,   0,   0,   0,   0, -10,
        -10,   0,   5,  10,  10,   5,   0, -10,
        -10,   5,   5,  10,  10,   5,   5, -10,
        -10,   0,  10,  10,  10,  10,   0, -10,
        -10,  10,  10,  10,  10,  10,  10, -10,
        -10,  12,   0,   0,   0,   0,  12, -10,
        -20, -10, -12, -10, -10, -12, -10, -20,
    };

    /// <summary>
    /// Only centrality counts here; the bonus for b2 and g2 is gone.
    /// </summary>
    private static readonly int[] BishopEg =
    {
        -20, -10, -10, -10, -10, -10, -10, -20,
        -10,   0,   0,   0,   0,   0,   0, -10,
        -10,   0,  10,  10,  10,  10,   0, -10,
        -10,   5,  10,  15,  15,  10,   5, -10,
        -10,   5,  10,  15,  15,  10,   5, -10,
        -10,   0,  10,  10,  10,  10,   0, -10,
        -10,   0,   0,   0,   0,   0,   0, -10,
        -20, -10, -10, -10, -10, -10, -10, -20,
    };

    /// <summary>
    /// Favours the seventh rank and the central first-rank squares. The first rank is not
    /// symmetric: f1 has 5 and c1 has 0, so the rook gains 10 from castling short.
    /// </summary>
    private static readonly int[] RookMg =
    {
          5,   5,   5,   5,   5,   5,   5,   5,
         15,  20,  20,  20,  20,  20,  20,  15,
         -5,   0,   0,   0,   0,   0,   0,  -5,
         -5,   0,   0,   0,   0,   0,   0,  -5,
         -5,   0,   0,   0,   0,   0,   0,  -5,
         -5,   0,   0,   0,   0,   0,   0,  -5,
         -5,   0,   0,   0,   0,   0,   0,  -5,
         -5,  -5,   0,  10,  10,   5,  -5,  -5,
    };

    /// <summary>
    /// Almost purely a matter of rank, with the seventh best at 15.
    /// </summary>
    private static readonly int[] RookEg =
    {
         10,  10,  10,  10,  10,  10,  10,  10,
         15,  15,  15,  15,  15,  15,  15,  15,
          5,   5,   5,   5,   5,   5,   5,   5,
          0,   0,   0,   0,   0,   0,   0,   0,
          0,   0,   0,   0,   0,   0,   0,   0,
         -5,  -5,  -5,  -5,  -5,  -5,  -5,  -5,
         -5,  -5,  -5,  -5,  -5,  -5,  -5,  -5,
        -10,  -5,   0,   0,   0,   0,  -5, -10,
    };

    /// <summary>
    /// Nearly flat, so the square table seldom outweighs mobility. The second and first ranks
    /// differ slightly between the wings.
    /// </summary>
    private static readonly int[] QueenMg =
    {
        -20, -10, -10,  -5,  -5, -10, -10, -20,
        -10,   0,   0,   0,   0,   0,   0, -10,
        -10,   0,   5,   5,   5,   5,   0, -10,
         -5,   0,   5,   5,   5,   5,   0,  -5,
         -5,   0,   5,   5,   5,   5,   0,  -5,
        -10,   0,   5,   5,   5,   5,   0, -10,
        -10,   0,   5,   5,   0,   0,   0, -10,
        -20, -10, -10,   0,  -5, -10, -10, -20,
    };

    /// <summary>
    /// A wider spread than in the middle game, from -30 in the corners to 20 in the centre.
    /// </summary>
    private static readonly int[] QueenEg =
    {
        -30, -20, -10, -10, -10, -10, -20, -30,
        -20, -10,   0,   5,   5,   0, -10, -20,
        -10,   0,  10,  15,  15,  10,   0, -10,
        -10,   5,  15,  20,  20,  15,   5, -10,
        -10,   5,  15,  20,  20,  15,   5, -10,
        -10,   0,  10,  15,  15,  10,   0, -10,
        -20, -10,   0,   5,   5,   0, -10, -20,
        -30, -20, -10, -10, -10, -10, -20, -30,
    };

    /// <summary>
    /// Draws the king to a wing: e1 is 0 while g1 and b1 are 35. Up the board the values fall to
    /// -60.
    /// </summary>
    private static readonly int[] KingMg =
    {
        -40, -50, -50, -60, -60, -50, -50, -40,
        -40, -50, -50, -60, -60, -50, -50, -40,
        -40, -50, -50, -60, -60, -50, -50, -40,
        -40, -50, -50, -60, -60, -50, -50, -40,
        -30, -40, -40, -50, -50, -40, -40, -30,
        -20, -30, -30, -40, -40, -30, -30, -20,
          5,   5, -10, -20, -20, -10,   5,   5,
         20,  35,  15, -10,   0, -10,  35,  20,
    };

    /// <summary>
    /// Turns the middle-game advice round: e4 is worth 40 here against -50 there, so the blend
    /// brings the king out as pieces leave the board.
    /// </summary>
    private static readonly int[] KingEg =
    {
        -50, -40, -30, -20, -20, -30, -40, -50,
        -30, -20, -10,   0,   0, -10, -20, -30,
        -30, -10,  20,  30,  30,  20, -10, -30,
        -30, -10,  30,  40,  40,  30, -10, -30,
        -30, -10,  30,  40,  40,  30, -10, -30,
        -30, -10,  20,  30,  30,  20, -10, -30,
        -30, -30,   0,   0,   0,   0, -30, -30,
        -50, -30, -30, -30, -30, -30, -30, -50,
    };

    /// <summary>Middle-game value (material + square) by piece code 0..12 and square.</summary>
    public static readonly int[] Mg = Build(mg: true);

    /// <summary>End-game value (material + square) by piece code 0..12 and square.</summary>
    public static readonly int[] Eg = Build(mg: false);

    /// <summary>Square part only (no material), middle game and end game, by piece code and square.</summary>
    public static readonly int[] SquareMg = Build(mg: true, withMaterial: false);

    /// <summary>
    /// PositionalGain reads these, so a capture or promotion shows its square effect without the
    /// material swing.
    /// </summary>
    public static readonly int[] SquareEg = Build(mg: false, withMaterial: false);

    /// <summary>
    /// Returns 13 rows of 64. Row 0, the empty code, stays all zero, so real pieces start at index
    /// 64.
    /// </summary>
    private static int[] Build(bool mg, bool withMaterial = true)
    {
        int[][] tables = mg
            ? new[] { PawnMg, KnightMg, BishopMg, RookMg, QueenMg, KingMg }
            : new[] { PawnEg, KnightEg, BishopEg, RookEg, QueenEg, KingEg };
        int[] material = mg ? MaterialMg : MaterialEg;
        var result = new int[13 * 64];
        for (int code = 1; code <= 12; code++)
        {
            int kind = code <= 6 ? code : code - 6;
            bool white = code <= 6;
            for (int sq = 0; sq < 64; sq++)
            {
                // Flipping with 56 swaps the rows and keeps the file. A Black pawn on e7 (12)
                // reads entry 52, which is e2 for White: -20 + 100 = 80 in the middle game, stored
                // below as -80.
                int v = tables[kind - 1][white ? sq : sq ^ 56] + (withMaterial ? material[kind] : 0);
                result[code * 64 + sq] = white ? v : -v;
            }
        }
        return result;
    }
}
