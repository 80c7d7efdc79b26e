using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Board;

/// <summary>
/// Builds the 3D board: a "Board" object with the frame (its "Labels" child turns to the camera's side), 64 cells "Cell i" (each with a box
/// collider for picking and, as children 0 and 1, its legal-target and last-destination markers)
/// and one shared object per remaining marker kind, hidden until the match places it.
/// </summary>
public static class BoardBuilder
{
    public static readonly Material BoardMaterial = new(Color.white, "Board") { smoothness = 0.3f };

    public static GameObject Create(Transform? parent = null)
    {
        var board = Surface("Board", parent);
        for (int sq = 0; sq < 64; sq++)
        {
            var cell = new GameObject("Cell " + sq, board.transform);
            cell.transform.localPosition = BoardLayout.CellPosition(sq);
            var box = cell.AddComponent<BoxCollider>();
            box.center = new System.Numerics.Vector3(0, -BoardMeshes.CellDepth / 2, 0);
            box.size = new System.Numerics.Vector3(1, BoardMeshes.CellDepth, 1);
            Markers.Create(MarkerKind.LegalTarget, cell.transform);
            Markers.Create(MarkerKind.LastDestination, cell.transform);
        }
        var markers = new GameObject("Markers", board.transform);
        foreach (var kind in Enum.GetValues<MarkerKind>())
            if (kind is not (MarkerKind.LegalTarget or MarkerKind.LastDestination))
                Markers.Create(kind, markers.transform);
        // hints mark two squares
        Markers.Create(MarkerKind.Hint, markers.transform).name = Markers.Name(MarkerKind.Hint) + "To";
        return board;
    }

    /// <summary>The board as scenery (the lobby's centrepiece): frame, letters and cells, nothing to pick or mark.</summary>
    public static GameObject Decoration(Transform? parent = null) => Surface("Board", parent);

    private static GameObject Surface(string name, Transform? parent)
    {
        var board = new GameObject(name, parent);
        var frame = new GameObject("Frame", board.transform);
        var fr = frame.AddComponent<MeshRenderer>();
        fr.mesh = BoardMeshes.Frame();
        fr.sharedMaterial = BoardMaterial;
        // the letters and digits, turned to whichever side the camera is on
        var labels = new GameObject("Labels", frame.transform);
        var lr = labels.AddComponent<MeshRenderer>();
        lr.sharedMaterial = BoardMaterial;
        lr.castShadows = false;
        labels.AddComponent<FrameLabels>();
        // the 64 tops are drawn as one mesh (one draw instead of 64); the cell objects keep their
        // colliders and markers for picking and marking
        var tops = new GameObject("Cells", board.transform);
        var tr = tops.AddComponent<MeshRenderer>();
        tr.mesh = BoardMeshes.AllCells();
        tr.sharedMaterial = BoardMaterial;
        return board;
    }

    /// <summary>Puts a marker on a square (or hides it for square 64, no square).</summary>
    public static void Place(GameObject marker, int square)
    {
        if (square is < 0 or >= 64) { marker.SetActive(false); return; }
        var p = BoardLayout.CellPosition(square);
        marker.transform.localPosition = new System.Numerics.Vector3(p.X, p.Y + BoardMeshes.MarkerLift, p.Z);
        marker.SetActive(true);
    }
}
