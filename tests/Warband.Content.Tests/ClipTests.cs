/*
 * Checks the animation clips and the controller built for figures: which clips exist, when their
 * events fire, which parts their tracks move and how states follow one another. Test cases travel
 * as text keys such as "SunLegion/Rook", which Figure turns back into a blueprint before
 * ClipLibrary or ControllerFactory is asked for the matching animation. Event times are in seconds
 * from the start of a clip, and the ranges here tie them to the visible motion.
 */
using Warband.Content.Clips;
using Warband.Content.Figures;
using Warband.Platform.Animation;

namespace Warband.Content.Tests;

public class ClipTests
{
    public static TheoryData<string> Rigs()
    {
        var d = new TheoryData<string>();
        foreach (var a in Enum.GetValues<ArmyId>())
            foreach (var k in FigureFactory.Kinds) d.Add($"{a}/{k}");
        // Classic is not an ArmyId value, so these rigs get their own prefix, which Figure tests
        // for before it parses an army.
        foreach (var k in FigureFactory.Kinds) d.Add($"Classic/{k}");
        return d;
    }

    private static FigureBlueprint Figure(string key)
    {
        var parts = key.Split('/');
        var kind = Enum.Parse<FigureKind>(parts[1]);
        // The army name is parsed only when the prefix is not Classic, since Enum.Parse throws on
        // a name the enum lacks.
        return parts[0] == "Classic" ? FigureFactory.BuildClassic(kind, FigureSide.White) : FigureFactory.Build(Enum.Parse<ArmyId>(parts[0]), kind);
    }

    /// <summary>
    /// Keeps the order in which the clip stores its events; the checks that index into the result
    /// rely on that order being by time.
    /// </summary>
    private static IEnumerable<AnimationEvent> Events(AnimationClip c, string name) => c.events.Where(e => e.functionName == name);

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Every_state_exists_and_its_events_sit_where_they_belong(string key)
    {
        var f = Figure(key);
        var clips = ClipLibrary.For(f);
        foreach (var name in ClipNames.All) Assert.True(clips.ContainsKey(name), $"{key} lacks {name}");

        // the walk starts at the first step; the cycle itself carries no event (it loops)
        Assert.InRange(Events(clips[ClipNames.Move], ClipEvents.Move).Single().time, 0f, 0.1f);
        // An event inside a looping cycle would fire again on each pass, so the step event sits in
        // Move, which plays once before Walk.
        Assert.Empty(clips[ClipNames.Walk].events);
        Assert.True(clips[ClipNames.Walk].loop);
        Assert.InRange(clips[ClipNames.Walk].length, 0.4f, 0.9f);

        // turns: the rotation starts at once, the clip lasts about 0.3 s
        Assert.InRange(Events(clips[ClipNames.TurnLeft], ClipEvents.TurnLeft).Single().time, 0f, 0.05f);
        Assert.InRange(Events(clips[ClipNames.TurnRight], ClipEvents.TurnRight).Single().time, 0f, 0.05f);
        Assert.InRange(clips[ClipNames.TurnLeft].length, 0.2f, 0.4f);

        // attacks: wind-up, then one impact about half a second in, the glow on before it and off after
        string strike = f.Kind == FigureKind.Pawn ? ClipEvents.PawnAttack : ClipEvents.Attack;
        foreach (var name in new[] { ClipNames.Attack1, ClipNames.Attack2, ClipNames.Attack3 })
        {
            var c = clips[name];
            // Single throws on none or on two, so this also proves that a strike lands exactly
            // once per clip.
            float impact = Events(c, strike).Single().time;
            Assert.InRange(impact, 0.45f, 0.7f);
            var glow = Events(c, ClipEvents.EffectWeapon).ToList();
            Assert.Equal(2, glow.Count);
            Assert.True(glow[0].stringParameter == "on" && glow[0].time < impact);
            // The glow must go off before the clip ends. With an impact at 0.5 s in a clip of 1.2
            // s, "off" may sit at 0.8 s but not at 0.4 s or 1.2 s.
            Assert.True(glow[1].stringParameter == "off" && glow[1].time > impact && glow[1].time < c.length);
        }
        Assert.Single(Events(clips[ClipNames.Attack3], ClipEvents.MoveAttack));
        Assert.Empty(Events(clips[ClipNames.Attack1], ClipEvents.MoveAttack));

        // deaths: the removal comes after the fall (about 1 s) and before the clip ends
        foreach (var name in new[] { ClipNames.Die, ClipNames.DieByPawn })
        {
            var c = clips[name];
            // The upper bound is the clip's own length, because an event placed later than that
            // would lie outside the clip.
            Assert.InRange(Events(c, ClipEvents.Die).Single().time, 0.9f, c.length);
            Assert.False(c.loop);
        }
        // slow motion only ever comes with its end a moment later, in the same clip
        foreach (var c in clips.Values)
        {
            var start = Events(c, ClipEvents.StartSlowMotion).ToList();
            var end = Events(c, ClipEvents.EndSlowMotion).ToList();
            Assert.Equal(start.Count, end.Count);
            // Starts and ends are paired by index, so a start at 0.50 s needs its own end between
            // 0.55 s and 0.80 s. The equal counts checked above keep end[i] in range.
            for (int i = 0; i < start.Count; i++) Assert.InRange(end[i].time - start[i].time, 0.05f, 0.3f);
        }
        // Comparing two booleans checks both directions: queens and kings must have slow motion in
        // their second attack, and the other kinds must not.
        Assert.Equal(f.Kind is FigureKind.Queen or FigureKind.King, Events(clips[ClipNames.Attack2], ClipEvents.StartSlowMotion).Any());
        // the idle cycle asks for a new idle alternative at its end
        var pick = Events(clips[ClipNames.Idle], ClipEvents.RandomAnimation).Single();
        Assert.Equal(ClipNames.Idle, pick.stringParameter);
        Assert.True(clips[ClipNames.Idle].loop && clips[ClipNames.Selected].loop && clips[ClipNames.Victory].loop);
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Tracks_address_existing_parts_and_move_them(string key)
    {
        var f = Figure(key);
        foreach (var clip in ClipLibrary.For(f).Values)
        {
            foreach (var t in clip.tracks)
            {
                // A track finds its part by path from the figure's root, so renaming or moving a
                // part in the tree breaks the clips that address it.
                Assert.NotNull(f.Root.Find(t.path));
                // The small allowance takes up float rounding on a key meant to lie exactly at the
                // end of the clip.
                Assert.All(t.keys, k => Assert.InRange(k.time, 0f, clip.length + 1e-4f));
            }
        }
        // every motion clip moves something
        foreach (var name in new[] { ClipNames.Walk, ClipNames.Attack1, ClipNames.Attack2, ClipNames.Die, ClipNames.DieByPawn, ClipNames.Selected, ClipNames.Victory })
            Assert.NotEmpty(ClipLibrary.For(f)[name].tracks);
    }

    [Fact]
    public void Controller_has_a_state_and_trigger_per_clip_and_one_shots_return_to_idle()
    {
        var f = FigureFactory.Build(ArmyId.IronHorde, FigureKind.Rook);
        var c = ControllerFactory.For(f);
        // A second request for the same army and kind must return the same controller object, even
        // though it goes through another call to Build.
        Assert.Same(c, ControllerFactory.For(FigureFactory.Build(ArmyId.IronHorde, FigureKind.Rook, FigureSide.White)));
        foreach (var name in ClipNames.All) Assert.NotNull(c.GetState(name));
        Assert.Equal(ClipNames.Idle, c.defaultState);
        // These play once and then leave for Idle by exit time, which needs no trigger from the
        // game.
        foreach (var name in new[] { ClipNames.Attack1, ClipNames.GetHit, ClipNames.TurnLeft, ClipNames.ReturnIdle, ClipNames.Intro })
            Assert.Contains(c.GetState(name)!.transitions, t => t.destination == ClipNames.Idle && t.hasExitTime);
        Assert.Contains(c.GetState(ClipNames.Move)!.transitions, t => t.destination == ClipNames.Walk);
        // With no way out of Die, a fallen figure cannot stand up again through a transition.
        Assert.Empty(c.GetState(ClipNames.Die)!.transitions);
    }
}
