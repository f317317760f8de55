/*
 * Checks the kill feed of a running match: which lines it keeps and in which rows they land, how
 * names, icons and colours come out, and when lines expire. The tests push lines through
 * OnKillFeed, then either call ManualGui to draw at once or step the host so that the feed's own
 * half-second refresh draws them. Results are read from the m_KillFeed list and from the children
 * of the row objects, so the child order of a row matters here: 0 is the killer's name, 1 the
 * icon, 2 the victim's name.
 */
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.UI;
using Fireline.Player;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Game.Tests.Player;

public sealed class KillFeedTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    /// <summary>
    /// The list is emptied after the start, so a test counts its own lines alone, whatever the
    /// starting match put there.
    /// </summary>
    private ka_KillFeed Feed(string mode = "BG")
    {
        var gm = MatchScript.Start(m, mode);
        var feed = gm.GetComponent<ka_KillFeed>()!;
        feed.m_KillFeed.Clear();
        return feed;
    }

    private static string Name(SceneObject row, int child) => row.Transform.GetChild(child).Owner.GetComponent<Text>()!.Content;

    private static bool Shown(SceneObject row, int child) => row.Transform.GetChild(child).Owner.ActiveSelf;

    [Fact]
    public void Five_kills_keep_the_last_four_in_the_top_rows_and_a_join_goes_to_the_fifth()
    {
        var feed = Feed();
        // Kills and joins share one list of four lines: of these five kills and the join after
        // them, K1 and K2 drop out.
        for (var i = 1; i <= 5; i++) feed.OnKillFeed("K" + i, "V" + i, "Killed [AK47]", "Delta", 4, 30f);
        feed.OnAiJoined("Newcomer", "Delta");
        feed.ManualGui();
        Assert.Equal(["K3", "K4", "K5", "Newcomer"], feed.m_KillFeed.Select(l => l.m_Killer));
        // The fourth row is blank although the list holds four lines, because the join is drawn in
        // row E instead.
        Assert.Equal(["K3", "K4", "K5", ""], feed.Not[..4].Select(r => Name(r!, 0)));
        Assert.Equal(("Newcomer", "Room", true), (Name(feed.E!, 0), Name(feed.E!, 2), Shown(feed.E!, 3)));
        Assert.False(Shown(feed.D!, 4));
    }

    // Every icon, the headshot's and the throwable's included, sits between the two names of its line.
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(17)]
    [InlineData(20)]
    [InlineData(26)]
    [InlineData(ka_GameManager.HeadshotIconId)]
    [InlineData(ka_GameManager.SuicideWeaponId)]
    public void A_line_s_icon_never_covers_either_name(int gunId)
    {
        var feed = Feed();
        feed.OnKillFeed("AVeryLongKillerName", "AVeryLongVictimName", "HeatShot! [AK47]", "Delta", gunId, 30f);
        // The step is longer than the half-second refresh, so the row has been drawn by the feed
        // itself before its rectangles are read.
        m.Host.StepSeconds(0.6f);
        var row = feed.A!;
        Rect At(int child) => RectTransform.Of(row.Transform.GetChild(child).Owner).ScreenRect;
        var (killer, icon, killed) = (At(0), At(1), At(2));
        // Without this check a hidden icon could pass the range checks below and prove nothing.
        Assert.True(row.Transform.GetChild(1).Owner.ActiveSelf);
        // Both edges of the icon must lie in the gap from the killer's right edge to the victim's
        // left edge.
        Assert.InRange(icon.X, killer.X + killer.Width, killed.X);
        Assert.InRange(icon.X + icon.Width, killer.X + killer.Width, killed.X);
    }

    [Fact]
    public void Lines_count_down_whole_seconds_and_show_from_the_next_refresh()
    {
        var feed = Feed();
        m.Host.StepSeconds(0.55f); // just after a refresh
        // The fraction is dropped as the line is added: 2.9 seconds become 2.
        feed.OnKillFeed("Short", "V", "Killed [AK47]", "Delta", 4, 2.9f);
        // A line of zero seconds still enters the list and is taken out by the next frame.
        feed.OnKillFeed("Gone", "V", "Killed [AK47]", "Delta", 4, 0f);
        Assert.Equal(2f, feed.m_KillFeed[0].m_Timer);
        Assert.Equal("", Name(feed.A!, 0));
        m.Host.Step();
        Assert.Single(feed.m_KillFeed);
        m.Host.StepSeconds(0.5f);
        Assert.Equal("Short", Name(feed.A!, 0));
        // More than 2.5 seconds have passed since the line was added, so its two whole seconds are
        // used up.
        m.Host.StepSeconds(2f);
        Assert.Empty(feed.m_KillFeed);
        // The row keeps its old text until a refresh draws the emptied list.
        m.Host.StepSeconds(0.5f);
        Assert.Equal("", Name(feed.A!, 0));
    }

    [Theory]
    [InlineData(2, 1, 72f)]
    [InlineData(7, 0, 48f)]
    [InlineData(18, 2, 48f)]
    [InlineData(24, 3, 48f)]
    [InlineData(27, 4, 72f)]
    [InlineData(76, 6, 96f)]
    [InlineData(77, 5, 72f)]
    [InlineData(40, -1, 48f)]
    public void The_icon_follows_the_gun_id_and_an_unknown_id_shows_none(int gunId, int picture, float width)
    {
        var feed = Feed();
        // Gun 77 leaves picture 5 in the row first, so the unknown id 40 passes only if the old
        // picture is cleared.
        feed.OnKillFeed("Earlier", "V", "Killed [AK47]", "Delta", 77, 30f);
        feed.ManualGui();
        feed.m_KillFeed.Clear();
        feed.OnKillFeed("K", "V", "Killed [X]", "Delta", gunId, 30f);
        feed.ManualGui();
        var icon = feed.A!.Transform.GetChild(1).Owner;
        Assert.Equal(picture >= 0, icon.ActiveSelf);
        // The picture number is an index into GunIcons, and -1 stands for no picture.
        Assert.Equal(picture >= 0 ? feed.GunIcons[picture] : null, icon.GetComponent<RawImage>()!.Texture);
        Assert.Equal(width, RectTransform.Of(icon).SizeDelta.X);
    }

    [Theory]
    [InlineData("TDM", "Recon", true)]
    [InlineData("BG", "Delta", true)]
    [InlineData("TDM", "Room", false)]
    [InlineData("FFA", "Recon", false)]
    public void Names_take_the_team_colours_in_team_modes_and_green_otherwise(string mode, string team, bool teamColours)
    {
        var feed = Feed(mode);
        feed.OnKillFeed("K", "V", "Killed [AK47]", team, 4, 30f);
        var line = feed.m_KillFeed[^1];
        var green = new Color(0, 1, 0, 1);
        // The team passed in is the killer's, and the victim gets the other side's colour. For the
        // green cases this pair is worked out but not compared.
        var (killer, killed) = team == "Recon" ? (ColorKeys.ReconColor, ColorKeys.DeltaColor) : (ColorKeys.DeltaColor, ColorKeys.ReconColor);
        Assert.Equal(teamColours ? (killer, killed) : (green, green), (line.m_KillerColor, line.m_KilledColor));
    }

    [Fact]
    public void Names_with_markup_are_shown_as_written_and_logged_once_and_an_empty_victim_stays_empty()
    {
        var feed = Feed();
        feed.OnKillFeed("<size=90><color=red>BIG</color></size>", "", "Has committed suicide", "Delta", 77, 20f);
        feed.ManualGui();
        // The second draw of the same name must not log a second warning.
        feed.ManualGui();
        // The first 16 characters of the name remain, 9 for the size tag and 7 of the colour tag,
        // and a zero-width space after each opening bracket keeps them from being read as markup.
        Assert.Equal(("<\u200Bsize=90><\u200Bcolor=", ""), (Name(feed.A!, 0), Name(feed.A!, 2)));
        Assert.Equal(1, m.Host.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("The name")));
    }

    [Theory]
    [InlineData(10_000, MatchHandOver.MaxNameLength)]
    [InlineData(0, 6)]
    public void A_long_name_is_cut_on_the_feed_and_the_boards_and_an_empty_one_shows_a_default(int length, int shown)
    {
        var gm = MatchScript.Start(m, "HS");
        var name = new string('W', length);
        Fireline.Match.PlayerNameKey.PlayerName.Set(name);
        MatchSetupKeys.GetTeam.Set("All");
        var feed = gm.GetComponent<ka_KillFeed>()!;
        feed.OnKillFeed(name, "V", "Killed [AK47]", "All", 4, 30f);
        feed.ManualGui();
        // On the feed an empty name stays empty, while the board below shows a default of six
        // characters for it.
        Assert.Equal(Math.Min(length, MatchHandOver.MaxNameLength), Name(feed.A!, 0).Length);
        // Single also fails the test if more than one row of the board is active.
        var row = gm.GetComponent<ka_RoomMenu>()!.CacheRoomList.Single(r => r.ActiveSelf);
        Assert.Equal(shown, row.Transform.GetChild(1).Owner.GetComponent<Text>()!.Content.Length);
    }
}
