namespace Warband.Platform.Core;

/// <summary>
/// Supplies game assets by path on demand (the content kit's picture and sound banks, for
/// example). Return null for paths it does not have.
/// </summary>
public interface IAssetProvider
{
    /// <summary>The asset at <paramref name="path"/> ("Flags/VN", "Languages/English/Language"), or null.</summary>
    object? Load(string path);

    /// <summary>Paths directly or deeper under <paramref name="folder"/>, in the assets' own order.</summary>
    IEnumerable<string> List(string folder);
}
