namespace Warband.Platform.UI;

/// <summary>Sizes its rectangle to what its content asks for (a list's content grows with its items; a label with its text).</summary>
public sealed class ContentSizeFitter : Core.Component
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;
}
