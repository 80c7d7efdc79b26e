/*
 * Turns a marker kind into a scene object. Create is the entry point: it takes the mesh from Look
 * and a material from MaterialFor, which itself asks Look for the colour, so a kind's whole
 * appearance is decided in that one switch. The Playing marker also gets a MarkerPulse, which
 * animates it.
 */
using System.Numerics;
using Warband.Content.Pictures;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Board;

/// <summary>Marker objects: a mesh and a translucent unlit material each, floating just above a cell.</summary>
public static class Markers
{
    public static string Name(MarkerKind kind) => "Marker" + kind;

    /// <summary>
    /// Meshes are built white and the tint is returned separately, so both last-move-start kinds
    /// can share the "corners" mesh and differ by colour alone. The final arm serves Hint and would
    /// also catch a kind added to the enum without its own arm.
    /// </summary>
    public static (Mesh Mesh, Color Colour) Look(MarkerKind kind) => kind switch
    {
        MarkerKind.Selected => (BoardMeshes.Ring("selected", 0.36f, 0.46f, new Color32(255, 255, 255)), Color.FromBytes(0xF2, 0xB6, 0x32, 240)),
        MarkerKind.LegalTarget => (BoardMeshes.Disc("legal", 0.2f, new Color32(255, 255, 255)), Color.FromBytes(0x4C, 0xB8, 0x6B, 170)),
        MarkerKind.CaptureTarget => (BoardMeshes.Ring("capture", 0.38f, 0.46f, new Color32(255, 255, 255)), Color.FromBytes(0x4C, 0xB8, 0x6B, 200)),
        MarkerKind.LastMoveStartWhite => (BoardMeshes.Corners("corners", new Color32(255, 255, 255)), Color.FromBytes(0xF0, 0xA0, 0x30, 230)),
        MarkerKind.LastMoveStartBlack => (BoardMeshes.Corners("corners", new Color32(255, 255, 255)), Color.FromBytes(0x40, 0x80, 0xE8, 230)),
        MarkerKind.LastDestination => (BoardMeshes.Square("dest", 0.94f, new Color32(255, 255, 255)), Color.FromBytes(255, 255, 255, 70)),
        MarkerKind.Playing => (BoardMeshes.Outline("playing", 0.06f, new Color32(255, 255, 255)), Color.FromBytes(255, 240, 160, 230)),
        MarkerKind.Check => (BoardMeshes.Ring("check", 0.3f, 0.47f, new Color32(255, 255, 255)), Color.FromBytes(0xE0, 0x40, 0x30, 220)),
        _ => (BoardMeshes.Outline("hint", 0.08f, new Color32(255, 255, 255)), Color.FromBytes(0x3C, 0xD6, 0xE6, 230)),
    };

    /// <summary>
    /// Makes a new material per call, so markers of the same kind do not share one.
    /// </summary>
    public static Material MaterialFor(MarkerKind kind) => new(Look(kind).Colour, Name(kind))
    {
        kind = MaterialKind.Unlit,
        transparent = true,
        renderQueue = 3000,
    };

    /// <summary>Creates a marker (hidden when <paramref name="visible"/> is false) under <paramref name="parent"/>.</summary>
    public static GameObject Create(MarkerKind kind, Transform parent, bool visible = false)
    {
        var go = new GameObject(Name(kind), parent);
        // The lift keeps the flat mesh from lying in the same plane as a cell top at the parent's
        // origin.
        go.transform.localPosition = new Vector3(0, BoardMeshes.MarkerLift, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Look(kind).Mesh;
        r.sharedMaterial = MaterialFor(kind);
        r.castShadows = false;
        if (kind == MarkerKind.Playing)
        {
            go.AddComponent<MarkerPulse>();
            // the pulse changes its own copy of the material: made now rather than at its first showing in play
            _ = r.material;
        }
        go.SetActive(visible);
        return go;
    }
}
