using System.Collections;
using Warband.Platform.Routines;
using Warband.Platform.UI;

namespace Warband.Game.UI;

/// <summary>
/// The shared stepping of the full-screen covers: alpha changes by one step every step-length
/// seconds (0.05 gives a one-second fade). A shown cover blocks input; a clear one lets it through.
/// </summary>
public static class CoverSteps
{
    public const float DefaultStep = 0.05f;

    public static void Show(CanvasGroup? group, float alpha)
    {
        if (group == null) return;
        group.alpha = alpha;
        group.blocksRaycasts = alpha > 0f;
        group.interactable = alpha > 0f;
    }

    /// <summary>Raises the cover from 0 to opaque.</summary>
    public static IEnumerator Lower(CanvasGroup? group, float timeW)
    {
        if (group == null) yield break;
        timeW = timeW > 0f ? timeW : DefaultStep;
        group.blocksRaycasts = true;
        group.alpha = 0f;
        while (group.alpha < 1f)
        {
            yield return Wait.Seconds(timeW);
            if (group == null) yield break;
            group.alpha = Math.Min(1f, group.alpha + timeW);
        }
    }

    /// <summary>Lifts the cover from opaque to clear; <paramref name="whileLifting"/> sees each new alpha.</summary>
    public static IEnumerator Lift(CanvasGroup? group, float timeW, Action<float>? whileLifting = null)
    {
        if (group == null) yield break;
        timeW = timeW > 0f ? timeW : DefaultStep;
        group.alpha = 1f;
        group.blocksRaycasts = true;
        while (group.alpha > 0f)
        {
            yield return Wait.Seconds(timeW);
            if (group == null) yield break;
            group.alpha = Math.Max(0f, group.alpha - timeW);
            whileLifting?.Invoke(group.alpha);
        }
        group.blocksRaycasts = false;
        group.interactable = false;
    }
}
