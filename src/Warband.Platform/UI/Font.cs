namespace Warband.Platform.UI;

/// <summary>
/// A font as the game refers to it: a name the presenter resolves to a real face (a language's
/// "Title" font, the fallback "MainFont", ...). Metrics come from <see cref="Services.IFontMetrics"/>.
/// </summary>
public sealed class Font
{
    public string name;
    /// <summary>The asset path it was loaded from, empty when made in code.</summary>
    public string path;

    public Font(string name, string path = "")
    {
        this.name = name;
        this.path = path;
    }

    public override string ToString() => name;
}
