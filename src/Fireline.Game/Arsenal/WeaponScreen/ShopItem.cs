using Fireline.Platform.Data;

namespace Fireline.Arsenal;

/// <summary>A consumable the weapon screen sells: its count key, coin price and description lines.</summary>
public sealed record ShopItem(int Index, IntKey Count, int Price, string Name, string Class, string Info, string Area, string Reload, string Distance);
