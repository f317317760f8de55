// The local player's kill accounting: the kill-feed line, the kill streak with its banner and sound, and
// the career, match, per-weapon and daily-challenge counters.
using Fireline.Daily;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed partial class ka_PlayerDamageManager
{
    // This class's statics, one set per runtime.
    private sealed class RuntimeStatics
    {
        public int se_headshot;
    }

    /// <summary>Seconds a streak lasts after its last kill.</summary>
    public const float StreakSeconds = 50f;

    /// <summary>The 8 streak sounds in streak order, then the headshot sound.</summary>
    public List<AudioClip> KillsStreaks = new();
    /// <summary>The banner texts (the amounts are shown only).</summary>
    public string[] KillTypes =
    [
        "DOUBLE KILL  +20", "TRIPLE KILL  +30", "MEGA KILL  +35", "UNTOUCHABLE  +40", "PERFECTION  +50",
        "AWESOME  +60", "FANTASTIC  +65", "GREAT  +70", "HEADSHOT  +25",
    ];
    /// <summary>-1 no streak, 0 after the first kill, n after n + 1 kills.</summary>
    public int Streak = -1;
    public float TimeToReset = StreakSeconds;
    public float CacheTFL = StreakSeconds;
    /// <summary>Headshot run of one daily challenge; kept for the whole run of the application.</summary>
    public static int se_headshot { get => GameRuntime.Require().State<RuntimeStatics>().se_headshot; set => GameRuntime.Require().State<RuntimeStatics>().se_headshot = value; }
    // The first weapon table: the counter each weapon name raises on any kill.
    private static readonly (string Weapon, Platform.Data.IntKey Key)[] anyKill =
    [
        ("AK47", KillCounterKeys.AK47KILL), ("PPSH-41_Smg", KillCounterKeys.SMG1), ("M16_Rifle", KillCounterKeys.M16),
        ("Plasma_Canon", KillCounterKeys.PLASMA_CANON), ("M249_Machine gun", KillCounterKeys.M249KILL),
        ("Grenade", KillCounterKeys.GrenadeKill), ("RPK-16_Machine gun", KillCounterKeys.RPKKILL), ("MW3_Sniper", KillCounterKeys.MW3KILL),
        ("SPAS-12_shotgun", KillCounterKeys.ShotGunKill), ("AIRSOFT_Sniper", KillCounterKeys.SniperKill),
    ];

    // The second weapon table: the counter of a kill that is not a headshot.
    private static readonly (string Weapon, Platform.Data.IntKey Key)[] bodyKill =
    [
        ("Two_pistol", KillCounterKeys.DoubleGunKill), ("Pdr", KillCounterKeys.PDRKill), ("Hmg", KillCounterKeys.HMGKill),
        ("ShotGun", KillCounterKeys.ShotGunKill), ("Sniper", KillCounterKeys.SniperKill), ("Grenade", KillCounterKeys.GrenadeKill),
        ("Knife", KillCounterKeys.Knife),
    ];

    private static readonly string[] launchers = ["AGX launcher", "BAZZOK-9_launcher", "GP-25 launcher"];

    /// <summary>The local player killed a bot.</summary>
    public void AddKill(bool m_heat, string m_weapon, int W_id, string killedname)
    {
        var gm = SceneObject.FindWithTag(ka_GameManager.GameManagerTag);
        var feed = gm == null ? null : gm!.GetComponent<ka_KillFeed>();
        feed?.OnKillFeed(PlayerNameKey.PlayerName.Get(), killedname, ka_GameManager.HowKilled(m_heat, m_weapon),
            MatchSetupKeys.GetTeam.Get(), m_heat ? ka_GameManager.HeadshotIconId : W_id, 30f);
        AudioStreak(m_heat);
        ka_KillNotifierUtils.GetManager()?.NewKill(m_heat, counters: false);
        CareerStatKeys.TotalKill.Add(1);

        foreach (var (weapon, key) in anyKill)
            if (m_weapon == weapon) key.Add(1);
        if (m_weapon == "Knife") KillCounterKeys.knifeKill.Set(MatchScoreKeys.CurrentDeath.Get() == 0 ? 1 : 0);

        if (ChallengeKeys.ItemTask.Get() == 100)
        {
            if (ChallengeKeys.It3.Get() == 10 && m_weapon == "MP5 rifle") ChallengeKeys.IteamTaskDone.Add(1);
            if (ChallengeKeys.It2.Get() == 10 && Array.IndexOf(launchers, m_weapon) >= 0) ChallengeKeys.IteamTaskDone.Add(1);
            if (ChallengeKeys.It1.Get() == 10 && m_weapon == "Grenade") ChallengeKeys.IteamTaskDone.Add(1);
        }
        if (ChallengeKeys.Normal.Get() == 100 && ChallengeKeys.NT1.Get() == 10) ChallengeKeys.NormalTaskDone.Add(1);

        Platform.Data.IntKey superKey;
        if (m_heat)
        {
            CareerStatKeys.HeadShot.Add(1);
            MatchScoreKeys.CurrentHeadshot.Add(1);
            if (m_weapon == "Revolver") KillCounterKeys.RevolverHeadShot.Add(1);
            if (ChallengeKeys.HeadShotTask.Get() == 100 && ChallengeKeys.HeadShot_Challenges.Is(m_weapon)) ChallengeKeys.HeadShot_Shot.Add(1);
            if (m_weapon == "MP5_Rifle") KillCounterKeys.MP5HEADSHOT.Add(1);
            se_headshot++;
            if (ChallengeKeys.SuperExtream.Get() == 100 && ChallengeKeys.SE2.Get() == 10 && se_headshot == 2)
            {
                ChallengeKeys.SEDone.Add(1);
                se_headshot = 0;
            }
            superKey = ChallengeKeys.SE6;
        }
        else
        {
            GunKilledFrom(m_weapon);
            MatchScoreKeys.CurrentKill.Add(1);
            if (ChallengeKeys.GunSpecific.Get() == 100 && ChallengeKeys.GunSpecificChallenges.Is(m_weapon)) ChallengeKeys.GunSpecificShot.Add(1);
            if (ChallengeKeys.Extream.Get() == 100 && ChallengeKeys.E2.Get() == 10 && m_weapon == "Grenade") ChallengeKeys.ExtreamDone.Add(1);
            // A run of two or more headshots stays.
            if (se_headshot <= 1) se_headshot = 0;
            superKey = ChallengeKeys.SE5;
        }
        if (ChallengeKeys.SuperExtream.Get() == 100 && superKey.Get() == 10) ChallengeKeys.SEDone.Add(1);
    }

    /// <summary>The counter of a kill that is not a headshot: the first weapon name that matches.</summary>
    public void GunKilledFrom(string m_weapon)
    {
        foreach (var (weapon, key) in bodyKill)
        {
            if (m_weapon != weapon) continue;
            key.Add(1);
            return;
        }
    }

    /// <summary>The streak step: from the second kill (or any headshot) a banner and a sound.</summary>
    public void AudioStreak(bool headshot)
    {
        if (Streak < 0) InvokeRepeating(nameof(streakcnt), 1f, 1f);
        else TimeToReset = CacheTFL;

        // The banner follows the clip count; without clips it follows the texts.
        var n = KillsStreaks.Count > 0 ? KillsStreaks.Count : KillTypes.Length;
        Streak = Math.Min(Streak + 1, n - 1);
        if (headshot)
        {
            Announce(n - 1);
            return;
        }
        if (Streak < 1) return;
        Announce(Streak - 1);
        if (Streak == 1) KillCounterKeys.DoubleKill.Add(1);
        if (Streak == 3) KillCounterKeys.MultiKill.Add(1);
    }

    private void Announce(int index)
    {
        if (index < KillsStreaks.Count && KillsStreaks[index] != null)
            AudioSource.PlayClipAtPoint(KillsStreaks[index], Transform.Position, 1f);
        var gm = ka_GameManager.Instance;
        if (gm == null || gm!.KillType == null) return;
        if (index < KillTypes.Length) gm.KillType!.Content = KillTypes[index];
        gm.KillType.GetComponent<Animation>()?.Play("killtype");
        ShowEmptyKillTypeStr();
    }

    /// <summary>One second of the streak: at 0 the streak ends.</summary>
    public void streakcnt()
    {
        TimeToReset -= 1f;
        if (TimeToReset > 0f) return;
        CancelInvoke(nameof(streakcnt));
        Streak = -1;
        TimeToReset = CacheTFL;
    }

    /// <summary>Asks the match controller to clear the banner.</summary>
    public void ShowEmptyKillTypeStr() => ka_GameManager.Instance?.ShowEmptyKT();
}
