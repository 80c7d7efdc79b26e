/*
 * Builds the animation clips of a figure and caches them per rig, as keyframe offsets from the
 * rest pose. For and ForFighter look up a set by key and run Build on a miss; Build makes one clip
 * per state name, writing tracks and events through Pose. Strike helpers share the times WindUp
 * and Impact, so the pose and the hit event meet at the same instant. SpecialAttacks fills the
 * fighter's third attack and calls back into Arms and Steps. ControllerFactory and
 * FighterController then pick clips out of the finished set by name.
 */
using System.Collections.Concurrent;
using Warband.Content.Figures;
using Warband.Platform.Animation;

namespace Warband.Content.Clips;

/// <summary>
/// The clips of a figure, built from its rig: every state of <see cref="ClipNames"/>, with the
/// events the board piece and the fight need at the moments they belong to. Built once per figure
/// kind and look, shared by all its copies.
/// </summary>
public static class ClipLibrary
{
    /// <summary>Where an attack lands (seconds into its clip), after a wind-up ending at <see cref="WindUp"/>.</summary>
    public const float Impact = 0.5f;
    /// <summary>
    /// Must stay between 0 and Impact, because the strikes list their keys in time order with this
    /// one between the two.
    /// </summary>
    public const float WindUp = 0.35f;
    /// <summary>
    /// Sets the clip length and the leg steps only. The hips and body keys of the turns use the
    /// literals 0.15 and 0.3, so a new length needs those changed too.
    /// </summary>
    public const float TurnLength = 0.3f;
    public const float WalkCycle = 0.6f;
    /// <summary>The fall is over and the fade starts.</summary>
    public const float DeathEvent = 1.3f;

    /// <summary>
    /// Board and arena sets share this cache and are told apart by the "Fighter/" prefix. GetOrAdd
    /// may run Build twice when two threads miss together and keeps one result, so Build must touch
    /// nothing outside the set it returns.
    /// </summary>
    private static readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, AnimationClip>> Cache = new();

    /// <summary>
    /// The board set, in which a pawn's strikes raise their own event and the third attack moves
    /// the piece.
    /// </summary>
    public static IReadOnlyDictionary<string, AnimationClip> For(FigureBlueprint f) => Cache.GetOrAdd(ClipKey(f), _ => Build(f, fighter: false));

    /// <summary>
    /// The clips of the figure fighting in the arena: every strike lands with the plain impact
    /// event (the fight's hit), and the third attack is the kind's own special blow.
    /// </summary>
    public static IReadOnlyDictionary<string, AnimationClip> ForFighter(FigureBlueprint f) =>
        Cache.GetOrAdd("Fighter/" + ClipKey(f), _ => Build(f, fighter: true));

    /// <summary>Clips depend on the rig, not on colours: one set per army and kind (and one per classic kind).</summary>
    private static string ClipKey(FigureBlueprint f) => f.Classic ? $"Classic/{f.Kind}" : $"{f.Style.Id}/{f.Kind}";

    /// <summary>
    /// The fighter flag changes two things: which event a pawn's strike raises, and what Attack3
    /// holds. The other clips have the same content in both sets.
    /// </summary>
    private static IReadOnlyDictionary<string, AnimationClip> Build(FigureBlueprint f, bool fighter)
    {
        var clips = new Dictionary<string, AnimationClip>();
        // Creates the clip, lets the callback write into it, then stores it under its name. A
        // return inside a callback ends only that callback, so the clip is still stored; a second
        // clip of the same name would replace the first.
        AnimationClip Make(string name, float length, bool loop, Action<Pose> build)
        {
            var c = new AnimationClip(name, length, loop);
            build(new Pose(f, c));
            clips[name] = c;
            return c;
        }

        // Chooses a stab over an overhead cut. A knight leaves Attack1 before this is read, so
        // there it decides for the queen and for pawns with a straight blade.
        bool thrust = f.Kind is FigureKind.Queen or FigureKind.Knight || (f.Kind == FigureKind.Pawn && f.Style.Blade == BladeStyle.Straight);
        bool twoHands = f.Kind == FigureKind.King;
        string strike = f.Kind == FigureKind.Pawn && !fighter ? ClipEvents.PawnAttack : ClipEvents.Attack;
        // The rest height of the hips, used to work out how far a dying body sinks. The fallback
        // only keeps the arithmetic going: without hips, Pose skips the tracks that use it.
        float legLen = f.Root.Find(Rig.Hips)?.Position.Y ?? 0.2f;

        // The first and last keys of each track are equal, so the loop closes without a jump.
        // ControllerFactory gives Idle no timed exit, so the event just before the end is the
        // clip's own cue to choose another alternative.
        Make(ClipNames.Idle, 2.4f, true, p =>
        {
            p.Rot(Rig.Body, (0, 0, 0, 0), (1.2f, 2.5f, 0, 0), (2.4f, 0, 0, 0));
            p.Pos(Rig.Hips, (0, 0, 0, 0), (1.2f, 0, -0.004f, 0), (2.4f, 0, 0, 0));
            p.Rot(Rig.ArmL, (0, 0, 0, 0), (1.2f, 0, 0, 3), (2.4f, 0, 0, 0));
            p.Rot(Rig.ArmR, (0, 0, 0, 0), (1.2f, 0, 0, -3), (2.4f, 0, 0, 0));
            p.Rot(Rig.HorseHead, (0, 0, 0, 0), (1.2f, 6, 0, 0), (2.4f, 0, 0, 0));
            p.Rot(Rig.Tail, (0, 0, 0, 0), (0.8f, 0, 12, 0), (1.6f, 0, -12, 0), (2.4f, 0, 0, 0));
            if (f.Classic) p.Rot(Rig.Hips, (0, 0, 0, 0), (1.2f, 0, 0, 1.5f), (2.4f, 0, 0, 0));
            p.Event(2.35f, ClipEvents.RandomAnimation, ClipNames.Idle);
        });
        Make(ClipNames.IdleLook, 2.4f, false, p =>
        {
            // Repeating 40 degrees at 0.5 and 1.1 holds the look to one side before the head
            // sweeps across to the other.
            p.Rot(Rig.Head, (0, 0, 0, 0), (0.5f, 0, 40, 0), (1.1f, 0, 40, 0), (1.7f, 0, -40, 0), (2.4f, 0, 0, 0));
            p.Rot(Rig.HorseHead, (0, 0, 0, 0), (0.6f, -8, 25, 0), (1.8f, -8, -20, 0), (2.4f, 0, 0, 0));
            if (f.Classic) p.Rot(Rig.Hips, (0, 0, 0, 0), (0.6f, 0, 25, 0), (1.7f, 0, -25, 0), (2.4f, 0, 0, 0));
        });
        Make(ClipNames.IdleShift, 2.0f, false, p =>
        {
            p.Pos(Rig.Hips, (0, 0, 0, 0), (0.6f, 0.015f, -0.006f, 0), (1.4f, 0.015f, -0.006f, 0), (2.0f, 0, 0, 0));
            p.Rot(Rig.Hips, (0, 0, 0, 0), (0.6f, 0, 0, 5), (1.4f, 0, 0, 5), (2.0f, 0, 0, 0));
            p.Rot(Rig.Body, (0, 0, 0, 0), (0.6f, 0, 10, -7), (1.4f, 0, 10, -7), (2.0f, 0, 0, 0));
            p.Rot(Rig.ArmR, (0, 0, 0, 0), (0.6f, -15, 0, 0), (1.4f, -15, 0, 0), (2.0f, 0, 0, 0));
        });
        // Starts away from rest, since the raised pose is held for as long as the state lasts.
        // First and last keys still match for the loop, and no timed transition leads out.
        Make(ClipNames.Selected, 1.0f, true, p =>
        {
            p.Pos(Rig.Hips, (0, 0, 0, 0), (0.25f, 0, 0.03f, 0), (0.5f, 0, 0, 0), (1.0f, 0, 0, 0));
            p.Rot(Rig.Body, (0, -6, 0, 0), (0.5f, -8, 0, 0), (1.0f, -6, 0, 0));
            p.Rot(Rig.ArmR, (0, -25, 0, 0), (0.5f, -35, 0, 0), (1.0f, -25, 0, 0));
            p.Rot(Rig.ArmL, (0, -15, 0, 0), (0.5f, -20, 0, 0), (1.0f, -15, 0, 0));
            p.Rot(Rig.HorseHead, (0, -10, 0, 0), (0.5f, 5, 0, 0), (1.0f, -10, 0, 0));
        });
        // The clip does not turn the piece itself: the body twists 10 degrees towards the turn and
        // comes back, while the event near the start tells the model to turn. Only the twist
        // depends on dir; the steps are the same both ways.
        foreach (var (name, ev, dir) in new[] { (ClipNames.TurnLeft, ClipEvents.TurnLeft, -1f), (ClipNames.TurnRight, ClipEvents.TurnRight, 1f) })
            Make(name, TurnLength, false, p =>
            {
                p.Event(0.01f, ev);
                Steps(p, f, TurnLength, 15);
                p.Pos(Rig.Hips, (0, 0, 0, 0), (0.15f, 0, 0.012f, 0), (0.3f, 0, 0, 0));
                p.Rot(Rig.Body, (0, 0, 0, 0), (0.15f, 0, dir * 10, 0), (0.3f, 0, 0, 0));
            });
        // Ends leaning forward and not at rest, because ControllerFactory continues into Walk. The
        // 5 degree body pitch is the one Walk starts with for a figure on foot. Fighters do not
        // use this clip; their "Move" state plays Walk.
        Make(ClipNames.Move, 0.2f, false, p =>
        {
            p.Event(0.02f, ClipEvents.Move);
            p.Pos(Rig.Hips, (0, 0, 0, 0), (0.2f, 0, 0.008f, 0));
            p.Rot(Rig.Body, (0, 0, 0, 0), (0.2f, 5, 0, 0));
            if (f.Classic) p.Pos(Rig.Hips, (0, 0, 0, 0), (0.2f, 0, 0.05f, 0));
        });
        Make(ClipNames.Walk, WalkCycle, true, p => Walk(p, f, WalkCycle, 1f));
        // A negative direction reverses the leg swing and shrinks it: on foot 28 * -0.7 gives
        // -19.6 degrees, mounted 24 * -0.7 gives -16.8.
        Make(ClipNames.MoveBack, 0.7f, true, p => Walk(p, f, 0.7f, -0.7f));

        Make(ClipNames.Attack1, 1.1f, false, p =>
        {
            // Written before the branches, so the knight and classic paths, which return early,
            // still get the hit event. Those paths also skip Lunge because they move the hips
            // themselves.
            Glow(p, strike);
            if (f.Kind == FigureKind.Knight)
            {
                // the horse rears, then the lance drives home as it comes down
                p.Rot(Rig.Hips, (0, 0, 0, 0), (WindUp, -22, 0, 0), (Impact, 6, 0, 0), (0.8f, 0, 0, 0), (1.1f, 0, 0, 0));
                p.Pos(Rig.Hips, (0, 0, 0, 0), (WindUp, 0, 0.05f, -0.02f), (Impact, 0, 0, 0.08f), (1.1f, 0, 0, 0));
                foreach (var leg in new[] { Rig.LegFL, Rig.LegFR })
                    p.Rot(leg, (0, 0, 0, 0), (WindUp, -60, 0, 0), (Impact, 10, 0, 0), (0.8f, 0, 0, 0));
                p.Rot(Rig.HorseHead, (0, 0, 0, 0), (WindUp, -20, 0, 0), (Impact, 10, 0, 0), (1.1f, 0, 0, 0));
                p.Rot(Rig.ArmR, (0, 0, 0, 0), (WindUp, 25, 0, 0), (Impact, -45, 0, 0), (0.8f, -40, 0, 0), (1.1f, 0, 0, 0));
                p.Rot(Rig.Body, (0, 0, 0, 0), (WindUp, -10, 10, 0), (Impact, 15, -10, 0), (1.1f, 0, 0, 0));
                return;
            }
            if (f.Classic)
            {
                ClassicStrike(p, 1f);
                return;
            }
            if (thrust)
            {
                // The arm draws back to 30 and drives to -75, a sweep of 105 degrees in the 0.15 s
                // between WindUp and Impact, then almost holds until 0.8 so the blow can be read.
                Arms(p, twoHands, (0, 0, 0), (WindUp, 30, -10), (Impact, -75, 5), (0.8f, -70, 5), (1.1f, 0, 0));
                p.Rot(Rig.Body, (0, 0, 0, 0), (WindUp, -8, 25, 0), (Impact, 12, -20, 0), (0.8f, 10, -15, 0), (1.1f, 0, 0, 0));
            }
            else
            {
                Arms(p, twoHands, (0, 0, 0), (WindUp, -150, 0), (Impact, -25, 0), (0.8f, -30, 0), (1.1f, 0, 0));
                p.Rot(Rig.Body, (0, 0, 0, 0), (WindUp, -14, 0, 0), (Impact, 18, 0, 0), (0.8f, 14, 0, 0), (1.1f, 0, 0, 0));
            }
            Lunge(p, f, 0.07f);
        });
        Make(ClipNames.Attack2, 1.1f, false, p =>
        {
            Glow(p, strike);
            // Tested ahead of the classic branch and its early return, so a classic queen or king
            // gets both events too. With Impact at 0.5 the slowed stretch runs from 0.42 to 0.62
            // in clip time.
            if (f.Kind is FigureKind.Queen or FigureKind.King)
            {
                // the big sweep lands in slow motion; the end comes soon so the game never stays slowed
                p.Event(Impact - 0.08f, ClipEvents.StartSlowMotion);
                p.Event(Impact + 0.12f, ClipEvents.EndSlowMotion);
            }
            if (f.Kind == FigureKind.Knight)
            {
                p.Rot(Rig.Hips, (0, 0, 0, 0), (WindUp, 0, 30, 0), (Impact, 4, -20, 0), (1.1f, 0, 0, 0));
                p.Pos(Rig.Hips, (0, 0, 0, 0), (Impact, 0, 0.02f, 0.06f), (1.1f, 0, 0, 0));
                p.Rot(Rig.ArmR, (0, 0, 0, 0), (WindUp, -30, 0, -50), (Impact, -60, 0, 30), (1.1f, 0, 0, 0));
                p.Rot(Rig.Body, (0, 0, 0, 0), (WindUp, 0, 35, 0), (Impact, 10, -35, 0), (1.1f, 0, 0, 0));
                foreach (var leg in new[] { Rig.LegFL, Rig.LegFR })
                    p.Rot(leg, (0, 0, 0, 0), (Impact, -35, 0, 0), (0.8f, 0, 0, 0));
                return;
            }
            if (f.Classic)
            {
                ClassicStrike(p, -1f);
                return;
            }
            // The rook strikes with the left arm, so the body winds up to -30 and swings to 25,
            // opposite to the weapon swing below.
            if (f.Kind == FigureKind.Rook)
            {
                // shield bash
                p.Rot(Rig.ArmL, (0, 0, 0, 0), (WindUp, 20, 0, 10), (Impact, -55, 0, -10), (0.8f, -50, 0, -10), (1.1f, 0, 0, 0));
                p.Rot(Rig.Body, (0, 0, 0, 0), (WindUp, 0, -30, 0), (Impact, 10, 25, 0), (1.1f, 0, 0, 0));
            }
            else
            {
                // a level swing from the weapon side across the body
                Arms(p, twoHands, (0, 0, 0), (WindUp, -85, -55), (Impact, -80, 35), (0.8f, -60, 30), (1.1f, 0, 0));
                p.Rot(Rig.Body, (0, 0, 0, 0), (WindUp, 0, 45, 0), (Impact, 8, -40, 0), (0.8f, 5, -30, 0), (1.1f, 0, 0, 0));
            }
            Lunge(p, f, 0.05f);
        });
        // The special sets its own length, glow and hit time and raises the plain attack event
        // directly, so strike is not passed on.
        if (fighter) Make(ClipNames.Attack3, SpecialAttacks.Length, false, p => SpecialAttacks.Build(p, f, thrust));
        else Make(ClipNames.Attack3, 1.3f, false, p =>
        {
            // carries the piece onto the square while it strikes
            p.Event(0.1f, ClipEvents.MoveAttack);
            p.Event(0.15f, ClipEvents.EffectWeapon, "on");
            // This attack lands at 0.65 and not at Impact. The arm, body, horse head and classic
            // hop keys below use the same literal and must move together with it.
            p.Event(0.65f, strike);
            p.Event(0.95f, ClipEvents.EffectWeapon, "off");
            // The step cycle ends at 0.6, so the legs are back at rest just before the blow lands.
            Steps(p, f, 0.6f, 25);
            if (f.Classic) p.Pos(Rig.Hips, (0, 0, 0, 0), (0.3f, 0, 0.12f, 0), (0.65f, 0, 0, 0), (1.3f, 0, 0, 0));
            Arms(p, twoHands, (0, 0, 0), (0.4f, -150, 0), (0.65f, -25, 0), (0.95f, -30, 0), (1.3f, 0, 0));
            p.Rot(Rig.Body, (0, 0, 0, 0), (0.4f, -12, 0, 0), (0.65f, 18, 0, 0), (1.3f, 0, 0, 0));
            p.Rot(Rig.HorseHead, (0, 0, 0, 0), (0.4f, -15, 0, 0), (0.65f, 10, 0, 0), (1.3f, 0, 0, 0));
        });
        // Begins slightly sunk and bent forward and settles to rest, where the timed transition to
        // Idle takes over.
        Make(ClipNames.ReturnIdle, 0.4f, false, p =>
        {
            p.Pos(Rig.Hips, (0, 0, -0.01f, 0), (0.2f, 0, 0.005f, 0), (0.4f, 0, 0, 0));
            p.Rot(Rig.Body, (0, 6, 0, 0), (0.4f, 0, 0, 0));
        });
        Make(ClipNames.Die, 2.2f, false, p =>
        {
            if (f.Mounted)
            {
                // The roll reaches 82, springs back to 76 and settles at 80, which reads as a
                // bounce on the ground. The last key repeats the resting angle to hold the body
                // there.
                p.Rot(Rig.Hips, (0, 0, 0, 0), (0.2f, -12, 0, 0), (0.5f, -8, 0, 10), (1.1f, 0, 0, 82), (1.25f, 0, 0, 76), (1.4f, 0, 0, 80), (2.2f, 0, 0, 80));
                // The rest height cancels out: legLen + (-legLen + 0.1) leaves the hips 0.1 above
                // their parent's origin whatever the size of the mount.
                p.Pos(Rig.Hips, (0, 0, 0, 0), (0.5f, 0, 0.02f, 0), (1.1f, -0.05f, -legLen + 0.1f, 0), (2.2f, -0.05f, -legLen + 0.1f, 0));
                p.Rot(Rig.Body, (0, 0, 0, 0), (0.3f, -25, 0, 0), (1.1f, 10, 0, -20), (2.2f, 10, 0, -20));
            }
            else
            {
                // On foot the hips sink by 80 per cent of their height, so 0.5 ends at 0.1. A
                // classic piece is raised a little instead.
                float drop = f.Classic ? 0.08f : -legLen * 0.8f;
                p.Rot(Rig.Hips, (0, 0, 0, 0), (0.15f, -8, 0, 0), (0.45f, -12, 0, 0), (1.1f, -84, 0, 0), (1.25f, -76, 0, 0), (1.4f, -82, 0, 0), (2.2f, -82, 0, 0));
                // Negative z is backwards, so this figure ends on its back. With legLen 0.2 the
                // hips slide 0.15 back by 1.1.
                p.Pos(Rig.Hips, (0, 0, 0, 0), (0.15f, 0, 0, -0.02f), (0.45f, 0, -0.02f, -0.03f), (1.1f, 0, drop, -legLen * 0.5f - 0.05f), (1.25f, 0, drop + 0.02f, -legLen * 0.5f - 0.06f), (1.4f, 0, drop, -legLen * 0.5f - 0.06f), (2.2f, 0, drop, -legLen * 0.5f - 0.06f));
                p.Rot(Rig.Body, (0, 0, 0, 0), (0.15f, -20, 0, 0), (1.1f, -5, 0, 0), (2.2f, -5, 0, 0));
                p.Rot(Rig.Head, (0, 0, 0, 0), (0.15f, -25, 0, 0), (1.1f, 10, 20, 0), (2.2f, 10, 20, 0));
                p.Rot(Rig.ArmL, (0, 0, 0, 0), (0.3f, -40, 0, 30), (1.1f, -90, 0, 50), (2.2f, -90, 0, 50));
                p.Rot(Rig.ArmR, (0, 0, 0, 0), (0.3f, -40, 0, -30), (1.1f, -90, 0, -50), (2.2f, -90, 0, -50));
                p.Rot(Rig.LegL, (0, 0, 0, 0), (0.45f, 20, 0, 0), (1.1f, 10, 0, 5), (2.2f, 10, 0, 5));
                p.Rot(Rig.LegR, (0, 0, 0, 0), (0.45f, -10, 0, 0), (1.1f, 25, 0, -5), (2.2f, 25, 0, -5));
            }
            // Falls between the bounce at 1.25 and the settled pose at 1.4. The clip runs on to
            // 2.2 holding that pose, and no controller leads from here back to Idle.
            p.Event(DeathEvent, ClipEvents.Die);
        });
        Make(ClipNames.DieByPawn, 2.0f, false, p =>
        {
            // doubled over by the thrust, then face down
            float drop = f.Classic ? 0.08f : -legLen * 0.8f;
            if (f.Mounted)
            {
                // Falls to the other side than in Die: the roll is negative and the sideways shift
                // positive.
                p.Rot(Rig.Hips, (0, 0, 0, 0), (0.3f, 10, 0, 0), (1.0f, 10, 0, -80), (1.15f, 8, 0, -74), (2.0f, 8, 0, -78));
                p.Pos(Rig.Hips, (0, 0, 0, 0), (1.0f, 0.05f, -legLen + 0.1f, 0), (2.0f, 0.05f, -legLen + 0.1f, 0));
            }
            else
            {
                // Pitch and z are positive here, the reverse of Die, so the body goes down
                // forwards.
                p.Rot(Rig.Hips, (0, 0, 0, 0), (0.2f, 15, 15, 0), (0.5f, 20, 25, 0), (1.0f, 84, 30, 0), (1.15f, 76, 30, 0), (2.0f, 82, 30, 0));
                p.Pos(Rig.Hips, (0, 0, 0, 0), (0.5f, 0, -0.03f, 0.01f), (1.0f, 0, drop, legLen * 0.5f + 0.05f), (2.0f, 0, drop, legLen * 0.5f + 0.05f));
                p.Rot(Rig.Body, (0, 0, 0, 0), (0.2f, 30, 0, 0), (1.0f, 10, 0, 0), (2.0f, 10, 0, 0));
                p.Rot(Rig.ArmL, (0, 0, 0, 0), (0.2f, -60, 0, 0), (1.0f, -150, 0, 20), (2.0f, -150, 0, 20));
                p.Rot(Rig.ArmR, (0, 0, 0, 0), (0.2f, -60, 0, 0), (1.0f, -150, 0, -20), (2.0f, -150, 0, -20));
            }
            // Earlier than DeathEvent because this fall reaches the ground at 1.0 and not at 1.1.
            p.Event(1.2f, ClipEvents.Die);
        });
        Make(ClipNames.Intro, 1.6f, false, p =>
        {
            p.Pos(Rig.Hips, (0, 0, 0, 0), (0.3f, 0, 0.05f, 0), (0.5f, 0, 0, 0), (1.6f, 0, 0, 0));
            Arms(p, twoHands, (0, 0, 0), (0.5f, -165, 0), (1.1f, -165, 0), (1.6f, 0, 0));
            p.Rot(Rig.Body, (0, 0, 0, 0), (0.5f, -10, 0, 0), (1.1f, -10, 0, 0), (1.6f, 0, 0, 0));
            p.Rot(Rig.HorseHead, (0, 0, 0, 0), (0.5f, -25, 0, 0), (1.1f, -25, 0, 0), (1.6f, 0, 0, 0));
            // A classic piece makes one full turn and stays at 360, which is the rest direction
            // again. A last key of 0 would spin it back during the final half second.
            p.Rot(Rig.Hips, (0, 0, 0, 0), (0.5f, f.Mounted ? -15 : 0, f.Classic ? 180 : 0, 0), (1.1f, 0, f.Classic ? 360 : 0, 0), (1.6f, 0, f.Classic ? 360 : 0, 0));
            p.Event(0.5f, ClipEvents.EffectWeapon, "on");
            p.Event(1.2f, ClipEvents.EffectWeapon, "off");
        });
        Make(ClipNames.GetHit, 0.6f, false, p =>
        {
            p.Rot(Rig.Body, (0, 0, 0, 0), (0.1f, -25, 8, 0), (0.6f, 0, 0, 0));
            p.Rot(Rig.Head, (0, 0, 0, 0), (0.1f, -20, 0, 0), (0.6f, 0, 0, 0));
            p.Pos(Rig.Hips, (0, 0, 0, 0), (0.1f, 0, 0, -0.05f), (0.6f, 0, 0, 0));
            p.Rot(Rig.HorseHead, (0, 0, 0, 0), (0.1f, -25, 0, 0), (0.6f, 0, 0, 0));
            if (f.Classic) p.Rot(Rig.Hips, (0, 0, 0, 0), (0.1f, -15, 0, 0), (0.6f, 0, 0, 0));
        });
        Make(ClipNames.Victory, 1.2f, true, p =>
        {
            p.Pos(Rig.Hips, (0, 0, 0, 0), (0.3f, 0, 0.06f, 0), (0.6f, 0, 0, 0), (1.2f, 0, 0, 0));
            Arms(p, twoHands, (0, -170, 0), (0.3f, -175, 10), (0.6f, -165, 0), (1.2f, -170, 0));
            p.Rot(Rig.ArmL, (0, -20, 0, 20), (0.3f, -30, 0, 30), (1.2f, -20, 0, 20));
            p.Rot(Rig.HorseHead, (0, 0, 0, 0), (0.3f, -20, 0, 0), (0.6f, 0, 0, 0), (1.2f, 0, 0, 0));
            // One whole turn per loop: 360 at the end looks the same as 0 at the start, so the
            // restart does not show.
            if (f.Classic) p.Rot(Rig.Hips, (0, 0, 0, 0), (0.6f, 0, 180, 0), (1.2f, 0, 360, 0));
        });
        // Must hold every name in ClipNames.All, since ControllerFactory indexes the set by each
        // of them and a missing key would throw.
        return clips;
    }

    /// <summary>
    /// Event times shared by the first two attacks. The glow ends at 0.8, where most of their poses
    /// start returning to rest.
    /// </summary>
    private static void Glow(Pose p, string strike)
    {
        p.Event(0.1f, ClipEvents.EffectWeapon, "on");
        p.Event(Impact, strike);
        p.Event(0.8f, ClipEvents.EffectWeapon, "off");
    }

    /// <summary>The weapon arm's pitch and roll offsets; a two-handed grip moves the other arm the same way.</summary>
    internal static void Arms(Pose p, bool twoHands, params (float t, float pitch, float roll)[] keys)
    {
        p.Rot(Rig.ArmR, keys.Select(k => (k.t, k.pitch, 0f, k.roll)).ToArray());
        // Pitch is copied and roll is negated, since the arms mirror each other: a right roll of
        // -55 becomes 55 on the left.
        if (twoHands) p.Rot(Rig.ArmL, keys.Select(k => (k.t, k.pitch, 0f, -k.roll)).ToArray());
    }

    /// <summary>
    /// Pushes the hips forward by reach at the impact, holds until 0.8 and returns. The last key at
    /// 1.1 fits the length of the two attacks that call it.
    /// </summary>
    private static void Lunge(Pose p, FigureBlueprint f, float reach)
    {
        p.Pos(Rig.Hips, (0, 0, 0, 0), (WindUp, 0, 0, -0.02f), (Impact, 0, -0.02f, reach), (0.8f, 0, -0.02f, reach), (1.1f, 0, 0, 0));
        // The stride needs one leg forward and one back, so figures with another number of legs
        // get only the hip movement.
        if (f.Legs.Length == 2)
        {
            p.Rot(f.Legs[0].Path, (0, 0, 0, 0), (Impact, 30, 0, 0), (0.8f, 30, 0, 0), (1.1f, 0, 0, 0));
            p.Rot(f.Legs[1].Path, (0, 0, 0, 0), (Impact, -20, 0, 0), (0.8f, -20, 0, 0), (1.1f, 0, 0, 0));
        }
    }

    /// <summary>
    /// With dir 1 the piece leans back 18 degrees and then knocks forward to 20. With -1 it first
    /// tips forward 18 and rolls 8 * (1 + 1) = 16 degrees, which makes the second attack look
    /// different; the impact pose is the same.
    /// </summary>
    private static void ClassicStrike(Pose p, float dir)
    {
        // a turned piece rocks back and knocks forward
        p.Rot(Rig.Hips, (0, 0, 0, 0), (WindUp, -18 * dir, 0, 8 * (1 - dir)), (Impact, 20, 0, 0), (0.8f, 10, 0, 0), (1.1f, 0, 0, 0));
        p.Pos(Rig.Hips, (0, 0, 0, 0), (WindUp, 0, 0.1f, -0.05f), (Impact, 0, 0, 0.12f), (0.8f, 0, 0, 0.1f), (1.1f, 0, 0, 0));
    }

    /// <summary>Stepping in place or in a walk: each leg swings by <paramref name="amp"/> degrees at its phase.</summary>
    internal static void Steps(Pose p, FigureBlueprint f, float cycle, float amp)
    {
        // Starts and ends at rest, so it fits one-shot clips. With cycle 0.3 and amp 15, a leg of
        // phase 0 is at 15 degrees at 0.075, at -15 at 0.225 and at 0 at 0.3.
        foreach (var (path, phase) in f.Legs)
        {
            // Phase only picks the side: below 0.25 a leg leads, anything else gives the opposite
            // swing.
            float s = phase < 0.25f ? 1 : -1;
            p.Rot(path, (0, 0, 0, 0), (cycle * 0.25f, amp * s, 0, 0), (cycle * 0.75f, -amp * s, 0, 0), (cycle, 0, 0, 0));
        }
    }

    /// <summary>
    /// Unlike Steps, the legs begin at full swing and end there, so the cycle loops without a
    /// pause. The cycle must equal the clip length for the ends to meet.
    /// </summary>
    private static void Walk(Pose p, FigureBlueprint f, float cycle, float dir)
    {
        float amp = (f.Mounted ? 24 : 28) * dir;
        foreach (var (path, phase) in f.Legs)
        {
            float s = phase < 0.25f ? 1 : -1;
            p.Rot(path, (0, amp * s, 0, 0), (cycle * 0.5f, -amp * s, 0, 0), (cycle, amp * s, 0, 0));
        }
        float b = 0.014f;
        // The hips rise twice per cycle, once for each step.
        p.Pos(Rig.Hips, (0, 0, 0, 0), (cycle * 0.25f, 0, b, 0), (cycle * 0.5f, 0, 0, 0), (cycle * 0.75f, 0, b, 0), (cycle, 0, 0, 0));
        if (f.Classic)
        {
            // turned pieces hop along
            p.Pos(Rig.Hips, (0, 0, 0, 0), (cycle * 0.5f, 0, 0.09f, 0), (cycle, 0, 0, 0));
            p.Rot(Rig.Hips, (0, 0, 0, 0), (cycle * 0.5f, 6 * dir, 0, 0), (cycle, 0, 0, 0));
            return;
        }
        // Here dir affects only the legs; the sway of mount, head and rider is the same forwards
        // and backwards.
        if (f.Mounted)
        {
            p.Rot(Rig.Hips, (0, 2, 0, 0), (cycle * 0.5f, -2, 0, 0), (cycle, 2, 0, 0));
            p.Rot(Rig.HorseHead, (0, -5, 0, 0), (cycle * 0.5f, 5, 0, 0), (cycle, -5, 0, 0));
            p.Rot(Rig.Body, (0, 3, 0, 0), (cycle * 0.5f, -3, 0, 0), (cycle, 3, 0, 0));
            return;
        }
        // The lean follows the direction: 5 degrees forward when walking, 3.5 back when
        // retreating.
        p.Rot(Rig.Body, (0, 5 * dir, 4, 0), (cycle * 0.5f, 5 * dir, -4, 0), (cycle, 5 * dir, 4, 0));
        p.Rot(Rig.ArmL, (0, 16 * dir, 0, 0), (cycle * 0.5f, -16 * dir, 0, 0), (cycle, 16 * dir, 0, 0));
        // Swings against the left arm and less far, 10 degrees to its 16.
        p.Rot(Rig.ArmR, (0, -10 * dir, 0, 0), (cycle * 0.5f, 10 * dir, 0, 0), (cycle, -10 * dir, 0, 0));
    }
}
