// One of the six soldier models of the wardrobe.
namespace Fireline.FrontEnd;

/// <summary>One soldier model: its name (the texture folder), its number on a LAN and its texture layout.</summary>
/// <param name="Slot0">Texture suffix of material 0 ("/0" or "/1").</param>
/// <param name="Slot1">Texture suffix of material 1.</param>
/// <param name="Helmet">Whether a third texture ("/2") dresses the built-in helmet.</param>
public readonly record struct SoldierModel(string Name, int LanNumber, string Slot0, string Slot1, bool Helmet, int TextureSets);
