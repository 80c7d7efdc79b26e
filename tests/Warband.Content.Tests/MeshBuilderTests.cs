/*
 * Tests the mesh primitives, the triangulator and the mesh cache. Build turns a shape name into a
 * mesh, and the theory passes the result through MeshChecks for soundness and, where the shape
 * allows it, for outward faces. Other tests compare bounds with the requested sizes, check that a
 * mirrored placement keeps its winding and colour, and measure a triangulated outline by its area.
 */
using System.Numerics;
using Warband.Content.Meshes;
using Warband.Platform.Rendering;

namespace Warband.Content.Tests;

public class MeshBuilderTests
{
    /// <summary>
    /// A name added here needs its own case in Build, since an unmatched name falls through the
    /// switch and leaves the builder without geometry.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "rounded", "cylinder", "frustum", "cone", "sphere", "capsule", "torus", "band", "tube", "spike", "lathe", "extrude", "extrude-cw", "scaled-mirrored" };

    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(1, 2, 3)); break;
            case "rounded": b.RoundedBox(Vector3.Zero, new Vector3(1, 0.5f, 2), 0.2f, 3); break;
            case "cylinder": b.Cylinder(new Vector3(0, -0.5f, 0), 0.5f, 1f, 12); break;
            case "frustum": b.Cylinder(new Vector3(0, -0.5f, 0), 0.5f, 1f, 12, 0.2f); break;
            case "cone": b.Cone(new Vector3(0, -0.5f, 0), 0.5f, 1f, 12); break;
            case "sphere": b.Sphere(Vector3.Zero, 0.7f, 12, 8); break;
            case "capsule": b.Capsule(new Vector3(0, -1, 0), 0.4f, 2f); break;
            case "torus": b.Torus(Vector3.Zero, 1f, 0.25f); break;
            case "band": b.Band(Vector3.Zero, 1f, 0.1f); break;
            case "tube": b.Tube(new Vector3(0, -0.5f, 0), 0.5f, 1f, 6, 0.3f); break;
            case "spike": b.Spike(new Vector3(0, -0.5f, 0), 0.5f, 1f, 5); break;
            case "lathe": b.Lathe(new Vector2[] { new(0, -0.5f), new(0.4f, -0.5f), new(0.3f, -0.3f), new(0.15f, 0.2f), new(0.25f, 0.3f), new(0, 0.5f) }, 16); break;
            case "extrude": b.Extrude(new Vector2[] { new(-0.5f, 0.5f), new(0, -0.7f), new(0.5f, 0.5f), new(0, 0.3f) }, 0.2f); break;
            // The same concave outline as above with its points in reverse order; Extrude has to
            // give sound faces for either direction.
            case "extrude-cw": b.Extrude(new Vector2[] { new(0, 0.3f), new(0.5f, 0.5f), new(0, -0.7f), new(-0.5f, 0.5f) }, 0.2f); break;
            case "scaled-mirrored":
                // A negative scale on one axis mirrors the shape, which by itself would turn the
                // triangles against their normals. The rotation and uneven scale also test that
                // normals stay unit length.
                b.Push(Vector3.Zero, Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), new Vector3(-1, 2, 0.5f));
                b.Sphere(Vector3.Zero, 0.5f);
                b.Box(Vector3.Zero, new Vector3(0.4f));
                b.Pop();
                break;
        }
        return b.ToMesh(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_primitive_is_sound_and_closed_shapes_face_outward(string shape)
    {
        var m = Build(shape);
        Assert.Null(MeshChecks.Fault(m));
        // The inner side of a torus points at its centre, and the lathe outline widens again above
        // its neck, so a test from a single centre would reject them although they are sound.
        // Fault still covers the shapes left out here.
        if (shape is not ("lathe" or "extrude" or "extrude-cw" or "torus" or "scaled-mirrored"))
            Assert.True(MeshChecks.FacesOutward(m, Vector3.Zero), "a face points inwards");
    }

    [Fact]
    public void Sizes_come_out_as_asked()
    {
        var (min, max) = Build("box").Bounds();
        // The box is centred, so its size of 1, 2, 3 reaches half as far each way.
        Assert.Equal(new Vector3(-0.5f, -1, -1.5f), min);
        Assert.Equal(new Vector3(0.5f, 1, 1.5f), max);
        var (rmin, rmax) = Build("rounded").Bounds();
        Assert.Equal(0.5f, rmax.X, 3);
        Assert.Equal(-1f, rmin.Z, 3);
        var (cmin, cmax) = Build("capsule").Bounds();
        // The height of 2 includes the round caps: from a base at -1 the capsule ends at 1, not at
        // 1 plus the radius.
        Assert.Equal(-1f, cmin.Y, 3);
        Assert.Equal(1f, cmax.Y, 3);
    }

    [Fact]
    public void Mirrored_placement_keeps_winding_consistent_and_colours_follow_the_builder()
    {
        var b = new MeshBuilder();
        b.Color = new(200, 10, 10);
        b.Push(Vector3.Zero, Quaternion.Identity, new Vector3(-1, 1, 1));
        b.Cone(Vector3.Zero, 0.3f, 1f);
        b.Pop();
        var m = b.ToMesh("mirrored");
        Assert.Null(MeshChecks.Fault(m));
        // The centre is raised into the cone because its base lies at Y = 0. Seen from the origin
        // the base faces would give a product of zero, and a flipped base would pass.
        Assert.True(MeshChecks.FacesOutward(m, new Vector3(0, 0.2f, 0)));
        Assert.All(m.colors, c => Assert.Equal(new Platform.Core.Color32(200, 10, 10), c));
    }

    [Fact]
    public void Triangulator_handles_concave_outlines()
    {
        // an L-shape: 6 points, 4 triangles, total area 3
        Vector2[] l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        var tris = Triangulator.Triangulate(l);
        // Three indices for each of the four triangles.
        Assert.Equal(12, tris.Length);
        float area = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = l[tris[i]]; var bb = l[tris[i + 1]]; var c = l[tris[i + 2]];
            // Half the cross product is a signed area, so a triangle wound the wrong way subtracts
            // from the sum. The L measures 2 × 1 + 1 × 1 = 3.
            area += ((bb.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (bb.Y - a.Y)) / 2;
        }
        Assert.Equal(3f, area, 4);
    }

    [Fact]
    public void Cache_builds_each_mesh_once()
    {
        int builds = 0;
        var a = MeshCache.Get("test/once", b => { builds++; b.Box(Vector3.Zero, Vector3.One); });
        // This builder raises the same counter, so running it would make the count 2; the name
        // alone decides that the first mesh is returned.
        var c = MeshCache.Get("test/once", b => { builds++; b.Box(Vector3.Zero, Vector3.One); });
        Assert.Same(a, c);
        Assert.Equal(1, builds);
    }
}
