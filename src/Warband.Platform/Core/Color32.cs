namespace Warband.Platform.Core;

/// <summary>A colour with byte channels, as vertex colours and pixels store it.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public Color ToColor() => Color.FromBytes(r, g, b, a);
}
