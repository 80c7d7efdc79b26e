using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// Places the active children of its rectangle (those without <see cref="LayoutElement.ignoreLayout"/>).
/// Children are anchored to the group's top-left corner and positioned from there.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public RectTransform rectTransform => UIUtil.EnsureRect(this);

    protected override void Awake() => UIUtil.EnsureRect(this);

    private readonly List<RectTransform> childBuffer = new();

    /// <summary>The children that take part, in order (reused list: do not keep it).</summary>
    protected List<RectTransform> Children()
    {
        childBuffer.Clear();
        var t = rectTransform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i) is RectTransform c && c.gameObject.activeSelf && !LayoutUtility.IgnoresLayout(c)) childBuffer.Add(c);
        return childBuffer;
    }

    public abstract float GetMinSize(int axis);
    public abstract float GetPreferredSize(int axis);

    /// <summary>Places the children in the current rectangle.</summary>
    public abstract void SetLayout();

    /// <summary>0 for start, 0.5 centre, 1 end, along an axis (y measured from the top).</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Puts a child at (x, y) from the group's top-left corner with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.anchorMin = new Vector2(0f, 1f);
        child.anchorMax = new Vector2(0f, 1f);
        child.sizeDelta = new Vector2(width, height);
        var p = child.pivot;
        child.anchoredPosition = new Vector2(x + width * p.X, -(y + height * (1 - p.Y)));
    }
}
