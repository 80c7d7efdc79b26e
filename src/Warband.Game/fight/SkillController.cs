using System.Numerics;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Tweens;

namespace Warband.Game.Fight;

/// <summary>
/// A spawned attack effect or skill: flies to the target (straight, on an arc, or endlessly
/// ahead), kills the target when it lands when it is the one to do so, leaves an impact effect
/// and shrinks away.
/// </summary>
public sealed class SkillController : Component
{
    public TypeAction typeMove = TypeAction.ByTime;
    public float speed = 1;
    public bool runInfinite;
    public Vector3 target;
    public Vector3 newTarget;
    public SupportAnimator? spAnimator;
    public bool alowCallAttack;
    public float timeDelayAttack;
    public float timeLife = 2;
    public GameObject? effectDestroy;
    public float timeDelay = 2;
    public bool lookTo;
    public Transform? objectLook;
    public Vector3 offsetLook;
    public bool parabalMove;
    public float maxHeight = 5;
    public AudioClip? audioSkill;

    protected override void Start()
    {
        if (spAnimator != null)
        {
            spAnimator.AAction("AttackEffect");
            if (alowCallAttack && typeMove == TypeAction.None)
            {
                StopAllRoutines();
                attackRoutine = RestartRoutine(attackRoutine, attackWait.After(timeLife));
            }
        }
        if (lookTo && objectLook != null) objectLook.LookAt(target + offsetLook);
        if (audioSkill != null) SupportAnimator.PlayEffectSound?.Invoke(audioSkill);
    }

    public void Move()
    {
        newTarget = target;
        target += offsetLook;
        if (parabalMove)
        {
            MoveParabal();
            return;
        }
        switch (typeMove)
        {
            case TypeAction.ByTime:
                Tween.Move(transform, target, speed).OnComplete(moveDone);
                break;
            case TypeAction.BySpeed when runInfinite:
                var from = transform.childCount > 0 ? transform.GetChild(0).position : transform.position;
                float delay = Vector3.Distance(from, target) / MathF.Max(speed, 1e-3f);
                target = Vector3.Transform(new Vector3(0, 0, 100), transform.rotation);
                Tween.Move(transform, target, speed).SetSpeedBased();
                Tween.Delay(delay, moveDone).SetTarget(this);
                break;
            case TypeAction.BySpeed:
                Tween.Move(transform, target, speed).SetSpeedBased().OnComplete(moveDone);
                break;
        }
    }

    public void MoveParabal()
    {
        var start = transform.position;
        var top = start + (newTarget - start) * 0.25f;
        top.Y = maxHeight;
        var t = Tween.Move(transform, top, typeMove == TypeAction.ByTime ? speed * 0.25f : speed).SetEase(Ease.OutCubic);
        if (typeMove != TypeAction.ByTime) t.SetSpeedBased();
        t.OnComplete(maxHeightDone);
    }

    public void OnMaxHeight()
    {
        var t = Tween.Move(transform, newTarget, typeMove == TypeAction.ByTime ? speed * 0.75f : speed).SetEase(Ease.InCubic);
        if (typeMove != TypeAction.ByTime) t.SetSpeedBased();
        t.OnComplete(moveDone);
    }

    // the tweens' completion calls and the timed routines, made with the copy (its flights then allocate nothing)
    private readonly Action moveDone, maxHeightDone, destroyObj;
    private readonly DelayedCall shrinkAway, attackWait;
    private Routine shrinkRoutine, attackRoutine;

    public SkillController()
    {
        moveDone = OnMoveComplete;
        maxHeightDone = OnMaxHeight;
        destroyObj = DestroyObj;
        shrinkAway = new DelayedCall(ShrinkAway);
        attackWait = new DelayedCall(AttackNow);
        shrinkRoutine = ReserveRoutine();
        attackRoutine = ReserveRoutine();
    }

    public void OnMoveComplete()
    {
        transform.SetParent(null, true);
        if (alowCallAttack && spAnimator != null) spAnimator.AttackBySkill();
        SpawnImpact();
        // a pooled copy keeps its handle and body: landing again allocates nothing
        shrinkRoutine = RestartRoutine(shrinkRoutine, shrinkAway.After(timeLife));
    }

    private void ShrinkAway() => Tween.Scale(transform, Vector3.Zero, 0.1f).OnComplete(destroyObj);

    /// <summary>Animation event of a skill that strikes by itself.</summary>
    public void CallAttack() => spAnimator?.AttackBySkill();

    public void DestroyObj() => Destroy(gameObject);

    /// <summary>A skill that stands on its target strikes a while after it shows.</summary>
    private void AttackNow()
    {
        spAnimator?.AttackBySkill();
        SpawnImpact();
        if (effectDestroy != null) Destroy(gameObject);
    }

    /// <summary>
    /// Readies a prepared copy of a skill ahead of its first strike: its renderers' own materials
    /// (its bursts fade them) and a copy of its landing effect, readied the same way.
    /// </summary>
    public static void PrepareCopy(GameObject skillCopy)
    {
        OwnMaterials(skillCopy);
        if (skillCopy.GetComponent<SkillController>() is { effectDestroy: { } impact }) ObjectPool.Prepare(impact, 1, ownMaterials);
    }

    private static readonly Action<GameObject> ownMaterials = OwnMaterials;

    private static void OwnMaterials(GameObject copy)
    {
        foreach (var r in copy.GetComponentsInChildren<Warband.Platform.Rendering.Renderer>(includeInactive: true)) _ = r.material;
    }

    private void SpawnImpact()
    {
        if (effectDestroy == null) return;
        var fx = ObjectPool.Spawn(effectDestroy);
        fx.transform.position = newTarget;
        fx.SetActive(true);
        Destroy(fx, timeDelay);
    }
}
