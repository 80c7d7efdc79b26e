using System.Collections;
using Warband.Platform;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Scenes;
using Warband.Platform.UI;

namespace Warband.Game.UI;

/// <summary>
/// The full-screen cover with a random tip that hides scene changes and the set-up of a match.
/// Each scene has its own; the first one alive answers <see cref="Instance"/>.
/// </summary>
public sealed class FadeMenu : Component
{
    /// <summary>How long the cover stays closed before it lifts on a new match.</summary>
    public const float TipPause = 5f;

    public static FadeMenu? Instance { get; private set; }

    public CanvasGroup? fade;
    /// <summary>Tips shown on the cover: translation keys, or plain texts.</summary>
    public List<string> textGuides = new();
    public Text? text;
    public bool playAniEffect;

    static FadeMenu() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake()
    {
        fade ??= GetComponent<CanvasGroup>();
        if (Instance != null && Instance != this) return;
        Instance = this;
        CoverSteps.Show(fade, 1f);
        RandomText();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Holds the cover for the tip pause, runs <paramref name="action"/>, then lifts the cover.</summary>
    public void FadeIn(Action? action) => liftRoutine = StartRoutine(FadeInRoutine(action));

    private Routine? liftRoutine;
    private Action? pendingLift;

    /// <summary>Whether the cover is waiting to lift, or lifting (<see cref="FadeIn"/> under way).</summary>
    public bool IsLifting => liftRoutine is { isRunning: true };

    /// <summary>
    /// A player who does not want to wait: a cover that is waiting to lift (or lifting) runs its
    /// action now and clears at once. A cover lowered for a scene change is not touched.
    /// </summary>
    public void Skip()
    {
        if (!IsLifting) return;
        StopRoutine(liftRoutine);
        liftRoutine = null;
        RunPendingLift();
        CoverSteps.Show(fade, 0f);
    }

    private void RunPendingLift()
    {
        var action = pendingLift;
        pendingLift = null;
        action?.Invoke();
    }

    /// <summary>Shows a new tip, lowers the cover, then runs <paramref name="action"/>.</summary>
    public void FadeOut(Action? action) => StartRoutine(FadeOutRoutine(action));

    /// <summary>Lowers the cover and then replaces the scene.</summary>
    public void ChangeScene(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        FadeOut(() => SceneManager.LoadScene(name));
    }

    public void CloseThenOpen(Action? callBack) => callBack?.Invoke();

    public void RandomText()
    {
        if (text == null || textGuides.Count == 0) return;
        var tip = textGuides[Rng.Range(0, textGuides.Count)];
        text.text = Translator.ContainKey(tip) ? Translator.Text(tip) : tip;
    }

    private IEnumerator FadeInRoutine(Action? action)
    {
        CoverSteps.Show(fade, 1f);
        pendingLift = action;
        yield return Wait.Seconds(TipPause);
        RunPendingLift();
        yield return CoverSteps.Lift(fade, CoverSteps.DefaultStep);
    }

    private IEnumerator FadeOutRoutine(Action? action)
    {
        RandomText();
        yield return CoverSteps.Lower(fade, CoverSteps.DefaultStep);
        action?.Invoke();
    }
}
