using Warband.Platform;

namespace Warband.Game.Lobby;

/// <summary>The catalogues and choices a match reads, and the computer's army choice.</summary>
public partial class SelectPlayerController
{
    public List<PieceSide> SidePiece = [];
    public List<Avata> playerAvata = [];
    public List<Map> playerMap = [];
    public List<string> duelFEN = [];

    /// <summary>-2 default picture, -1 own picture, else an index into <see cref="playerAvata"/>.</summary>
    public int avataSelected = -2;
    public int sideSelected;
    public int mapSelected;
    public int pieceSelected;
    public int colorSelected;
    public string nameUser = "";
    public string strMyAvatar = "";
    public string strSeverAvatar = "";
    public string strClientAvatar = "";

    /// <summary>1 when the selected army is white, 0 when it is black.</summary>
    public int Side() => SideOf(sideSelected);

    /// <summary>Side number of an army (1 White, 0 Black); an index outside the list counts as White.</summary>
    public int SideOf(int army) =>
        army >= 0 && army < SidePiece.Count && SidePiece[army].PieceSet.Side != ColorSide.White ? 0 : 1;

    /// <summary>The army the computer plays against <paramref name="side"/> (its own colour when None).</summary>
    public int RandomSide(ColorSide side)
    {
        if (side == ColorSide.None)
            side = sideSelected >= 0 && sideSelected < SidePiece.Count ? SidePiece[sideSelected].PieceSet.Side : ColorSide.White;
        if (MenuController.Instance?.lvOnline == "d") return side != ColorSide.Black ? 1 : 0;
        Span<int> candidates = stackalloc int[Math.Min(SidePiece.Count, 64)];
        int n = 0, fallback = -1;
        for (int i = 0; i < SidePiece.Count && n < candidates.Length; i++)
        {
            var army = SidePiece[i];
            if (army.PieceSet.Side == side) continue;
            if (fallback < 0) fallback = i;
            if (army.Unlocked && army.UDefault) candidates[n++] = i;
        }
        if (n > 0) return candidates[Rng.Range(0, n)];
        // nothing flagged: any army of the other colour rather than a same-coloured opponent
        return Math.Max(0, fallback);
    }

    /// <summary>A random duel starting position (empty when the list is empty).</summary>
    public string RandomFEN() => duelFEN.Count == 0 ? "" : duelFEN[Rng.Range(0, duelFEN.Count)];
}
