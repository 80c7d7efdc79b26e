using System.Collections;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Scenes;
using Warband.Platform.UI;

namespace Warband.Game.UI;

/// <summary>The splash: the picture fades in, stays, fades out, and the first scene opens; a tap or a key opens it at once.</summary>
public sealed class Trademark : Component
{
    public CanvasGroup? group;
    public float timeDelay = 2f;
    public string sceneLoad = "";

    protected override void Start()
    {
        group ??= GetComponent<CanvasGroup>();
        if (group != null) group.alpha = 1f;
        StartRoutine(Play());
    }

    private bool leaving;

    protected override void Update()
    {
        if (leaving || !(Input.GetMouseButtonDown(0) || Input.anyKeyDown)) return;
        StopAllRoutines();
        Leave();
    }

    private void Leave()
    {
        leaving = true;
        if (!string.IsNullOrEmpty(sceneLoad)) SceneManager.LoadScene(sceneLoad);
    }

    private IEnumerator Play()
    {
        // the splash uses the covers' stepping: in by 0.05 every 0.05 s, hold, out the same way
        yield return CoverSteps.Lower(group, CoverSteps.DefaultStep);
        yield return Wait.Seconds(timeDelay);
        yield return CoverSteps.Lift(group, CoverSteps.DefaultStep);
        Leave();
    }
}
