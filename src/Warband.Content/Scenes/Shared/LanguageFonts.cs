using Font = Warband.Platform.UI.Font;

namespace Warband.Content.Scenes.Shared;

/// <summary>
/// The fonts of each language by name. The presenter resolves the names to faces it has (DejaVu
/// covers Latin, Vietnamese and Cyrillic); languages without their own title or other font use the
/// fallback chain of the translator.
/// </summary>
public static class LanguageFonts
{
    public const string Sans = "DejaVu Sans";
    public const string SansBold = "DejaVu Sans Bold";
    public const string SansCondensed = "DejaVu Sans Condensed";

    private static readonly Dictionary<string, Font> fonts = Build();

    public static IEnumerable<string> Paths => fonts.Keys;

    public static Font? Find(string path) => fonts.GetValueOrDefault(path);

    private static Dictionary<string, Font> Build()
    {
        var all = new Dictionary<string, Font>(StringComparer.Ordinal);
        void Add(string language, string slot, string face)
        {
            var path = "Languages/" + language + "/" + slot;
            all[path] = new Font(face, path);
        }
        Add("English", "MainFont", Sans);
        foreach (var language in new[] { "English", "Spanish", "French", "German" })
        {
            Add(language, "Title", SansBold);
            Add(language, "Content", Sans);
            Add(language, "Other", SansCondensed);
        }
        // Cyrillic and Vietnamese titles read better in the regular weight at small sizes;
        // their "Other" font falls back to the main font.
        Add("Russian", "Title", Sans);
        Add("Russian", "Content", Sans);
        Add("Vietnamese", "Title", Sans);
        Add("Vietnamese", "Content", Sans);
        return all;
    }
}
