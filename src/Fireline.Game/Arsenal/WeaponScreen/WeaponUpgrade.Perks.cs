// The perk shop: eight cards, the four a match reads offered for coins (they may be bought until they
// are), one equipped for the next matches. Buying and equipping check the ownership flag.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Arsenal;

public sealed partial class WeaponUpgrade
{
    public Text? m_PerksDescriptionDisplay;
    public List<Button> Perks_EquipButton = new();
    public List<Text> Perks_Equip_TextButton = new();
    public List<SceneObject> Perks_glow = new(), p_LevelButton = new(), p_BuyButton = new(), p_Equipbutton = new(), p_lock = new();
    /// <summary>The perk the buy confirmation buys.</summary>
    public int perksNumber;

    /// <summary>Buys refused: a perk not for sale, or a price other than its own.</summary>
    public int RefusedPerkBuys { get; private set; }

    // The perks on sale may be bought until they are.
    private static void OfferPerks()
    {
        foreach (var p in ShopPerks.Rows)
            if (p.Sold && p.Flag.Get() != (int)LockState.Owned) p.Flag.Set((int)LockState.Unlocked);
    }

    /// <summary>Card <paramref name="c"/> was touched: its description shows.</summary>
    public void Perks(int c)
    {
        DisplayStatsForPerks(c);
        DotManage.Instance?.AllSound(0);
    }

    public void Perks_Buy(int perksno)
    {
        if ((uint)perksno < ShopPerks.Count) perksNumber = perksno;
        DotManage.Instance?.AllSound(0);
    }

    /// <summary>Buys the remembered perk for <paramref name="Money"/> coins, its price, when it is for sale; then refreshes the cards.</summary>
    public void Perks_Buy2(int Money)
    {
        var perk = ShopPerks.Rows[perksNumber];
        var coins = WalletKeys.Total_Coin.Get();
        if (perk.Flag.Get() != (int)LockState.Unlocked || Money != perk.Price) RefusedPerkBuys++;
        else if (coins >= Money)
        {
            perk.Flag.Set((int)LockState.Owned);
            WalletKeys.Total_Coin.Set(coins - Money);
            Preferences.Save();
        }
        CheckPerks();
    }

    /// <summary>Equips owned perk <paramref name="d"/>: its switch 10, the seven others 0.</summary>
    public void Perks_EquipButtonMethod(int d)
    {
        if ((uint)d >= ShopPerks.Count || ShopPerks.Rows[d].Flag.Get() != (int)LockState.Owned)
        {
            RefusedPerkBuys++;
            return;
        }
        DisplayStatsForPerks(d);
        PerkKeys.PerksEquipped.Set(d);
        foreach (var p in ShopPerks.Rows) p.Switch.Set(p.Index == d ? PerkKeys.Equipped : PerkKeys.NotEquipped);
        Preferences.Save();
        Captions();
    }

    /// <summary>Every card's buttons from its flag, and the equip captions from the switches.</summary>
    public void CheckPerks()
    {
        for (var i = 0; i < p_lock.Count && i < ShopPerks.Count; i++)
        {
            var f = ShopPerks.Rows[i].Flag.Get();
            var buyable = f == (int)LockState.Unlocked;
            var owned = f == (int)LockState.Owned;
            Show(p_BuyButton, i, buyable);
            Show(p_LevelButton, i, !buyable && !owned);
            Show(p_Equipbutton, i, owned);
            if (!buyable) Show(p_lock, i, !owned);
        }
        Captions();
    }

    // A card says EQUIPPED while its switch is on (a spent continuous fire included).
    private void Captions()
    {
        for (var i = 0; i < ShopPerks.Count; i++)
        {
            var v = ShopPerks.Rows[i].Switch.Get();
            var on = v == PerkKeys.Equipped || (v == PerkKeys.Used && ShopPerks.Rows[i].Switch == PerkKeys.ContinousFire);
            if (i < Perks_EquipButton.Count) Perks_EquipButton[i].Interactable = !on;
            if (i < Perks_Equip_TextButton.Count)
            {
                var term = on ? WeaponScreenScript.EquippedTerm : WeaponScreenScript.EquipTerm;
                if (Perks_Equip_TextButton[i].GetComponent<Localize>() is { } l) l.Term = term;
                else Perks_Equip_TextButton[i].Content = term;
            }
        }
    }

    public void DisplayStatsForPerks(int b)
    {
        if ((uint)b >= ShopPerks.Count) return;
        var d = ShopPerks.Rows[b].Description;
        if (m_PerksDescriptionDisplay != null) m_PerksDescriptionDisplay.Content = Translated(d, d).ToUpperInvariant();
        for (var i = 0; i < Perks_glow.Count; i++) Perks_glow[i].SetActive(i == b);
    }

    private static void Show(List<SceneObject> list, int i, bool shown)
    {
        if (i < list.Count) list[i].SetActive(shown);
    }
}
