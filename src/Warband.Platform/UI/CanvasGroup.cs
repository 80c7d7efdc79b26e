using Warband.Platform.Animation;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// Alpha and input switches for a whole subtree: panels fade through <see cref="alpha"/> (an
/// animation track may drive it), and a closed panel stops taking input with
/// <see cref="blocksRaycasts"/> or <see cref="interactable"/>.
/// </summary>
public sealed class CanvasGroup : Component, IAnimatableFloat
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When set, groups above this one do not apply to its subtree.</summary>
    public bool ignoreParentGroups;

    /// <summary>Animation tracks drive "alpha", and "interactable" / "blocksRaycasts" (on at 0.5 and above).</summary>
    public bool SetAnimatedFloat(string property, float value)
    {
        switch (property)
        {
            case "alpha": alpha = value; return true;
            case "interactable": interactable = value >= 0.5f; return true;
            case "blocksRaycasts": blocksRaycasts = value >= 0.5f; return true;
            default: return false;
        }
    }

    public static float EffectiveAlpha(Transform? t)
    {
        float a = 1f;
        for (; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            a *= Math.Clamp(g.alpha, 0f, 1f);
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    public static bool AllowsInteraction(Transform? t) => GroupsAllow(t, raycasts: false);

    public static bool AllowsRaycasts(Transform? t) => GroupsAllow(t, raycasts: true);

    // Every enabled group from t up to the first that ignores its parents must allow it.
    private static bool GroupsAllow(Transform? t, bool raycasts)
    {
        for (; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!(raycasts ? g.blocksRaycasts : g.interactable)) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
