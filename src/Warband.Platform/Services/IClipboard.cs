namespace Warband.Platform.Services;

/// <summary>The system clipboard (text only).</summary>
public interface IClipboard
{
    bool SetText(string text);
    string GetText();
}
