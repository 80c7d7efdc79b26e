using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Rendering;

namespace Warband.Game.Lobby;

/// <summary>A map catalogue entry: the scenery template, its sky and light.</summary>
[Serializable]
public sealed class Map
{
    public string name = "";
    public Sprite? sprite;
    /// <summary>The scenery template (created under the scene when the map is used).</summary>
    public GameObject? transform;
    public Material? skyBox;
    public string trigerName = "";
    public string description = "";
    public Color lightColor = Color.white;
}
