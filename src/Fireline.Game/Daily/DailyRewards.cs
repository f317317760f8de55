// The 21-day calendar on the menu's manager object: the pop-up once per new date, the strip positioned on
// the next day at every opening, the cell under the selection window, the claim (paid and saved before its
// reveal), the reveal of the day's slots and the way back. Its ticks end the boosts and loans and show a
// lent gun's countdown on the arsenal.
using System.Collections;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.UI;

namespace Fireline.Daily;

public sealed class DailyRewards : Behaviour
{
    public static DailyRewards? Instance { get => S.Instance; set => S.Instance = value; }

    private sealed class Published { public DailyRewards? Instance; }

    private static Published S => GameRuntime.Require().State<Published>();

    public SceneObject? m_DailyRewards, bg, BgReceiveCanvas, AllGuns, CntBtn, CntBtn1;
    /// <summary>The countdown of a lent gun, on the arsenal's gun detail.</summary>
    public Text? m_DisplayTime;
    /// <summary>The strip of the 21 cells, moved to x = ViewPosition[n] when n days are done.</summary>
    public RectTransform? ScrollView;
    public float[] ViewPosition = new float[DailyRewardKeys.Days];
    public Button? m_ClaimButton;
    public SceneObject?[] m_items = new SceneObject?[8], partical = new SceneObject?[8];
    public Image?[] r_items = new Image?[8];
    public Text?[] Text_item = new Text?[8], Text1_item = new Text?[8];
    public SceneObject?[] m_Guns = new SceneObject?[6];
    public SceneObject?[] Selected_Recieved = new SceneObject?[DailyRewardKeys.Days];
    /// <summary>Draws a slot's icon (the layout's pictures).</summary>
    public Action<Image, RewardIcon, int>? PaintIcon;

    /// <summary>The reward of the last claim, while its reveal shows.</summary>
    public DayReward? Revealed { get; private set; }
    public bool Revealing { get; private set; }

    private long shownLeft = -1;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnStart()
    {
        Marks();
        var now = DeviceState.Now;
        if (!DailyCalendar.PopUpDue(now)) return;
        var m = AllCanvasManage.Instance;
        if (m_DailyRewards != null) m_DailyRewards.SetActive(true);
        if (m != null)
        {
            m.MainScreenCanvas?.SetActive(false);
            m.HeaderCanvas?.SetActive(false);
        }
        DailyBonusPosition();
        DailyCalendar.MarkPopUp(now);
    }

    /// <summary>Moves the strip so the next unclaimed day sits under the window, and opens today's claim.</summary>
    public void DailyBonusPosition()
    {
        var n = DailyCalendar.DaysCompleted();
        if (n is < 0 or >= DailyRewardKeys.Days) return;
        if (ScrollView != null)
        {
            var p = ScrollView.AnchoredPosition;
            ScrollView.AnchoredPosition = new System.Numerics.Vector2(ViewPosition[n], p.Y);
        }
        if (DailyCalendar.Claimable(DeviceState.Now) > 0) DailyRewardKeys.RewardClaimed.Set(0);
        Refresh();
    }

    /// <summary>The cell under the selection window changed.</summary>
    public void Selected(int day)
    {
        if (m_ClaimButton != null) m_ClaimButton.Interactable = day == DailyCalendar.Claimable(DeviceState.Now);
    }

    /// <summary>Claims today's day: paid and saved first, then the reveal.</summary>
    public void ClaimButton()
    {
        DotManage.Instance?.AllSound(0);
        var reward = DailyCalendar.Claim(DeviceState.Now);
        if (reward == null) return;
        DailyCalendar.Announce(reward);
        AllCanvasManage.Instance?.UpdateCoin();
        Window?.Reevaluate();
        if (m_ClaimButton != null) m_ClaimButton.Interactable = false;
        Marks();
        Revealed = reward;
        if (bg != null) bg.SetActive(false);
        if (BgReceiveCanvas != null) BgReceiveCanvas.SetActive(true);
        StartRoutine(Reveal(reward));
    }

    private IEnumerator Reveal(DayReward r)
    {
        Revealing = true;
        foreach (var o in m_items) o?.SetActive(false);
        foreach (var o in m_Guns) o?.SetActive(false);
        CntBtn?.SetActive(false);
        CntBtn1?.SetActive(false);
        AllGuns?.SetActive(r.Reveal == RevealKind.AllGuns);
        Fill(r);
        var (slots, waits) = DayRewards.Timing(r.Reveal);
        for (var k = 0; k < slots.Length; k++)
        {
            var o = r.Reveal == RevealKind.AllGuns ? m_Guns[slots[k]] : m_items[slots[k]];
            o?.SetActive(true);
            yield return new WaitSeconds(waits[k]);
            if (r.Reveal != RevealKind.AllGuns) partical[slots[k]]?.SetActive(true);
        }
        (r.Reveal == RevealKind.AllGuns ? CntBtn1 : CntBtn)?.SetActive(true);
        Revealing = false;
    }

    private void Fill(DayReward r)
    {
        foreach (var s in r.Slots)
        {
            var gun = s.Icon == RewardIcon.Gun ? r.Ids[0] : -1;
            if (r_items[s.Slot] is { } icon) PaintIcon?.Invoke(icon, s.Icon, gun);
            if (Text1_item[s.Slot] is { } amount) amount.Content = s.Amount;
            if (Text_item[s.Slot] is { } label) Term(label, s.Label, DayRewards.TermOf(r.Day, s));
        }
    }

    /// <summary>Back to the menu from a reveal (the main screen stays hidden under the level-up panel).</summary>
    public void Continue()
    {
        StopAllRoutines();
        Revealing = false;
        foreach (var o in m_items) o?.SetActive(false);
        foreach (var o in m_Guns) o?.SetActive(false);
        CntBtn?.SetActive(false);
        CntBtn1?.SetActive(false);
        bg?.SetActive(true);
        BgReceiveCanvas?.SetActive(false);
        m_DailyRewards?.SetActive(false);
        var m = AllCanvasManage.Instance;
        if (m != null && !(m.LevelUpCanvas != null && m.LevelUpCanvas.ActiveSelf))
        {
            m.MainScreenCanvas?.SetActive(true);
            m.HeaderCanvas?.SetActive(true);
        }
        DotManage.Instance?.AllSound(0);
    }

    /// <summary>The received marks of the claimed days.</summary>
    public void Marks()
    {
        for (var n = 1; n <= DailyRewardKeys.Days; n++)
            Selected_Recieved[n - 1]?.SetActive(DailyRewardKeys.DayRewardClaimed(n).Get() == DailyRewardKeys.Claimed);
    }

    /// <summary>The selection window over the strip.</summary>
    public Ggg? Window;

    private void Refresh()
    {
        if (m_ClaimButton != null) m_ClaimButton.Interactable = false;
        Window?.Reevaluate();
    }

    /// <summary>One tick of the menu's ticker: ends the boosts and loans that ran their time.</summary>
    public void FrameDelayedUpdate(DateTime now)
    {
        var w = WeaponManager.Instance;
        var shown = w != null && w.Owner.ActiveInHierarchy && AllCanvasManage.Instance?.WeaponCanvas is { ActiveSelf: true } ? w.Gun_Index : -1;
        var items = w?.ItemArea is { ActiveSelf: true };
        if (DailyLoans.Tick(shown, items, out var left))
        {
            Preferences.Save();
            w?.GunLockedOrNot();
            if (w != null) w.CheckGunPurchase(w.Gun_Index);
        }
        if (m_DisplayTime == null) return;
        var on = left > 0;
        if (m_DisplayTime.Owner.ActiveSelf != on) m_DisplayTime.Owner.SetActive(on);
        if (!on || left == shownLeft) return;
        shownLeft = left;
        m_DisplayTime.Content = DailyLoans.Countdown(left);
    }

    /// <summary>Shows <paramref name="text"/> translated by <paramref name="term"/> on a label that has a translator.</summary>
    internal static void Term(Text label, string text, string term)
    {
        label.Content = text;
        if (label.GetComponent<Localize>() is { } l) l.Term = term;
    }
}
