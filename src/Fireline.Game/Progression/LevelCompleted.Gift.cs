// The level rewards (consumables, coins, diamonds, one gun and one character unlocked for sale, a
// consumable in place of what is left to unlock) and the gift on the level-up screen that shows them a
// slot per tap.
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Localization;
using Fireline.Platform.UI;

namespace Fireline.Progression;

public sealed partial class LevelCompleted
{
    public const int SlotCount = 6;
    public const float RevealGap = 0.5f;
    /// <summary>Reveal step meaning finished.</summary>
    public const int Finished = 10;

    // ---- slots ----
    public readonly SceneObject?[] g_Items = new SceneObject?[SlotCount];
    public readonly Text?[] g_text_Items = new Text?[SlotCount], gvalue_text_Items = new Text?[SlotCount];
    // ---- gift ----
    public SceneObject? Gift, FullBox, m_upper, m_Lower, m_Middle, m_Glow, Glow1, m_Smoke, cnt_btn;

    /// <summary>Where the scans stopped and whether they unlocked something.</summary>
    public int j, c, allow, allow1;
    /// <summary>Which slots take part in the reveal.</summary>
    public readonly bool[] Taking = new bool[SlotCount];
    /// <summary>The next reveal step (a slot number), or 10 when finished.</summary>
    public int k = Finished;
    /// <summary>Game time from which the next step may reveal.</summary>
    public float next;
    /// <summary>The box has been opened.</summary>
    public bool Opened { get; private set; }

    public void Level1() => Grant(1);
    public void Level2() => Grant(2);
    public void Level3() => Grant(3);
    public void Level4() => Grant(4);
    public void Level5() => Grant(5);
    public void Level6() => Grant(6);
    public void Level7() => Grant(7);
    public void Level8() => Grant(8);
    public void Level9() => Grant(9);
    public void Level10() => Grant(10);
    public void Level11() => Grant(11);
    public void Level12() => Grant(12);
    public void Level13() => Grant(13);
    public void Level14() => Grant(14);
    public void Level15() => Grant(15);
    public void Level16() => Grant(16);
    public void Level17() => Grant(17);

    private void ResetReveal()
    {
        k = Finished;
        Array.Clear(Taking);
        next = 0f;
        Opened = false;
    }

    // The reward of reaching level n, its slots and the reveal; then the level and its maximum.
    private void Grant(int n)
    {
        var r = LevelRewards.For(n);
        ResetReveal();
        foreach (var o in g_Items) o?.SetActive(false);
        Pay(r.Slot0.Item == RewardItem.Coins || r.Slot0.Item == RewardItem.Diamonds || !r.LayoutA ? r.Slot0 : default, 0, r);
        Pay(r.Slot1, 1, r);
        Pay(r.Slot2, 2, r);

        allow = Scan(r.GunFrom, GunCatalog.Count, GunLockKeys.GunIsLocked, out j) ? 1 : 0;
        allow1 = Scan(r.CharacterFrom, OutfitKeys.Characters, OutfitKeys.CharacterIsLocked, out c) ? 1 : 0;
        var gun = allow == 1;
        var character = allow1 == 1;
        if (character) Unlocked(5, "UNLOCKED CHARACTER", "CHARACTER " + Number(c));
        if (gun) Unlocked(4, "UNLOCKED WEAPON", GunCatalog.CodeName(j));
        if (character) NewsandNotification.Instance?.CharacterPrefabInstantiate(c);
        if (gun) NewsandNotification.Instance?.WeaponPrefabInstantiate(j);

        if (r.LayoutA)
        {
            Taking[1] = Taking[2] = true;
            if (!gun) Pay(r.Slot0, 0, r);
            if (!character) Pay(r.Slot3, 3, r);
        }
        else
        {
            Taking[0] = Taking[1] = Taking[2] = true;
            if (!gun || !character) Pay(r.Slot3, 3, r);
        }
        k = Array.IndexOf(Taking, true);

        PlayerLevelKeys.LevelCompleted.Set(n);
        PlayerLevelKeys.MaximumXp.Set(r.MaximumXp);
        ShopUnlocks.Reach(n);
        if (WeaponScreenScript.Instance is { IsAlive: true } shop) shop.CheckAllPurchaseItem();
        allow = allow1 = 0;
        WeaponManager.Instance?.GunLockedOrNot();
        CharacterSelection.Instance?.CharacterLocked();
    }

    // The first id from `from` whose value is neither for sale nor owned becomes for sale.
    private static bool Scan(int from, int count, Func<int, IntKey> key, out int id)
    {
        for (id = from; id < count; id++)
        {
            var v = key(id).Get();
            if (v is (int)LockState.Unlocked or (int)LockState.Owned) continue;
            key(id).Set((int)LockState.Unlocked);
            return true;
        }
        id = count;
        return false;
    }

    private void Pay((RewardItem Item, int Amount) grant, int slot, LevelReward r)
    {
        if (grant.Amount <= 0) return;
        var key = grant.Item switch
        {
            RewardItem.Grenade => ConsumableKeys.Grenade,
            RewardItem.Smoke => ConsumableKeys.Smoke,
            RewardItem.FlashBang => ConsumableKeys.FlashBang,
            RewardItem.MedicalKit => ConsumableKeys.MedicalKit,
            RewardItem.Coins => WalletKeys.Total_Coin,
            _ => WalletKeys.Total_Diamond,
        };
        key.Set(BonusScore.Add(Math.Max(0, key.Get()), grant.Amount));
        Taking[slot] = true;
        SlotText(slot, Label(grant.Item, r), "+" + Number(grant.Amount));
    }

    public static string Label(RewardItem item, LevelReward r) => item switch
    {
        RewardItem.Grenade => "GRENADE",
        RewardItem.Smoke => "SMOKE",
        RewardItem.FlashBang => "FLASH BANG",
        RewardItem.MedicalKit => "MEDICAL KIT",
        RewardItem.Coins => "MONEY",
        _ => r.DiamondLabel,
    };

    private void Unlocked(int slot, string term, string value)
    {
        Taking[slot] = true;
        SlotText(slot, term, value);
    }

    private void SlotText(int slot, string term, string value)
    {
        if (g_text_Items[slot] is { } label)
        {
            label.Content = term;
            if (label.Owner.GetComponent<Localize>() is { } l) l.Term = term;
        }
        if (gvalue_text_Items[slot] is { } v) v.Content = value;
    }

    // ---- the gift ----

    /// <summary>Refreshes the experience (a further level-up replaces the slots) and presents the closed box.</summary>
    public void GiftOpen()
    {
        UpdateXp();
        taptocontinuetext?.SetActive(false);
        StartRoutine(GiftWait());
    }

    private System.Collections.IEnumerator GiftWait()
    {
        LevelUPCanvas?.SetActive(true);
        Gift?.SetActive(true);
        // At the top level there is nothing to reveal: the way back shows at once.
        if (k == Finished) cnt_btn?.SetActive(true);
        yield return new WaitSeconds(0.5f);
        DotManage.Instance?.AllSound(2);
        FullBox?.SetActive(true);
    }

    /// <summary>Opens the box and reveals the first slot.</summary>
    public void OnOneTap()
    {
        if (Opened) return;
        Opened = true;
        FullBox?.SetActive(false);
        m_upper?.SetActive(true);
        m_Lower?.SetActive(true);
        m_Middle?.SetActive(true);
        m_Glow?.SetActive(true);
        SecondTap();
        StartRoutine(OntapWait());
    }

    private System.Collections.IEnumerator OntapWait()
    {
        yield return new WaitSeconds(0.05f);
        m_Middle?.SetActive(false);
        m_Smoke?.SetActive(true);
    }

    /// <summary>One reveal step: the next slot that takes part, at least half a second after the last.</summary>
    public void SecondTap()
    {
        if (k == Finished || Time.Now < next) return;
        if (k < 0 || k >= SlotCount || !Taking[k])
        {
            Finish();
            return;
        }
        g_Items[k]?.SetActive(true);
        next = Time.Now + RevealGap;
        var shown = k;
        k = Finished;
        for (var s = shown + 1; s < SlotCount; s++)
            if (Taking[s])
            {
                k = s;
                break;
            }
        if (k == Finished) Finish();
        else Glow1?.SetActive(true);
        DotManage.Instance?.AllSound(4);
    }

    private void Finish()
    {
        k = Finished;
        cnt_btn?.SetActive(true);
        if (m_Lower?.GetComponent<Button>() is { } b) b.Interactable = false;
    }

    /// <summary>Closes the level-up screen and brings the main screen back.</summary>
    public void ContinueButton()
    {
        foreach (var o in g_Items) o?.SetActive(false);
        if (m_Lower?.GetComponent<Button>() is { } b) b.Interactable = true;
        FullBox?.SetActive(false);
        m_upper?.SetActive(false);
        m_Lower?.SetActive(false);
        m_Middle?.SetActive(false);
        m_Glow?.SetActive(false);
        Glow1?.SetActive(false);
        m_Smoke?.SetActive(false);
        Gift?.SetActive(false);
        cnt_btn?.SetActive(false);
        LevelUPCanvas?.SetActive(false);
        AllCanvasManage.Instance?.MainScreenCanvas?.SetActive(true);
        AllCanvasManage.Instance?.HeaderCanvas?.SetActive(true);
        SoundScript.instance?.play?.Play();
        DotManage.Instance?.AllSound(0);
        ResetReveal();
    }
}
