using System.Numerics;
using PlatformMesh = Warband.Platform.Rendering.Mesh;

namespace Warband.Desktop.Rendering;

/// <summary>
/// Chooses which version of a mesh to draw in a view: the coarsest one the content kit made whose
/// surface stays within <see cref="MaxErrorPixels"/> of the full shape where the item stands, so a
/// figure far away or small in the window costs a fraction of its triangles and looks the same.
/// </summary>
public sealed class DetailPicker
{
    /// <summary>Half a pixel: below what the eye or a screenshot comparison can tell apart.</summary>
    public const float DefaultMaxErrorPixels = 0.5f;

    /// <summary>How far, in pixels, a drawn surface may lie from the full shape; 0 always draws the full mesh.</summary>
    public float MaxErrorPixels { get; set; } = DefaultMaxErrorPixels;

    private float pixelsPerUnit;
    private bool orthographic;
    private float near;
    private Vector3 eye;

    /// <summary>Takes the view's lens and the height in pixels of its viewport.</summary>
    public void Begin(RenderView view, int viewportHeight)
    {
        eye = view.Position;
        orthographic = view.Orthographic;
        near = Math.Max(view.Near, 0.01f);
        pixelsPerUnit = orthographic
            ? viewportHeight / (2f * Math.Max(view.OrthographicSize, 1e-4f))
            : viewportHeight / (2f * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
    }

    /// <summary>
    /// The version of <paramref name="mesh"/> to draw for an item whose bounds are a sphere at
    /// <paramref name="centre"/> of <paramref name="radius"/> (world units), scaled by <paramref name="scale"/>.
    /// </summary>
    public PlatformMesh Pick(PlatformMesh mesh, Vector3 centre, float radius, float scale)
    {
        if (mesh.coarser is null || MaxErrorPixels <= 0f || scale <= 0f) return mesh;
        // Pixels per world unit at the item's nearest point: the part of it closest to the eye decides.
        float ppu = orthographic ? pixelsPerUnit : pixelsPerUnit / Math.Max(Vector3.Distance(centre, eye) - radius, near);
        float allowed = MaxErrorPixels / (ppu * scale);
        while (mesh.coarser is { } coarser && mesh.coarserError <= allowed) mesh = coarser;
        return mesh;
    }
}
