/*
 * Checks the banners that announce the player's kills: NewKill moves the streak on and queues a
 * banner, and the queue is shown one banner at a time. The constructor builds a manager on a bare
 * canvas, and Run steps the host while noting in shown and hidden when banners open and close.
 * Time has to pass through Run for those two lists to be filled. The last test leaves this setup
 * aside and plays a bot match, to see that real kills reach the banner and the counters.
 */
using Fireline.Content.Hud;
using Fireline.Game.Tests.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

public sealed class KillNotifierTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ka_KillNotifierManager manager;
    private readonly List<(float At, string Name)> shown = new();
    private readonly List<float> hidden = new();
    /// <summary>
    /// Compared by reference, because two banners in a row can carry the same name, as in "FIRST
    /// KILL,FIRST KILL".
    /// </summary>
    private ka_KillInfo? lastShown;
    private int lastCount;

    public KillNotifierTests()
    {
        var canvas = new SceneObject("Canvas");
        manager = KillNotifierHud.Build(canvas);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    // Steps frame by frame, noting each banner put on screen and each one closed.
    private void Run(float seconds)
    {
        var end = Time.Now + seconds;
        // The small margin keeps rounding in the summed frame times from adding one more frame.
        while (Time.Now < end - 1e-4f)
        {
            host.Step();
            // An entry leaves the queue when its banner closes, so a queue shorter than a frame
            // ago marks a closing.
            if (manager.Kills.Count < lastCount) hidden.Add(Time.Now);
            lastCount = manager.Kills.Count;
            if (manager.Kills.Count > 0 && manager.Kills[0].AlredyShow && !ReferenceEquals(manager.Kills[0], lastShown))
            {
                lastShown = manager.Kills[0];
                shown.Add((Time.Now, lastShown.KillName));
            }
        }
    }

    // Kills at the given seconds after the previous one ("h" a headshot): the banners in the order shown,
    // and how far the double- and multi-kill counters moved.
    [Theory]
    [InlineData("0 2 4", "FIRST KILL,DOUBLE KILL,MULTI KILL", 0, 1)]
    [InlineData("0 2h", "FIRST KILL,HEADSHOT", 1, 0)]
    [InlineData("0h 2 2", "HEADSHOT,DOUBLE KILL,MULTI KILL", 0, 1)]
    [InlineData("0 8", "FIRST KILL,FIRST KILL", 0, 0)]
    [InlineData("0 6 6", "FIRST KILL,DOUBLE KILL,MULTI KILL", 0, 1)]
    public void Kills_queue_the_banners_of_their_place_in_the_streak(string kills, string banners, int doubles, int multis)
    {
        foreach (var k in kills.Split(' '))
        {
            // A gap of 0 runs no frame at all, so the first kill comes at once; "0 2h" is a kill
            // and then a headshot two seconds later.
            Run(float.Parse(k.TrimEnd('h')));
            manager.NewKill(k.EndsWith('h'));
        }
        // Long enough for the queued banners to play out and for the streak to lapse to -1.
        Run(40f);
        Assert.Equal(banners.Split(','), shown.Select(s => s.Name));
        // The counters follow the length of the streak and not the banner: "0 2h" counts a double
        // though it shows HEADSHOT, and a streak of three counts one multi-kill and no double. A
        // gap of 6 seconds keeps the streak alive, measured from the last kill, and one of 8 ends
        // it.
        Assert.Equal((doubles, multis), (KillCounterKeys.DoubleKill.Get(), KillCounterKeys.MultiKill.Get()));
        Assert.Empty(manager.Kills);
        Assert.Equal(-1, manager.Streak);
    }

    [Fact]
    public void A_queued_banner_follows_a_second_after_the_last_closed_and_stays_about_four_seconds()
    {
        manager.NewKill(false);
        Run(0.5f);
        // Both kills arrive while the first banner is still up, so they have to wait in the queue.
        manager.NewKill(false);
        manager.NewKill(false);
        Run(20f);
        Assert.Equal(3, shown.Count);
        Assert.Equal(0f, shown[0].At, 0.05f);
        // The first banner has no gap before it and lasts the full five seconds; later ones spend
        // one second waiting and four on screen. Banners open at about 0, 6 and 11 seconds and
        // close at 5, 10 and 15.
        Assert.Equal(5f, hidden[0] - shown[0].At, 0.05f);
        for (var i = 1; i < 3; i++)
        {
            Assert.Equal(1f, shown[i].At - hidden[i - 1], 0.05f);
            Assert.Equal(4f, hidden[i] - shown[i].At, 0.05f);
        }
        Assert.True(manager.Avaible);
    }

    [Fact]
    public void The_streak_stops_one_short_of_the_last_entry_of_the_table()
    {
        Assert.Equal(9, manager.KillsStreaks.Count);
        for (var i = 0; i < 12; i++)
        {
            manager.NewKill(false);
            // Twelve kills take three seconds in all, so the streak never lapses and no banner has
            // closed yet: the queue still holds all twelve.
            Run(0.25f);
        }
        Assert.Equal(7, manager.Streak);
        Assert.Equal(KillNotifierHud.Banners[7].Name, manager.Kills[^1].KillName);
        // Fifth from the end is the eighth kill, the first to reach entry 7; the four after it
        // repeat that banner.
        Assert.Equal(KillNotifierHud.Banners[7].Name, manager.Kills[^5].KillName);
    }

    // Tables shorter than the headshot's entry, down to none: kills "0 1h 1" show these banners (by entry).
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "0,0,0")]
    [InlineData(2, "0,0,0")]
    [InlineData(3, "0,1,1")]
    public void A_short_table_shows_what_it_has(int size, string entries)
    {
        // With three entries the streak stops at 1, and the headshot, whose own entry is cut off,
        // shows the streak's banner: 0, 1, 1.
        manager.KillsStreaks = manager.KillsStreaks.Take(size).ToList();
        manager.NewKill(false);
        Run(1f);
        manager.NewKill(true);
        Run(1f);
        manager.NewKill(false);
        Run(30f);
        // An empty string is handled apart because splitting it would give one empty piece that
        // int.Parse rejects.
        var expected = entries.Length == 0 ? [] : entries.Split(',').Select(e => KillNotifierHud.Banners[int.Parse(e)].Name).ToArray();
        Assert.Equal(expected, shown.Select(s => s.Name));
        Assert.InRange(manager.Streak, -1, Math.Max(0, size - 2));
    }

    [Fact]
    public void The_display_shows_the_banners_picture_and_name_and_the_scene_finds_the_manager()
    {
        Assert.Same(manager, ka_KillNotifierUtils.GetManager());
        manager.NewKill(true);
        Run(0.5f);
        var display = manager.Notifier!;
        Assert.Equal("HEADSHOT", display.KillText!.Content);
        Assert.Same(manager.KillsStreaks[manager.HeatShotID].KillLogo, display.KillLogo!.Sprite);
        Assert.True(display.Anim!.IsPlayingClip(ka_KillNotifier.StartClip));
        // By now 5.5 seconds have passed since the kill, beyond the five of a first banner, so the
        // closing clip is running.
        Run(5f);
        Assert.True(display.Anim.IsPlayingClip(ka_KillNotifier.HideClip));
    }

    [Fact]
    public void In_a_bot_match_the_players_kills_reach_the_banner_and_the_counters_move_once()
    {
        using var m = new MatchHost();
        var gm = MatchScript.Joined(m, "TDM");
        var bots = MatchScript.BotsOf("Recon");
        MatchScript.PlayerKillsBot(gm, bots[0]);
        m.Host.StepSeconds(1f);
        MatchScript.PlayerKillsBot(gm, bots[1]);
        // A single frame is enough for the streak and the counter to move, while the first kill's
        // banner is still on screen. The streak counts from zero, so two kills make it 1.
        m.Host.Step();
        var notifier = ka_KillNotifierUtils.GetManager()!;
        Assert.Equal(1, notifier.Streak);
        Assert.Equal("FIRST KILL", notifier.Notifier!.KillText!.Content);
        Assert.Equal(1, KillCounterKeys.DoubleKill.Get());
    }
}
