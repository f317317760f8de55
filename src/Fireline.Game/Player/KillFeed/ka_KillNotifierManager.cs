// Counts the local player's kill streak and shows its banners one at a time: each kill queues the banner of
// its place in the streak (or the headshot banner); a banner stays 5 s, then the next follows after a pause.
// The streak ends after a quiet spell, on a whole-second clock.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class ka_KillNotifierManager : Behaviour
{
    public const int HeadshotEntry = 8;

    /// <summary>The banner display; nothing is shown or closed while it is missing.</summary>
    public ka_KillNotifier? Notifier;
    /// <summary>Entry n is the banner of the (n + 1)-th kill of a streak; entry <see cref="HeatShotID"/> the headshot banner.</summary>
    public List<ka_KillInfo> KillsStreaks = new();
    /// <summary>Seconds without a kill after which the streak ends.</summary>
    public float TimeToReset = 7f;
    /// <summary>Pause between two banners.</summary>
    public float Delay = 1f;
    /// <summary>Banners to show, oldest first.</summary>
    public List<ka_KillInfo> Kills = new();
    public int HeatShotID = HeadshotEntry;
    public int Current;
    /// <summary>A new banner may be put on screen.</summary>
    public bool Avaible = true;
    /// <summary>Index of the last streak banner; -1 while no streak runs.</summary>
    public int Streak = -1;
    public float CacheTFL;

    private AudioSource? audioSource;

    protected override void OnCreate()
    {
        CacheTFL = TimeToReset;
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>One kill of the local player: the streak goes on, with its counters, and its banner is queued.</summary>
    public void NewKill(bool headshot) => NewKill(headshot, true);

    /// <summary>
    /// As <see cref="NewKill(bool)"/>; without <paramref name="counters"/> the double- and multi-kill counters
    /// are left to the caller (the bot match's kill accounting keeps them itself).
    /// </summary>
    public void NewKill(bool headshot, bool counters)
    {
        if (Streak < 0) InvokeRepeating(nameof(StreakClock), 1f, 1f);
        else TimeToReset = CacheTFL;

        // The last entry is never reached by the streak; a table of one or none keeps it at 0.
        var n = KillsStreaks.Count;
        Streak = Math.Max(0, Streak + 1 < n - 1 ? Streak + 1 : n - 2);
        if (counters && Streak == 1) KillCounterKeys.DoubleKill.Add(1);
        if (counters && Streak == 2)
        {
            KillCounterKeys.MultiKill.Add(1);
            KillCounterKeys.DoubleKill.Add(-1);
        }

        var entry = headshot ? HeatShotID : Streak;
        if (entry < 0 || entry >= n)
        {
            Log.WarningOnce("ka_KillNotifierManager.ShortTable", $"{Owner.Name}: no banner {entry} in a table of {n}");
            if (!headshot || Streak >= n) return;
            entry = Streak;
        }
        var from = KillsStreaks[entry];
        if (from is null) return;
        Kills.Add(new ka_KillInfo { KillName = from.KillName, m_Type = from.m_Type, KillLogo = from.KillLogo, KillClip = from.KillClip, TimeToShow = ka_KillInfo.ShowSeconds });
    }

    /// <summary>One second of the streak; at 0 it ends.</summary>
    public void StreakClock()
    {
        TimeToReset -= 1f;
        if (TimeToReset > 0f) return;
        CancelInvoke(nameof(StreakClock));
        Streak = -1;
        TimeToReset = CacheTFL;
    }

    protected override void OnUpdate()
    {
        if (Notifier == null) return;
        if (Kills.Count == 0)
        {
            Current = 0;
            return;
        }
        var banner = Kills[Current];
        if (!banner.AlredyShow && Avaible)
        {
            banner.AlredyShow = true;
            Notifier!.NewKill(banner.KillLogo, banner.KillName);
            if (banner.KillClip != null) audioSource?.PlayOneShot(banner.KillClip);
        }
        if (banner.TimeToShow > 0f)
        {
            banner.TimeToShow -= Time.DeltaTime;
            return;
        }
        Notifier!.Hide();
        Kills.Remove(banner);
        Avaible = false;
        Invoke(nameof(SetAvaible), Delay);
    }

    public void SetAvaible() => Avaible = true;
}
