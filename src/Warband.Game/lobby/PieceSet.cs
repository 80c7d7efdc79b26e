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
    /// <summary>
    /// The models' spare-part names, by piece kind (pawn, bishop, knight, rook, queen, king): what
    /// their equipment entries are stored under, known even where the catalogue carries no models.
    /// </summary>
    public string[] modelNames = [];

    /// <summary>The spare-part name of a kind's model: its equipment's, else the catalogue's list; empty when neither knows it.</summary>
    public string ModelName(Fight.PieceType kind)
    {
        var model = kind switch
        {
            Fight.PieceType.Pawn => Pawn,
            Fight.PieceType.Bishop => Bishop,
            Fight.PieceType.Knight => Knight,
            Fight.PieceType.Rook => Rook,
            Fight.PieceType.Queen => Queen,
            _ => King,
        };
        if (model != null && model.GetComponent<SparepartController>() is { Name.Length: > 0 } spc) return spc.Name;
        int k = (int)kind;
        return k < modelNames.Length ? modelNames[k] : "";
    }
}
