namespace Fireline.FrontEnd;

/// <summary>The news that make one card each: an item of the wardrobe, the free crate, an achievement.</summary>
public enum NotificationKind
{
    Goggles = 0,
    Cap = 1,
    Mask = 2,
    Character = 3,
    Crates12 = 4,
    Achievement = 5,
}
