/*
 * Checks picking and camera projection against colliders placed at known positions. MainCamera and
 * Box build the scene, and the tests cast rays made by a camera or by hand and compare object,
 * distance, point and normal with values worked out from the geometry. The calls are written
 * Core.Physics because the plain name Physics would mean this namespace. No test steps a frame, so
 * colliders must be found at their current transform, size and active state right after a change.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Rendering;
using Warband.Platform.Tests.Engine;

namespace Warband.Platform.Tests.Physics;

[Collection(EngineCollection.Name)]
public class RaycastTests
{
    private static Camera MainCamera(Vector3 at, Vector3 lookAt, bool ortho = false)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        go.transform.position = at;
        // Must follow the position, since the direction is worked out from where the camera
        // stands.
        go.transform.LookAt(lookAt);
        return cam;
    }

    private static GameObject Box(string name, Vector3 at, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        // The collider keeps its default size, which is one unit per side: the tests expect the
        // front face half a unit before the centre.
        go.AddComponent<BoxCollider>();
        return go;
    }

    [Fact]
    public void A_ray_through_the_screen_centre_hits_the_box_in_front_and_skips_excluded_layers()
    {
        using var host = new HeadlessHost(800, 480);
        var cam = MainCamera(Vector3.Zero, new Vector3(0, 0, 1));
        var near = Box("Near", new Vector3(0, 0, 5), layer: 9);
        var far = Box("Far", new Vector3(0, 0, 10), layer: 8);
        // Half of 800 by 480, so the ray runs along the camera's forward axis, which here is +z.
        var ray = cam.ScreenPointToRay(new Vector2(400, 240));
        Assert.True(Core.Physics.Raycast(ray, out var hit, 1000f, Core.Physics.AllLayers));
        Assert.Same(near, hit.gameObject);
        // The front face of the box is at z 4.5 and the ray starts at 0.3, which leaves 4.2.
        Assert.Equal(4.2f, hit.distance, 3); // measured from the near plane, where the ray starts
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.point);
        // The mask has one bit per layer. Only layer 8 is set, so the ray passes through the
        // nearer box on layer 9.
        Assert.True(Core.Physics.Raycast(ray, out hit, 1000f, 1 << 8));
        Assert.Same(far, hit.gameObject);
        // The far box's front face is at 9.5, which is 9.2 from the ray's start and so just out of
        // reach.
        Assert.False(Core.Physics.Raycast(ray, out _, 9f, 1 << 8)); // beyond the maximum distance
        near.SetActive(false);
        Assert.True(Core.Physics.Raycast(ray, out hit, 1000f));
        Assert.Same(far, hit.gameObject);
    }

    [Fact]
    public void Rotated_and_scaled_boxes_and_spheres_are_hit_where_they_are()
    {
        using var host = new HeadlessHost();
        var box = Box("B", new Vector3(3, 0, 0));
        box.transform.localScale = new Vector3(2, 2, 2);
        box.transform.eulerAngles = new Vector3(0, 45, 0);
        Assert.True(Core.Physics.Raycast(new Ray(new Vector3(3, 10, 0), -Vector3.UnitY), out var hit));
        // Scale 2 puts the top face at y 1, and 10 - 1 = 9. The turn about y leaves that height
        // and the upward normal unchanged.
        Assert.Equal(9f, hit.distance, 3);
        Assert.Equal(Vector3.UnitY, hit.normal);
        var s = new GameObject("S");
        s.transform.position = new Vector3(-3, 0, 0);
        s.AddComponent<SphereCollider>().radius = 1f;
        Assert.True(Core.Physics.Raycast(new Ray(new Vector3(-3, 0, -5), Vector3.UnitZ), out hit));
        Assert.Same(s, hit.gameObject);
        // The centre is 5 away and the radius is 1, so the near surface is met at 4.
        Assert.Equal(4f, hit.distance, 3);
        // Passes at height 5 between the two shapes and above both, so nothing may be hit.
        Assert.False(Core.Physics.Raycast(new Ray(new Vector3(0, 5, -5), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Mesh_colliders_pick_triangles()
    {
        using var host = new HeadlessHost();
        var quad = new Mesh
        {
            vertices = [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)],
            triangles = [0, 2, 1, 0, 3, 2],
        };
        var go = new GameObject("Q");
        go.AddComponent<MeshCollider>().sharedMesh = quad;
        // The point (0.5, 0.5) lies on the diagonal shared by both triangles, so a hit exactly on
        // an edge must count.
        Assert.True(Core.Physics.Raycast(new Ray(new Vector3(0.5f, 3, 0.5f), -Vector3.UnitY), out var hit));
        Assert.Equal(3f, hit.distance, 3);
        // At x 1.5 the ray misses the quad, whose edge is at x 1.
        Assert.False(Core.Physics.Raycast(new Ray(new Vector3(1.5f, 3, 0.5f), -Vector3.UnitY), out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_to_screen_and_back_agree(bool ortho)
    {
        using var host = new HeadlessHost(1280, 720);
        var cam = MainCamera(new Vector3(0, 10, -20), Vector3.Zero, ortho);
        var p = new Vector3(2, 1, 3);
        var s = cam.WorldToScreenPoint(p);
        // Z holds the depth in front of the camera. It has to be positive here, and
        // ScreenToWorldPoint needs it below to find the point again along the ray.
        Assert.True(s.Z > 0);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        var toPoint = Vector3.Normalize(p - ray.origin);
        // A dot product this close to 1 allows an error of about a quarter of a degree between the
        // ray and the direction to the point.
        if (!ortho) Assert.True(Vector3.Dot(toPoint, ray.direction) > 0.99999f);
        var back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{back}");
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The camera looks at the origin, so the origin lands in the middle of the 1280 by 720
        // screen.
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 20, 0)).Y > 360f); // up is up on screen
        Assert.True(cam.WorldToScreenPoint(new Vector3(5, 0, 0)).X > 640f);  // +x is to the right
    }
}
