using System.Numerics;
using Warband.Engine;
using Warband.Game.AI;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform;
using Warband.Platform.Core;

namespace Warband.Game.Match;

/// <summary>
/// Duel mode, the level "d": every capture is fought out in the arena. A requested capture goes to
/// every device first; the fight decides whether the square is taken (the attacker won) or held
/// (the attacker leaves the board and the turn passes to the defender); a king that loses its
/// fight loses the match. Also the replay of the last fight.
/// </summary>
public partial class GameManager
{
    /// <summary>The attacker's and defender's squares of the current fight.</summary>
    public int lastFrom = -1, lastTo = -1;
    /// <summary>The squares of the fight's first fighter (always the white piece) and second (the black one).</summary>
    public int lastP1 = -1, lastP2 = -1;
    /// <summary>Camera position and Euler angles before the fight.</summary>
    public Vector3 lastPostCamera, lastRosCamera;
    /// <summary>The board's scene: cells, pieces and markers.</summary>
    public GameObject? chessboard;
    /// <summary>Hidden while a fight runs.</summary>
    public List<GameObject> hideInDuel = [];
    /// <summary>The button that replays the last fight (shown on the board once a fight has been played).</summary>
    public GameObject? butReplay;
    /// <summary>Duel matches played on this device start from the standard position instead of a duel position.</summary>
    public bool duelStartsStandard;

    /// <summary>The match is played at the duel level.</summary>
    public static bool IsDuelLevel => MenuController.Instance?.lvOnline == "d";

    private readonly List<GameObject> hiddenForFight = [];
    private bool replayingFight;
    private bool kingFell;
    private bool classicBeforeFight;
    private bool controlBeforeReplay, countBeforeReplay;

    /// <summary>A replay of the last fight is on screen.</summary>
    public bool ReplayingFight => replayingFight;

    /// <summary>A duel move asked for on this device: sent to every player (or, on this device only, played at once); nothing changes here until it arrives.</summary>
    private void RequestDuelMove(int from, int to, bool isPlayer)
    {
        if (!TryCheckMove(from, to)) return;
        if (isPlayer) NewAI.Instance?.PlayerMove(from, to);
        CancelMove();
        if (OnBoard(DragingFrom)) CellAt(DragingFrom)?.ShowSelected(false);
        allowControl = false;
        if (PlayerChessController.Instance is { } room) room.MoveChess(from, to, true);
        else ClientMovePiece(from, to, true);
    }

    /// <summary>Starts the fight of the piece on <paramref name="indexP1"/> (the attacker) against the piece on <paramref name="indexP2"/>.</summary>
    public void NewGame(int indexP1, int indexP2)
    {
        if (wasCallOver || wasOver || inFightingMode) return;
        Debug.Log("call new game in here " + indexP1 + " " + indexP2 + " vs ");
        StopFightReplay();
        StopRoutine(comp);
        allowCount = false;
        allowControl = false;
        inFightingMode = true;
        void Open()
        {
            ActiveFightingMode(true);
            if (Camera.main is { } cam)
            {
                lastPostCamera = cam.transform.position;
                lastRosCamera = cam.transform.eulerAngles;
            }
            lastFrom = indexP1;
            lastTo = indexP2;
            bool attackerWhite = CheckColor(GetPieceAt(indexP1)) == Defs.White;
            lastP1 = attackerWhite ? indexP1 : indexP2;
            lastP2 = attackerWhite ? indexP2 : indexP1;
            var fc = FightingController.Instance;
            var white = PieceAt(lastP1);
            var black = PieceAt(lastP2);
            if (fc == null || white?.fightingCharacter == null || black?.fightingCharacter == null)
            {
                // nothing to fight with: the capture is made as an ordinary one
                EndGame(attackerWhite ? 1 : 2);
                return;
            }
            fc.StartGame(white.fightingCharacter, black.fightingCharacter, Loadout(lastP1), Loadout(lastP2),
                attackerWhite ? Defs.White : Defs.Black, IsKing(lastP1), IsKing(lastP2));
        }
        if (Fade.Instance is { } fade) fade.CloseThenOpen(Open);
        else Open();
    }

    private bool IsKing(int square) =>
        GetPieceAt(square) is Defs.WKing or Defs.BKing || PieceAt(square)?.pieceType == PieceType.King;

    /// <summary>The loadout text the piece on a square was dressed with (item 8 + its slot of its side's set-up record).</summary>
    public string Loadout(int square)
    {
        int code = GetPieceAt(square);
        if (code == Defs.Empty) return "";
        bool mine = CheckColor(code) == mySide;
        var record = mine ? owedSparepart : enemySparepart;
        int item = Slot(code) + 8;
        return item < record.Length ? record[item] ?? "" : "";
    }

    /// <summary>Switches the scene between the board and the fight.</summary>
    public void ActiveFightingMode(bool isActive)
    {
        if (isActive) ShowFight();
        else ShowBoard(restoreCamera: true);
    }

    private void ShowFight()
    {
        // the fighters are figures: the classic style waits on the board
        if (CameraController.Instance is { isClassic: true } cam)
        {
            classicBeforeFight = true;
            cam.SwitchMode(true);
        }
        fightingUI?.SetActive(true);
        chessboard?.SetActive(false);
        AudioController.Instance?.ChangeBG("fighting");
        hiddenForFight.Clear();
        foreach (var go in hideInDuel)
        {
            if (go == null || !go.activeSelf) continue;
            hiddenForFight.Add(go);
            go.SetActive(false);
        }
        butReplay?.SetActive(false);
    }

    private void ShowBoard(bool restoreCamera)
    {
        if (restoreCamera && Camera.main is { } cam)
        {
            cam.transform.position = lastPostCamera;
            cam.transform.eulerAngles = lastRosCamera;
        }
        chessboard?.SetActive(true);
        fightingUI?.SetActive(false);
        if (classicBeforeFight && CameraController.Instance is { isClassic: false } cam3d) cam3d.SwitchMode(true);
        classicBeforeFight = false;
        AudioController.Instance?.ChangeBG("game");
        // only what the fight hid comes back (a hidden top view stays hidden)
        foreach (var go in hiddenForFight)
            if (go != null) go.SetActive(true);
        hiddenForFight.Clear();
        ShowReplayButton();
    }

    /// <summary>A fighter's health is gone: the outcome is announced, and a king's lost fight ends the match.</summary>
    public void AlertEndGame(int winner)
    {
        var fc = FightingController.Instance;
        fc?.CancelRemoveAlert();
        bool attackerWhite = lastFrom == lastP1;
        fc?.UpdateAlert(FightingController.OutcomeText(winner, attackerWhite));
        int winningSide = winner == 1 ? Defs.White : Defs.Black;
        PlaySound(winningSide == mySide);
        int king = fc?.kingIs ?? -1;
        if (king == 3 || (king == 2 && winner == 1) || (king == 1 && winner == 2))
        {
            kingFell = true;
            st = winner == 1 ? BoardState.BlackMate : BoardState.WhiteMate;
            StartRoutine(WaitToOverGame(st));
        }
        Invoke(nameof(RemoveAlert), 3f);
    }

    /// <summary>A random clip of the fight's win or lose sounds.</summary>
    public void PlaySound(bool isWin)
    {
        var fc = FightingController.Instance;
        var list = isWin ? fc?.winSound : fc?.loseSound;
        if (list == null || list.Count == 0) return;
        AudioController.Instance?.PlaySound(list[Rng.Range(0, list.Count)], false);
    }

    public void RemoveAlert() => FightingController.Instance?.UpdateAlert("");

    /// <summary>The fight's closing animations are over: the board comes back and the outcome is applied to it.</summary>
    public void EndGame(int winner)
    {
        // a fight ends once: a second report of its end (both fighters fell, say) would apply the
        // outcome again and hand the turn over a second time
        if (!inFightingMode) return;
        inFightingMode = false;
        ActiveFightingMode(false);
        // a king's lost fight has ended the match: the position stays as the result shows it
        if (kingFell || wasOver || wasCallOver) return;
        bool attackerWon = lastFrom == (winner == 1 ? lastP1 : lastP2);
        if (attackerWon) InvasiondBox();
        else DefendedBox(lastFrom);
    }

    /// <summary>The attacker won: the capture is made and played out as an ordinary one.</summary>
    public void InvasiondBox()
    {
        if (!TryCheckMove(lastFrom, lastTo))
        {
            // the position changed meanwhile: the attacker's side moves again
            ChangeTurn();
            return;
        }
        MovePiece(lastFrom, lastTo, true, true, false);
    }

    /// <summary>The defender won: the attacker leaves the board and the defender's side moves.</summary>
    public void DefendedBox(int indexLose)
    {
        isPromotion = false;
        ChangeSide(indexLose);
    }

    /// <summary>Removes the piece on <paramref name="exclude"/> from the position and its object from the board, and passes the turn.</summary>
    public void ChangeSide(int exclude)
    {
        InitChess(SwapSideFen(GetFen(exclude)));
        if (NewAI.Instance is { } ai)
        {
            // the computer's own board made the capture it asked for: it follows the position instead
            ai.Player._abstractBoard = new Warband.Kit.KitBoard(GetFen(-1));
            ai.Player.whiteTurnToMove = ai.Player._abstractBoard.WhiteToMove;
        }
        if (PieceAt(exclude) is { } loser) loser.Die(null, true);
        if (OnBoard(exclude)) PieceObj[exclude] = null;
        turn = 1 - turn;
        ChangeTurn();
    }

    /// <summary>
    /// A position text with the other side to move. Castling rights whose king or rook has left
    /// its square are dropped, and no en-passant square is kept (it belonged to the side that
    /// has lost its move).
    /// </summary>
    public static string SwapSideFen(string fen)
    {
        var fields = fen.Split(' ');
        if (fields.Length < 2) return fen;
        var board = new Board(fen);
        string side = fields[1] == "b" ? "w" : "b";
        var rights = new System.Text.StringBuilder(4);
        string castling = fields.Length > 2 ? fields[2] : "";
        bool wk = board.pieces[60] == Defs.WKing, bk = board.pieces[4] == Defs.BKing;
        if (castling.Contains('K') && wk && board.pieces[63] == Defs.WRook) rights.Append('K');
        if (castling.Contains('Q') && wk && board.pieces[56] == Defs.WRook) rights.Append('Q');
        if (castling.Contains('k') && bk && board.pieces[7] == Defs.BRook) rights.Append('k');
        if (castling.Contains('q') && bk && board.pieces[0] == Defs.BRook) rights.Append('q');
        return fields[0] + " " + side + " " + rights + " - ";
    }

    /// <summary>Shows the replay button when a fight can be replayed on the board.</summary>
    public void ShowReplayButton()
    {
        if (butReplay == null) return;
        butReplay.SetActive(!inFightingMode && !replayingFight && !wasOver && !wasCallOver
            && FightingController.Instance?.LastFight != null);
    }

    /// <summary>Plays the last fight again, seen from another side of the ring.</summary>
    public void ReplayLastFight()
    {
        var fc = FightingController.Instance;
        if (fc?.LastFight is not { } fight || inFightingMode || replayingFight || wasOver || wasCallOver || !IsBoardAtRest()) return;
        controlBeforeReplay = allowControl;
        countBeforeReplay = allowCount;
        allowControl = false;
        allowCount = false;
        replayingFight = true;
        ShowFight();
        fc.ReplayEnded -= OnReplayEnded;
        fc.ReplayEnded += OnReplayEnded;
        if (!fc.Replay(fight)) OnReplayEnded();
    }

    /// <summary>Cuts a replay short (a move or a fight has arrived meanwhile).</summary>
    public void StopFightReplay()
    {
        if (replayingFight) FightingController.Instance?.StopReplay();
    }

    private void OnReplayEnded()
    {
        if (FightingController.Instance is { } fc) fc.ReplayEnded -= OnReplayEnded;
        if (!replayingFight) return;
        replayingFight = false;
        ShowBoard(restoreCamera: false);
        if (inFightingMode) return;
        allowControl = controlBeforeReplay && turn == mySide && !wasOver && !wasCallOver;
        allowCount = countBeforeReplay && !wasOver && !wasCallOver;
    }

    /// <summary>The match ended while a fight (or its replay) was on screen: the fight stops and the board comes back.</summary>
    private void EndFightForGameOver() => AbandonFight();

    /// <summary>
    /// Drops a fight (or its replay) without an outcome: the board comes back as it was before the
    /// capture, with the attacker still to move (when a connection is lost, both devices do so).
    /// </summary>
    public void AbandonFight()
    {
        if (replayingFight) StopFightReplay();
        if (!inFightingMode) return;
        inFightingMode = false;
        FightingController.Instance?.AbortFight();
        ActiveFightingMode(false);
    }
}
