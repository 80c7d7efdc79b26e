using System.Numerics;

namespace Warband.Platform.Animation;

/// <summary>
/// The stock controller of UI panels. States: "CloseIdle" (the default: closed, never opened),
/// "Open" (scales 0.9 to 1 and fades in over 0.2 s, then holds), "Close" (back to 0.9 and
/// transparent, then holds); triggers "Open" and "Close" lead there from any state. The variant
/// with rest states moves on at the end of those clips to "Opened" and "Closed". The fade drives
/// the float values "alpha", "interactable" and "blocksRaycasts" of the panel's own
/// <see cref="IAnimatableFloat"/> components (the UI canvas group).
/// </summary>
public static class PanelAnimator
{
    public const string Open = "Open";
    public const string Close = "Close";
    public const string CloseIdle = "CloseIdle";
    public const string Opened = "Opened";
    public const string Closed = "Closed";
    public const float Duration = 0.2f;

    public static readonly AnimationClip OpenClip = Fade("Open", 0.9f, 1f, 0f, 1f);
    public static readonly AnimationClip CloseClip = Fade("Close", 1f, 0.9f, 1f, 0f);
    public static readonly AnimationClip CloseIdleClip = Hold("CloseIdle", 0.9f, 0f);
    public static readonly AnimationClip OpenedClip = Hold("Opened", 1f, 1f);
    public static readonly AnimationClip ClosedClip = Hold("Closed", 0.9f, 0f);

    /// <summary>A new controller (each panel may share one; parameters live in each animator).</summary>
    public static AnimatorController Create(bool withRestStates = false)
    {
        var c = new AnimatorController(withRestStates ? "PanelWithRest" : "Panel")
            .AddState(CloseIdle, CloseIdleClip)
            .AddState(Open, OpenClip)
            .AddState(Close, CloseClip)
            .AddTrigger(Open)
            .AddTrigger(Close)
            .AnyState(Open, Open)
            .AnyState(Close, Close);
        if (withRestStates)
        {
            c.AddState(Opened, OpenedClip).AddState(Closed, ClosedClip)
                .Transition(Open, Opened, exitTime: 1f)
                .Transition(Close, Closed, exitTime: 1f);
        }
        return c;
    }

    private static AnimationClip Fade(string name, float s0, float s1, float a0, float a1)
    {
        bool opening = a1 > a0;
        return new AnimationClip(name, Duration)
            .Scale("", (0f, new Vector3(s0)), (Duration, new Vector3(s1)))
            .Float("", "alpha", (0f, a0), (Duration, a1))
            .Float("", "interactable", (0f, opening ? 1f : 0f))
            .Float("", "blocksRaycasts", (0f, opening ? 1f : 0f));
    }

    private static AnimationClip Hold(string name, float scale, float alpha) =>
        new AnimationClip(name, 0f)
            .Scale("", (0f, new Vector3(scale)))
            .Float("", "alpha", (0f, alpha))
            .Float("", "interactable", (0f, alpha > 0f ? 1f : 0f))
            .Float("", "blocksRaycasts", (0f, alpha > 0f ? 1f : 0f));
}
