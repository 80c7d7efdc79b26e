using System.Collections;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Scenes;
using Warband.Platform.UI;

namespace Warband.Game.UI;

/// <summary>The splash: the picture fades in, stays, fades out, and the first scene opens.</summary>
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

    private IEnumerator Play()
    {
        const float step = CoverSteps.DefaultStep;
        if (group != null)
        {
            group.alpha = 0f;
            while (group.alpha < 1f)
            {
                yield return Wait.Seconds(step);
                group.alpha = Math.Min(1f, group.alpha + step);
            }
        }
        yield return Wait.Seconds(timeDelay);
        if (group != null)
            while (group.alpha > 0f)
            {
                yield return Wait.Seconds(step);
                group.alpha = Math.Max(0f, group.alpha - step);
            }
        if (!string.IsNullOrEmpty(sceneLoad)) SceneManager.LoadScene(sceneLoad);
    }
}
