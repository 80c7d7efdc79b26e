namespace Warband.Platform.UI;

/// <summary>Children stacked from the top.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool isVertical => true;
}
