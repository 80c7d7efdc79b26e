/*
 * Plain data for one avatar; a new entry starts shown in the shop and typed All.
 */
using Warband.Platform.Images;

namespace Warband.Game.Lobby;

/// <summary>An avatar catalogue entry.</summary>
[Serializable]
public sealed class Avata
{
    public string name = "";
    public bool showInShop = true;
    public Sprite? sprite;
    public AvataType avataType = AvataType.All;
    public string description = "";
}
