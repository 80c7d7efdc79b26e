namespace Warband.Platform.UI;

/// <summary>Padding inside a layout group, in canvas units.</summary>
public record struct RectOffset(float left, float right, float top, float bottom)
{
    public float horizontal => left + right;
    public float vertical => top + bottom;
}
