using Warband.Platform.Core;

namespace Warband.Game.Lobby;

/// <summary>One army's six piece templates and its colour (designer data).</summary>
[Serializable]
public sealed class PieceSet
{
    public ColorSide Side;
    public GameObject? Pawn;
    public GameObject? Bishop;
    public GameObject? Knight;
    public GameObject? Rook;
    public GameObject? Queen;
    public GameObject? King;
}
