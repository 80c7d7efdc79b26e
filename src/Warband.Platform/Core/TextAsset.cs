using System.Text;

namespace Warband.Platform.Core;

/// <summary>A text or binary file of the game's assets (language tables, name lists).</summary>
public sealed class TextAsset
{
    private string? textValue;
    private byte[]? bytesValue;

    public TextAsset(string name, string text)
    {
        this.name = name;
        textValue = text;
    }

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        bytesValue = bytes;
    }

    public string name { get; }

    public string text => textValue ??= Encoding.UTF8.GetString(bytesValue!);

    public byte[] bytes => bytesValue ??= Encoding.UTF8.GetBytes(textValue!);

    public override string ToString() => text;
}
