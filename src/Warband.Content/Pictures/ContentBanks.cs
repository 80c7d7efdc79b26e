using Warband.Content.Sounds;
using Warband.Platform.Core;

namespace Warband.Content.Pictures;

/// <summary>
/// Serves the generated pictures and sounds as game assets: every <see cref="PictureBank"/> path
/// ("Flags/VN", "GIFs/Happy/3", "Avatars/2", ...; loadable as Sprite or ImageData) and every
/// <see cref="SoundBank"/> clip under "Sounds/" ("Sounds/Click", "Sounds/Music/Lobby").
/// </summary>
public sealed class ContentBanks : IAssetProvider
{
    public const string SoundFolder = "Sounds/";

    private static readonly object Gate = new();
    private static ContentBanks? _instance;
    private static string[]? _paths;

    /// <summary>Adds the provider to the game's assets (once per process; again after a reset of the assets).</summary>
    public static void Register()
    {
        lock (Gate)
        {
            _instance ??= new ContentBanks();
            Resources.AddProvider(_instance);
        }
    }

    public object? Load(string path)
    {
        if (path.StartsWith(SoundFolder, StringComparison.Ordinal))
        {
            var name = path[SoundFolder.Length..];
            return SoundBank.Names.Contains(name) ? SoundBank.Get(name) : null;
        }
        return PictureBank.Get(path);
    }

    public IEnumerable<string> List(string folder)
    {
        var prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        _paths ??= PictureBank.Paths().Concat(SoundBank.Names.Select(n => SoundFolder + n)).ToArray();
        foreach (var p in _paths)
            if (p.StartsWith(prefix, StringComparison.Ordinal)) yield return p;
    }
}
