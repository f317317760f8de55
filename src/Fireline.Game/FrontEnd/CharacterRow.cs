// One of the 21 characters of the wardrobe.
namespace Fireline.FrontEnd;

/// <summary>A character: a model in one of its texture sets, its price and its health bonus in percent.</summary>
public readonly record struct CharacterRow(int Model, int Texture, int Price, bool Diamonds, int HealthBonus);
