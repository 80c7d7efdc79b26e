using System.Collections.Concurrent;
using Warband.Content.Figures;
using Warband.Platform.Animation;

namespace Warband.Content.Clips;

/// <summary>
/// The animator controller of a figure fighting in the arena: the fight's states entered by
/// triggers of the same names; "Move" and "MoveBack" are the walk forwards and backwards, the
/// strikes, the hit reaction and the introduction return to "Idle", "Die" and "Victory" last.
/// </summary>
public static class FighterController
{
    private static readonly ConcurrentDictionary<string, AnimatorController> Cache = new();

    public static readonly string[] States =
    [
        ClipNames.Idle, ClipNames.Intro, ClipNames.Move, ClipNames.MoveBack, ClipNames.Attack1, ClipNames.Attack2, ClipNames.Attack3,
        ClipNames.GetHit, ClipNames.Die, ClipNames.Victory,
    ];

    public static AnimatorController For(FigureBlueprint f) => Cache.GetOrAdd(f.Style.Id + "/" + f.Kind, _ => Build(f));

    private static AnimatorController Build(FigureBlueprint f)
    {
        var clips = ClipLibrary.ForFighter(f);
        var c = new AnimatorController("Fighter " + f.Kind);
        c.AddState(ClipNames.Idle, clips[ClipNames.Idle]);
        c.AddState(ClipNames.Intro, clips[ClipNames.Intro]);
        // the walk cycle under the fight's name for walking up to the opponent
        c.AddState(ClipNames.Move, clips[ClipNames.Walk]);
        c.AddState(ClipNames.MoveBack, clips[ClipNames.MoveBack]);
        foreach (var name in new[] { ClipNames.Attack1, ClipNames.Attack2, ClipNames.Attack3, ClipNames.GetHit, ClipNames.Die, ClipNames.Victory })
            c.AddState(name, clips[name]);
        c.defaultState = ClipNames.Idle;
        foreach (var name in States) c.AnyState(name, name);
        foreach (var name in new[] { ClipNames.Intro, ClipNames.Attack1, ClipNames.Attack2, ClipNames.Attack3, ClipNames.GetHit })
            c.Transition(name, ClipNames.Idle, exitTime: 1f);
        return c;
    }
}
