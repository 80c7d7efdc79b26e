using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// The placement of a UI object inside its parent's rectangle: anchors (0..1 of the parent),
/// pivot (0..1 of its own rectangle), the pivot's offset from the anchors and the size beyond
/// the anchors' span. Canvas units, y up. <c>localScale</c> and a rotation about z apply about
/// the pivot; <c>localPosition</c> x/y adds to <see cref="anchoredPosition"/>, so tweens and
/// animation tracks of the local position move UI objects.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Edge { Left, Right, Top, Bottom }

    [SerializeField] private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_Pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_AnchoredPosition;
    [SerializeField] private Vector2 m_SizeDelta = new(100f, 100f);

    // Set by a Canvas on this object; a root canvas fills the screen whatever its anchors say.
    internal Canvas? canvasHere;

    public Vector2 anchorMin { get => m_AnchorMin; set => m_AnchorMin = value; }
    public Vector2 anchorMax { get => m_AnchorMax; set => m_AnchorMax = value; }
    public Vector2 pivot { get => m_Pivot; set => m_Pivot = value; }
    public Vector2 anchoredPosition { get => m_AnchoredPosition; set => m_AnchoredPosition = value; }
    public Vector2 sizeDelta { get => m_SizeDelta; set => m_SizeDelta = value; }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => m_AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var d = value - offsetMin;
            m_SizeDelta -= d;
            m_AnchoredPosition += d * (Vector2.One - m_Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var d = value - offsetMax;
            m_SizeDelta += d;
            m_AnchoredPosition += d * m_Pivot;
        }
    }

    /// <summary>A new UI object with a rectangle, under <paramref name="parent"/> (full-stretch anchors when <paramref name="stretch"/>).</summary>
    public static RectTransform Create(string name, Transform? parent = null, bool stretch = false)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        if (stretch) rt.Stretch();
        return rt;
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        m_SizeDelta = Vector2.Zero;
        m_AnchoredPosition = Vector2.Zero;
    }

    /// <summary>True for the rectangle of a canvas that is not inside another UI rectangle.</summary>
    public bool isCanvasRoot => canvasHere is { } c && c && parentTransform is not RectTransform;

    internal Vector2 ParentSize()
    {
        if (parentTransform is RectTransform p) return p.rect.size;
        return Vector2.Zero;
    }

    /// <summary>The rectangle in its own space: origin at the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = isCanvasRoot ? canvasHere!.size : ParentSize() * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
            return new Rect(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        float parent = i == 0 ? ParentSize().X : ParentSize().Y;
        float span = parent * (i == 0 ? m_AnchorMax.X - m_AnchorMin.X : m_AnchorMax.Y - m_AnchorMin.Y);
        if (i == 0) m_SizeDelta.X = size - span;
        else m_SizeDelta.Y = size - span;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool end = edge is Edge.Right or Edge.Top;
        float anchor = end ? 1f : 0f;
        if (horizontal) { m_AnchorMin.X = anchor; m_AnchorMax.X = anchor; m_SizeDelta.X = size; m_AnchoredPosition.X = end ? -inset - size * (1 - m_Pivot.X) : inset + size * m_Pivot.X; }
        else { m_AnchorMin.Y = anchor; m_AnchorMax.Y = anchor; m_SizeDelta.Y = size; m_AnchoredPosition.Y = end ? -inset - size * (1 - m_Pivot.Y) : inset + size * m_Pivot.Y; }
    }

    /// <summary>Maps this rectangle's own space (origin at the pivot) to its parent's own space.</summary>
    public Matrix3x2 localToParentMatrix
    {
        get
        {
            if (isCanvasRoot) return canvasHere!.CanvasToScreen();
            Vector2 pivotPos = m_AnchoredPosition;
            if (parentTransform is RectTransform p)
            {
                var pr = p.rect;
                var aMin = pr.min + pr.size * m_AnchorMin;
                var aMax = pr.min + pr.size * m_AnchorMax;
                pivotPos += aMin + (aMax - aMin) * m_Pivot;
            }
            var lp = localPosition;
            pivotPos += new Vector2(lp.X, lp.Y);
            var s = localScale;
            var q = localRotation;
            float angle = 2f * MathF.Atan2(q.Z, q.W);
            var m = Matrix3x2.CreateScale(s.X, s.Y);
            if (angle != 0f) m *= Matrix3x2.CreateRotation(angle);
            return m * Matrix3x2.CreateTranslation(pivotPos);
        }
    }

    /// <summary>Maps this rectangle's own space to screen pixels (origin bottom-left, y up).</summary>
    public Matrix3x2 localToScreenMatrix
    {
        get
        {
            var m = localToParentMatrix;
            if (isCanvasRoot) return m;
            return parentTransform is RectTransform p ? m * p.localToScreenMatrix : m;
        }
    }

    /// <summary>Corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = localToScreenMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The screen-space box around the rectangle.</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>A screen point in this rectangle's own space; false when the rectangle is collapsed (scale 0).</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(localToScreenMatrix, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && rect.Contains(local);

    /// <summary>A point given in <paramref name="other"/>'s own space, in this rectangle's own space.</summary>
    public bool OtherToLocal(RectTransform other, Vector2 point, out Vector2 local) =>
        ScreenPointToLocal(Vector2.Transform(point, other.localToScreenMatrix), out local);
}
