/*
 * Assembles the arena under one new root object, which Create returns to the caller. Work runs
 * outward and back: floor rings, stands with blocks on top, columns with banners, then braziers
 * near the board. Each shape is requested from MeshCache under a fixed key and positioned by
 * SceneryParts.Place, so repeated items share a key and differ only in transform. Circular layouts
 * use (sin a, cos a) for x and z, which puts angle 0 on +Z.
 */
using System.Numerics;
using Warband.Content.Meshes;
using Warband.Platform.Core;

namespace Warband.Content.Maps;

/// <summary>Map 1: a round stone arena at sunset: paved floor, a ring of columns, stepped stands and banners.</summary>
public static class ArenaScenery
{
    public static GameObject Create(Transform? parent)
    {
        var root = new GameObject("Scenery Arena", parent);
        var t = root.transform;
        SceneryParts.Place("Floor", MeshCache.Get("scenery/arena-floor", b =>
        {
            for (int ring = 0; ring < 7; ring++)
            {
                b.Color = ring % 2 == 0 ? new Color32(0xB8, 0xA8, 0x90) : new Color32(0xA0, 0x90, 0x7A);
                // Seven rings, each 1.5 wide, cover radius 6 to 16.5; each starts where the last
                // ended, so their edges meet.
                float r0 = 6 + ring * 1.5f, r1 = r0 + 1.5f;
                // the rings lie flush: only the outermost shows its rim
                if (ring == 6) b.Lathe([new(r1, -0.3f), new(r1, -0.25f), new(r0, -0.25f)], 40, 10);
                else b.Lathe([new(r1, -0.25f), new(r0, -0.25f)], 40, 10);
            }
            b.Color = new Color32(0x9A, 0x8A, 0x74);
            // the ring round the board: its top is all that can be seen
            b.Lathe([new(6f, -0.25f), new(IslandsScenery.BoardHole, -0.25f)], 32, 10);
            // nothing lies under the floor for it to shadow
        }), t, Vector3.Zero, material: SceneryParts.GroundMaterial, castShadows: false);
        var wallMesh = MeshCache.Get("scenery/arena-stands", b =>
        {
            for (int step = 0; step < 6; step++)
            {
                b.Color = step % 2 == 0 ? new Color32(0x8A, 0x7A, 0x68) : new Color32(0x9C, 0x8C, 0x78);
                // The steps are 1.6 deep and rise 0.9 each: the first starts at radius 17 with
                // height 0.9, the last spans 25 to 26.6 at height 5.4.
                float r = 17 + step * 1.6f, h = 0.9f + step * 0.9f;
                // each step shows its top and its inner wall; its back is the next step's front
                if (step == 5) b.Lathe([new(r + 1.6f, -0.3f), new(r + 1.6f, h), new(r, h), new(r, -0.3f)], 40, 10);
                else b.Lathe([new(r + 1.6f, h), new(r, h), new(r, -0.3f)], 40, 10);
            }
            b.Color = new Color32(0x7A, 0x6A, 0x58);
            for (int i = 0; i < 28; i++)
            {
                float a = MathF.Tau * i / 28;
                // The blocks are 1.0 high and centred half that above 5.4, so they rest on the top
                // step. Turning by a points local Z outward, making 1.2 the radial depth and 2.2
                // the width along the rim.
                b.Push(new Vector3(MathF.Sin(a) * 26.2f, 5.4f + 0.5f, MathF.Cos(a) * 26.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
                b.Box(Vector3.Zero, new Vector3(2.2f, 1.0f, 1.2f));
                b.Pop();
            }
        });
        SceneryParts.Place("Stands", wallMesh, t, Vector3.Zero, material: SceneryParts.GroundMaterial, castShadows: false);
        var column = MeshCache.Get("scenery/column", b =>
        {
            b.Color = new Color32(0xD8, 0xCC, 0xB4);
            b.Box(new Vector3(0, 0.15f, 0), new Vector3(1.1f, 0.3f, 1.1f));
            // The shaft starts on the base block's top at 0.3 and closes at 3.8, where the capital
            // block begins.
            b.Lathe([new(0.42f, 0.3f), new(0.36f, 3.6f), new(0.5f, 3.8f), new(0, 3.8f)], 10, 30);
            b.Box(new Vector3(0, 3.95f, 0), new Vector3(1.1f, 0.3f, 1.1f));
        });
        Color32[] banners = [new(0x2D, 0x57, 0xC8), new(0x8E, 0x1B, 0x1B), new(0xF2, 0xC9, 0x4C), new(0x5E, 0x2A, 0x8C)];
        for (int i = 0; i < 12; i++)
        {
            // The extra PI / 12 is half the 30 degree spacing, so columns stand at 15, 45, 75
            // degrees and so on, leaving the axes open.
            float a = MathF.Tau * i / 12 + MathF.PI / 12;
            var p = new Vector3(MathF.Sin(a) * 12.5f, -0.25f, MathF.Cos(a) * 12.5f);
            SceneryParts.Place("Column " + i, column, t, p, castShadows: false);
            // The colour is part of the mesh, so the key needs i % 4: twelve banners use four
            // meshes, and columns 0, 4 and 8 match.
            var banner = MeshCache.Get($"scenery/banner/{i % 4}", b =>
            {
                b.Color = banners[i % 4];
                b.Extrude([new(-0.45f, 0), new(0.45f, 0), new(0.45f, -2f), new(0, -2.4f), new(-0.45f, -2f)], 0.04f);
                b.Color = new Color32(0xF2, 0xB6, 0x32);
                b.Box(new Vector3(0, 0.05f, 0), new Vector3(1.1f, 0.08f, 0.08f));
            });
            // The banner hangs 0.6 toward the centre, clear of the shaft's widest radius of 0.5.
            // Place takes degrees, so the angle is converted from radians.
            SceneryParts.Place("Banner " + i, banner, t, p + new Vector3(0, 3.5f, 0) - Vector3.Normalize(p) * 0.6f, a * 180 / MathF.PI, castShadows: false);
        }
        // braziers at the four corners of the board
        for (int i = 0; i < 4; i++)
        {
            // Angles of 45, 135, 225 and 315 degrees at radius 7.2 put the braziers at about
            // (±5.09, ±5.09), standing on the floor's top at -0.25.
            float a = MathF.Tau * i / 4 + MathF.PI / 4;
            SceneryParts.Place("Brazier " + i, MeshCache.Get("scenery/brazier", b =>
            {
                b.Color = new Color32(0x4A, 0x40, 0x3A);
                b.Cylinder(Vector3.Zero, 0.18f, 1.1f, 10);
                b.Lathe([new(0.2f, 1.1f), new(0.55f, 1.35f), new(0.5f, 1.45f), new(0, 1.3f)], 14, 30);
                b.Color = new Color32(0xFF, 0x9A, 0x30);
                b.Cone(new Vector3(0, 1.3f, 0), 0.38f, 0.8f, 10);
                b.Color = new Color32(0xFF, 0xE0, 0x60);
                b.Cone(new Vector3(0, 1.3f, 0), 0.2f, 0.55f, 8);
            }), t, new Vector3(MathF.Sin(a) * 7.2f, -0.25f, MathF.Cos(a) * 7.2f));
        }
        return root;
    }
}
