using System.Collections;
using Warband.Platform.Core;
using Warband.Platform.Routines;

namespace Warband.Game.Fight;

/// <summary>
/// The computer's side of a fight, when it holds the other seat (against the computer, or posing
/// as an online opponent): once per turn it waits for its buttons like a player, then strikes with
/// every attack kind that is off cooldown, the slowest to come back first, as one combo.
/// </summary>
public sealed partial class FightingController
{
    /// <summary>Seconds the computer takes before it strikes.</summary>
    public float computerThink = 1f;

    private bool aiTurnTaken;
    private Routine? aiRoutine;
    private readonly int[] plan = new int[FightTables.Kinds];

    /// <summary>The side the computer attacks for, or -1 when no computer fights here.</summary>
    public static int ComputerSide => Gm is { playWithComputer: true } && !TwoPlayers && !Spectator ? 1 - MySide : -1;

    /// <summary>The computer's attack. <paramref name="type"/> (a kind drawn by the caller) is used only by a fighter without its own kinds.</summary>
    public void AIAttack(int type)
    {
        int side = ComputerSide;
        // once per turn of its own, however many callers ask (a hit taken and the hand-over both do)
        if (side < 0 || !Running || replaying || AnyDead || FightTurn != side || aiTurnTaken) return;
        aiTurnTaken = true;
        StopRoutine(aiRoutine);
        aiRoutine = StartRoutine(ComputerTurn(side, type));
    }

    private IEnumerator ComputerTurn(int side, int drawn)
    {
        yield return Wait.Seconds(computerThink);
        var me = FighterOf(side);
        if (me == null) yield break;
        // the quickest button always comes back within a turn
        while (Running && !AnyDead && FightTurn == side && PlanAttack(side, me.fightingAttack.Count, plan) == 0) yield return Poll;
        if (!Running || AnyDead || FightTurn != side) yield break;
        int n = PlanAttack(side, me.fightingAttack.Count, plan);
        int first = me.fightingAttack.Count == 0 ? drawn : plan[0];
        string how = n switch
        {
            <= 1 => "",
            2 => Digits[plan[1]],
            _ => Digits[plan[1]] + ";" + Digits[plan[2]],
        };
        int damage = Warband.Platform.Rng.Range(FightTables.MinDamage, FightTables.MaxDamage + 1);
        int from = side == 1 ? 1 : 2;
        // played here as the opponent's call would arrive
        Attack(from, 3 - from, first, damage, how);
    }

    /// <summary>
    /// The kinds <paramref name="side"/> may use now, the one with the longest cooldown first
    /// (together they deal the most: every hit of a combo deals the attack's damage).
    /// A fighter without kinds of its own counts as having them all.
    /// </summary>
    public int PlanAttack(int side, int kinds, int[] into)
    {
        int limit = kinds > 0 ? Math.Min(kinds, FightTables.Kinds) : FightTables.Kinds;
        int n = 0;
        for (int k = limit; k >= 1; k--)
            if (Ready(side, k)) into[n++] = k;
        return n;
    }
}
