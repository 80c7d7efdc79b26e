using System.Numerics;

namespace Warband.Desktop.Rendering;

/// <summary>
/// Which sides of the shadow map's box a point lies beyond: the lit shader looks up no shadow
/// there, so triangles wholly beyond one side can be drawn with a shader that has no lookup.
/// </summary>
public static class ShadowBox
{
    /// <summary>
    /// Bits for beyond the left, right, bottom, top and far side of the box of <paramref name="viewProjection"/>
    /// (row vectors). A triangle whose three codes share a bit lies wholly outside; the near side
    /// is no bound (the shader shadows whatever is nearer the light than the map's near plane).
    /// </summary>
    public static byte Outcode(Vector3 p, in Matrix4x4 viewProjection)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), viewProjection);
        int code = 0;
        if (c.X <= -c.W) code |= 1;
        if (c.X >= c.W) code |= 2;
        if (c.Y <= -c.W) code |= 4;
        if (c.Y >= c.W) code |= 8;
        if (c.Z >= c.W) code |= 16;
        return (byte)code;
    }

    /// <summary>
    /// The box of <paramref name="viewProjection"/> cut down across the light to the rectangle
    /// <paramref name="min"/>..<paramref name="max"/> (its own -1..1 coordinates) grown by
    /// <paramref name="margin"/>, as a view-projection whose -1..1 is that rectangle; null when the
    /// rectangle is empty (nothing was cast).
    /// </summary>
    public static Matrix4x4? Narrowed(in Matrix4x4 viewProjection, Vector2 min, Vector2 max, float margin)
    {
        min = Vector2.Max(min - new Vector2(margin), new Vector2(-1));
        max = Vector2.Min(max + new Vector2(margin), new Vector2(1));
        if (!(min.X < max.X && min.Y < max.Y)) return null;
        var centre = (min + max) / 2;
        var half = (max - min) / 2;
        return viewProjection * new Matrix4x4(
            1 / half.X, 0, 0, 0,
            0, 1 / half.Y, 0, 0,
            0, 0, 1, 0,
            -centre.X / half.X, -centre.Y / half.Y, 0, 1);
    }
}
