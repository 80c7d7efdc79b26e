namespace Warband.Engine;

/// <summary>Capture ordering scores: most valuable victim first, least valuable attacker first.</summary>
public static class MvvLva
{
    public static readonly int[] VictimScore = { 0, 100, 200, 300, 400, 500, 600, 100, 200, 300, 400, 500, 600 };

    /// <summary>Table[victim][attacker]; rows 0-12 filled, row 13 stays zero.</summary>
    public static readonly int[][] Table = NewTable();

    /// <summary>The same scores flattened: entry victim * 13 + attacker.</summary>
    internal static readonly int[] Flat = new int[14 * 13];

    /// <summary>
    /// Ordering score of a move onto a square holding code victim (0: empty) by code attacker:
    /// entry victim * 16 + attacker; 0 for a quiet move, 1000000 + Table[victim][attacker] for a capture.
    /// Sixteen columns and rows so that any 4-bit code stays inside.
    /// </summary>
    internal static readonly int[] MoveScores = new int[16 * 16];

    static MvvLva() => Init();

    public static void Init()
    {
        for (int victim = 0; victim < 13; victim++)
        {
            for (int attacker = 0; attacker < 13; attacker++)
            {
                int score = VictimScore[victim] + 6 - VictimScore[attacker] / 100;
                Table[victim][attacker] = score;
                Flat[victim * 13 + attacker] = score;
                MoveScores[victim * 16 + attacker] = victim == 0 ? 0 : MoveGen.CaptureBase + score;
            }
        }
    }

    private static int[][] NewTable()
    {
        var rows = new int[14][];
        for (int i = 0; i < 14; i++)
            rows[i] = new int[13];
        return rows;
    }
}
