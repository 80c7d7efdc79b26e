using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// The order the presenter draws the UI in: canvases by sorting order, then each tree depth
/// first, a parent before its children (so later siblings cover earlier ones). Invisible parts
/// (inactive, disabled, fully transparent groups, masked away) are left out.
/// </summary>
public static class UIDrawOrder
{
    /// <summary>Fills <paramref name="into"/> (cleared first); lays the canvases out before reading them.</summary>
    public static void Collect(List<UIDrawItem> into)
    {
        into.Clear();
        Canvas.ForceUpdateCanvases();
        var canvases = Canvas.allCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            Visit(c.transform, null, 1f, into);
        }
    }

    private static void Visit(Transform t, Rect? clip, float alpha, List<UIDrawItem> into)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled)
        {
            float a = Math.Clamp(group.alpha, 0f, 1f);
            alpha = group.ignoreParentGroups ? a : alpha * a;
            if (alpha <= 0f) return;
        }
        var mask = go.GetComponent<RectMask2D>();
        if (mask is not null && mask.enabled)
        {
            var r = mask.rectTransform.screenRect;
            clip = clip is { } c ? Intersect(c, r) : r;
            if (clip.Value.width <= 0 || clip.Value.height <= 0) return;
        }
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled) into.Add(new UIDrawItem(g, clip, alpha));
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i), clip, alpha, into);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.xMin, b.xMin), y0 = Math.Max(a.yMin, b.yMin);
        float x1 = Math.Min(a.xMax, b.xMax), y1 = Math.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }
}
