/*
 * Chooses a banner's place, fixed when the banner is created.
 */
namespace Fireline.Platform.Services;

public enum BannerAnchor
{
    TopCentre,
    BottomCentre,
}
