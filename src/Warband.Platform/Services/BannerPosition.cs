/*
 * Where a banner sits on screen, centred horizontally either way.
 */
namespace Warband.Platform.Services;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
