namespace Warband.Platform.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle are not drawn.</summary>
    Truncate,
    Overflow,
}
