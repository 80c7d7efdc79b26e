using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Platform.UI;

/// <summary>
/// A sprite (or a flat colour when there is none) drawn over the rectangle. Filled images draw
/// the <see cref="fillAmount"/> part: horizontal from the left (<see cref="fillOrigin"/> 0) or the
/// right (1), vertical from the bottom (0) or the top (1), radial clockwise from the top by default.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;
    [SerializeField] private float m_FillAmount = 1f;
    public bool preserveAspect;
    /// <summary>A hit needs at least this alpha at the pointer in the sprite (0: the whole rectangle hits).</summary>
    public float alphaHitTestMinimumThreshold;

    public float fillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite's own size in canvas units (layout groups use it as the preferred size).</summary>
    public Vector2 preferredSize => sprite is null ? Vector2.Zero : new Vector2(sprite.width, sprite.height);

    public void SetNativeSize()
    {
        if (sprite is null) return;
        rectTransform.sizeDelta = preferredSize;
    }

    /// <summary>
    /// The part of the rectangle a horizontal or vertical fill covers, in the rectangle's own space;
    /// the whole rectangle for the other types and methods.
    /// </summary>
    public Rect filledRect
    {
        get
        {
            var r = rectTransform.rect;
            if (type != ImageType.Filled) return r;
            float f = m_FillAmount;
            return fillMethod switch
            {
                FillMethod.Horizontal => fillOrigin == 1 ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height),
                FillMethod.Vertical => fillOrigin == 1 ? new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f) : new Rect(r.x, r.y, r.width, r.height * f),
                _ => r,
            };
        }
    }

    public override bool Raycast(Vector2 screenPoint)
    {
        if (!raycastTarget) return false;
        var rt = rectTransform;
        if (!rt.ScreenPointToLocal(screenPoint, out var local) || !rt.rect.Contains(local)) return false;
        if (alphaHitTestMinimumThreshold <= 0f || sprite is null) return true;
        var r = rt.rect;
        float u = (local.X - r.x) / r.width, v = (local.Y - r.y) / r.height;
        var sr = sprite.Rect;
        int px = Math.Clamp(sr.X + (int)(u * sr.Width), 0, sprite.texture.Width - 1);
        int py = Math.Clamp(sr.Bottom - 1 - (int)(v * sr.Height), 0, sprite.texture.Height - 1);
        return sprite.texture.GetPixel(px, py).a / 255f >= alphaHitTestMinimumThreshold;
    }
}
