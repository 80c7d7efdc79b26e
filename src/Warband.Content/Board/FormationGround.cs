using System.Numerics;
using Warband.Content.Meshes;
using Warband.Content.Pictures;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Board;

/// <summary>
/// Two ranks of board cells in a wooden rim: the ground an army's sixteen figures stand on in
/// the army choice, so the formation never seems to float over whatever scenery is behind it.
/// </summary>
public static class FormationGround
{
    public const int Files = 8, Ranks = 2;
    public const float Rim = 0.3f, Height = 0.14f;

    /// <summary>A closed template centred on the formation; <paramref name="rankDepth"/> is the distance between the two rows.</summary>
    public static GameObject Template(float rankDepth)
    {
        var ground = new GameObject("Formation Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = Mesh(rankDepth);
        r.sharedMaterial = BoardBuilder.BoardMaterial;
        ground.SetActive(false);
        return ground;
    }

    public static Mesh Mesh(float rankDepth) => MeshCache.Get("board/formation-" + rankDepth.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), b =>
    {
        float width = Files, depth = Ranks * rankDepth;
        b.Color = Palette.Frame;
        b.Box(new Vector3(0, -Height / 2, 0), new Vector3(width + 2 * Rim, Height, depth + 2 * Rim));
        for (int rank = 0; rank < Ranks; rank++)
            for (int file = 0; file < Files; file++)
            {
                // a1 is dark, as on the board
                b.Color = (file + rank) % 2 == 0 ? Palette.DarkCell : Palette.LightCell;
                var centre = new Vector3(file - (Files - 1) / 2f, 0.005f, (rank - (Ranks - 1) / 2f) * rankDepth);
                b.Box(centre, new Vector3(1f, 0.01f, rankDepth));
            }
    });
}
