using Warband.Game.Match;
using Warband.Platform;
using Warband.Platform.Audio;
using Warband.Platform.Core;

namespace Warband.Game.Fight;

/// <summary>
/// Receives the animation events of a piece model (walk, impact, turn, death, weapon glow, slow
/// motion) and turns them into actions of its <see cref="Piece"/>: moving it, killing the target,
/// spawning attack effects and equipment skills, and the sounds of an action.
/// </summary>
public sealed class SupportAnimator : Component
{
    /// <summary>Optional target of spawned skills instead of the target piece.</summary>
    public Transform? targett;
    public List<StateElement> stateElement = [];
    public List<EffectElement> effectElement = [];
    public Piece? piece;

    /// <summary>Plays an action's sound (the audio service's effects source); unset: silent.</summary>
    public static Action<AudioClip>? PlayEffectSound;

    protected override void Awake()
    {
        piece ??= GetComponentInParent<Piece>();
        if (piece != null) piece.spAnimator = this;
    }

    // a board piece's skills are copied once when the match is built, so a capture in play copies nothing
    protected override void Start()
    {
        if (piece?.GetComponent<IPieceEquipment>() is not { } equipment || GameManager.Instance == null) return;
        equipment.PrepareFade();
        var skills = equipment.Skills;
        for (int i = 0; i < skills.Count; i++)
            if (skills[i].Transform is { } template) ObjectPool.Prepare(template, 1, prepareCopy);
    }

    private static readonly Action<GameObject> prepareCopy = SkillController.PrepareCopy;

    private static bool OutsideFight => GameManager.Instance is not { inFightingMode: true };

    public void Move()
    {
        if (!OutsideFight || piece == null) return;
        Time.timeScale = MatchTime.NormalScale;
        piece.ResumeMove();
        piece.MoveTo();
        AAction("Move");
    }

    public void MoveAttack()
    {
        if (OutsideFight) piece?.MoveToAttack();
    }

    public void PauseMove()
    {
        if (OutsideFight) piece?.PauseMove();
    }

    public void ResumeMove()
    {
        if (!OutsideFight) return;
        Time.timeScale = MatchTime.NormalScale;
        piece?.ResumeMove();
    }

    public void Attack()
    {
        // a fighter's strike (a model without a board piece) lands in the fight, a replayed one too
        if (GameManager.Instance == null || GameManager.Instance.inFightingMode || (piece == null && FightingController.Instance is { Running: true }))
        {
            FightingController.Instance?.GetHit();
            AAction("Voice");
            // in a fight the skill in use only shows: it flies at the opponent, the fight's hit does the harm
            // (a fighter's equipment sits on the fighter's root, a board piece's on the piece)
            var worn = piece != null ? piece.GetComponent<IPieceEquipment>() : GetComponentInParent<IPieceEquipment>();
            if (worn is { } fighter && HasSkillInUse(fighter) && SkillAim() is { } aim) LaunchSkills(fighter, aim);
            return;
        }
        if (!EAction("Attack")) piece?.CallDie(false);
    }

    /// <summary>A pawn's strike: the skill in use when it has one (so a pawn's skill shows on the board too), else the pawn's own kill.</summary>
    public void PawnAttack()
    {
        if (piece?.GetComponent<IPieceEquipment>() is { } equipment && HasSkillInUse(equipment)) LaunchSkills(equipment);
        else piece?.CallDieByPawn();
    }

    public void AttackBySkill()
    {
        piece?.CallDie(true);
        Debug.Log("call atk by skill");
    }

    public void TurnLeft() => piece?.RotateTo();

    public void TurnRight() => piece?.RotateTo();

    public void Die()
    {
        if (!OutsideFight) return;
        piece?.EffectDie();
        EAction("Die");
    }

    public void EffectWeapon(string onoff)
    {
        bool on = onoff == "on";
        if (piece != null && piece.GetComponent<IPieceEquipment>() is { } equipment) equipment.EffectWeapon(on);
        piece?.EffectWeapon(on);
    }

    public void RandomAnimation(string nameState) => piece?.RandomState(nameState);

    public void StartSlowMotion() => Time.timeScale = MatchTime.NormalScale * 0.5f;

    public void EndSlowMotion() => Time.timeScale = MatchTime.NormalScale;

    public void GiveUp() { }

    public void RotateCamera() { }

    public void RestoreCamera() { }

    /// <summary>Plays the sound of a named action (not in the classic style).</summary>
    public void AAction(string nameAudio)
    {
        if (CameraController.Instance is { isClassic: true }) return;
        foreach (var e in stateElement)
        {
            if (e.name != nameAudio) continue;
            var clip = e.audioClips.Count > 0 ? e.audioClips[Rng.Range(0, e.audioClips.Count)] : e.clip;
            if (clip != null) PlayEffectSound?.Invoke(clip);
            return;
        }
    }

    /// <summary>Runs the effects of a named action; false when it has none.</summary>
    public bool EAction(string nameEffect)
    {
        var equipment = piece?.GetComponent<IPieceEquipment>();
        // a skill in use strikes instead of the plain attack; with none in use the attack's own effects run
        if (nameEffect == "Attack" && equipment != null && HasSkillInUse(equipment))
            return LaunchSkills(equipment);
        EffectElement? element = null;
        foreach (var e in effectElement)
            if (e.name == nameEffect) { element = e; break; }
        if (element == null)
        {
            AAction(nameEffect);
            return false;
        }
        if (element.spawler && element.effect != null)
        {
            GameObject copy;
            if (element.setParent) copy = ObjectPool.Spawn(element.effect, piece != null ? piece.transform : transform);
            else if (element.effect.activeSelf)
            {
                copy = ObjectPool.Spawn(element.effect);
                copy.transform.SetPositionAndRotation(transform.position, transform.rotation);
            }
            else copy = ObjectPool.Spawn(element.effect, element.effect.transform.parent);
            if (copy.GetComponent<SkillController>() is { } skill) Launch(skill);
            copy.SetActive(true);
            if (element.timeDestroy > 0) Destroy(copy, element.timeDestroy);
        }
        else if (!element.spawler && element.effect != null && !element.effect.activeSelf)
        {
            var shown = element.effect;
            shown.SetActive(true);
            Warband.Platform.Tweens.Tween.Delay(element.timeDestroy, () => { if (shown != null) shown.SetActive(false); });
            if (shown.GetComponent<SkillController>() is { } skill)
            {
                skill.target = piece?.PosTarget() ?? transform.position;
                if (skill.alowCallAttack) skill.spAnimator = this;
                else piece?.CallDie(false);
                skill.Move();
            }
        }
        if (element.alowAudio) AAction(nameEffect);
        return true;
    }

    private static bool HasSkillInUse(IPieceEquipment equipment)
    {
        var skills = equipment.Skills;
        for (int i = 0; i < skills.Count; i++)
            if (skills[i].Using) return true;
        return false;
    }

    private bool LaunchSkills(IPieceEquipment equipment) => LaunchSkills(equipment, null);

    /// <summary>Where a fighter's skill flies: <see cref="targett"/>, else the other fighter of the fight.</summary>
    private Transform? SkillAim()
    {
        if (targett != null) return targett;
        var fight = FightingController.Instance;
        var me = GetComponentInParent<FightingCharacter>();
        if (fight == null || me == null) return null;
        var other = fight.player1 == me ? fight.player2 : fight.player1;
        return other != null ? other.transform : null;
    }

    /// <summary>
    /// Spawns every skill in use. With <paramref name="showOnly"/> (in a fight) the skill flies at
    /// that target, at the fighter's size, and harms nobody: the fight's own hit decides.
    /// </summary>
    private bool LaunchSkills(IPieceEquipment equipment, Transform? showOnly)
    {
        var skills = equipment.Skills;
        for (int i = 0; i < skills.Count; i++)
        {
            var s = skills[i];
            if (!s.Using) continue;
            if (s.Transform == null)
            {
                if (showOnly == null) piece?.CallDie(false);
                if (s.Clip != null) PlayEffectSound?.Invoke(s.Clip);
                continue;
            }
            var copy = ObjectPool.Spawn(s.Transform);
            copy.transform.SetPositionAndRotation(transform.position, transform.rotation);
            if (copy.GetComponent<SkillController>() is { } skill)
            {
                if (showOnly != null)
                {
                    skill.alowCallAttack = false;
                    float scale = transform.lossyScale.X;
                    copy.transform.localScale *= scale;
                    // the skill's point travels over the floor the fighters stand on; its visible part rides above it
                    var aim = showOnly.position;
                    skill.target = new System.Numerics.Vector3(aim.X, transform.position.Y, aim.Z);
                    if (skill.typeMove == TypeAction.None && skill.effectDestroy == null) copy.transform.position = skill.target;
                    skill.Move();
                }
                else
                {
                    Launch(skill);
                    if (skill.typeMove == TypeAction.None)
                    {
                        skill.target = piece?.PosTarget() ?? transform.position;
                        if (skill.effectDestroy == null) copy.transform.position = skill.target;
                        skill.spAnimator = this;
                    }
                }
            }
            copy.SetActive(true);
            if (copy.GetComponent<SkillController>() is { audioSkill: null }) AAction("Attack");
            if (s.Clip != null) PlayEffectSound?.Invoke(s.Clip);
        }
        return true;
    }

    private void Launch(SkillController skill)
    {
        if (targett != null) skill.target = targett.position;
        else
        {
            skill.target = piece?.PosTarget() ?? transform.position;
            if (skill.alowCallAttack) skill.spAnimator = this;
            else piece?.CallDie(false);
        }
        skill.Move();
    }
}
