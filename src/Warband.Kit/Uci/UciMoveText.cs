using Warband.Engine;

namespace Warband.Kit.Uci;

/// <summary>Moves in the UCI long algebraic form ("e2e4", "e7e8q") on a kit board.</summary>
public static class UciMoveText
{
    public static string Format(KitMove move) => Format(move.word != 0 ? move.word : Move.CreateMove(move.from, move.to, 0, 0, 0));

    public static string Format(int word)
    {
        if (word == 0) return "0000";
        string text = SquareNames.Name(Move.GetFrom(word)) + SquareNames.Name(Move.GetTo(word));
        if (!Move.IsPromotion(word)) return text;
        return text + Move.GetPromo(word) switch { Defs.PromoKnight => "n", Defs.PromoBishop => "b", Defs.PromoRook => "r", _ => "q" };
    }

    /// <summary>Plays a UCI move text on the board; false (board unchanged) when it does not parse or is not legal.</summary>
    public static bool TryApply(KitBoard board, string text)
    {
        if (text.Length is not (4 or 5)) return false;
        int from = SquareNames.Parse(text.AsSpan(0, 2)), to = SquareNames.Parse(text.AsSpan(2, 2));
        if (from < 0 || to < 0) return false;
        int kind = KitPiece.Queen;
        if (text.Length == 5)
        {
            kind = char.ToLowerInvariant(text[4]) switch
            {
                'q' => KitPiece.Queen,
                'r' => KitPiece.Rook,
                'b' => KitPiece.Bishop,
                'n' => KitPiece.Knight,
                _ => 0,
            };
            if (kind == 0) return false;
        }
        int saved = board.PromotionKind;
        board.PromotionKind = kind;
        bool ok = board.Apply(new KitMove((byte)from, (byte)to));
        board.PromotionKind = saved;
        return ok;
    }
}
