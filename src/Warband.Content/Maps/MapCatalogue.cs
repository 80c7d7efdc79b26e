/*
 * Holds the fixed table of map looks, whose positions serve as the map indices that MapBuilder
 * also switches on.
 */
using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Content.Maps;

/// <summary>The maps in catalogue order.</summary>
public static class MapCatalogue
{
    /// <summary>
    /// Text that FromHex turns into null gives white instead of failing.
    /// </summary>
    private static Color H(string hex) => Color.FromHex(hex) ?? Color.white;

    /// <summary>
    /// Reordering entries means reordering the arms of MapBuilder.CreateScenery too.
    /// </summary>
    public static readonly MapInfo[] All =
    [
        new("Islands", "A sandy island in a warm sea, boats passing by",
            H("#3A8FE0"), H("#BFE6F5"), H("#1E6A8A"), H("#FFF1D6"), new Vector3(50, -35, 0), H("#8FA8B8"), H("#CDEBF5"), 0.012f),
        new("Arena", "A stone arena at sunset, banners on its walls",
            H("#3A2F6A"), H("#F2A65A"), H("#4A3026"), H("#FFC88A"), new Vector3(35, 55, 0), H("#9A8078"), H("#E8A070"), 0.014f),
        new("Sky Islands", "Floating islands above the clouds",
            H("#5A9CF8"), H("#EAF4FF"), H("#FFFFFF"), H("#E6F0FF"), new Vector3(60, -60, 0), H("#9AAAC8"), H("#EAF4FF"), 0.01f),
    ];

    /// <summary>
    /// Clamps like CreateScenery, so look and scenery agree: 3 gives Sky Islands for both.
    /// </summary>
    public static MapInfo Get(int index) => All[Math.Clamp(index, 0, All.Length - 1)];
}
