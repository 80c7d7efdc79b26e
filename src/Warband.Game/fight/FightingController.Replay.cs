using System.Collections;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Routines;

namespace Warband.Game.Fight;

/// <summary>
/// The replay of the last fight: the same two fighters play the recorded attacks again, seen by a
/// camera that circles the ring; nothing is sent and nothing reaches the match.
/// </summary>
public sealed partial class FightingController
{
    public const string WhiteCapturedKey = "DUEL_W_CAPTURED", WhiteProtectedKey = "DUEL_W_PROTECTED";
    public const string BlackCapturedKey = "DUEL_B_CAPTURED", BlackProtectedKey = "DUEL_B_PROTECTED";

    private bool replaying;
    [NonCopied] private FightRecord? record;
    private int handOvers;

    /// <summary>The last fight played to its end in this match, or none.</summary>
    public FightRecord? LastFight { get; private set; }

    public bool Replaying => replaying && Running;

    /// <summary>The record of the fight running now (none during a replay).</summary>
    public FightRecord? CurrentFight => Running && !replaying ? record : null;

    /// <summary>A replay has ended (played out or cut short).</summary>
    public event Action? ReplayEnded;

    /// <summary>Plays a recorded fight again; false while a fight runs or when the record lacks a fighter.</summary>
    public bool Replay(FightRecord fight)
    {
        if (Running || fight.P1 == null || fight.P2 == null || fight.Winner == 0) return false;
        replaying = true;
        record = fight;
        StartGame(fight.P1, fight.P2, fight.Sp1, fight.Sp2, fight.FirstTurn, fight.King1, fight.King2);
        return true;
    }

    /// <summary>Cuts a running replay short.</summary>
    public void StopReplay()
    {
        if (!Replaying) return;
        AbortFight();
        ReplayEnded?.Invoke();
    }

    private IEnumerator ReplayIntroduction()
    {
        var fight = record;
        yield return Wait.Seconds(1f);
        player1?.Fire(FightingCharacter.Intro);
        player2?.Fire(FightingCharacter.Intro);
        yield return Wait.Seconds(1.8f);
        if (fight == null) yield break;
        StartTurn(fight.FirstTurn == 1 ? 1 : 0);
        foreach (var blow in fight.Attacks)
        {
            int before = handOvers;
            // the recorded fight's time-outs left no blow: each blow begins its side's turn
            StartTurn(blow.From == 1 ? 1 : 0);
            UpdateAlert(TurnText(blow.From == 1 ? 1 : 0));
            CancelRemoveAlert();
            Invoke(nameof(RemoveAlert), 1.2f);
            Attack(blow.From, blow.To, blow.Type, blow.Health, blow.How);
            while (Running && !AnyDead && handOvers == before) yield return Poll;
            if (!Running || AnyDead) yield break;
            yield return Wait.Seconds(0.3f);
        }
    }

    private void EndReplay()
    {
        Finish();
        CameraController.Instance?.ReplayMove(false);
        ReplayEnded?.Invoke();
    }

    private void ShowOutcome(int winner)
    {
        if (record == null) return;
        UpdateAlert(OutcomeText(winner, record.AttackerWhite));
        CancelRemoveAlert();
        Invoke(nameof(RemoveAlert), 3f);
    }

    /// <summary>The fight's outcome as the match announces it: who won and whether the square was taken or held.</summary>
    public static string OutcomeText(int winner, bool attackerWhite) => winner == 1
        ? attackerWhite ? Say(WhiteCapturedKey, "White captured the square!") : Say(WhiteProtectedKey, "White has protected square!")
        : !attackerWhite ? Say(BlackCapturedKey, "Black captured the square!") : Say(BlackProtectedKey, "Black has protected square!");
}
