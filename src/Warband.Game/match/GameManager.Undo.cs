using Warband.Engine;
using Warband.Game.AI;
using Warband.Game.Lobby;
using Warband.Platform.Core;

namespace Warband.Game.Match;

/// <summary>Undo: back to the position before the player's last move (which also takes back the computer's reply).</summary>
public partial class GameManager
{
    /// <summary>The match's figures before each of the player's moves, beside <see cref="boardStep"/>.</summary>
    [NonCopied] public readonly List<MatchTally> stepTally = new(MatchCapacity);

    public void CheckUndoButton()
    {
        if (undoCount != null) undoCount.text = undoTurn.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (butUndo != null) butUndo.interactable = boardStep is { Count: > 0 } && turn == mySide && allowUndoNow;
    }

    // no undo while pieces are still playing a move out
    private bool allowUndoNow => !wasOver && !wasCallOver;

    public void DoubleUndo()
    {
        if (boardStep is not { Count: > 0 } || turn != mySide || !allowUndoNow || !IsBoardAtRest()) return;
        undoTurn -= 1;
        InitChess(boardStep[^1].ToString());
        boardStep.RemoveAt(boardStep.Count - 1);
        MatchTally? tally = stepTally.Count > 0 ? stepTally[^1] : null;
        if (stepTally.Count > 0) stepTally.RemoveAt(stepTally.Count - 1);
        turn = board!.SideToPlay;
        ClearSelection();
        UpdateBoard();
        if (MenuController.Instance?.typeGame == TypePlay.Two)
        {
            // one half-move back on both boards: the other player moves again
            if (NewAI.Instance is { } ai)
            {
                ai.Player._abstractBoard.TakeBack();
                ai.Player.whiteTurnToMove = ai.Player._abstractBoard.WhiteToMove;
            }
            mySide = turn;
        }
        else NewAI.Instance?.RevertLastMove();
        // the figures and coins are those of the moves that still stand (the check notice of the
        // position shown again does not count twice)
        if (tally is { } t && MenuController.Instance is { } menu)
        {
            t.RestoreInto(menu);
            RevokeCaptureCoins(t.CaptureCoins);
        }
        if (tally is { } back) record.TruncateTo(back.Plies);
        allowControl = turn == mySide;
        CheckUndoButton();
    }

    /// <summary>
    /// A continued game takes its undo steps back from its saved moves: the position before each
    /// move of the player's colour. Taking those back restores the figures this match started with.
    /// </summary>
    private void RestoreUndoSteps()
    {
        if (boardStep == null || record.Count == 0) return;
        var before = record.PositionsBefore();
        for (int ply = 0; ply < before.Count; ply++)
        {
            int mover = before[ply].Contains(" b ", StringComparison.Ordinal) ? Defs.Black : Defs.White;
            if (mover != mySide) continue;
            boardStep.Add(PositionText.Of(before[ply]));
            if (MenuController.Instance is { } menu) stepTally.Add(MatchTally.Of(menu, captureCoins, ply));
        }
    }

    /// <summary>The computer's board follows the whole saved game, so that undo can take its moves back too.</summary>
    private static Warband.Kit.KitBoard KitBoardOf(MoveRecord saved)
    {
        var kit = new Warband.Kit.KitBoard(saved.StartFen);
        foreach (var m in saved.Moves)
        {
            kit.PromotionKind = m.Promotion switch
            {
                (int)PromotePiece.Rook => Warband.Kit.KitPiece.Rook,
                (int)PromotePiece.Bishop => Warband.Kit.KitPiece.Bishop,
                (int)PromotePiece.Knight => Warband.Kit.KitPiece.Knight,
                _ => Warband.Kit.KitPiece.Queen,
            };
            kit.Apply(new Warband.Kit.KitMove((byte)m.From, (byte)m.To));
        }
        kit.PromotionKind = Warband.Kit.KitPiece.Queen;
        return kit;
    }

    public void Undo()
    {
        UndoMove();
        UpdateBoard();
    }

    /// <summary>No piece object is playing a move out or dying.</summary>
    public bool IsBoardAtRest()
    {
        for (int i = 0; i < 64; i++)
            if (PieceAt(i) is { IsMoving: true }) return false;
        return true;
    }

    private void ClearSelection()
    {
        if (OnBoard(DragingFrom)) CellAt(DragingFrom)?.ShowSelected(false);
        DragingFrom = -1;
        CancelMove();
        if (pointWhiteMark != null) pointWhiteMark.gameObject.SetActive(false);
        if (pointBlackMark != null) pointBlackMark.gameObject.SetActive(false);
    }
}
