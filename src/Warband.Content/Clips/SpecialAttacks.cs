/*
 * Writes the arena fighter's third attack into a clip, with a separate movement for each piece
 * kind. ClipLibrary calls Build while making the fighter set; Build places the glow, hit and
 * slow-motion events around ImpactOf and then hands the pose to one movement method. Those methods
 * write their keys as literal times that must agree with ImpactOf, or the hit would sound apart
 * from the blow. Each track returns to the rest pose by Length, so the controller can go back to
 * Idle without a jump.
 */
using Warband.Content.Figures;

namespace Warband.Content.Clips;

/// <summary>
/// The third attack of each piece kind in the arena, its own heavy blow: the foot soldier leaps
/// in, the rider charges with the lance level, the bishop casts a spell, the giant slams the
/// ground, the queen whirls her glaive round and the king brings his greatsword down from a jump.
/// </summary>
public static class SpecialAttacks
{
    /// <summary>
    /// Both the clip length and the time of the closing keys. It must stay above 1.2, the latest
    /// literal key in the movements.
    /// </summary>
    public const float Length = 1.5f;

    /// <summary>When each kind's special lands (seconds into the clip).</summary>
    public static float ImpactOf(FigureKind kind) => kind switch
    {
        FigureKind.Knight => 0.7f,
        FigureKind.King => 0.9f,
        _ => 0.8f,
    };

    public static void Build(Pose p, FigureBlueprint f, bool thrust)
    {
        // Changing a kind's impact moves only the events. The matching keys, such as 0.7 in Charge
        // or 0.9 in Judgement, have to be changed by hand.
        float hit = ImpactOf(f.Kind);
        p.Event(0.2f, ClipEvents.EffectWeapon, "on");
        p.Event(hit, ClipEvents.Attack);
        // Late enough to cover the latest hit, the king's at 0.9.
        p.Event(1.15f, ClipEvents.EffectWeapon, "off");
        switch (f.Kind)
        {
            case FigureKind.Knight:
                Charge(p);
                break;
            case FigureKind.Bishop:
                Spell(p);
                break;
            case FigureKind.Rook:
                Slam(p, f);
                break;
            case FigureKind.Queen:
                // With the hit at 0.8 the slowed stretch runs from 0.72 to 0.92 in clip time.
                p.Event(hit - 0.08f, ClipEvents.StartSlowMotion);
                p.Event(hit + 0.12f, ClipEvents.EndSlowMotion);
                Whirl(p, f);
                break;
            case FigureKind.King:
                p.Event(hit - 0.1f, ClipEvents.StartSlowMotion);
                p.Event(hit + 0.1f, ClipEvents.EndSlowMotion);
                Judgement(p, f);
                break;
            // Pawns come here, and this is the only movement that reads thrust.
            default:
                Leap(p, f, thrust);
                break;
        }
    }

    private static void Leap(Pose p, FigureBlueprint f, bool thrust)
    {
        // Crouch at 0.3, top of the jump at 0.55, landing on the hit at 0.8, then the ground
        // gained is held until 1.2.
        p.Pos(Rig.Hips, (0, 0, 0, 0), (0.3f, 0, -0.03f, 0), (0.55f, 0, 0.14f, 0.08f), (0.8f, 0, 0, 0.16f), (1.2f, 0, 0, 0.16f), (Length, 0, 0, 0));
        p.Rot(Rig.Hips, (0, 0, 0, 0), (0.3f, 10, 0, 0), (0.55f, -10, 0, 0), (0.8f, 15, 0, 0), (Length, 0, 0, 0));
        p.Rot(Rig.Body, (0, 0, 0, 0), (0.55f, -15, 0, 0), (0.8f, 20, 0, 0), (Length, 0, 0, 0));
        Legs(p, f, (0.3f, -30, -30), (0.55f, 40, 20), (0.8f, -20, 25), (1.2f, -10, 10), (Length, 0, 0));
        // Passes false for the second hand because the left arm gets its own balancing track
        // below.
        if (thrust) ClipLibrary.Arms(p, false, (0, 0, 0), (0.3f, 20, -10), (0.55f, 40, -10), (0.8f, -80, 5), (1.2f, -70, 5), (Length, 0, 0));
        else ClipLibrary.Arms(p, false, (0, 0, 0), (0.3f, -60, 0), (0.55f, -170, 0), (0.8f, -20, 0), (1.2f, -30, 0), (Length, 0, 0));
        p.Rot(Rig.ArmL, (0, 0, 0, 0), (0.55f, -50, 0, 20), (0.8f, -30, 0, 10), (Length, 0, 0, 0));
    }

    private static void Charge(Pose p)
    {
        p.Pos(Rig.Hips, (0, 0, 0, 0), (0.2f, 0, 0, -0.05f), (0.7f, 0, 0.02f, 0.3f), (1.1f, 0, 0, 0.3f), (Length, 0, 0, 0));
        p.Rot(Rig.Hips, (0, 0, 0, 0), (0.2f, -8, 0, 0), (0.5f, 6, 0, 0), (0.7f, 8, 0, 0), (Length, 0, 0, 0));
        // Diagonal legs share a sign, front left with back right, so the pairs swing against each
        // other as in a trot.
        foreach (var (leg, s) in new[] { (Rig.LegFL, 1f), (Rig.LegFR, -1f), (Rig.LegBL, -1f), (Rig.LegBR, 1f) })
            p.Rot(leg, (0, 0, 0, 0), (0.2f, -35 * s, 0, 0), (0.45f, 35 * s, 0, 0), (0.7f, -35 * s, 0, 0), (1.0f, 10 * s, 0, 0), (Length, 0, 0, 0));
        p.Rot(Rig.ArmR, (0, 0, 0, 0), (0.2f, 20, 0, 0), (0.6f, -85, 0, 0), (0.7f, -92, 0, 0), (1.1f, -80, 0, 0), (Length, 0, 0, 0));
        p.Rot(Rig.Body, (0, 0, 0, 0), (0.2f, -10, 0, 0), (0.7f, 20, 0, 0), (Length, 0, 0, 0));
        p.Rot(Rig.HorseHead, (0, 0, 0, 0), (0.2f, -15, 0, 0), (0.7f, 22, 0, 0), (Length, 0, 0, 0));
    }

    private static void Spell(Pose p)
    {
        // Both arms rise until 0.5; this one stays up until 0.65 and is thrown forward to reach
        // -65 at the hit.
        p.Rot(Rig.ArmR, (0, 0, 0, 0), (0.2f, -100, 0, 0), (0.5f, -175, 0, 0), (0.65f, -175, 0, 0), (0.8f, -65, 0, 0), (1.1f, -60, 0, 0), (Length, 0, 0, 0));
        p.Rot(Rig.ArmL, (0, 0, 0, 0), (0.2f, -80, 0, 20), (0.5f, -160, 0, 30), (0.8f, -45, 0, 20), (1.1f, -40, 0, 20), (Length, 0, 0, 0));
        p.Rot(Rig.Body, (0, 0, 0, 0), (0.5f, -15, 0, 0), (0.8f, 15, 0, 0), (1.1f, 12, 0, 0), (Length, 0, 0, 0));
        p.Rot(Rig.Head, (0, 0, 0, 0), (0.5f, -20, 0, 0), (0.8f, 10, 0, 0), (Length, 0, 0, 0));
        p.Pos(Rig.Hips, (0, 0, 0, 0), (0.5f, 0, 0.05f, 0), (0.8f, 0, 0, 0.05f), (1.1f, 0, 0, 0.05f), (Length, 0, 0, 0));
    }

    private static void Slam(Pose p, FigureBlueprint f)
    {
        // Both arms come down together here, although the rook's ordinary attacks use one: from
        // -170 to -5 in the 0.3 s before the hit.
        ClipLibrary.Arms(p, true, (0, 0, 0), (0.2f, -60, 0), (0.5f, -170, 0), (0.8f, -5, 0), (1.1f, -10, 0), (Length, 0, 0));
        p.Rot(Rig.Body, (0, 0, 0, 0), (0.5f, -20, 0, 0), (0.8f, 35, 0, 0), (1.1f, 30, 0, 0), (Length, 0, 0, 0));
        p.Pos(Rig.Hips, (0, 0, 0, 0), (0.5f, 0, 0.06f, 0), (0.8f, 0, -0.05f, 0.06f), (1.1f, 0, -0.05f, 0.06f), (Length, 0, 0, 0));
        Legs(p, f, (0.5f, -10, -10), (0.8f, 25, -15), (1.1f, 25, -15), (Length, 0, 0));
    }

    private static void Whirl(Pose p, FigureBlueprint f)
    {
        // Winds up to -40 and then turns 400 degrees in 0.6 s. Staying at 360 faces the rest
        // direction again without unwinding, and the hit at 0.8 comes just before the spin stops.
        p.Rot(Rig.Hips, (0, 0, 0, 0), (0.25f, 0, -40, 0), (0.85f, 0, 360, 0), (Length, 0, 360, 0));
        p.Rot(Rig.ArmR, (0, 0, 0, 0), (0.25f, -60, 0, -40), (0.5f, -80, 0, 60), (0.85f, -80, 0, 40), (1.2f, -30, 0, 0), (Length, 0, 0, 0));
        p.Rot(Rig.Body, (0, 0, 0, 0), (0.25f, 0, 30, 0), (0.85f, 10, -20, 0), (Length, 0, 0, 0));
        // The cycle equals the end of the spin, so the feet stop when the turning does.
        ClipLibrary.Steps(p, f, 0.85f, 20);
    }

    private static void Judgement(Pose p, FigureBlueprint f)
    {
        // The jump peaks at 0.65 and lands at 0.9, together with the arms' fall from -185 to -15.
        p.Pos(Rig.Hips, (0, 0, 0, 0), (0.35f, 0, -0.04f, 0), (0.65f, 0, 0.16f, 0.06f), (0.9f, 0, -0.02f, 0.14f), (1.2f, 0, 0, 0.14f), (Length, 0, 0, 0));
        ClipLibrary.Arms(p, true, (0, 0, 0), (0.35f, -120, 0), (0.65f, -185, 0), (0.9f, -15, 0), (1.2f, -20, 0), (Length, 0, 0));
        p.Rot(Rig.Body, (0, 0, 0, 0), (0.65f, -20, 0, 0), (0.9f, 30, 0, 0), (1.2f, 25, 0, 0), (Length, 0, 0, 0));
        Legs(p, f, (0.35f, -30, -30), (0.65f, 30, -10), (0.9f, 10, -20), (Length, 0, 0));
    }

    /// <summary>Both legs of a two-legged figure: (time, first leg's pitch, second leg's pitch).</summary>
    private static void Legs(Pose p, FigureBlueprint f, params (float t, float a, float b)[] keys)
    {
        // The keys describe a pair, so figures with any other number of legs are left without leg
        // movement.
        if (f.Legs.Length != 2) return;
        // Puts a rest key at time 0 in front, so callers list only later times and must not pass a
        // key at 0 themselves.
        p.Rot(f.Legs[0].Path, [(0f, 0f, 0f, 0f), .. keys.Select(k => (k.t, k.a, 0f, 0f))]);
        p.Rot(f.Legs[1].Path, [(0f, 0f, 0f, 0f), .. keys.Select(k => (k.t, k.b, 0f, 0f))]);
    }
}
