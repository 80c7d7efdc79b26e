using System.Collections.Concurrent;
using Warband.Content.Figures;
using Warband.Platform.Animation;

namespace Warband.Content.Clips;

/// <summary>
/// The animator controller of a figure: one state per clip, entered from any state by the trigger
/// of the same name; the one-shot clips fall back to their follow-up state when they end.
/// </summary>
public static class ControllerFactory
{
    private static readonly ConcurrentDictionary<string, AnimatorController> Cache = new();

    public static AnimatorController For(FigureBlueprint f) =>
        Cache.GetOrAdd(f.Classic ? $"Classic/{f.Kind}" : $"{f.Style.Id}/{f.Kind}", _ => Build(f));

    private static AnimatorController Build(FigureBlueprint f)
    {
        var clips = ClipLibrary.For(f);
        var c = new AnimatorController(f.Classic ? $"Classic {f.Kind}" : $"{f.Style.Name} {f.Kind}");
        c.AddState(ClipNames.Idle, clips[ClipNames.Idle]);
        foreach (var name in ClipNames.All)
            if (name != ClipNames.Idle) c.AddState(name, clips[name]);
        c.defaultState = ClipNames.Idle;
        foreach (var name in ClipNames.All)
            if (name != ClipNames.Walk) c.AnyState(name, name);
        foreach (var name in new[] { ClipNames.IdleLook, ClipNames.IdleShift, ClipNames.TurnLeft, ClipNames.TurnRight, ClipNames.ReturnIdle, ClipNames.Intro, ClipNames.GetHit, ClipNames.Attack1, ClipNames.Attack2, ClipNames.Attack3 })
            c.Transition(name, ClipNames.Idle, exitTime: 1f);
        c.Transition(ClipNames.Move, ClipNames.Walk, exitTime: 1f);
        return c;
    }
}
