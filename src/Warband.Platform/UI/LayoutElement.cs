namespace Warband.Platform.UI;

/// <summary>Overrides the sizes a layout group uses for this object (a negative value: not overridden).</summary>
public sealed class LayoutElement : Core.Component
{
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1;
    public float preferredWidth = -1, preferredHeight = -1;
    public float flexibleWidth = -1, flexibleHeight = -1;
}
