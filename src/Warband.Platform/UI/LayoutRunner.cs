namespace Warband.Platform.UI;

/// <summary>
/// One layout pass over a UI tree, parents before children: a size fitter sizes its object from
/// its content, then its layout group places the children, then each child does the same.
/// </summary>
internal static class LayoutRunner
{
    internal static void Run(RectTransform root) => Node(root);

    private static void Node(RectTransform rt)
    {
        var go = rt.gameObject;
        if (!go.activeSelf) return;
        var fitter = go.GetComponent<ContentSizeFitter>();
        if (fitter is not null && fitter.enabled)
        {
            // Children's own fitters come first when they decide this object's preferred size.
            for (int i = 0; i < rt.childCount; i++)
                if (rt.GetChild(i) is RectTransform c && c.gameObject.GetComponent<ContentSizeFitter>() is { enabled: true }) Node(c);
            Fit(rt, fitter.horizontalFit, 0);
            Fit(rt, fitter.verticalFit, 1);
        }
        var group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.enabled) group.SetLayout();
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform c) Node(c);
    }

    private static void Fit(RectTransform rt, FitMode mode, int axis)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }
}
