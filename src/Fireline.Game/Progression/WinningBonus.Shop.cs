// The board's quick-buy of the four consumables and its offer of one locked gun to try in the next matches.
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.UI;
using Fireline.Weapons;

namespace Fireline.Progression;

public sealed partial class WinningBonus
{
    public const int GrenadePrice = 500, ItemPrice = 20, TryNowPrice = 2500;
    /// <summary>Try-now slots on the board.</summary>
    public const int Slots = 4;

    /// <summary>Element 2 of each shows its item's stored count.</summary>
    public List<Text?> m_TotalMedicalkit = new(), m_TotalGrenade = new(), m_TotalFlashbang = new(), m_TotalSmoke = new();
    public SceneObject? TSGrenadeImage, TSSmokeImage, TSMEdkitImage, TSFlashbangImage, RSGrenadeImage, RSSmokeImage, RSMEdkitImage, RSFlashbangImage;
    public SceneObject? No_Coin;
    /// <summary>The offered gun's catalogue id; -1 when no gun 0-22 is locked.</summary>
    public int GunNumber = -1;
    public List<Text?> GunName = new();
    public List<Button?> m_trynow = new();
    public List<Text?> m_tryNowText = new(), m_Moneytext = new();
    public List<SceneObject?> m_golden = new();

    // The counts last shown, so a label is written only when its count changes.
    private readonly int[] shownCounts = [-1, -1, -1, -1];

    public void AddMedicalKit() => QuickBuy(ConsumableKeys.MedicalKit, ItemPrice, TSMEdkitImage, RSMEdkitImage, itemsWait.MedkitFill);
    public void AddGrenade() => QuickBuy(ConsumableKeys.Grenade, GrenadePrice, TSGrenadeImage, RSGrenadeImage, itemsWait.GrenadeFill);
    public void AddSmoke() => QuickBuy(ConsumableKeys.Smoke, ItemPrice, TSSmokeImage, RSSmokeImage, itemsWait.SmokeFill);
    public void AddFlashBang() => QuickBuy(ConsumableKeys.FlashBang, ItemPrice, TSFlashbangImage, RSFlashbangImage, itemsWait.FlashBangFill);

    // Item and payment together, saved; too few coins shows the notice.
    private void QuickBuy(IntKey item, int price, SceneObject? glow1, SceneObject? glow2, int fill)
    {
        DotManage.Instance?.DotSound();
        var coins = WalletKeys.Total_Coin.Get();
        if (coins < price)
        {
            No_Coin?.SetActive(true);
            return;
        }
        item.Set(BonusScore.Add(Math.Max(0, item.Get()), 1));
        WalletKeys.Total_Coin.Set(coins - price);
        Preferences.Save();
        glow1?.SetActive(true);
        glow2?.SetActive(true);
        StartRoutine(GlowHide(glow1, glow2));
        if (itemsWait.Instance?.FillImage[fill] is { } image) image.FillAmount = 1f;
    }

    public void No_coin()
    {
        No_Coin?.SetActive(false);
        DotManage.Instance?.DotSound();
    }

    private static System.Collections.IEnumerator GlowHide(SceneObject? first, SceneObject? second)
    {
        yield return new WaitSeconds(0.2f);
        first?.SetActive(false);
        second?.SetActive(false);
    }

    private void ShowItemCounts()
    {
        Count(0, m_TotalMedicalkit, ConsumableKeys.MedicalKit);
        Count(1, m_TotalGrenade, ConsumableKeys.Grenade);
        Count(2, m_TotalSmoke, ConsumableKeys.Smoke);
        Count(3, m_TotalFlashbang, ConsumableKeys.FlashBang);
    }

    private void Count(int i, List<Text?> labels, IntKey key)
    {
        var v = key.Get();
        if (v == shownCounts[i] || labels.Count < 3 || labels[2] == null) return;
        shownCounts[i] = v;
        labels[2]!.Content = Number(v);
    }

    // ---- the gun to try ----

    /// <summary>Picks the offered gun: a locked sub-machine gun when there is one, else any locked gun 0-22.</summary>
    public void ForRandomnumber()
    {
        var candidates = new List<int>();
        for (var id = GunCatalog.FirstId(GunCategory.Smg); id <= GunCatalog.LastId(GunCategory.Smg); id++)
            if (CheckGuns(id)) candidates.Add(id);
        if (candidates.Count == 0)
            for (var id = 0; id < GunCatalog.Upgradeable; id++)
                if (CheckGuns(id)) candidates.Add(id);
        GunNumber = candidates.Count == 0 ? -1 : candidates[Rng.Range(0, candidates.Count)];
        var offered = GunNumber >= 0;
        for (var q = 0; q < m_trynow.Count; q++)
            if (m_trynow[q] is { } b) b.Owner.SetActive(offered);
        foreach (var t in GunName)
            if (t != null) t.Content = offered ? GunCatalog.CodeName(GunNumber) : "";
    }

    /// <summary>Gun <paramref name="u"/> is locked (neither for sale nor owned).</summary>
    public static bool CheckGuns(int u) => GunCatalog.IsGun(u) && GunLockKeys.GunIsLocked(u).Get() == (int)LockState.Locked;

    /// <summary>Buys the try of the offered gun from slot <paramref name="q"/>: it goes into its range's slot for the next matches, the slot's gun is kept for the arsenal to put back.</summary>
    public void TryNow(int q)
    {
        if (OnlineLobbyKeys.TryNow.Get() == GunTrialKeys.TryNowPending) return;
        if (!GunCatalog.IsGun(GunNumber)) return;
        var coins = WalletKeys.Total_Coin.Get();
        if (coins < TryNowPrice)
        {
            DotManage.Instance?.DotSound();
            No_Coin?.SetActive(true);
            return;
        }
        var slot = GunCatalog.SlotOf(GunNumber);
        OnlineLobbyKeys.TryNow.Set(GunTrialKeys.TryNowPending);
        OnlineLobbyKeys.CurrentGun.Set(slot.Get());
        slot.Set(GunNumber);
        WalletKeys.Total_Coin.Set(coins - TryNowPrice);
        Preferences.Save();
        if (q >= 0 && q < m_trynow.Count && m_trynow[q] is { } b) b.Interactable = false;
        if (q >= 0 && q < m_tryNowText.Count && m_tryNowText[q] is { } t)
        {
            if (t.Owner.GetComponent<Platform.Localization.Localize>() is { } l) l.Term = "EQUIPPED";
            else t.Content = "EQUIPPED";
        }
        if (q >= 0) StartRoutine(TryNowWait(q));
        if (q >= 0) StartRoutine(ForGolden(q));
        DotManage.Instance?.AllSound(3);
    }

    private System.Collections.IEnumerator TryNowWait(int q)
    {
        var label = q < m_Moneytext.Count ? m_Moneytext[q] : null;
        for (var i = 100; i >= 0; i--)
        {
            if (label != null) label.Content = Number(i);
            if (i >= 50) i -= 50;
            yield return null;
        }
        DotManage.Instance?.play?.Stop();
        label?.Owner.Transform.Parent?.Owner.SetActive(false);
    }

    private System.Collections.IEnumerator ForGolden(int q)
    {
        var frame = q < m_golden.Count ? m_golden[q] : null;
        for (var i = 0; i < 8; i++)
        {
            frame?.SetActive(false);
            yield return new WaitSeconds(0.15f);
            frame?.SetActive(true);
            yield return new WaitSeconds(0.15f);
        }
        // The bought slot keeps its frame.
    }
}
