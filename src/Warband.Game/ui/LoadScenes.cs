using System.Collections;
using System.Globalization;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Scenes;
using Warband.Platform.UI;

namespace Warband.Game.UI;

/// <summary>
/// Loads the game scene in the background behind a progress text. An online match holds the
/// loaded scene back until the room releases it (<see cref="allLoadDone"/>); then the cover
/// closes and the scene is shown.
/// </summary>
public sealed class LoadScenes : Component
{
    public const string WaitingText = "Loading 100%. Waiting other player!";
    /// <summary>A background load holds at this progress until it may be shown.</summary>
    public const float LoadedProgress = 0.9f;

    public static LoadScenes? Instance { get; private set; }

    /// <summary>Progress label; its parent is the progress panel.</summary>
    public Text? process;
    /// <summary>Set by the room when every player has loaded.</summary>
    public bool allLoadDone;

    static LoadScenes() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake()
    {
        if (Instance != null && Instance != this) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private Routine? loading;
    private AsyncOperation? pending;

    public void ChangeScene(string nameScene, bool isNetwork, Action? callBack)
    {
        if (string.IsNullOrEmpty(nameScene)) return;
        loading = StartRoutine(Load(nameScene, isNetwork, callBack));
    }

    /// <summary>Drops an online load still held back (the opponent left during the countdown).</summary>
    public static void CancelHeld()
    {
        var self = Instance;
        if (self == null || self.pending == null || self.pending.allowSceneActivation) return;
        self.StopRoutine(self.loading);
        SceneManager.CancelAsync(self.pending);
        self.pending = null;
        self.allLoadDone = false;
        if (self.process != null && self.process.transform.parent is { } panel) panel.gameObject.SetActive(false);
    }

    public static string ProgressText(float progress) =>
        "Loading " + ((int)MathF.Round(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private IEnumerator Load(string nameScene, bool isNetwork, Action? callBack)
    {
        var panel = process != null ? process.transform.parent?.gameObject : null;
        if (panel != null) panel.SetActive(true);
        SetLabel("0%");
        var op = SceneManager.LoadSceneAsync(nameScene);
        if (op.failed) yield break;
        op.allowSceneActivation = false;
        pending = op;
        while (op.progress < LoadedProgress)
        {
            yield return null;
            SetLabel(ProgressText(op.progress));
        }
        callBack?.Invoke();
        while (isNetwork && !allLoadDone)
        {
            SetLabel(WaitingText);
            yield return Wait.Seconds(0.5f);
        }
        if (FadeMenu.Instance != null) FadeMenu.Instance.FadeOut(() => op.allowSceneActivation = true);
        else op.allowSceneActivation = true;
        if (panel != null) panel.SetActive(false);
    }

    private void SetLabel(string value)
    {
        if (process != null) process.text = value;
    }
}
