using System.Collections;
using System.Globalization;
using System.Numerics;
using Warband.Platform;
using Warband.Platform.Animation;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Tweens;

namespace Warband.Game.Fight;

/// <summary>
/// The model that stands in for a chess piece in a capture fight: walks up to its opponent,
/// strikes with the chosen attack kind, chains the pending combo, walks back and hands the turn
/// over; takes hits, dies when its health is gone and then runs the end of the fight.
/// </summary>
public sealed class FightingCharacter : Component
{
    public Animator? anim;
    public float health = 100;
    public float healthDura = 100;
    public float speedMove = 2.5f;
    public float speedMoveBack = 2f;
    public TypeAction typeMove = TypeAction.BySpeed;
    /// <summary>Attack kinds 1, 2, 3 ... are entries 0, 1, 2 ...</summary>
    public List<FightingAttack> fightingAttack = [];
    /// <summary>Where hit effects appear on this fighter.</summary>
    public Transform? pointEffect;
    /// <summary>Played at the first attack of a sequence.</summary>
    public AudioClip? audioFlash;
    [NonCopied] public Routine? atk;
    [NonCopied] public Routine? turn;
    /// <summary>The pending combo: one attack kind, or two joined by ";".</summary>
    public string howATK = "";
    public int lastype;
    public bool canAttack;
    public Vector3 startPos;
    public int atkCount;
    public bool isDead;
    /// <summary>The piece's name on the fight's health bar (a translation key such as "GAME_KNIGHT").</summary>
    public string displayName = "";

    public const string Intro = "Intro", Move = "Move", MoveBack = "MoveBack", Idle = "Idle", Hit = "GetHit", Die = "Die", Win = "Victory";

    // routines poll at these steps; kept so that polling allocates nothing
    private static readonly WaitInstruction Poll = Wait.Seconds(0.1f);
    private static readonly WaitInstruction OneSecond = Wait.Seconds(1f);
    private static readonly WaitInstruction HalfSecond = Wait.Seconds(0.5f);
    /// <summary>How long a strike may take to enter its state before the fighter goes on without it.</summary>
    private const float EnterStateLimit = 2f;

    private string lastTrigger = "";
    private bool placed;

    protected override void Start() => Place();

    /// <summary>Takes the current position as the place the fighter returns to (at its first frame, or earlier when an attack comes first).</summary>
    public void Place()
    {
        if (placed) return;
        placed = true;
        startPos = transform.position;
    }

    /// <summary>The record of an attack kind, or the empty record for a kind beyond the list.</summary>
    public FightingAttack AttackRecord(int type) =>
        type >= 1 && type <= fightingAttack.Count ? fightingAttack[type - 1] : FightingAttack.Empty;

    /// <summary>Length of the clip the model plays now.</summary>
    public float CurrentLength => anim != null ? anim.GetCurrentAnimatorStateInfo().length : 0;

    public bool InState(string state) => anim != null && anim.IsInState(state);

    /// <summary>Fires an animation trigger (none when already in that state; the previous pending trigger is cleared).</summary>
    public void Fire(string trigger)
    {
        if (anim == null || trigger.Length == 0 || anim.IsInState(trigger)) return;
        if (lastTrigger.Length > 0) anim.ResetTrigger(lastTrigger);
        anim.SetTrigger(trigger);
        lastTrigger = trigger;
    }

    /// <summary>Sends this fighter's attack to every player (applied at once, without the network, in the test mode).</summary>
    public void Attack(int type, int health, string how)
    {
        var fc = FightingController.Instance;
        if (fc == null) return;
        if (fc.isDebug)
        {
            fc.Attack(1, 2, type, health, how);
            return;
        }
        int from = ReferenceEquals(this, fc.player1) ? 1 : 2;
        fc.SendAttack(from, 3 - from, type, health, how);
    }

    /// <summary>Starts an attack of kind <paramref name="type"/> on the fighter standing at <paramref name="to"/>.</summary>
    public void Attack(Transform to, int type)
    {
        if (isDead) return;
        Place();
        StopRoutine(atk);
        atk = StartRoutine(MoveThenAttack(to, type));
    }

    private float DistanceTo(Transform to) => Vector3.Distance(transform.position, to.position);

    private IEnumerator MoveThenAttack(Transform to, int type)
    {
        var fc = FightingController.Instance;
        if (fc == null || fc.AnyDead) yield break;
        if (atkCount++ == 0 && audioFlash != null) fc.PlayClip(audioFlash);
        lastype = type;
        var fa = AttackRecord(type);
        if (DistanceTo(to) >= fa.Distance)
        {
            Fire(Move);
            Walk(to.position, speedMove);
            while (DistanceTo(to) > fa.Distance && Walking) yield return Poll;
        }
        else
        {
            // too close for this kind (a spell cast from afar): step back to its distance first
            Fire(MoveBack);
            Walk(startPos, speedMoveBack);
            while (DistanceTo(to) < fa.Distance && Walking) yield return Poll;
        }
        Tween.Kill(transform);
        Fire(fa.Trigger);
        yield return OneSecond;
        float limit = Time.time + EnterStateLimit;
        while (fa.Trigger.Length > 0 && !InState(fa.Trigger) && Time.time < limit) yield return Poll;
        while (fa.Trigger.Length > 0 && InState(fa.Trigger)) yield return Poll;
        if (howATK.Length > 0)
        {
            int semi = howATK.IndexOf(';');
            string next = semi >= 0 ? howATK[..semi] : howATK;
            howATK = semi >= 0 ? howATK[(semi + 1)..] : "";
            if (int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out int kind))
            {
                Attack(to, kind);
                yield break;
            }
            howATK = "";
        }
        if (atkCount == 3) fc.PlayClip(fc.comboTriple);
        else if (atkCount == 2) fc.PlayClip(fc.comboDouble);
        yield return HalfSecond;
        Fire(MoveBack);
        Walk(startPos, speedMoveBack);
        while (transform.position != startPos && Walking) yield return Poll;
        atkCount = 0;
        Fire(Idle);
        limit = Time.time + EnterStateLimit;
        while (!InState(Idle) && Time.time < limit) yield return Poll;
        fc.CallChangeTurn(this);
    }

    private bool Walking => typeMove is TypeAction.BySpeed or TypeAction.ByTime && Tween.IsTweening(transform);

    private void Walk(Vector3 target, float speed)
    {
        if (typeMove is not (TypeAction.BySpeed or TypeAction.ByTime)) return;
        Tween.Kill(transform);
        var t = Tween.Move(transform, target, speed).SetEase(Ease.Linear);
        if (typeMove == TypeAction.BySpeed) t.SetSpeedBased();
    }

    /// <summary>Takes the fight's current damage; at zero health or below the fighter dies and the end of the fight begins.</summary>
    public void GetHit(bool waitTurn, int whoWin)
    {
        var fc = FightingController.Instance;
        if (fc == null || anim == null || isDead) return;
        health -= fc.health;
        if (health <= 0)
        {
            StopRoutine(atk);
            atk = null;
            Tween.Kill(transform);
            Fire(Die);
            isDead = true;
            StartRoutine(EndGame());
            return;
        }
        Fire(Hit);
        StopRoutine(turn);
        turn = StartRoutine(WaitChangeTurn(waitTurn));
    }

    private IEnumerator WaitChangeTurn(bool waitturn)
    {
        yield return OneSecond;
        yield return Wait.Seconds(CurrentLength);
        yield return OneSecond;
        yield return OneSecond;
        if (!waitturn) FightingController.Instance?.AIAttack(Rng.Range(1, FightTables.Kinds + 1));
    }

    /// <summary>The end of the fight, run by the fighter that died.</summary>
    private IEnumerator EndGame()
    {
        var fc = FightingController.Instance;
        if (fc == null) yield break;
        int winner = fc.player1 != null && fc.player1.health <= 0 ? 2 : 1;
        fc.AlertEndGame(winner);
        yield return OneSecond;
        yield return Wait.Seconds(Math.Max(0, CurrentLength - 0.5f));
        var victor = winner == 1 ? fc.player1 : fc.player2;
        victor?.Victory();
        yield return OneSecond;
        yield return Wait.Seconds(victor != null ? victor.CurrentLength : 0);
        yield return HalfSecond;
        fc.EndGame(winner);
    }

    public void Victory()
    {
        Tween.Kill(transform);
        StopRoutine(atk);
        atk = null;
        Fire(Win);
    }
}
