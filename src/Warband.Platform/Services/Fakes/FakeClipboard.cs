namespace Warband.Platform.Services.Fakes;

/// <summary>A clipboard in memory, for tests.</summary>
public sealed class FakeClipboard : IClipboard
{
    public string Text { get; private set; } = "";

    public bool SetText(string text)
    {
        Text = text;
        return true;
    }

    public string GetText() => Text;
}
