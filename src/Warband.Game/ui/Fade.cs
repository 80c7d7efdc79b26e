using System.Collections;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Scenes;
using Warband.Platform.UI;

namespace Warband.Game.UI;

/// <summary>
/// The login scene's cover: it lifts when created (firing the menu's entrance effect on the way)
/// and lowers before a scene change. The newest one answers <see cref="Instance"/>.
/// </summary>
public sealed class Fade : Component
{
    public const string EffectTrigger = "TriPlay";

    public static Fade? Instance { get; private set; }

    public CanvasGroup? fade;
    /// <summary>Fired once with "TriPlay" while the cover lifts (optional).</summary>
    public Animator? aniEffectMenu;
    /// <summary>Whether the entrance effect is still to be played.</summary>
    public bool playAniEffect = true;

    static Fade() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake()
    {
        fade ??= GetComponent<CanvasGroup>();
        Instance = this;
        StartRoutine(CoverSteps.Lift(fade, CoverSteps.DefaultStep, FireEffect));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The cover stays 2 s and then goes at once, followed by <paramref name="action"/>.</summary>
    public void FadeIn(Action? action) => StartRoutine(FadeIn(2f, action));

    public void ChangeScene(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        StartRoutine(FadeOutScene(CoverSteps.DefaultStep, name));
    }

    public void CloseThenOpen(Action? callBack) => callBack?.Invoke();

    public IEnumerator FadeIn(float timeW, Action? callBack)
    {
        yield return CoverSteps.Lift(fade, timeW);
        callBack?.Invoke();
    }

    public IEnumerator FadeOut(float timeW, Action? callBack)
    {
        yield return CoverSteps.Lower(fade, timeW);
        callBack?.Invoke();
    }

    public IEnumerator FadeOutScene(float timeW, string name)
    {
        yield return CoverSteps.Lower(fade, timeW);
        if (!string.IsNullOrEmpty(name)) SceneManager.LoadScene(name);
    }

    public IEnumerator FadeOutThenIn(float timeW, Action? callBack)
    {
        yield return CoverSteps.Lower(fade, timeW);
        callBack?.Invoke();
        yield return CoverSteps.Lift(fade, timeW);
    }

    private void FireEffect(float alpha)
    {
        if (!playAniEffect || alpha >= 0.75f) return;
        playAniEffect = false;
        if (aniEffectMenu != null) aniEffectMenu.SetTrigger(EffectTrigger);
    }
}
