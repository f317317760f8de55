// The arsenal's consumables tab: grenade, smoke, flash bang and medical kit, one bought at a time for coins.
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.UI;

namespace Fireline.Arsenal;

public sealed partial class WeaponManager
{
    public const int Items = 4;

    /// <summary>
    /// These three lists and ItemFills share one index, the value kept in item_index, so adding or
    /// moving an item means changing all four and Items together.
    /// </summary>
    public static readonly IReadOnlyList<IntKey> ItemPlayerprefName = [ConsumableKeys.Grenade, ConsumableKeys.Smoke, ConsumableKeys.FlashBang, ConsumableKeys.MedicalKit];
    public static readonly IReadOnlyList<string> Item_name = ["GRENADE", "SMOKE", "FLASH BANG", "MEDICAL KIT"];
    public static readonly IReadOnlyList<int> ItemPrice = [500, 20, 20, 20];

    // Rows shown per item and their bar fills (rows 0-2 the throwables', 3-4 the kit's).
    private static readonly float[][] ItemFills = [[0.65f, 0.3f, 0.5f, 0, 0], [0.8f, 0.3f, 0.5f, 0, 0], [0.75f, 0.3f, 0.5f, 0, 0], [0, 0, 0, 0.25f, 0.5f]];

    public Text? ItemName, ItemQuantity, Text_buy1;
    public readonly List<SceneObject> ItemTextDisplay = new();
    public readonly List<Image> itemdet = new();
    public readonly List<Image> ItemTileFaces = new();

    /// <summary>Item tile <paramref name="no"/>.</summary>
    public void I_Image_Selected(int no)
    {
        // ChangeItem checks the range too, but without this test a bad tile number would still
        // play the sound.
        if (no is < 0 or >= Items) return;
        ChangeItem(no);
        Sound(0);
    }

    public void ChangeItem(int n)
    {
        if (n is < 0 or >= Items) return;
        // Set before Quantity runs, because that reads item_index and takes no argument.
        item_index = n;
        for (var i = 0; i < ItemTileFaces.Count; i++) ItemTileFaces[i].Color = i == n ? Selected : Open;
        Quantity();
        Item_ShowName(n);
    }

    /// <summary>
    /// Draws item n without selecting it: Buy_Item still buys the item in item_index, so go through
    /// ChangeItem to switch.
    /// </summary>
    public void Item_ShowName(int n)
    {
        if (n is < 0 or >= Items) return;
        if (ItemName != null) SetTerm(ItemName, Item_name[n]);
        if (Text_buy1 != null) Text_buy1.Content = ItemPrice[n].ToString(CultureInfo.InvariantCulture);
        for (var r = 0; r < ItemTextDisplay.Count && r < 5; r++)
        {
            // The kit (n = 3) shows rows 3 and 4, the throwables rows 0 to 2.
            var shown = n == 3 ? r >= 3 : r < 3;
            ItemTextDisplay[r].SetActive(shown);
            if (r < itemdet.Count) itemdet[r].FillAmount = ItemFills[n][r];
        }
    }

    public void Item_Next() => ChangeItem((item_index + 1) % Items);

    /// <summary>
    /// Adding Items - 1 steps back without going negative: from 0, 3 % 4 gives 3, whereas -1 % 4 is
    /// -1, which ChangeItem would ignore.
    /// </summary>
    public void Item_Previous() => ChangeItem((item_index + Items - 1) % Items);

    /// <summary>Buys one of the shown item: its count and the coins change together and are saved.</summary>
    public void Buy_Item()
    {
        var n = item_index;
        var coins = WalletKeys.Total_Coin.Get();
        // An exact balance is enough: 500 coins buy one grenade and leave 0.
        if (coins >= ItemPrice[n])
        {
            ItemPlayerprefName[n].Add(1);
            WalletKeys.Total_Coin.Set(coins - ItemPrice[n]);
            Preferences.Save();
            AllCanvasManage.Instance?.UpdateCoin();
        }
        else Alert(AllCanvasManage.Instance?.No_Coin);
        Quantity();
        Sound(0);
    }

    /// <summary>
    /// Reads the stored count afresh, so call it after item_index or the count changes.
    /// </summary>
    private void Quantity()
    {
        if (ItemQuantity != null) ItemQuantity.Content = "x" + ItemPlayerprefName[item_index].Get().ToString(CultureInfo.InvariantCulture);
    }
}
