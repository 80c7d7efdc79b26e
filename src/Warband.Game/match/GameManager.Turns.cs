using Warband.Engine;
using Warband.Game.AI;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Platform.Core;

namespace Warband.Game.Match;

/// <summary>The turn cycle: picks, moves on the position, their play-out by the piece objects and the hand-over.</summary>
public partial class GameManager
{
    /// <summary>Called once per moving object when its play-out has ended (after updating <see cref="PieceObj"/>).</summary>
    public event Action<int, int>? MoveCompleted;

    /// <summary>Every turn change (after <see cref="OnTurnSwitched"/> ran).</summary>
    public event Action? TurnSwitched;

    public bool isMyTurn() => turn == mySide;

    public void Turn() => turn = 1 - turn;

    /// <summary>The player picked a square: select an own piece, or move the selected one there.</summary>
    public void ActionMove(int indexPiece, bool isLocal)
    {
        if (!OnBoard(indexPiece)) return;
        currentCellSelected = indexPiece;
        int code = GetPieceAt(indexPiece);
        if (code != Defs.Empty)
        {
            if (DragingFrom != -1 && TryCheckMove(DragingFrom, indexPiece))
            {
                MovePiece(DragingFrom, indexPiece, false, true, false);
                ShowChild(indexPiece, 1, true);
                currentCellPiece = indexPiece;
                return;
            }
            if (indexPiece == DragingFrom || CheckColor(code) != mySide) return;
            if (OnBoard(DragingFrom))
            {
                PieceAt(DragingFrom)?.ReturnIdle();
                CellAt(DragingFrom)?.ShowSelected(false);
            }
            PieceAt(indexPiece)?.Selected();
            CellAt(indexPiece)?.ShowSelected(true);
            DragingFrom = indexPiece;
            if (MenuController.Instance?.guideMove ?? true) CheckMove();
            return;
        }
        if (DragingFrom == -1 || !TryCheckMove(DragingFrom, indexPiece)) return;
        MovePiece(DragingFrom, indexPiece, false, true, false);
        ShowChild(indexPiece, 1, true);
        if (OnBoard(currentCellPiece)) ShowChild(currentCellPiece, 1, false);
        currentCellPiece = indexPiece;
    }

    /// <summary>The piece object on a square, if any.</summary>
    public Piece? PieceAt(int square) => OnBoard(square) && PieceObj[square] is { } t ? t.GetComponent<Piece>() : null;

    public CellController? CellAt(int square) => OnBoard(square) && CellsObj[square] is { } t ? t.GetComponent<CellController>() : null;

    private void ShowChild(int square, int child, bool show)
    {
        var cell = OnBoard(square) ? CellsObj[square] : null;
        if (cell != null && cell.childCount > child) cell.GetChild(child).gameObject.SetActive(show);
    }

    /// <summary>Marks the legal targets of the selected piece.</summary>
    public void CheckMove()
    {
        CancelMove();
        Array.Clear(canBeMove);
        for (int i = 0; i < 64; i++) UpdateMove(TryCheckMove(DragingFrom, i), i);
    }

    public void UpdateMove(bool state, int index)
    {
        canBeMove[index] = state;
        if (state) ShowChild(index, 0, true);
        ShowChild(index, 1, false);
    }

    public void CancelMove()
    {
        for (int i = 0; i < 64; i++)
        {
            ShowChild(i, 0, false);
            ShowChild(i, 1, false);
        }
    }

    /// <summary>Makes a move on the position and starts its play-out.</summary>
    public void MovePiece(int from, int to, bool reCall, bool isPlayer, bool isCom)
    {
        if (!OnBoard(from) || !OnBoard(to)) return;
        if (isDuelMode && !reCall)
        {
            RequestDuelMove(from, to, isPlayer);
            return;
        }
        CancelMove();
        pieceto = GetPieceAt(to);
        // en passant lands on an empty square: the captured pawn still counts as a capture
        int mover = GetPieceAt(from);
        int captured = pieceto == Defs.Empty && mover is Defs.WPawn or Defs.BPawn && from % 8 != to % 8
            ? (mover == Defs.WPawn ? Defs.BPawn : Defs.WPawn) : pieceto;
        var before = boardStep != null && turn == mySide ? PositionNow() : default;
        int plies = record.Count;
        if (!TryToMove(from, to)) return;
        if (before.Length > 0)
        {
            boardStep!.Add(before);
            if (MenuController.Instance is { } m) stepTally.Add(MatchTally.Of(m, captureCoins, plies));
        }
        if (OnBoard(DragingFrom)) CellAt(DragingFrom)?.ShowSelected(false);
        // a capture won in a duel: every device makes it itself, and the computer's board had it when it was asked for
        bool wonFight = isDuelMode && reCall;
        if (isPlayer && !wonFight) NewAI.Instance?.PlayerMove(from, to);
        turn = 1 - turn;
        if (!wonFight) PlayerChessController.Instance?.MoveChess(from, to, false);
        COTimer(false);
        Move(from, to);
        if (turn != mySide && MenuController.Instance is { } menu)
        {
            menu.inMove++;
            pieceKill = pieceto;
            switch (captured)
            {
                case Defs.WPawn or Defs.BPawn: menu.inPawn++; break;
                case Defs.WKnight or Defs.BKnight: menu.inKnight++; break;
                case Defs.WBishop or Defs.BBishop: menu.inBishop++; break;
                case Defs.WRook or Defs.BRook: menu.inRock++; break;
                case Defs.WQueen or Defs.BQueen: menu.inQueen++; break;
            }
        }
    }

    /// <summary>A move announced by the room; a move that is not legal here (the sender's own echo) is ignored.</summary>
    public void ClientMovePiece(int from, int to, bool isDuel)
    {
        if (!OnBoard(from) || !OnBoard(to) || inFightingMode) return;
        StopFightReplay();
        if (isDuel && notEmptyOrKing(to))
        {
            // a stale or repeated call starts no fight
            if (TryCheckMove(from, to)) NewGame(from, to);
            return;
        }
        pieceto = GetPieceAt(to);
        if (!TryToMove(from, to)) return;
        turn = 1 - turn;
        COTimer(false);
        Move(from, to);
    }

    /// <summary>The object on the square is a king, or the position has a piece there.</summary>
    public bool notEmptyOrKing(int square) =>
        OnBoard(square) && (GetPieceAt(square) != Defs.Empty || PieceAt(square)?.pieceType == PieceType.King);

    /// <summary>Starts the play-out of a move already made on the position.</summary>
    public void Move(int from, int to)
    {
        var mark = turn == 1 ? pointBlackMark : pointWhiteMark;
        if (mark != null && CellsObj[from] is { } fromCell) PlaceMarker(mark, fromCell);
        CellAt(to)?.ShowTargeted(true);
        allowCount = false;
        currentCellPiece = -1;
        var piece = PieceAt(from);
        if (piece == null) return;
        piece.LookAtTo(from, to);
        allowControl = false;
        // the rook's object follows the castling king in every mode, duels included
        CheckRockRoundKing(from, to);
    }

    /// <summary>Parents a marker to a cell just above its top and shows it.</summary>
    public static void PlaceMarker(Transform marker, Transform cell)
    {
        marker.SetParent(cell, false);
        marker.localPosition = new System.Numerics.Vector3(0, 0.01f, 0);
        marker.localRotation = System.Numerics.Quaternion.Identity;
        marker.gameObject.SetActive(true);
    }

    private static bool IsCorner(int s) => s is 0 or 7 or 56 or 63;

    /// <summary>After a king's two-square move, the rook hops over it.</summary>
    public void CheckRockRoundKing(int from, int to)
    {
        int code = GetPieceAt(to);
        if (code is not (Defs.WKing or Defs.BKing) || Math.Abs(from - to) != 2) return;
        int rook, target;
        if (to < from)
        {
            rook = IsCorner(to - 1) ? to - 1 : IsCorner(to - 2) ? to - 2 : -1;
            target = from - 1;
        }
        else
        {
            rook = IsCorner(to + 2) ? to + 2 : IsCorner(to + 1) ? to + 1 : -1;
            target = from + 1;
        }
        if (rook < 0) return;
        RockRound(rook, target);
    }

    public void RockRound(int f, int t)
    {
        if (!OnBoard(f) || !OnBoard(t)) return;
        rockRoundKing = true;
        Move(f, t);
    }

    /// <summary>End of one moving object's play-out.</summary>
    public void OnMoveComplete(int from, int to)
    {
        MoveCompleted?.Invoke(from, to);
        if (rockRoundKing)
        {
            rockRoundKing = false;
            return;
        }
        if (OnBoard(to)) CellAt(to)?.ShowTargeted(false);
        if (isPromotion && OnBoard(to))
        {
            var old = PieceAt(to);
            old?.spAnimator?.EAction("Promotion");
            int code = GetPieceAt(to);
            if (old != null)
            {
                Destroy(old.gameObject);
                PieceObj[to] = null;
            }
            bool white = code <= Defs.WKing;
            CreatePiece(Template(white ? WhitePieces : BlackPieces, code), to, Slot(code), white, 1);
            isPromotion = false;
        }
        DragingFrom = -1;
        currentCellPiece = -1;
        CheckPawnCrossRoad(0, to);
        RecheckDestroy();
        if (Check2King()) CallOverGame(2, false, MatchEndCause.InsufficientMaterial);
        else if (turn != mySide && playWithComputer && MenuController.Instance?.typeGame != TypePlay.Two && CheckAIKing())
        {
            isSurrender = false;
            CallOverGame(4, false, MatchEndCause.Resignation);
        }
        ChangeTurn();
    }

    /// <summary>Removes the object of a pawn taken en passant (no coin for it).</summary>
    public void CheckPawnCrossRoad(int from, int to)
    {
        for (int s = 24; s <= 39; s++)
        {
            if (GetPieceAt(s) != Defs.Empty || (s != to - 8 && s != to + 8)) continue;
            var p = PieceAt(s);
            if (p == null) continue;
            p.Die(null, true);
            PieceObj[s] = null;
        }
    }

    /// <summary>Clears stray objects left under a cell (all piece objects but the last one found).</summary>
    public void RecheckDestroy()
    {
        for (int i = 0; i < 64; i++)
        {
            var cell = CellsObj[i];
            if (cell == null || cell.childCount <= 4) continue;
            Piece? last = null;
            foreach (var child in cell)
            {
                var p = child.GetComponent<Piece>();
                if (p == null) continue;
                if (last != null && last.currentState is not (PieceState.Die or PieceState.DieByPawn)) last.EffectDie();
                last = p;
            }
        }
    }

    /// <summary>Exactly two pieces (the kings) are left.</summary>
    public bool Check2King()
    {
        int n = 0;
        for (int i = 0; i < 64; i++)
            if (GetPieceAt(i) != Defs.Empty) n++;
        return n == 2;
    }

    /// <summary>The opponent has only one piece (its king) left.</summary>
    public bool CheckAIKing()
    {
        int n = 0;
        for (int i = 0; i < 64; i++)
            if (CheckColor(GetPieceAt(i)) == 1 - mySide) n++;
        return n == 1;
    }

    /// <summary>Hands the turn over.</summary>
    public void ChangeTurn()
    {
        var kind = MenuController.Instance?.typeGame ?? TypePlay.Single;
        openingDone = true;
        if (kind == TypePlay.Viewer) return;
        CheckUndoButton();
        if (playWithComputer)
        {
            OnTurnSwitched();
            if (turn == mySide || kind == TypePlay.Two) COTimer(true);
            else if (!wasOver && !wasCallOver)
            {
                comp = RestartRoutine(comp, ComputerPlay());
            }
        }
        else
        {
            if (isDuelMode) OnTurnSwitched();
            else PlayerChessController.Instance?.ChangeTurn();
            COTimer(turn == mySide);
        }
        if (pointFrom != null && pointFrom.gameObject.activeSelf) pointFrom.gameObject.SetActive(false);
        if (pointTo != null && pointTo.gameObject.activeSelf) pointTo.gameObject.SetActive(false);
        AudioKill();
    }

    /// <summary>Starts the new turn: control, auto-save, the end tests, the check notice and the clock.</summary>
    public void OnTurnSwitched()
    {
        // a fight decides the turn: control and clock wait for its end
        if (inFightingMode) return;
        // two players on one machine: the side to move is the player
        if (MenuController.Instance?.typeGame == TypePlay.Two)
        {
            mySide = turn;
            CheckUndoButton();
            // the camera goes round to the player whose turn it is (a setting; a locked view stays, and
            // the duel's fights fly the camera themselves)
            if (MenuController.Instance.turnCamera && !isDuelMode && CameraController.Instance is { lockCamera: false } cam && cam.side != turn && !wasOver && !wasCallOver)
                cam.TurnToSide(turn);
        }
        allowControl = turn == mySide && !wasOver && !wasCallOver;
        // a duel is not saved: the saved game continues as an ordinary match
        if (MenuController.Instance?.autoSave == true && !IsDuelLevel) SaveGame(true, false);
        bool whiteToMove = turn == Defs.White;
        NewAI.Instance?.checkGameOver(whiteToMove);
        // in a duel a lone king may still fall in a fight: only the fifty moves end it as drawn
        var state = SettleDraws(deadPositions: !isDuelMode);
        if (state != BoardState.InProgress)
        {
            GameOver(state);
            TurnSwitched?.Invoke();
            return;
        }
        ChessCheck();
        allowCount = true;
        SetTurnAllowance();
        TurnSwitched?.Invoke();
    }

    /// <summary>The computer's chosen move, on the main thread.</summary>
    public void OnComputerPlayed(int from, int to)
    {
        if (wasOver || wasCallOver || turn == mySide) return;
        if (TryCheckPromotion(from, to)) isPromotion = true;
        MovePiece(from, to, false, false, false);
    }

    /// <summary>The spoken announcement of the player's capture.</summary>
    public void AudioKill()
    {
        if (pieceKill is Defs.WKnight or Defs.WBishop or Defs.WRook or Defs.WQueen or Defs.BKnight or Defs.BBishop or Defs.BRook or Defs.BQueen)
            CaptureAnnounced?.Invoke(pieceKill);
        pieceKill = -1;
    }

    /// <summary>The capture announcement hook (the language's clip for the captured piece code).</summary>
    public static Action<int>? CaptureAnnounced;
}
