using Warband.Platform.Core;

namespace Warband.Game.Lobby;

/// <summary>One entry of the shop page shown: its screen object, the piece (0 pawn .. 5 king) and the item's slot kind.</summary>
public sealed class ShopData
{
    public GameObject? Object;
    public int ID;
    public Sparepart Sparepart;
}
