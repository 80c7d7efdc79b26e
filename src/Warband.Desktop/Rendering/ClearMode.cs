namespace Warband.Desktop.Rendering;

/// <summary>What a camera pass puts behind the scene.</summary>
public enum ClearMode
{
    Sky,
    Color,
    /// <summary>Keeps earlier passes' pixels, clears depth only.</summary>
    DepthOnly,
    Nothing,
}
