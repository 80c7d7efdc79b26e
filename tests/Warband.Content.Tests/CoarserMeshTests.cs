/*
 * Checks the chain of simplified meshes that MeshCache hangs on a curved mesh through its coarser
 * field. Each mesh holds the next coarser one and, in coarserError, the error of going over to it,
 * so the tests walk the chain until coarser is null. A sphere serves as the sample because the
 * true distance of any point from its surface is easy to work out.
 */
using System.Numerics;
using Warband.Content.Meshes;
using Warband.Platform.Rendering;

namespace Warband.Content.Tests;

public class CoarserMeshTests
{
    private const float Radius = 0.7f;

    private static Mesh Ball() => MeshCache.Build("ball", b => b.Sphere(Vector3.Zero, Radius, 32, 20));

    [Fact]
    public void A_curved_mesh_gets_sound_coarser_versions_each_with_fewer_triangles()
    {
        var mesh = Ball();
        int levels = 0;
        for (var m = mesh; m.coarser is { } c; m = c, levels++)
        {
            Assert.Null(MeshChecks.Fault(c));
            Assert.True(MeshChecks.FacesOutward(c, Vector3.Zero));
            // Both lengths count indices, three per triangle, so their ratio equals the ratio of
            // triangles.
            Assert.True(c.triangles.Length <= m.triangles.Length * MeshCache.KeptTriangleShare, $"level {levels + 1} keeps too many triangles");
            Assert.True(m.coarserError > 0f);
        }
        Assert.Equal(MeshCache.CoarserLevels, levels);
    }

    [Fact]
    public void The_error_a_coarser_mesh_carries_bounds_how_far_its_facets_fall_inside_the_curve()
    {
        // Every vertex lies on the sphere; the deepest points of the flat facets are the chord midpoints.
        for (var m = Ball(); m.coarser is { } c; m = c)
        {
            float deepest = 0f;
            var t = c.triangles;
            for (int i = 0; i < t.Length; i += 3)
                for (int k = 0; k < 3; k++)
                {
                    // The modulo closes the triangle: k = 0, 1, 2 gives the edges 0-1, 1-2 and
                    // 2-0.
                    var mid = (c.vertices[t[i + k]] + c.vertices[t[i + (k + 1) % 3]]) * 0.5f;
                    deepest = MathF.Max(deepest, Radius - mid.Length());
                }
            // The error sits on the finer mesh m but describes c. With a coarserError of 0.02 the
            // measured depth must lie between 0.005 and about 0.0202, so the figure may neither
            // understate the gap nor overstate it more than fourfold.
            Assert.InRange(deepest, m.coarserError * 0.25f, m.coarserError * 1.01f + 1e-5f);
        }
    }

    [Fact]
    public void A_mesh_with_no_curves_and_one_built_from_a_mesh_get_no_coarser_version()
    {
        Assert.Null(MeshCache.Build("crate", b => b.Box(Vector3.Zero, Vector3.One)).coarser);
        // The sphere is curved, but Get receives a finished mesh here rather than building steps
        // it could repeat with less detail.
        Assert.Null(MeshCache.Get("test/prebuilt", () => new MeshBuilder().Sphere(Vector3.Zero, 1f).ToMesh("prebuilt")).coarser);
    }

    [Fact]
    public void Scaled_primitives_report_their_error_in_the_mesh_units()
    {
        var small = MeshCache.Build("small", b => b.Sphere(Vector3.Zero, 1f, 32, 20));
        var big = MeshCache.Build("big", b =>
        {
            b.Push(Vector3.Zero, Quaternion.Identity, new Vector3(3f));
            b.Sphere(Vector3.Zero, 1f, 32, 20);
            b.Pop();
        });
        // Pushing a scale of 3 must triple the error as well: 0.01 on the small ball means 0.03 on
        // the big one, compared to four decimals.
        Assert.Equal(small.coarserError * 3f, big.coarserError, 4);
    }
}
