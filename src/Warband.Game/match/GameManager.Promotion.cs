using Warband.Engine;
using Warband.Game.AI;

namespace Warband.Game.Match;

/// <summary>The promotion dialog and the choice, kept for every later promotion of the match.</summary>
public partial class GameManager
{
    public void CallDialogPromotion()
    {
        if (promotionObj == null) return;
        if (!promotionObj.IsInState("Open")) promotionObj.SetTrigger("Open");
    }

    /// <summary>The dialog's buttons: 0 queen, 1 rook, 2 bishop, 3 knight.</summary>
    public void ChangePromotion(int index)
    {
        if (promotionObj != null && promotionObj.IsInState("Open")) promotionObj.SetTrigger("Close");
        if (!playWithComputer && PlayerChessController.Instance is { } online)
        {
            online.ChangePromotionTo(index);
            return;
        }
        ChangePromotionTo(index);
        PlayerOfflineChessController.Instance?.ReCallMoveChess();
    }

    /// <summary>Sets the promotion piece; an index outside 0-3 leaves it unchanged.</summary>
    public void ChangePromotionTo(int index)
    {
        (PromotePiece piece, int code)? choice = index switch
        {
            0 => (PromotePiece.Queen, 5),
            1 => (PromotePiece.Rook, 2),
            2 => (PromotePiece.Bishop, 4),
            3 => (PromotePiece.Knight, 3),
            _ => null,
        };
        if (choice is { } c)
        {
            PromoteTo = c.piece;
            NewAI.Instance?.ChangeQueening(c.code);
        }
        isPromotion = true;
    }

    /// <summary>Whether the promotion dialog is showing.</summary>
    public bool IsPromotionOpen => promotionObj != null && promotionObj.IsInState("Open");
}
