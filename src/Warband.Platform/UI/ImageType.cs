namespace Warband.Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>The sprite repeated.</summary>
    Tiled,
    /// <summary>Only the <see cref="Image.fillAmount"/> part is drawn (progress bars, cooldowns).</summary>
    Filled,
}
