using System.Globalization;
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>The clocks: per-turn allowance, whole-game clock and blitz, counted every fixed step.</summary>
public partial class GameManager
{
    public const float TickSeconds = 10f;

    public bool allowCount;
    public bool allowBlizt;
    /// <summary>Per-turn allowance left; in blitz the player's own time.</summary>
    public float timeCounter = 300;
    /// <summary>In blitz, the opponent's time.</summary>
    public float timeBlitzCounter = 900;
    public Text? timeCount;
    public DateTime lastTimeFocus;
    public bool have;
    /// <summary>The turn timer panel and the "waiting" object shown during the opponent's turn.</summary>
    public Animator? timerAni;
    public GameObject? waitingObj;

    /// <summary>The wall clock used for the time spent in the background.</summary>
    public static Func<DateTime> Now = () => DateTime.UtcNow;

    private int shownSeconds = int.MinValue;

    /// <summary>Seconds the players have spent on their turns (the clock running), for the result screen.</summary>
    [NonCopied] public float playSeconds;

    public void PauseCount() => allowCount = false;

    public void ResumeCount() => allowCount = true;

    protected override void FixedUpdate()
    {
        if (!allowCount)
        {
            AudioController.Instance?.StopTick();
            return;
        }
        playSeconds += Time.fixedDeltaTime;
        if (allowBlizt) UpdateBlitzTime();
        else UpdateTime();
    }

    public void UpdateTime()
    {
        var menu = MenuController.Instance;
        var kind = menu?.typeGame ?? TypePlay.Single;
        if (kind is TypePlay.Single or TypePlay.None) return;
        float step = Time.fixedDeltaTime;
        if (menu != null && menu.inTime != -1)
        {
            menu.inTime -= step;
            if (menu.inTime > 0)
            {
                ShowTime(menu.inTime);
                return;
            }
            endReason = EndReason.TimeForfeit;
            CallOverGame(turn != mySide ? 1 : 0, true, MatchEndCause.TimeOut);
            allowCount = false;
            menu.inTime = 0;
            return;
        }
        timeCounter -= step;
        if (timeCounter > 0)
        {
            ShowTime(timeCounter);
            return;
        }
        endReason = EndReason.TimeForfeit;
        CallOverGame(turn != mySide ? 1 : 0, true, MatchEndCause.TimeOut);
        allowCount = false;
        timeCounter = 0;
    }

    public void UpdateBlitzTime()
    {
        float step = Time.fixedDeltaTime;
        if (allowControl)
        {
            timeCounter -= step;
            if (timeCounter > 0)
            {
                ShowTime(timeCounter);
                return;
            }
            endReason = EndReason.TimeForfeit;
            CallOverGame(0, true, MatchEndCause.TimeOut);
            allowCount = false;
            timeCounter = 0;
            return;
        }
        timeBlitzCounter -= step;
        if (timeBlitzCounter > 0)
        {
            ShowTime(timeBlitzCounter);
            return;
        }
        endReason = EndReason.TimeForfeit;
        CallOverGame(1, true, MatchEndCause.TimeOut);
        allowCount = false;
        timeBlitzCounter = 0;
    }

    /// <summary>Shows a running clock (the label changes once a second) and ticks in its last ten seconds.</summary>
    private void ShowTime(float seconds)
    {
        if (seconds <= TickSeconds) AudioController.Instance?.StartTick();
        int whole = (int)seconds;
        if (whole == shownSeconds || timeCount == null) return;
        shownSeconds = whole;
        timeCount.text = FormatTime(seconds);
    }

    /// <summary>Minutes, then seconds with two digits ("4:05"); negative times show as "0:00".</summary>
    public static string FormatTime(float seconds)
    {
        int whole = seconds > 0 ? (int)seconds : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", whole / 60, whole % 60);
    }

    /// <summary>The allowance of a new turn, by match kind and online level.</summary>
    public void SetTurnAllowance()
    {
        var menu = MenuController.Instance;
        var kind = menu?.typeGame ?? TypePlay.Single;
        if (menu == null || kind is not (TypePlay.Online or TypePlay.FakeOnline or TypePlay.Bluetooth or TypePlay.Tournament))
        {
            // a duel played on this device: contested captures and, between two players, 30 s a turn
            if (menu != null && menu.lvOnline == "d" && kind is TypePlay.Single or TypePlay.Two)
            {
                menu.timeWaitTurn = 0.5f;
                isDuelMode = true;
                timeCounter = 30;
                return;
            }
            if (menu != null) menu.timeWaitTurn = 1;
            timeCounter = 60;
            return;
        }
        string level = menu.lvOnline;
        string account = MatchServices.AccountId?.Invoke() ?? "";
        if (level.Length > 0 && level == account)
        {
            menu.timeWaitTurn = 1;
            timeCounter = 60;
            return;
        }
        switch (level)
        {
            case "p":
                allowBlizt = true;
                isDuelMode = false;
                return;
            case "b":
                isDuelMode = false;
                menu.timeWaitTurn = 1;
                timeCounter = 60;
                return;
            case "d":
                menu.timeWaitTurn = 0.5f;
                isDuelMode = true;
                timeCounter = 30;
                return;
        }
        if (MatchServices.CurrentTournament?.Invoke() is not { } tour) return;
        if (tour.Type == 1)
        {
            if (tour.Time > 0 && !allowBlizt) timeBlitzCounter = timeCounter = tour.Time;
            allowBlizt = true;
        }
        else if (tour.Type == 0 && tour.Time > 0)
        {
            menu.timeWaitTurn = tour.Time / 60;
            timeCounter = menu.timeWaitTurn * 60;
        }
    }

    /// <summary>
    /// The blitz clock sent with a turn change: the sender's time left, less the delay since it
    /// was sent (millisecond-of-second stamps of both devices).
    /// </summary>
    public void ReceiveBlitzClock(int utcMillisecond, float sentTime, int ownMillisecond)
    {
        int travelled = ownMillisecond - utcMillisecond;
        // the stamps are milliseconds of the second: a call that crossed into the next second
        // would otherwise arrive with time added
        if (travelled < 0) travelled += 1000;
        timeBlitzCounter = sentTime - travelled / 1000f;
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (!pause) return;
        lastTimeFocus = Now();
        have = true;
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus || !have) return;
        have = false;
        // a wall clock set backwards must not add time
        float away = (float)Math.Max(0, (Now() - lastTimeFocus).TotalSeconds);
        timeCounter -= away;
        var menu = MenuController.Instance;
        if (menu != null && menu.inTime != -1) menu.inTime -= away;
    }

    /// <summary>Shows the turn timer for the player's turn, or the "waiting" sign.</summary>
    public void COTimer(bool isOpen)
    {
        if (!isOpen) waitingObj?.SetActive(true);
        else
        {
            if (timerAni != null && !timerAni.IsInState("Open"))
            {
                timerAni.SetTrigger("Open");
                Recorder.StartRecord();
            }
            waitingObj?.SetActive(false);
        }
        UpdateHintCount(false, isOpen && !wasOver && !wasCallOver);
    }
}
