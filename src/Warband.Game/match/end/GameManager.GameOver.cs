using System.Collections;
using Warband.Engine;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>Every way a match ends: a result code (<see cref="CallOverGame"/>) or a final position (<see cref="GameOver(BoardState)"/>).</summary>
public partial class GameManager
{
    public bool wasOver;
    public bool wasCallOver;
    public BoardState st;
    /// <summary>After <see cref="CallOverGame"/>: the result as the other side sees it; -1 before.</summary>
    public int stateTime = -1;
    public bool isSurrender;
    public Animator? overObj;
    /// <summary>Title of the small result panel, used when the scene has no <see cref="DialogOver"/>.</summary>
    public Text? overTitle;
    /// <summary>The voice lines per language.</summary>
    public List<LanguageAudio> languageAudio = new();

    /// <summary>The result code shown (0 lost, 1 won, 2 drawn, 3 repetition, 4 surrender), -1 while playing.</summary>
    public int shownResult = -1;

    private bool endStarted;

    /// <summary>The voice lines of the current language (else the first entry).</summary>
    public LanguageAudio? langAudio() => LanguageAudio.For(languageAudio, Translator.keyLanguage);

    /// <summary>Why the match ended, told under the result; None while playing.</summary>
    [NonCopied] public MatchEndCause endCause;

    /// <summary>Ends the match with a result code and says why.</summary>
    public void CallOverGame(int stateTime, bool reCall, MatchEndCause cause)
    {
        if (!wasCallOver && !wasOver) endCause = cause;
        CallOverGame(stateTime, reCall);
    }

    public void CallOverGame(int stateTime, bool reCall)
    {
        if (wasCallOver || wasOver) return;
        // a spectator's match ends with the players' (their result sends it back to the lobby):
        // its own clock or board never give it a result screen, coins or an upload
        if (MenuController.Instance?.typeGame == TypePlay.Viewer)
        {
            allowCount = false;
            return;
        }
        EndFightForGameOver();
        Recorder.StopRecord();
        // a surrendered, timed-out or agreed match is over like a mated one: its save goes
        if (isSaving) SaveGame(true, true);
        OpenOver();
        FillResult(GameState(), stateTime);
        wasCallOver = wasOver = true;
        this.stateTime = 1 - stateTime;
        allowControl = false;
        allowCount = false;
        if (reCall && MenuController.Instance?.typeGame == TypePlay.Online) MatchServices.Room?.GameOver(1 - stateTime);
    }

    public void GameOver(BoardState state)
    {
        if (!wasOver) EndFightForGameOver();
        fightingUI?.SetActive(false);
        if (wasOver) return;
        var kind = MenuController.Instance?.typeGame;
        // the opponent learns its own result from this position (a loss here is its win)
        if (kind is TypePlay.Online or TypePlay.Private) MatchServices.Room?.GameOver(OpponentResult(state));
        if (isSaving) SaveGame(true, true);
        // the rules engine and the computer player may both report the same end: one camera turn, one fall
        if (endStarted) return;
        endStarted = true;
        allowControl = false;
        Transform? first = null, second = null;
        switch (state)
        {
            case BoardState.StaleMate or BoardState.Repetition:
                first = KingObject(Defs.WKing);
                second = KingObject(Defs.BKing);
                break;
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

    /// <summary>The result the final position gives the other side; the stored code when the position is not final.</summary>
    public int OpponentResult(BoardState state) => DialogOver.ResultOf(state, mySide) switch
    {
        0 => 1,
        1 => 0,
        -1 => stateTime,
        var drawn => drawn,
    };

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

    /// <summary>Opens the result screen for the final position.</summary>
    public void GameOver()
    {
        if (wasOver) return;
        if (MenuController.Instance?.typeGame == TypePlay.Viewer)
        {
            wasOver = true;
            allowControl = false;
            allowCount = false;
            return;
        }
        OpenOver();
        FillResult(st, -1);
        Recorder.StopRecord();
        wasOver = true;
        allowControl = false;
        allowCount = false;
    }

    private void OpenOver()
    {
        // nothing asked during the match outlives it: a draw offer waiting for its answer, a question
        CloseDialog();
        Web.UserLevelRank.Instance?.HideOrShowEnemy(false);
        // a finished match has nothing left to take back or to save
        if (butUndo != null) butUndo.interactable = false;
        if (butSave?.GetComponent<Button>() is { } save) save.interactable = false;
        if (overObj != null && !overObj.IsInState("Open")) overObj.SetTrigger("Open");
    }

    private void FillResult(BoardState state, int code)
    {
        if (code == -1) endCause = MatchEndCauses.Of(state, board);
        if (DialogOver.Instance is { } dialog && dialog != null)
        {
            dialog.UpdateData(state, code);
            shownResult = dialog.result;
        }
        else
        {
            // no result screen in this scene: show the title alone
            shownResult = code == -1 ? DialogOver.ResultOf(state, mySide) : code;
            if (overTitle != null) overTitle.text = Translator.Text(DialogOver.Row(shownResult, isSurrender, isMyTurn()).TitleKey);
        }
        KeepPgn(shownResult);
    }
}
