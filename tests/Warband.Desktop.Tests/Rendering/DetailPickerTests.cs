/*
 * Checks how a mesh version is picked from a chain of ever coarser ones. Each link states how far,
 * in world units, the coarser mesh strays; the picker turns that into pixels for the current view
 * and takes the coarsest version within its limit. Begin sets the view and window height, and must
 * come before the Pick calls that depend on them.
 */
using System.Numerics;
using Warband.Desktop.Rendering;
using PlatformMesh = Warband.Platform.Rendering.Mesh;

namespace Warband.Desktop.Tests.Rendering;

public class DetailPickerTests
{
    // full -> half (strays 0.01 units) -> quarter (strays 0.04 units)
    private static (PlatformMesh Full, PlatformMesh Half, PlatformMesh Quarter) Chain()
    {
        var full = new PlatformMesh { name = "full" };
        var half = new PlatformMesh { name = "half" };
        var quarter = new PlatformMesh { name = "quarter" };
        full.SetCoarser(half, 0.01f);
        half.SetCoarser(quarter, 0.04f);
        return (full, half, quarter);
    }

    private static RenderView Eye() => new() { Position = Vector3.Zero, FieldOfView = 60f };

    // At 60 degrees and 1080 pixels one world unit at distance d covers 935 / d pixels: half a
    // pixel of error allows 0.01 units from d = 18.7 and 0.04 units from d = 74.8 (nearest point).
    [Theory]
    [InlineData(5f, 1f, 0.5f, "full")]
    [InlineData(19f, 0.5f, 0.5f, "full")]
    [InlineData(20f, 0.5f, 0.5f, "half")]
    [InlineData(20f, 1.5f, 0.5f, "full")]
    [InlineData(20f, 0.5f, 0.45f, "full")]
    [InlineData(70f, 0.5f, 0.5f, "half")]
    [InlineData(80f, 0.5f, 0.5f, "quarter")]
    [InlineData(80f, 0.5f, 0f, "full")]
    public void The_coarsest_version_within_the_pixel_error_at_the_nearest_point_is_drawn(float distance, float radius, float maxPixels, string expected)
    {
        // Distance is measured to the nearest point, so the radius counts. At 20 with radius 0.5
        // the half version errs by 0.01 * 935 / 19.5 = 0.48 pixels and passes; with radius 1.5 it
        // errs by 0.505 and fails.
        var (full, _, _) = Chain();
        var picker = new DetailPicker { MaxErrorPixels = maxPixels };
        picker.Begin(Eye(), 1080);
        Assert.Equal(expected, picker.Pick(full, new Vector3(0, 0, distance), radius, 1f).name);
    }

    [Fact]
    public void A_scaled_up_item_and_a_taller_window_keep_finer_versions()
    {
        var (full, _, _) = Chain();
        var picker = new DetailPicker();
        picker.Begin(Eye(), 1080);
        var at = new Vector3(0, 0, 30f);
        Assert.Equal("half", picker.Pick(full, at, 0.5f, 1f).name);
        // Doubling the scale doubles the error, from about 0.32 to 0.63 pixels, and so does
        // doubling the window height below.
        Assert.Equal("full", picker.Pick(full, at, 0.5f, 2f).name);
        picker.Begin(Eye(), 2160);
        Assert.Equal("full", picker.Pick(full, at, 0.5f, 1f).name);
    }

    [Fact]
    public void Orthographic_views_pick_by_the_view_size_not_the_distance()
    {
        var (full, _, _) = Chain();
        var picker = new DetailPicker();
        picker.Begin(new RenderView { Orthographic = true, OrthographicSize = 25f }, 1000); // 20 pixels a unit
        // The half version errs by 0.01 * 20 = 0.2 pixels and the quarter by 0.8, too much for the
        // default limit.
        Assert.Equal("half", picker.Pick(full, new Vector3(0, 0, 1f), 0.5f, 1f).name);
        picker.Begin(new RenderView { Orthographic = true, OrthographicSize = 1f }, 1000); // 500 pixels a unit
        Assert.Equal("full", picker.Pick(full, new Vector3(0, 0, 500f), 0.5f, 1f).name);
    }

    [Fact]
    public void A_mesh_cannot_be_its_own_coarser_version()
    {
        var m = new PlatformMesh();
        // A mesh linked to itself would make a chain without an end.
        Assert.Throws<ArgumentException>(() => m.SetCoarser(m, 0.1f));
    }
}
