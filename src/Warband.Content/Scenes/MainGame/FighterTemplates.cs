using System.Numerics;
using Warband.Content.Clips;
using Warband.Content.Effects;
using Warband.Content.Figures;
using Warband.Content.Sounds;
using Warband.Game.Fight;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// Fighter templates: the figure of a piece at arena size with its fight controller, a hit point
/// at chest height and three attack kinds of its own weapon, each with its clip, distance, hit
/// effect and impact sound.
/// </summary>
public static class FighterTemplates
{
    /// <summary>The scale at which a king fights in the arena; smaller pieces are scaled up a little more.</summary>
    public const float Scale = 2.2f;

    /// <summary>Arena scale of a figure: the small ones grow more, so a pawn stands three quarters of a king's height.</summary>
    public static float ScaleOf(FigureBlueprint bp) => Scale * MathF.Sqrt(1f / Math.Clamp(bp.Height, 0.3f, 1.2f));

    private static readonly Dictionary<EffectKind, GameObject> effects = [];

    public static GameObject Build(ArmyId army, FigureKind kind, FigureSide side, Transform parent)
    {
        var bp = FigureFactory.Build(army, kind, side);
        var root = new GameObject($"{army} {side} {kind} Fighter", parent);
        float scale = ScaleOf(bp);
        root.transform.localScale = new Vector3(scale);
        var fighter = root.AddComponent<FightingCharacter>();
        var model = FigureObjects.Create(bp, root.transform);
        model.name = "Model";
        var animator = model.GetComponent<Platform.Animation.Animator>()!;
        animator.controller = FighterController.For(bp);
        model.AddComponent<SupportAnimator>();
        var point = new GameObject("Hit Point", root.transform);
        point.transform.localPosition = new Vector3(0, bp.Height * 0.62f, 0);
        fighter.anim = animator;
        fighter.pointEffect = point.transform;
        fighter.typeMove = TypeAction.BySpeed;
        fighter.speedMove = (kind == FigureKind.Knight ? 3.6f : 3f) * scale / Scale;
        fighter.speedMoveBack = (kind == FigureKind.Knight ? 3f : 2.4f) * scale / Scale;
        fighter.audioFlash = SoundBank.Get(SoundNames.Swing);
        fighter.displayName = kind switch
        {
            FigureKind.Pawn => "GAME_PAWN",
            FigureKind.Knight => "GAME_KNIGHT",
            FigureKind.Bishop => "GAME_BISHOP",
            FigureKind.Rook => "GAME_ROOK",
            FigureKind.Queen => "GAME_QUEEN",
            _ => "GAME_KING",
        };
        fighter.fightingAttack = Attacks(bp, parent);
        // the same equipment as the board piece: dressed from the piece's loadout when it fights
        EquipmentRig.Attach(root, model, army, kind, side, parent);
        root.AddComponent<BlobShadow>().radius = (kind is FigureKind.Knight or FigureKind.Rook ? 0.38f : 0.3f) * scale;
        root.SetActive(false);
        return root;
    }

    /// <summary>The three attack kinds of a figure, named after what its weapon does.</summary>
    public static List<FightingAttack> Attacks(FigureBlueprint bp, Transform parent)
    {
        var (shape, _) = bp.Kind == FigureKind.Knight ? (WeaponShape.Lance, 0f) : HumanoidBuilder.WeaponFor(bp.Style, bp.Kind);
        var (l1, l2, l3) = Labels(bp.Kind, shape);
        // reaches below are for a king-sized fighter
        float k = ScaleOf(bp) / Scale;
        bool thrusts = shape is WeaponShape.Spear or WeaponShape.Glaive or WeaponShape.Lance;
        float reach = bp.Kind switch
        {
            FigureKind.Knight => 2.0f,
            FigureKind.Rook or FigureKind.Queen => 1.7f,
            FigureKind.King => 1.6f,
            FigureKind.Bishop => 1.5f,
            _ => shape == WeaponShape.Spear ? 1.3f : 1.2f,
        } * k;
        var third = bp.Kind switch
        {
            FigureKind.Bishop => (Distance: 2.9f * k, Effect: EffectKind.SpellBurst, Sound: SoundNames.SpellHit),
            FigureKind.Rook or FigureKind.King => (Distance: reach, Effect: EffectKind.Shockwave, Sound: SoundNames.HeavyHit),
            FigureKind.Queen => (Distance: reach, Effect: EffectKind.SweepArc, Sound: SoundNames.HeavyHit),
            FigureKind.Knight => (Distance: 2.5f * k, Effect: EffectKind.PierceFlash, Sound: SoundNames.HeavyHit),
            _ => (Distance: reach + 0.35f * k, Effect: thrusts ? EffectKind.PierceFlash : EffectKind.HitSpark, Sound: SoundNames.HeavyHit),
        };
        return
        [
            Attack(ClipNames.Attack1, l1, reach, thrusts ? EffectKind.PierceFlash : EffectKind.HitSpark, SoundNames.Hit1, parent),
            Attack(ClipNames.Attack2, l2, reach, bp.Kind == FigureKind.Rook ? EffectKind.HitSpark : EffectKind.SweepArc, SoundNames.Hit2, parent),
            Attack(ClipNames.Attack3, l3, third.Distance, third.Effect, third.Sound, parent),
        ];
    }

    private static FightingAttack Attack(string trigger, string label, float distance, EffectKind effect, string sound, Transform parent) => new()
    {
        Trigger = trigger,
        Label = label,
        Distance = distance,
        Dame = 0,
        TypeDame = TypeDame.Point,
        Effect = EffectTemplate(effect, parent),
        Audio = SoundBank.Get(sound),
    };

    /// <summary>Button labels (translation keys) of the three kinds.</summary>
    public static (string, string, string) Labels(FigureKind kind, WeaponShape shape) => kind switch
    {
        FigureKind.Knight => ("ATK_LANCE", "ATK_SWIPE", "ATK_CHARGE"),
        FigureKind.Bishop => (shape == WeaponShape.Mace ? "ATK_SMASH" : "ATK_STAFF", "ATK_SWEEP", "ATK_SPELL"),
        FigureKind.Rook => (shape == WeaponShape.Axe ? "ATK_CHOP" : "ATK_SMASH", "ATK_BASH", "ATK_SLAM"),
        FigureKind.Queen => ("ATK_THRUST", "ATK_SWEEP", "ATK_WHIRL"),
        FigureKind.King => ("ATK_CLEAVE", "ATK_SWEEP", "ATK_JUDGEMENT"),
        _ => (shape switch { WeaponShape.Spear => "ATK_THRUST", WeaponShape.Axe => "ATK_CHOP", _ => "ATK_SLASH" }, "ATK_SWEEP", "ATK_LEAP"),
    };

    /// <summary>One hidden template per hit effect, under the templates' root (copies destroy themselves when played).</summary>
    private static GameObject EffectTemplate(EffectKind kind, Transform parent)
    {
        if (effects.TryGetValue(kind, out var existing) && existing != null) return existing;
        var fx = EffectFactory.Create(kind, parent);
        fx.name = "Hit " + kind;
        fx.transform.localScale = new Vector3(Scale);
        if (fx.GetComponent<EffectBurst>() is { } burst)
        {
            burst.destroyAtEnd = true;
            burst.startScale *= Scale;
            burst.endScale *= Scale;
        }
        effects[kind] = fx;
        return fx;
    }
}
