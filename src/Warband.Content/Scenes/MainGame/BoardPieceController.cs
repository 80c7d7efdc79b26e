using System.Collections.Concurrent;
using Warband.Content.Clips;
using Warband.Content.Figures;
using Warband.Platform.Animation;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// The animator controller of a board piece: the figure's clips, entered by triggers of the same
/// names. After striking, a board piece other than a pawn walks on into the square (its attack
/// ends in the walk); a pawn waits until its victim has fallen, which sends it on.
/// </summary>
public static class BoardPieceController
{
    private static readonly ConcurrentDictionary<string, AnimatorController> Cache = new();

    public static AnimatorController For(FigureBlueprint f) =>
        Cache.GetOrAdd((f.Classic ? "Classic/" : f.Style.Id + "/") + f.Kind, _ => Build(f));

    private static AnimatorController Build(FigureBlueprint f)
    {
        var clips = ClipLibrary.For(f);
        var c = new AnimatorController("Board " + f.Kind);
        c.AddState(ClipNames.Idle, clips[ClipNames.Idle]);
        foreach (var name in ClipNames.All)
            if (name != ClipNames.Idle) c.AddState(name, clips[name]);
        c.defaultState = ClipNames.Idle;
        foreach (var name in ClipNames.All)
            if (name != ClipNames.Walk) c.AnyState(name, name);
        foreach (var name in new[] { ClipNames.IdleLook, ClipNames.IdleShift, ClipNames.TurnLeft, ClipNames.TurnRight, ClipNames.ReturnIdle, ClipNames.Intro, ClipNames.GetHit })
            c.Transition(name, ClipNames.Idle, exitTime: 1f);
        string afterAttack = f.Kind == FigureKind.Pawn ? ClipNames.Idle : ClipNames.Move;
        foreach (var name in new[] { ClipNames.Attack1, ClipNames.Attack2, ClipNames.Attack3 })
            c.Transition(name, afterAttack, exitTime: 1f);
        c.Transition(ClipNames.Move, ClipNames.Walk, exitTime: 1f);
        return c;
    }
}
