using Warband.Engine;

namespace Warband.Engine.Tests;

/// <summary>Everything a board holds, as one comparable value (history entries below ply included).</summary>
public sealed record BoardSnapshot(
    string Bitboards, string Pieces, ulong WOcc, ulong BOcc, long Position, Squares EnPassant,
    int Side, int Castle, int Fifty, int Ply, BoardState State, string History)
{
    public static BoardSnapshot Of(Board b) => new(
        string.Join(",", b.Bitboards),
        string.Join(",", b.pieces),
        b.WOcc, b.BOcc, b.Position, b.EnPassantSq, b.SideToPlay, b.CastlePermission, b.FiftyMove, b.ply, b.State,
        string.Join(";", b.History.Take(b.ply).Select(h => $"{h.move}/{h.ep}/{h.castle}/{h.pos}/{h.fiftyMove}")));

    /// <summary>The board's invariants: each square's bit in exactly the bitboard its code names, unions right.</summary>
    public static void AssertConsistent(Board b)
    {
        for (int sq = 0; sq < 64; sq++)
        {
            for (int code = 1; code <= 12; code++)
                Assert.Equal(b.pieces[sq] == code, (b.Bitboards[code] & (1UL << sq)) != 0);
        }
        Assert.Equal(b.Bitboards[1] | b.Bitboards[2] | b.Bitboards[3] | b.Bitboards[4] | b.Bitboards[5] | b.Bitboards[6], b.WOcc);
        Assert.Equal(b.Bitboards[7] | b.Bitboards[8] | b.Bitboards[9] | b.Bitboards[10] | b.Bitboards[11] | b.Bitboards[12], b.BOcc);
    }
}
