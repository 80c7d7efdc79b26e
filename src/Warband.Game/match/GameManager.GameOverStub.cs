/*
 * Shows the check notice, ends the match and puts up the result banner. A mate or draw enters
 * through GameOver(BoardState), which turns the camera to the kings, stores the state in st and
 * starts a two-second routine ending in GameOver(). CallOverGame takes the shorter path and shows
 * its result at once. Both paths meet in ShowResult, and wasOver lets the first one to finish win.
 * Animators are triggered only when their present state calls for it, and missing UI objects are
 * skipped.
 */
using System.Collections;
using System.Numerics;
using Warband.Engine;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.UI;

namespace Warband.Game.Match;

// PLACEHOLDER for the clocks, check notices, end of match and result screen: minimal versions
// that stop the match and show which side won, with the signatures the turn cycle calls:
//   fields allowCount, allowBlizt, timeCounter, timeBlitzCounter, wasOver, wasCallOver, st, stateTime,
//   isSurrender, isSaving, LastSquare, pointChess, checkAni, checkTitle, notificationObj,
//   contentNotification, overObj, overTitle
//   PauseCount(), ResumeCount(), COTimer(bool), SetTurnAllowance(), ChessCheck(), Check(bool, bool),
//   CallOverGame(int, bool), GameOver(BoardState), WaitToOverGame(BoardState), GameOver(),
//   OpenNotification(), UpdateNotification(string), CloseNotification(), EffectUpdateCoin(Vector3, int)
// Replace this file whole with the real implementation.
public partial class GameManager
{
    public bool allowCount;
    public bool allowBlizt;
    public float timeCounter = 300;
    public float timeBlitzCounter = 900;
    public bool wasOver;
    public bool wasCallOver;
    public BoardState st;
    /// <summary>
    /// Stays -1 until CallOverGame stores the reverse of the code it was given.
    /// </summary>
    public int stateTime = -1;
    public bool isSurrender;
    public bool isSaving;
    /// <summary>
    /// The square of the last check announced; None means there is no notice to take down.
    /// </summary>
    public Squares LastSquare = Squares.None;
    public Transform? pointChess;
    public Animator? checkAni;
    public Text? checkTitle;
    public Animator? notificationObj;
    public Text? contentNotification;
    public Animator? overObj;
    public Text? overTitle;

    /// <summary>The result code shown (0 lost, 1 won, 2 drawn, 3 repetition, 4 surrender), -1 while playing.</summary>
    public int shownResult = -1;

    public void PauseCount() => allowCount = false;

    public void ResumeCount() => allowCount = true;

    /// <summary>
    /// Touches no clock: it shows or hides the hint button through UpdateHintCount without spending
    /// a hint, and keeps it hidden once the match is over.
    /// </summary>
    public void COTimer(bool isOpen) => UpdateHintCount(false, isOpen && !wasOver && !wasCallOver);

    public void SetTurnAllowance() => timeCounter = 60;

    public void ChessCheck()
    {
        var sq = IsInCheck();
        if (sq != Squares.None)
        {
            LastSquare = sq;
            if (pointChess != null && CellsObj[(int)sq] is { } cell) PlaceMarker(pointChess, cell);
            Check(true, turn == mySide);
            if (MenuController.Instance is { } menu)
            {
                if (turn == mySide) menu.inBeChess++;
                else menu.inChess++;
            }
        }
        else if (LastSquare != Squares.None)
        {
            // Runs once when a check ends, because LastSquare then returns to None and later calls
            // skip this branch.
            pointChess?.gameObject.SetActive(false);
            Check(false, false);
            LastSquare = Squares.None;
        }
    }

    public void Check(bool incheck, bool isbeCheck)
    {
        if (incheck)
        {
            if (checkTitle != null) checkTitle.text = isbeCheck ? "You are in check!" : "Check!";
            if (checkAni != null && !checkAni.IsInState("Open")) checkAni.SetTrigger("Open");
        }
        else if (checkAni != null && checkAni.IsInState("Open")) checkAni.SetTrigger("Close");
    }

    /// <summary>
    /// Ends the match without the camera move or the wait. A code of -1 lets ShowResult derive the
    /// result from the board; other codes are shown as given.
    /// </summary>
    public void CallOverGame(int stateTime, bool reCall)
    {
        if (wasCallOver || wasOver) return;
        ShowResult(GameState(), stateTime);
        wasCallOver = wasOver = true;
        // The parameter hides the field, hence the this. A code of 0 stores 1, and 1 stores 0.
        this.stateTime = 1 - stateTime;
        allowControl = false;
        allowCount = false;
    }

    public void GameOver(BoardState state)
    {
        fightingUI?.SetActive(false);
        // endStarted covers the two seconds before wasOver is set, so a repeated call cannot start
        // a second routine.
        if (wasOver || endStarted) return;
        endStarted = true;
        allowControl = false;
        Transform? first = null, second = null;
        switch (state)
        {
            case BoardState.StaleMate or BoardState.Repetition:
                first = KingObject(Defs.WKing);
                second = KingObject(Defs.BKing);
                break;
            // The state names the mated side: on BlackMate it is the black king that falls and
            // White that wins.
            case BoardState.BlackMate:
                first = KingObject(Defs.BKing);
                first?.GetComponent<Piece>()?.Die(null, false);
                break;
            case BoardState.WhiteMate:
                first = KingObject(Defs.WKing);
                first?.GetComponent<Piece>()?.Die(null, false);
                break;
        }
        CameraController.Instance?.RotateToNew(first, second);
        st = state;
        StartRoutine(WaitToOverGame(state));
    }

    /// <summary>
    /// Set when the final sequence begins, earlier than wasOver.
    /// </summary>
    private bool endStarted;

    private Transform? KingObject(int code)
    {
        for (int i = 0; i < 64; i++)
            if (GetPieceAt(i) == code) return PieceObj[i];
        return null;
    }

    public IEnumerator WaitToOverGame(BoardState state)
    {
        fightingUI?.SetActive(false);
        yield return Wait.Seconds(2f);
        GameOver();
    }

    public void GameOver()
    {
        // CallOverGame may have ended the match during the wait; its result then stays on screen.
        if (wasOver) return;
        ShowResult(st, -1);
        wasOver = true;
        allowCount = false;
    }

    private void ShowResult(BoardState state, int code)
    {
        // With -1 the result is seen from mySide, where 1 is White: WhiteMate with mySide 0 gives
        // 1, a win. A state that is neither mate nor draw stays -1, which ResultText words as a
        // time out.
        int result = code;
        if (code == -1)
            result = state switch
            {
                BoardState.BlackMate => mySide == 1 ? 1 : 0,
                BoardState.WhiteMate => mySide == 0 ? 1 : 0,
                BoardState.StaleMate => 2,
                BoardState.Repetition => 3,
                _ => -1,
            };
        shownResult = result;
        if (overTitle != null) overTitle.text = ResultText(state, result);
        if (overObj != null && !overObj.IsInState("Open")) overObj.SetTrigger("Open");
    }

    private string ResultText(BoardState state, int result)
    {
        // Two players share the screen, so a mate names the winning colour instead of saying you;
        // codes 0 and 1 without a mate still read as lose and win.
        bool two = MenuController.Instance?.typeGame == TypePlay.Two;
        return result switch
        {
            0 or 1 when two || state is BoardState.BlackMate or BoardState.WhiteMate =>
                state == BoardState.BlackMate ? "White wins" : state == BoardState.WhiteMate ? "Black wins" : result == 1 ? "You win" : "You lose",
            0 => "You lose",
            1 => "You win",
            2 => "Draw",
            3 => "Draw by repetition",
            4 => isSurrender ? "You surrendered" : "Your opponent gives up: you win",
            _ => "Time out",
        };
    }

    public void OpenNotification()
    {
        if (notificationObj != null && !notificationObj.IsInState("Open")) notificationObj.SetTrigger("Open");
    }

    public void UpdateNotification(string text)
    {
        if (contentNotification != null) contentNotification.text = text;
    }

    public void CloseNotification()
    {
        if (notificationObj != null && notificationObj.IsInState("Open")) notificationObj.SetTrigger("Close");
    }

    /// <summary>Coins for a captured piece of the opponent.</summary>
    public void EffectUpdateCoin(Vector3 pos, int who)
    {
        var menu = MenuController.Instance;
        if (menu == null || menu.typeGame == TypePlay.Viewer || CheckColor(who) == mySide) return;
        // Both colours share one scale because the code is reduced modulo 6: code 1 gives 0, a
        // pawn worth 3, and code 11 gives 4, a queen worth 25. A king gives 0.
        int value = ((who - 1) % 6) switch { 0 => 3, 1 or 2 => 15, 3 => 20, 4 => 25, _ => 0 };
        menu.GetCoins(value, false);
    }
}
