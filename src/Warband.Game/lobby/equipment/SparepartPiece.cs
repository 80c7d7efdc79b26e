using Warband.Platform.Core;

namespace Warband.Game.Lobby;

/// <summary>One equipment slot of a piece model: where the worn item hangs and the slot's items in catalogue order.</summary>
[Serializable]
public sealed class SparepartPiece
{
    public string Name = "";
    public string Description = "";
    /// <summary>Listed in the shop.</summary>
    public bool CanSee = true;
    public Sparepart Sparepart;
    /// <summary>Where the worn item's model is attached (its first child is the worn model).</summary>
    public Transform? Parent;
    /// <summary>A second point that receives a copy of the same item (the other hand).</summary>
    public Transform? OtherParent;
    public List<SparepartItem> SparepartItem = [];
}
