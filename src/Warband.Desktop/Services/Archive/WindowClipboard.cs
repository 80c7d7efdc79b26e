using Raylib_cs;
using Warband.Platform.Services;

namespace Warband.Desktop.Services.Archive;

/// <summary>The window's clipboard (raylib's; text only). Without a window it keeps the text itself.</summary>
public sealed class WindowClipboard : IClipboard
{
    private string kept = "";

    public bool SetText(string text)
    {
        kept = text;
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
    }

    public string GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() : kept;
}
