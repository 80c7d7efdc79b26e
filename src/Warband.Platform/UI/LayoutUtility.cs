/*
 * Answers size queries for one object by trying its components in a fixed order, where axis 0 is
 * width and any other value is height. An enabled LayoutElement comes first, then an enabled
 * LayoutGroup; preferred sizes go on to Text and then Image. With no source the size is 0, or the
 * minimum for a preferred size.
 */
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>The min, preferred and flexible sizes layout groups read from their children.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis)
    {
        // Zero counts as an override; a negative value falls through to the group.
        if (Element(rt) is { } e && (axis == 0 ? e.minWidth : e.minHeight) is var v && v >= 0) return v;
        if (Group(rt) is { } g) return g.GetMinSize(axis);
        return 0f;
    }

    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        // The minimum is a floor for each source below: minWidth 80 with preferredWidth 50 gives
        // 80.
        float min = GetMinSize(rt, axis);
        if (Element(rt) is { } e && (axis == 0 ? e.preferredWidth : e.preferredHeight) is var v && v >= 0) return Math.Max(min, v);
        if (Group(rt) is { } g) return Math.Max(min, g.GetPreferredSize(axis));
        if (rt.gameObject.GetComponent<Text>() is { } t && t.enabled) return Math.Max(min, axis == 0 ? t.preferredWidth : t.preferredHeight);
        if (rt.gameObject.GetComponent<Image>() is { } i && i.enabled && i.sprite is not null) return Math.Max(min, axis == 0 ? i.preferredSize.X : i.preferredSize.Y);
        return min;
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        if (Element(rt) is { } e && (axis == 0 ? e.flexibleWidth : e.flexibleHeight) is var v && v >= 0) return v;
        return 0f;
    }

    public static bool IgnoresLayout(RectTransform rt) => Element(rt) is { } e && e.ignoreLayout;

    private static LayoutElement? Element(RectTransform rt) => rt.gameObject.GetComponent<LayoutElement>() is { } e && e.enabled ? e : null;

    private static LayoutGroup? Group(RectTransform rt) => rt.gameObject.GetComponent<LayoutGroup>() is { } g && g.enabled ? g : null;
}
