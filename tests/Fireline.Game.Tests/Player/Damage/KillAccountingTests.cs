/*
 * Checks what one kill by the local player leaves behind: the streak banner, the stored counters
 * for weapon and kill kind, the headshot challenge and the kill feed line. The constructor joins a
 * TDM match and takes its local player, and the tests then call AddKill directly, so no shot has
 * to hit anything. Results are read from the match's banner text, its feed component and the
 * stored keys. Stored values that steer a result, such as the death count or the challenge state,
 * are written before the kill that depends on them.
 */
using Fireline.Daily;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

public sealed class KillAccountingTests : IDisposable
{
    private readonly MatchHost m = new();
    private readonly ka_GameManager gm;
    private readonly ka_PlayerDamageManager player;

    public KillAccountingTests()
    {
        // This field is static, so a headshot run left by an earlier test would carry into this
        // one. It is cleared before the match starts.
        ka_PlayerDamageManager.se_headshot = 0;
        gm = MatchScript.Joined(m, "TDM");
        player = gm.LocalPlayer!;
    }

    public void Dispose() => m.Dispose();

    /// <summary>
    /// Read afresh from the match at each use, so it shows the text as it stands after the latest
    /// kill or step.
    /// </summary>
    private string Banner => gm.KillType!.Content;

    // Kills at the given seconds after the previous one, "h" for a headshot: the banner after each, and the
    // double- and multi-kill counters at the end.
    [Theory]
    [InlineData(new[] { "0", "5" }, new[] { "", "DOUBLE KILL  +20" }, 1, 0)]
    [InlineData(new[] { "0", "51" }, new[] { "", "" }, 0, 0)]
    [InlineData(new[] { "0", "5h", "5" }, new[] { "", "HEADSHOT  +25", "TRIPLE KILL  +30" }, 0, 0)]
    [InlineData(new[] { "0", "1", "1", "1" }, new[] { "", "DOUBLE KILL  +20", "TRIPLE KILL  +30", "MEGA KILL  +35" }, 1, 1)]
    [InlineData(new[] { "0", "1", "1", "1", "1", "1", "1", "1", "1", "1", "40" },
        new[] { "", "DOUBLE KILL  +20", "TRIPLE KILL  +30", "MEGA KILL  +35", "UNTOUCHABLE  +40", "PERFECTION  +50", "AWESOME  +60", "FANTASTIC  +65", "GREAT  +70", "GREAT  +70", "GREAT  +70" }, 1, 1)]
    public void A_streak_shows_its_banner_from_the_second_kill_within_fifty_seconds(string[] kills, string[] banners, int doubles, int multis)
    {
        // The bots fight the player: it must live through the minute to keep one streak clock.
        player.maxHealth = player.health = 1e9f;
        // The third row shows that a headshot takes over the banner without ending the streak: the
        // second kill reads HEADSHOT and adds no double kill, yet the next one reads TRIPLE KILL.
        // In the last row the eleventh kill comes 40 s after the tenth and 49 s after the first,
        // and still counts. The two counters rise once in that streak, however long it gets.
        for (var i = 0; i < kills.Length; i++)
        {
            // "5h" gives a headshot after 5 seconds: the suffix sets the flag and is trimmed off
            // before the number is parsed.
            var head = kills[i].EndsWith('h');
            m.Host.StepSeconds(float.Parse(kills[i].TrimEnd('h')));
            // Blanked before the kill, so a kill that shows no banner reads as "" and not as the
            // text of the kill before.
            gm.KillType!.Content = "";
            player.AddKill(head, "AK47", 4, "Bot" + i);
            Assert.Equal(banners[i], Banner);
        }
        Assert.Equal((doubles, multis), (KillCounterKeys.DoubleKill.Get(), KillCounterKeys.MultiKill.Get()));
        // The last banner must have cleared itself 1.6 s after its kill.
        m.Host.StepSeconds(1.6f);
        Assert.Equal("", Banner);
    }

    /// <summary>
    /// Each row holds weapon, headshot flag, key and the value expected after one kill. Near pairs
    /// mark the differences: a grenade body kill adds 2 but a headshot 1, and a headshot counts as
    /// a shotgun kill for "SPAS-12_shotgun" but not for "ShotGun".
    /// </summary>
    public static TheoryData<string, bool, IntKey, int> Counters() => new()
    {
        { "Grenade", false, KillCounterKeys.GrenadeKill, 2 },
        { "Grenade", true, KillCounterKeys.GrenadeKill, 1 },
        { "SPAS-12_shotgun", true, KillCounterKeys.ShotGunKill, 1 },
        { "ShotGun", false, KillCounterKeys.ShotGunKill, 1 },
        { "ShotGun", true, KillCounterKeys.ShotGunKill, 0 },
        { "MP5_Rifle", true, KillCounterKeys.MP5HEADSHOT, 1 },
        { "MP5_Rifle", false, KillCounterKeys.MP5HEADSHOT, 0 },
        { "Two_pistol", false, KillCounterKeys.DoubleGunKill, 1 },
        { "Revolver", true, KillCounterKeys.RevolverHeadShot, 1 },
        { "M249_Machine gun", true, KillCounterKeys.M249KILL, 1 },
        { "AK47", false, CareerStatKeys.TotalKill, 1 },
        { "AK47", true, MatchScoreKeys.CurrentKill, 0 },
        { "AK47", true, MatchScoreKeys.CurrentHeadshot, 1 },
        { "AK47", true, CareerStatKeys.HeadShot, 1 },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void A_kill_raises_the_counters_of_its_weapon_and_kind(string weapon, bool headshot, IntKey key, int raised)
    {
        player.AddKill(headshot, weapon, 4, "Bot");
        // Compares the whole stored value and not a difference, so the key has to read 0 when the
        // case begins.
        Assert.Equal(raised, key.Get());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_knife_kill_counts_only_before_the_first_death(int deaths, int knife)
    {
        // The death count must be stored before the kill. With one death knifeKill stays at 0,
        // while Knife rises in both cases.
        MatchScoreKeys.CurrentDeath.Set(deaths);
        player.AddKill(false, "Knife", 6, "Bot");
        Assert.Equal((knife, 1), (KillCounterKeys.knifeKill.Get(), KillCounterKeys.Knife.Get()));
    }

    [Fact]
    public void Two_headshots_in_a_row_complete_the_headshot_challenge_once_and_a_body_kill_breaks_the_run()
    {
        ChallengeKeys.SuperExtream.Set(100);
        ChallengeKeys.SE2.Set(10);
        player.AddKill(true, "AK47", 4, "A");
        player.AddKill(false, "AK47", 4, "B");
        player.AddKill(true, "AK47", 4, "C");
        // Two headshots have landed by now, A and C, but B came between them, so the run stands at
        // one and nothing is complete.
        Assert.Equal(0, ChallengeKeys.SEDone.Get());
        player.AddKill(true, "AK47", 4, "D");
        // D follows C directly and completes the run, which also puts the run counter back to 0.
        Assert.Equal((1, 0), (ChallengeKeys.SEDone.Get(), ka_PlayerDamageManager.se_headshot));
    }

    [Fact]
    public void The_kill_line_carries_the_headshot_icon_whatever_the_weapon()
    {
        var feed = gm.GetComponent<ka_KillFeed>()!;
        player.AddKill(true, "M16_Rifle", 6, "Bot");
        // The newest line is the last in the list. The kill was made with weapon id 6, but a
        // headshot replaces it with icon 76, and the weapon survives only as the name in brackets.
        var line = feed.m_KillFeed[^1];
        Assert.Equal(("PLAYER7", "Bot", "HeatShot! [M16_Rifle]", 76, ColorKeys.DeltaColor), (line.m_Killer, line.m_Killed, line.m_HowKill, line.m_GunID, line.m_KillerColor));
        Assert.Equal(30f, line.m_Timer);
    }
}
