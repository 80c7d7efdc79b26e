/*
 * Names the sizing choices ContentSizeFitter holds separately for each axis.
 */
namespace Warband.Platform.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
