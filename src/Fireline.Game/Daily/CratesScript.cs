// The three-crate screen on the menu's manager object: the rent crate (300 coins lend a 3D-screen gun for
// ten minutes through the one rent), the twelve-hour crate (a free package, then a 43200 s cooldown) and
// the video crate (a pack after a rewarded video). Each claim checks its own condition, draws and pays its
// package, marks and saves in one step; the opening view only reveals what was paid. The menu's ticker
// ends the loan and the cooldown whatever panel is open.
using System.Collections;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.UI;
using Fireline.Services;

namespace Fireline.Daily;

public sealed class CratesScript : Behaviour
{
    public static CratesScript? Instance { get => S.Instance; set => S.Instance = value; }

    private sealed class Published { public CratesScript? Instance; }

    private static Published S => GameRuntime.Require().State<Published>();

    public const int RentPrice = 300, RentSeconds = 600, CooldownSeconds = 43200;
    public const string Lender = "crates";
    public const string ReadyText = "TAP TO OPEN", WatchAd = "WATCH AD", ClaimText = "CLAIM", Equipped = "EQUIPPED";
    public const float AutoReveal = 0.3f, RevealGap = 0.2f;

    public SceneObject? Panel, m_DisplayOption, m_OpenCrates, logo, rent_ContinueButton, m_ContinueButton;
    public List<SceneObject> m_crates = new(), m_Selectedcrates = new();
    public Button?[] m_ClaimButton = new Button?[3];
    public Button? Lid;
    public Text? TimeLeft, m_DisplayTime, Claim_ButtonText, OpenTitle, rent_continuetext;
    public SceneObject?[] m_items = new SceneObject?[5];
    public Image?[] Items = new Image?[5];
    public Text?[] Items_Text = new Text?[5];
    public Action<Image, RewardIcon>? PaintIcon;

    private readonly int[] sequence = new int[5];
    private int sequenceLength, shown;
    private float nextanim;
    private long shownCooldown = -1, shownRent = -1;

    /// <summary>The slots revealed so far, in order (tests read it).</summary>
    public IReadOnlyList<int> Revealed => sequence.AsSpan(0, shown).ToArray();

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnStart() => CheckClaimButton();

    public void SelectCrates(int a)
    {
        for (var i = 0; i < m_crates.Count; i++)
        {
            m_crates[i].SetActive(i != a);
            if (i < m_Selectedcrates.Count) m_Selectedcrates[i].SetActive(i == a);
        }
        Click();
    }

    /// <summary>The claim buttons follow what each crate allows now.</summary>
    public void CheckClaimButton()
    {
        if (m_ClaimButton[0] is { } rent) rent.Interactable = !GunLoans.Running(GunLoans.GunRent) && RentGun() >= 0;
        if (m_ClaimButton[1] is { } hrs) hrs.Interactable = CrateKeys.Hrs12.Get() == 0;
        if (Claim_ButtonText != null)
            DailyRewards.Term(Claim_ButtonText, RewardPurpose.Watch_Crates.Get() == RewardPurpose.Rewarded ? ClaimText : WatchAd, RewardPurpose.Watch_Crates.Get() == RewardPurpose.Rewarded ? ClaimText : WatchAd);
    }

    // The first 3D-screen gun of 4..17 not owned; -1 when all are.
    private static int RentGun()
    {
        for (var g = WeaponScreenGuns.StartMainGun; g < WeaponScreenGuns.Count; g++)
            if (!GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(g))) return g;
        return -1;
    }

    /// <summary>The rent crate: 300 coins lend the first unowned main gun for ten minutes; refused while a rent runs.</summary>
    public bool ClaimButton0()
    {
        Click();
        var g = RentGun();
        if (g < 0 || GunLoans.Running(GunLoans.GunRent)) return false;
        var coins = WalletKeys.Total_Coin.Get();
        if (coins < RentPrice)
        {
            AllCanvasManage.Instance?.No_Coin?.SetActive(true);
            return false;
        }
        if (!GunLoans.Start(GunLoans.GunRent, Lender, WeaponScreenGuns.ToCatalogue(g), RentSeconds, out var loan)) return false;
        GunLoans.Write(GunLoans.GunRent, loan, GunScreenKeys.GunIsBought(g), GunScreenKeys.Yes);
        GunLoans.Write(GunLoans.GunRent, loan, GunScreenKeys.GunTex(g, 0), GunScreenKeys.Yes);
        GunLoans.Write(GunLoans.GunRent, loan, GunScreenKeys.GunIsUnlocked(g), GunScreenKeys.Yes);
        WalletKeys.Total_Coin.Set(coins - RentPrice);
        CrateKeys.tttemp.Set(g);
        CrateKeys.RentCratesReward.Set(10);
        Preferences.Save();
        AllCanvasManage.Instance?.UpdateCoin();
        Open("RENT CRATE", [new CrateSlot(2, RewardIcon.Gun, WeaponScreenGuns.Get(g).Name.ToUpperInvariant() + " FOR 10 MIN")], 4, rent: true);
        return true;
    }

    /// <summary>Equips the rent crate's gun in its slot; the loan's end puts the slot back.</summary>
    public void Rent_EquipButton()
    {
        if (CrateKeys.RentCratesReward.Get() != 10) return;
        GunLoans.Equip(WeaponScreenGuns.ToCatalogue(CrateKeys.tttemp.Get()), GunLoans.GunRent);
        Preferences.Save();
        if (rent_continuetext != null) DailyRewards.Term(rent_continuetext, Equipped, Equipped);
        if (rent_ContinueButton?.GetComponent<Button>() is { } b) b.Interactable = false;
        Click();
    }

    /// <summary>The twelve-hour crate: while it is ready, a package drawn and paid now and the cooldown started.</summary>
    public bool ClaimButton() => ClaimTwelveHours(Rng.Range(0, CratePackages.TwelveHours.Count));

    internal bool ClaimTwelveHours(int d)
    {
        Click();
        if (CrateKeys.Hrs12.Get() != 0) return false;
        if (CratePackages.Pick(CratePackages.TwelveHours, d) is not { } p) return false;
        CratePackages.Grant(p);
        DateStamp.Write(CrateKeys.CurrentTime12HrsCrates);
        CrateKeys.Hrs12.Set(CrateKeys.Cooling);
        Preferences.Save();
        AllCanvasManage.Instance?.UpdateCoin();
        if (m_ClaimButton[1] is { } b) b.Interactable = false;
        shownCooldown = -1;
        Open("FREE CRATE", p.Slots, p.RevealStart, rent: false);
        return true;
    }

    /// <summary>The video crate: asks for a video, or opens once one was watched to its reward.</summary>
    public bool ClaimButton2() => ClaimVideo(Rng.Range(0, CratePackages.Video.Count));

    internal bool ClaimVideo(int r)
    {
        Click();
        switch (RewardPurpose.Watch_Crates.Get())
        {
            case 0:
            case RewardPurpose.Requested:
                RewardPurpose.Watch_Crates.Set(RewardPurpose.Requested);
                if (GoogleMobileAdsDemoScript.Instance is { } ads) ads.Show_R();
                else RewardPurpose.NoVideoReady();
                return false;
            case RewardPurpose.Rewarded:
                if (CratePackages.Pick(CratePackages.Video, r) is not { } p) return false;
                CratePackages.Grant(p);
                RewardPurpose.Watch_Crates.Set(0);
                Preferences.Save();
                CheckClaimButton();
                Open("VIDEO CRATE", p.Slots.Select(s => s with { Slot = s.Slot == 0 ? 3 : 2 }).ToArray(), 3, rent: false);
                return true;
            default:
                return false;
        }
    }

    private void Open(string title, CrateSlot[] slots, int start, bool rent)
    {
        m_DisplayOption?.SetActive(false);
        m_OpenCrates?.SetActive(true);
        if (OpenTitle != null) DailyRewards.Term(OpenTitle, title, title);
        foreach (var o in m_items) o?.SetActive(false);
        foreach (var s in slots)
        {
            if (Items[s.Slot] is { } img) PaintIcon?.Invoke(img, s.Icon);
            if (Items_Text[s.Slot] is { } t) t.Content = s.Caption;
        }
        var order = CratePackages.RevealOrder(start);
        sequenceLength = 0;
        foreach (var slot in order)
            if (Array.Exists(slots, s => s.Slot == slot)) sequence[sequenceLength++] = slot;
        shown = 0;
        nextanim = 0f;
        Lid?.Owner.SetActive(true);
        m_ContinueButton?.SetActive(false);
        rent_ContinueButton?.SetActive(false);
        if (rent_continuetext != null) DailyRewards.Term(rent_continuetext, "EQUIP", "EQUIP");
        if (rent_ContinueButton?.GetComponent<Button>() is { } b) b.Interactable = true;
        rentView = rent;
    }

    private bool rentView;

    /// <summary>The tap on the lid: the items come in one by one.</summary>
    public void tap1()
    {
        Lid?.Owner.SetActive(false);
        DotManage.Instance?.AllSound(6);
        StopAllRoutines();
        StartRoutine(AutoRevealing());
    }

    private IEnumerator AutoRevealing()
    {
        while (shown < sequenceLength)
        {
            tap2();
            yield return new WaitSeconds(AutoReveal);
        }
    }

    /// <summary>A tap on the open crate: the next item at once, never within 0.2 s of the last.</summary>
    public void tap2()
    {
        if (shown >= sequenceLength || Lid is { } l && l.Owner.ActiveSelf || Time.Now < nextanim) return;
        nextanim = Time.Now + RevealGap;
        m_items[sequence[shown++]]?.SetActive(true);
        DotManage.Instance?.AllSound(9);
        if (shown < sequenceLength) return;
        (rentView ? rent_ContinueButton : m_ContinueButton)?.SetActive(true);
        if (rentView) m_ContinueButton?.SetActive(true);
    }

    /// <summary>Back to the three crates.</summary>
    public void CratesBack()
    {
        StopAllRoutines();
        m_OpenCrates?.SetActive(false);
        m_DisplayOption?.SetActive(true);
        CheckClaimButton();
        Click();
    }

    /// <summary>One tick: the rent crate's loan and the twelve-hour cooldown, ended on the device clock.</summary>
    public void FrameDelayedUpdate(DateTime now)
    {
        var visible = Panel != null && Panel.ActiveInHierarchy;
        if (CrateKeys.RentCratesReward.Get() == 10) RentCratesWeapon(visible);
        if (CrateKeys.Hrs12.Get() == CrateKeys.Cooling) ToCoolDown(visible);
    }

    private void RentCratesWeapon(bool visible)
    {
        var loan = GunLoans.Current(GunLoans.GunRent);
        var left = loan == null || loan.Owner != Lender ? 0 : GunLoans.SecondsLeft(loan);
        if (left <= 0)
        {
            GunLoans.End(GunLoans.GunRent, Lender);
            CrateKeys.RentCratesReward.Set(0);
            Preferences.Save();
            m_DisplayTime?.Owner.SetActive(false);
            CheckClaimButton();
            return;
        }
        if (!visible || m_DisplayTime == null || left == shownRent) return;
        shownRent = left;
        m_DisplayTime.Owner.SetActive(true);
        m_DisplayTime.Content = WeaponManager.Countdown(left);
    }

    private void ToCoolDown(bool visible)
    {
        long left;
        if (DateStamp.TryElapsedSeconds(CrateKeys.CurrentTime12HrsCrates.Get(), out var e)) left = CooldownSeconds - e;
        else
        {
            Log.Warning($"\"{CrateKeys.CurrentTime12HrsCrates.Name}\" is damaged; the free crate is ready");
            left = 0;
        }
        if (left <= 0)
        {
            CrateKeys.Hrs12.Set(0);
            Preferences.Save();
            logo?.SetActive(false);
            if (TimeLeft != null) DailyRewards.Term(TimeLeft, ReadyText, ReadyText);
            shownCooldown = -1;
            CheckClaimButton();
            NewsandNotification.Instance?.Crates12Notification();
            return;
        }
        if (!visible || TimeLeft == null || left == shownCooldown) return;
        shownCooldown = left;
        logo?.SetActive(true);
        if (TimeLeft.GetComponent<Fireline.Platform.Localization.Localize>() is { } l) l.Term = "";
        TimeLeft.Content = WeaponManager.Countdown(left);
    }

    private static void Click() => DotManage.Instance?.AllSound(0);
}
