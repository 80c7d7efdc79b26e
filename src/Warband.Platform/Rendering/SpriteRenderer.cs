using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Platform.Rendering;

/// <summary>Draws a sprite as a flat quad in the object's x-y plane (size in world units from pixels per unit).</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    /// <summary>Quad size in local units.</summary>
    public Vector2 size => sprite is null ? Vector2.Zero : new Vector2(sprite.width, sprite.height) / Math.Max(1e-6f, sprite.pixelsPerUnit);

    public override Bounds bounds
    {
        get
        {
            var s = size;
            return Bounds.Transform(new Bounds(Vector3.Zero, new Vector3(s.X, s.Y, 0f)), transform.localToWorldMatrix);
        }
    }
}
