using Warband.Platform.Images;

namespace Warband.Platform.Core;

/// <summary>
/// The game's own assets by path: texts, pictures, sounds, fonts. The content kit adds them
/// (one by one or through an <see cref="IAssetProvider"/>) at start-up; game code loads them by
/// path without knowing where they come from. A picture asked for as a <see cref="Sprite"/> becomes
/// a whole-picture sprite (made once); a string asked for as a <see cref="TextAsset"/> becomes one.
/// Registrations survive engine resets.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    private static readonly List<string> order = new();
    private static readonly List<IAssetProvider> providers = new();
    private static readonly Dictionary<string, object> converted = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>Adds or replaces one asset.</summary>
    public static void Add(string path, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(asset);
        path = Normalize(path);
        lock (gate)
        {
            if (!entries.ContainsKey(path)) order.Add(path);
            entries[path] = asset;
            converted.Remove(path);
        }
    }

    public static void AddProvider(IAssetProvider provider)
    {
        lock (gate)
            if (!providers.Contains(provider)) providers.Add(provider);
    }

    /// <summary>Forgets every asset and provider (tests).</summary>
    public static void Clear()
    {
        lock (gate)
        {
            entries.Clear();
            order.Clear();
            providers.Clear();
            converted.Clear();
        }
    }

    /// <summary>The asset at the path as a T, or null when missing or of another kind.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        path = Normalize(path);
        object? raw;
        IAssetProvider[] ps;
        lock (gate)
        {
            if (converted.TryGetValue(path, out var done) && done is T cached) return cached;
            entries.TryGetValue(path, out raw);
            ps = providers.ToArray();
        }
        if (raw is null)
            foreach (var p in ps)
                if ((raw = p.Load(path)) != null) break;
        if (raw is null) return null;
        if (raw is T direct) return direct;
        object? made = raw switch
        {
            ImageData img when typeof(T) == typeof(Sprite) => Sprite.Create(img, LastPart(path)),
            string s when typeof(T) == typeof(TextAsset) => new TextAsset(LastPart(path), s),
            byte[] b when typeof(T) == typeof(TextAsset) => new TextAsset(LastPart(path), b),
            Sprite sp when typeof(T) == typeof(ImageData) => sp.texture,
            TextAsset t when typeof(T) == typeof(string) => t.text,
            _ => null,
        };
        if (made is null) return null;
        lock (gate) converted[path] = made;
        return (T)made;
    }

    /// <summary>Every asset of kind T under the folder, in the order they were added (then the providers' order).</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder ?? "");
        if (prefix.Length > 0 && !prefix.EndsWith('/')) prefix += "/";
        var paths = new List<string>();
        IAssetProvider[] ps;
        lock (gate)
        {
            foreach (var p in order)
                if (p.StartsWith(prefix, StringComparison.Ordinal)) paths.Add(p);
            ps = providers.ToArray();
        }
        foreach (var provider in ps)
            foreach (var p in provider.List(prefix.TrimEnd('/')))
            {
                var n = Normalize(p);
                if (n.StartsWith(prefix, StringComparison.Ordinal) && !paths.Contains(n)) paths.Add(n);
            }
        var result = new List<T>(paths.Count);
        foreach (var p in paths)
            if (Load<T>(p) is { } asset) result.Add(asset);
        return result.ToArray();
    }

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    private static string LastPart(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
