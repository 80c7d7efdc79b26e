/*
 * Builds a flat quad for a sprite on first request and returns the same mesh for later requests
 * with the same flips, which lets caches keyed by mesh reuse it.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;
using PlatformMesh = Warband.Platform.Rendering.Mesh;

namespace Warband.Desktop.Rendering;

/// <summary>Quads for world-space sprites, one per sprite and flip, made once.</summary>
public sealed class SpriteMeshes
{
    private readonly Dictionary<(Sprite, bool, bool), PlatformMesh> meshes = new();

    public PlatformMesh For(Sprite sprite, bool flipX, bool flipY)
    {
        if (meshes.TryGetValue((sprite, flipX, flipY), out var m)) return m;
        // A 64 pixel wide sprite at 32 pixels per unit is 2 units wide; with pivot 0.5 it spans -1
        // to 1. The floor avoids division by zero.
        float w = sprite.width / Math.Max(1e-6f, sprite.pixelsPerUnit), h = sprite.height / Math.Max(1e-6f, sprite.pixelsPerUnit);
        float x0 = -sprite.Pivot.X * w, y0 = -sprite.Pivot.Y * h;
        var (u0, v0, u1, v1) = sprite.UV;
        // Flipping swaps texture coordinates only, so the pivot, winding and normals stay valid
        // for culling.
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        m = new PlatformMesh
        {
            name = "sprite:" + sprite.name,
            vertices = [new(x0, y0, 0), new(x0 + w, y0, 0), new(x0 + w, y0 + h, 0), new(x0, y0 + h, 0)],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            colors = [new Color32(255, 255, 255), new Color32(255, 255, 255), new Color32(255, 255, 255), new Color32(255, 255, 255)],
            // Texture rows run top to bottom, the quad's y runs up.
            uv = [new(u0, v1), new(u1, v1), new(u1, v0), new(u0, v0)],
            triangles = [0, 2, 1, 0, 3, 2],
        };
        meshes[(sprite, flipX, flipY)] = m;
        return m;
    }
}
