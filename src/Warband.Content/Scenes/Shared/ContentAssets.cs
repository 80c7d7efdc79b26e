/*
 * Serves embedded files and language fonts by a path without extension. The constructor indexes
 * the assembly's resource names once, and Register hands the single instance to Resources. Load
 * then answers from the cache or has Make build the object, while List walks the sorted index
 * followed by the font paths.
 */
using System.Reflection;
using Warband.Platform.Core;
using Font = Warband.Platform.UI.Font;

namespace Warband.Content.Scenes.Shared;

/// <summary>
/// The kit's text and sound files (embedded under assets/) and the language fonts, served to game
/// code by path: "AllLanguage", "Languages/&lt;name&gt;/Language", "Languages/&lt;name&gt;/Title|Content|Other",
/// "Languages/English/MainFont", "Voices/&lt;name&gt;/&lt;line&gt;".
/// </summary>
public sealed class ContentAssets : IAssetProvider
{
    private const string Prefix = "assets/";
    private static readonly object gate = new();
    private static ContentAssets? registered;

    private readonly Assembly assembly = typeof(ContentAssets).Assembly;
    private readonly Dictionary<string, string> resourceByPath = new(StringComparer.Ordinal);
    private readonly List<string> paths = new();
    private readonly Dictionary<string, object?> cache = new(StringComparer.Ordinal);

    private ContentAssets()
    {
        foreach (var name in assembly.GetManifestResourceNames())
        {
            // Resource names may hold backslashes; lookups use forward slashes only.
            var n = name.Replace('\\', '/');
            if (!n.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            var path = n[Prefix.Length..];
            int dot = path.LastIndexOf('.');
            // Cuts the extension only when the dot lies in the last segment, so a dot in a folder
            // name survives: "assets/Voices/A.b/hi.wav" becomes "Voices/A.b/hi".
            if (dot > path.LastIndexOf('/')) path = path[..dot];
            // Keeps the unaltered resource name, which is needed to open the stream and to tell
            // the file type. If two files differ only by extension, the later one wins.
            resourceByPath[path] = name;
            paths.Add(path);
        }
        paths.Sort(StringComparer.Ordinal);
    }

    /// <summary>Adds the provider to the game's assets once per process.</summary>
    public static void Register()
    {
        lock (gate)
        {
            registered ??= new ContentAssets();
            Resources.AddProvider(registered);
        }
    }

    public object? Load(string path)
    {
        // The lock also covers Make, so threads asking for one path build it once and share the
        // same object.
        lock (cache)
        {
            if (cache.TryGetValue(path, out var known)) return known;
            var made = Make(path);
            // A null result is stored too, so a path not found once stays not found for the life
            // of the process.
            cache[path] = made;
            return made;
        }
    }

    public IEnumerable<string> List(string folder)
    {
        // The closing slash keeps "Voices/An" from matching "Voices/Anna/hi"; an empty folder
        // lists everything.
        var prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        foreach (var p in paths)
            if (p.StartsWith(prefix, StringComparison.Ordinal)) yield return p;
        foreach (var p in LanguageFonts.Paths)
            if (p.StartsWith(prefix, StringComparison.Ordinal)) yield return p;
    }

    private object? Make(string path)
    {
        // Fonts are tried first, so a font path hides an embedded file of the same path.
        if (LanguageFonts.Find(path) is Font font) return font;
        if (!resourceByPath.TryGetValue(path, out var resource)) return null;
        using var stream = assembly.GetManifestResourceStream(resource);
        if (stream is null) return null;
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        var bytes = buffer.ToArray();
        if (resource.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            return WavReader.Read(path[(path.LastIndexOf('/') + 1)..], bytes);
        return new TextAsset(path[(path.LastIndexOf('/') + 1)..], bytes);
    }
}
