// The four consumables of the weapon screen's items tab, in the order the match and the rewards count
// on: grenade, smoke, flash bang, medical kit. Their lines are shown word for word.
using Fireline.Match;
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class ShopItems
{
    public const int Count = 4;

    private static readonly ShopItem[] rows =
    [
        new(0, ConsumableKeys.Grenade, 500, "GRENADE", "EXPLOSIVE", "EXTINGUISHING FIRES", "10 Mtr", "5 SEC", "10 Mtr"),
        new(1, ConsumableKeys.Smoke, 400, "SMOKE", "EXPLOSIVE", "NON-LETHEL EXPLOSIVE", "15 Mtr", "5 SEC", "10 Mtr"),
        new(2, ConsumableKeys.FlashBang, 400, "FLASHBANG", "EXPLOSIVE", "VISIBLE SPECTRUM LIGHT", "15 Mtr", "5 SEC", "10 Mtr"),
        new(3, ConsumableKeys.MedicalKit, 600, "MEDICAL KIT", "MEDICINE", "HEALING ITEM", "NA", "5 SEC", "NA"),
    ];

    private static readonly Lazy<Table<ShopItem>> table = new(() => Table.Of("Shop items", rows, Check, label: r => r.Name, key: r => r.Count.Name, minRows: Count));

    public static Table<ShopItem> Rows => table.Value;

    private static void Check(ShopItem r, RowCheck row)
    {
        row.That(r.Index == row.Index, nameof(r.Index), $"{r.Index} must be {row.Index}");
        row.AtLeast(r.Price, 1);
        row.NotEmpty(r.Name);
    }
}
