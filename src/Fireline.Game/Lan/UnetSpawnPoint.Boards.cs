// The LAN match's boards: every second the players' records folded, sorted by kills and written into
// the open board's rows, the team sums and winners; and the kill feed of five lines.
using System.Globalization;
using System.Text;
using Fireline.Match;
using Fireline.Platform.UI;

namespace Fireline.Lan;

public sealed partial class UnetSpawnPoint
{
    public const int FeedLines = 5;

    /// <summary>One kill-feed line as shown.</summary>
    public sealed class FeedLine
    {
        public string Killer = "", Killed = "", How = "", Team = "", KillerTeam = "", KilledTeam = "";
        public int GunId;
        public float Timer;
    }

    /// <summary>A board row: place, name, kills, deaths and team word.</summary>
    public readonly record struct Row(int Place, string Name, int Kills, int Deaths, string Team, bool Own);

    public readonly List<FeedLine> KillFeeds = new();
    /// <summary>The last refresh's rows: every player in one list, and the two team lists.</summary>
    public readonly List<Row> Rows = new(), AlphaRows = new(), DeltaRows = new();
    public int AlphaScore, DeltaScore;
    /// <summary>The own player's place in the last refresh (1 first).</summary>
    public int rank;
    public int Refreshes { get; private set; }

    /// <summary>Texts the boards show: one line per row, the kill feed, the team sums and the winner.</summary>
    public Text? BoardText, EndBoardText, FeedText, DeltaScoreText, AlphaScoreText, WinnerText;

    private readonly List<(uint Id, PlayerData Data)> fold = new();
    private int feedVersion, shownFeed = -1, shownAlpha = -1, shownDelta = -1;
    private readonly StringBuilder sb = new();

    /// <summary>Adds one line; the sixth pushes the oldest out. The same killer and victim show no victim.</summary>
    public void AddNewKillFeed(string killer, string killed, string how, string team, int gunId, int seconds, string killerteam, string killedteam)
    {
        if (KillFeeds.Count >= FeedLines) KillFeeds.RemoveAt(0);
        KillFeeds.Add(new FeedLine
        {
            Killer = Escape(killer), Killed = killer == killed ? "" : Escape(killed), How = how, Team = team, GunId = gunId,
            Timer = seconds, KillerTeam = killerteam, KilledTeam = killedteam,
        });
        feedVersion++;
        ManualGui();
    }

    private void AgeKillFeed(float dt)
    {
        for (var i = KillFeeds.Count - 1; i >= 0; i--)
        {
            KillFeeds[i].Timer -= dt;
            if (KillFeeds[i].Timer > 0) continue;
            KillFeeds.RemoveAt(i);
            feedVersion++;
        }
    }

    /// <summary>Writes the kill feed; it stays as it is while a board is open.</summary>
    public void ManualGui()
    {
        if (FeedText == null || AnyBoardOpen || shownFeed == feedVersion) return;
        shownFeed = feedVersion;
        sb.Clear();
        foreach (var l in KillFeeds)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(l.Killer).Append("  ").Append(l.How);
            if (l.Killed.Length > 0) sb.Append("  ").Append(l.Killed);
        }
        FeedText!.Content = sb.ToString();
    }

    private bool AnyBoardOpen => PlayAreaScoreBoard is { Enabled: true } || WinningCanvas is { Enabled: true };

    /// <summary>
    /// Every player's record, kills first (players with equal kills keep the order they came in), the team
    /// lists and sums, and the rows of the open board.
    /// </summary>
    public void ScoreBoardDataLoad()
    {
        Refreshes++;
        fold.Clear();
        var me = MyPlayer;
        // By index: a loop over the list's interface would make an enumerator each refresh.
        var all = UnetPlayer.All;
        for (var i = 0; i < all.Count; i++)
        {
            var p = all[i];
            if (p.NetId == 0) continue;
            p.UpdateDictionary();
            if (me != null) me.playerdetails[p.NetId] = p.playerdetails[p.NetId];
        }
        if (me != null) foreach (var kv in me.playerdetails) fold.Add((kv.Key, kv.Value));
        // A stable sort: equal kills keep their order.
        for (var i = 1; i < fold.Count; i++)
        {
            var x = fold[i];
            var j = i - 1;
            for (; j >= 0 && fold[j].Data.Kill < x.Data.Kill; j--) fold[j + 1] = fold[j];
            fold[j + 1] = x;
        }
        var sorted = fold;
        Rows.Clear(); AlphaRows.Clear(); DeltaRows.Clear();
        AlphaScore = DeltaScore = 0;
        rank = 0;
        var place = 0;
        foreach (var (id, d) in sorted)
        {
            var own = me != null && id == me.NetId;
            var row = new Row(++place, d.PlayerName ?? "", d.Kill, d.Death, d.Team ?? "", own);
            Rows.Add(row);
            if (own) rank = place;
            if (d.Team == LanTeam.AlphaWord) { AlphaRows.Add(row with { Place = AlphaRows.Count + 1 }); AlphaScore += d.Kill; }
            else if (d.Team == LanTeam.DeltaWord) { DeltaRows.Add(row with { Place = DeltaRows.Count + 1 }); DeltaScore += d.Kill; }
        }
        WriteBoards();
    }

    private bool TeamMode => LanSetupKeys.unetgamemode.Get() is nameof(GameMode.TDM) or nameof(GameMode.BG);

    /// <summary>The winner line of the team board: shown only while no bomb is planted.</summary>
    public string Winner => !TeamMode || LanSetupKeys.UnetBombPlanted.Get() != 0 ? "" :
        AlphaScore > DeltaScore ? LanTeam.AlphaWord : DeltaScore > AlphaScore ? LanTeam.DeltaWord : "DRAW";

    private void WriteBoards()
    {
        var team = TeamMode;
        // The labels sit under the other side's heading on the scene's bar, so each shows the other sum.
        if (DeltaScoreText != null && shownAlpha != AlphaScore) DeltaScoreText!.Content = AlphaScore.ToString("00", CultureInfo.InvariantCulture);
        if (AlphaScoreText != null && shownDelta != DeltaScore) AlphaScoreText!.Content = DeltaScore.ToString("00", CultureInfo.InvariantCulture);
        (shownAlpha, shownDelta) = (AlphaScore, DeltaScore);
        var text = BoardLines(team);
        if (BoardText != null && PlayAreaScoreBoard is { Enabled: true } || respawnCanvas is { Enabled: true }) if (BoardText != null) BoardText!.Content = text;
        if (EndBoardText != null && isfinished) EndBoardText!.Content = text;
        if (WinnerText != null && isfinished) WinnerText!.Content = isfinished ? (team ? "WINNER " + Winner : Rows.Count > 0 ? "WINNER " + Rows[0].Name : "") : "";
    }

    /// <summary>The rows as lines: one list, or Alpha's then Delta's with their sums.</summary>
    public string BoardLines(bool team)
    {
        sb.Clear();
        if (!team) foreach (var r in Rows) Line(r);
        else
        {
            sb.Append(CultureInfo.InvariantCulture, $"ALPHA {AlphaScore:00}\n");
            foreach (var r in AlphaRows) Line(r);
            sb.Append(CultureInfo.InvariantCulture, $"DELTA {DeltaScore:00}\n");
            foreach (var r in DeltaRows) Line(r);
        }
        // The boards refresh every second: an unchanged board keeps its text.
        if (!sb.Equals(lastLines.AsSpan())) lastLines = sb.ToString();
        return lastLines;
    }

    private string lastLines = "";

    private void Line(Row r)
    {
        sb.Append(CultureInfo.InvariantCulture, $"{r.Place}. ").Append(Escape(r.Name))
            .Append(CultureInfo.InvariantCulture, $"   K {r.Kills}  D {r.Deaths}");
        if (r.Own) sb.Append("  *");
        sb.Append('\n');
    }

    /// <summary>A peer's name as plain text: markup brackets become look-alikes.</summary>
    public static string Escape(string name) => name.Replace('<', '‹').Replace('>', '›');
}
