/*
 * Checks world and local placement, rotation conversions, parenting and path lookup of transforms.
 * Tests that need scene objects create a HeadlessHost first, while the pure rotation tests call
 * Rotations directly. World values are read straight after a change, without stepping a frame, so
 * they must follow the parent chain at once. Positions are compared through Near, since rotations
 * bring small float errors.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;

namespace Warband.Platform.Tests.Objects;

[Collection(EngineCollection.Name)]
public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance applies to the vector as a whole and not to each
    /// axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);
        // Heading 90 turns +z to +x; scale 2 doubles the offset.
        Near(new Vector3(3, 2, 3), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        // The way back: a world offset of (2, 0, 0) is turned to (0, 0, 2) and divided by the
        // scale of 2, giving (0, 0, 1).
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.position + new Vector3(2, 0, 0)), 1e-3f);
        parent.position = Vector3.Zero;
        // Only the parent moved, yet the child's world position follows: the local offset still
        // contributes (2, 0, 0).
        Near(new Vector3(2, 0, 0), child.position);
    }

    [Theory]
    [InlineData(45f, 0f, 0f)]
    [InlineData(0f, 135f, 0f)]
    [InlineData(30f, 200f, 10f)]
    [InlineData(315f, 45f, 350f)]
    public void Euler_angles_round_trip_in_degrees(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var e = Rotations.ToEuler(q);
        // Compares rotations and not the three numbers, because different angle triples can
        // describe the same rotation.
        Assert.True(Rotations.Angle(q, Rotations.Euler(e)) < 0.01f, $"{e}");
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
    }

    [Fact]
    public void Pitch_tilts_the_forward_axis_down()
    {
        var f = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(45, 0, 0));
        // A positive pitch turns +z towards -y. At 45 degrees both parts have length sqrt(0.5),
        // about 0.707.
        Near(new Vector3(0, -MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)), f);
    }

    [Fact]
    public void LookAt_turns_forward_to_the_point()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("cam").transform;
        t.position = new Vector3(0, 10, -20);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -10, 20)), t.forward);
        // The forward axis alone would also allow a camera rolled upside down; this rules that
        // out.
        Assert.True(t.up.Y > 0.5f);
    }

    [Fact]
    public void SetParent_keeps_world_placement_unless_asked()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        a.position = new Vector3(5, 0, 0);
        var b = new GameObject("b").transform;
        b.position = new Vector3(1, 1, 1);
        b.SetParent(a);
        Near(new Vector3(1, 1, 1), b.position);
        // World (1, 1, 1) minus the parent's (5, 0, 0) gives the new local position.
        Near(new Vector3(-4, 1, 1), b.localPosition);
        b.SetParent(null, worldPositionStays: false);
        // With worldPositionStays false the local value is kept instead, and without a parent it
        // becomes the world position.
        Near(new Vector3(-4, 1, 1), b.position);
        // Detaching must also put the object back in the scene's list of roots.
        Assert.Contains(b.gameObject, b.gameObject.scene.rootObjects);
    }

    [Fact]
    public void Find_by_name_and_path()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Board");
        var cell = new GameObject("Cell12", root.transform);
        var mark = new GameObject("Mark", cell.transform);
        Assert.Same(mark.transform, root.transform.Find("Cell12/Mark"));
        Assert.Null(root.transform.Find("Cell12/None"));
        Assert.Same(mark, GameObject.Find("Mark"));
        Assert.Same(mark, GameObject.Find("Board/Cell12/Mark"));
        // A path may begin at any level of the hierarchy. A leading slash ties it to a root
        // object, and Cell12 is not one, so the next lookup gives null.
        Assert.Same(mark, GameObject.Find("Cell12/Mark"));
        Assert.Null(GameObject.Find("/Cell12/Mark"));
        cell.SetActive(false);
        // Mark itself is still switched on, but its parent is not, and the global search passes
        // over objects inactive in the hierarchy.
        Assert.Null(GameObject.Find("Mark"));
        // The starting transform's own name is left out, so the result can be given back to Find
        // on that transform. Inactive objects still have a path.
        Assert.Equal("Cell12/Mark", mark.transform.PathFrom(root.transform));
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_descendant()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b", a.transform);
        // Accepting this would close the parent chain into a loop, and any walk up to the root
        // would never end.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }
}
