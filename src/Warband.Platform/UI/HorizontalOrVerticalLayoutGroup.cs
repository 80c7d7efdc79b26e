/*
 * Measures and places children along a main axis chosen by isVertical, with the other axis as the
 * cross axis; axis 0 is width and 1 is height. Total serves both size queries, adding children up
 * on the main axis and taking the largest on the cross axis. SetLayout starts from preferred
 * sizes, hands out spare room, then walks the children in order and places each one. The control
 * flags decide whether a child is resized or keeps its current size.
 */
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>Children in one row or column with <see cref="spacing"/> between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    protected abstract bool isVertical { get; }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private float ChildSize(RectTransform c, int axis, bool preferred)
    {
        // A child whose size is not controlled counts with its present rectangle, for minimum and
        // preferred alike.
        if (!Controls(axis)) return axis == 0 ? c.rect.width : c.rect.height;
        return preferred ? LayoutUtility.GetPreferredSize(c, axis) : LayoutUtility.GetMinSize(c, axis);
    }

    private float Total(int axis, bool preferred)
    {
        var children = Children();
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        // True when the measured axis is the one children are lined up on. Widths of 50 and 80
        // with spacing 10 total 140 in a row but 80 in a column, before padding.
        bool main = (axis == 1) == isVertical;
        float total = 0;
        for (int i = 0; i < children.Count; i++)
        {
            float s = ChildSize(children[i], axis, preferred);
            total = main ? total + s : Math.Max(total, s);
        }
        if (main && children.Count > 1) total += spacing * (children.Count - 1);
        return total + pad;
    }

    public override float GetMinSize(int axis) => Total(axis, false);
    public override float GetPreferredSize(int axis) => Total(axis, true);

    public override void SetLayout()
    {
        var children = Children();
        if (children.Count == 0) return;
        var r = rectTransform.rect;
        int mainAxis = isVertical ? 1 : 0, cross = 1 - mainAxis;
        float avail = (mainAxis == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        float crossAvail = (cross == 0 ? r.width - padding.horizontal : r.height - padding.vertical);

        // Main-axis sizes: preferred, then extra space shared by flexible (or force-expanded) children.
        float used = spacing * (children.Count - 1);
        float flexTotal = 0;
        // Up to 64 children use the stack, which spares an allocation per layout; larger counts go
        // to the heap to bound stack use.
        Span<float> sizes = children.Count <= 64 ? stackalloc float[children.Count] : new float[children.Count];
        Span<float> flex = children.Count <= 64 ? stackalloc float[children.Count] : new float[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            sizes[i] = ChildSize(children[i], mainAxis, true);
            // Force-expand gives a weight of at least 1, while a larger flexible size keeps its
            // own weight.
            flex[i] = Math.Max(LayoutUtility.GetFlexibleSize(children[i], mainAxis), Expands(mainAxis) ? 1f : 0f);
            used += sizes[i];
            flexTotal += flex[i];
        }
        float extra = avail - used;
        float slotExtra = 0;
        if (extra > 0 && flexTotal > 0)
        {
            // Controlled children grow by weight: 60 spare with weights 1 and 2 adds 20 and 40.
            // Otherwise the spare room is split evenly between slots, whatever the weights.
            if (Controls(mainAxis))
                for (int i = 0; i < children.Count; i++) sizes[i] += extra * flex[i] / flexTotal;
            else
                slotExtra = extra / children.Count;   // children keep their size; their slots spread out
            // The room is now spent; leaving it would make the start position below shift the
            // children by it again.
            extra = 0;
        }
        // Sizes are not shrunk when room is short. The clamp to 0 then keeps the first child at
        // the padding, and the overflow runs past the far end.
        float pos = (mainAxis == 0 ? padding.left : padding.top) + Math.Max(0, extra) * AlignmentOnAxis(mainAxis);

        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            float crossSize = Controls(cross)
                ? (Expands(cross) ? crossAvail : Math.Min(crossAvail, LayoutUtility.GetPreferredSize(c, cross)))
                : (cross == 0 ? c.rect.width : c.rect.height);
            // An expanded child is never squeezed below its minimum, so it can exceed the cross
            // room.
            if (Controls(cross) && Expands(cross)) crossSize = Math.Max(crossSize, LayoutUtility.GetMinSize(c, cross));
            float crossPos = (cross == 0 ? padding.left : padding.top) + (crossAvail - crossSize) * AlignmentOnAxis(cross);
            float slot = sizes[i] + slotExtra;
            // Aligns the child inside its slot: a 50 wide child in a slot of 70 moves by 10 at an
            // alignment of 0.5.
            float mainPos = pos + (slot - sizes[i]) * AlignmentOnAxis(mainAxis);
            if (mainAxis == 0) Place(c, mainPos, crossPos, sizes[i], crossSize);
            else Place(c, crossPos, mainPos, crossSize, sizes[i]);
            pos += slot + spacing;
        }
    }
}
