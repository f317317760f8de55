// The scoreboards of the room menu: the free-for-all ranking and the two-team ranking, rebuilt from the
// bots' records and the local player's match counters and drawn into 16 reusable rows. A refresh
// allocates nothing: records are updated in place, rows only move, and number texts are cached.
using Brennock;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Match;

public sealed partial class ka_RoomMenu
{
    /// <summary>The number of reusable scoreboard rows.</summary>
    public const int RowCount = 16;
    /// <summary>The local player's scoreboard id.</summary>
    public const int PlayerId = 7;
    /// <summary>Bots whose name holds this are never listed.</summary>
    public const string HiddenBotName = "Lystra";

    private static readonly Color OwnRowColour = new(1f, 0.92f, 0.016f, 1f);

    /// <summary>The scoreboard row template: children 0 rank, 1 name, 2 deaths, 3 kills texts, 4 plain mark, 5 own mark.</summary>
    public SceneObject? alphInfoPrefeb_DeltaInfoPrefeb;
    /// <summary>Row parents of the team-pick board: free-for-all, Delta and Recon.</summary>
    public SceneObject? AllContentPrefeb, deltaContentParent, alphaContentParent;
    /// <summary>Row parents of the round-end board, the respawn screen and the peek board: 0 Delta, 1 Recon, 2 free-for-all.</summary>
    public SceneObject?[] winningCanvasScoreVariables = new SceneObject?[3];
    public SceneObject?[] respawnScreen = new SceneObject?[3];
    public SceneObject?[] PlayAreaScoreVariables = new SceneObject?[3];

    /// <summary>The 16 rows, made once.</summary>
    public List<SceneObject> CacheRoomList = new();
    /// <summary>Free-for-all table by scoreboard id.</summary>
    public Dictionary<int, PlayerData> AllList = new();
    public Dictionary<int, PlayerData> deltaList = new();
    /// <summary>The Recon table ("alpha" is Recon here).</summary>
    public Dictionary<int, PlayerData> alphaList = new();

    /// <summary>Ids of bots that died and are coming back; they keep their rows while away.</summary>
    public readonly HashSet<int> ReturningBots = new();

    private readonly List<SceneObject> enemies = new();
    private readonly HashSet<int> present = new();
    private readonly List<int> gone = new();
    private Ranked[] ranking = new Ranked[RowCount + 8];
    private int rankedCount;

    private readonly record struct Ranked(int Id, PlayerData Data);

    private void BuildRows()
    {
        if (alphInfoPrefeb_DeltaInfoPrefeb == null) return;
        for (var i = 0; i < RowCount; i++)
        {
            var row = EngineObject.Instantiate(alphInfoPrefeb_DeltaInfoPrefeb!, AllContentPrefeb?.Transform);
            row.SetActive(false);
            CacheRoomList.Add(row);
        }
    }

    /// <summary>Rebuilds the free-for-all ranking (in every mode but team deathmatch).</summary>
    public void AllPlayerData()
    {
        if (GetGameMode == GameMode.TDM) return;
        CollectBots(AllList, null);
        if (!CollectRoomPlayers(AllList, null)) StorePlayer(AllList);
        MatchScoreKeys.TotalPlayer.Set(AllList.Count);
        Rank(AllList);
        if (rankedCount > 0)
        {
            PlayerStar = ranking[0].Data.PlayerName ?? "";
            PlayerStarId = ranking[0].Id;
        }
        // The two-team boards' rows are the team ranking's: this one would hide them and place none.
        if (TwoTeams || !AnyBoardShown()) return;

        HideRows();
        var parent = ParentFor(2, AllContentPrefeb);
        var placed = 0;
        for (var i = 0; i < rankedCount && i < RowCount; i++)
        {
            var e = ranking[i];
            if (e.Data.Team != nameof(Team.All)) continue;
            if (FillRow(i, i + 1, placed++, e, parent)) MatchScoreKeys.MyRank.Set(i + 1);
        }
    }

    /// <summary>Rebuilds the Delta and Recon rankings (in team deathmatch, capture the flag, the bomb game and player-versus-player).</summary>
    public void BluePLayersData()
    {
        if (!TwoTeams) return;
        CollectBots(deltaList, alphaList);
        // The stored side is the last match's until the player picks one in this match.
        var team = onlyone ? MatchSetupKeys.GetTeam.Get() : "";
        var shared = CollectRoomPlayers(deltaList, alphaList);
        if (!shared && !onlyone)
        {
            deltaList.Remove(PlayerId);
            alphaList.Remove(PlayerId);
        }
        else if (!shared && team == nameof(Team.Recon))
        {
            StorePlayer(alphaList);
            deltaList.Remove(PlayerId);
        }
        else if (!shared && team == nameof(Team.Delta))
        {
            StorePlayer(deltaList);
            alphaList.Remove(PlayerId);
        }
        MatchScoreKeys.TotalAlphaPlayer.Set(alphaList.Count);
        MatchScoreKeys.TotalDeltaPlayer.Set(deltaList.Count);
        // A shared room's scores are the room's (ka_SettingPropiertis shows them).
        if (!shared)
        {
            MatchScoreKeys.Team1Score.Set(KillSum(deltaList));
            MatchScoreKeys.Team2Score.Set(KillSum(alphaList));
        }
        if (!AnyBoardShown()) return;

        HideRows();
        Rank(deltaList);
        PlaceTeam(nameof(Team.Delta), 0, ParentFor(0, deltaContentParent), MatchScoreKeys.MyDeltaRank);
        var offset = deltaList.Count;
        Rank(alphaList);
        PlaceTeam(nameof(Team.Recon), offset, ParentFor(1, alphaContentParent), MatchScoreKeys.MyAlphaRank);
    }

    private void PlaceTeam(string team, int rowOffset, SceneObject? parent, Platform.Data.IntKey myRank)
    {
        var placed = 0;
        for (var i = 0; i < rankedCount; i++)
        {
            var e = ranking[i];
            if (e.Data.Team != team) continue;
            placed++;
            if (i + rowOffset >= RowCount) continue;
            if (FillRow(i + rowOffset, placed, placed - 1, e, parent)) myRank.Set(placed);
        }
    }

    // The bots in the scene: hidden ones leave the tables, the others are stored under their id. With two
    // tables the bot goes by its team; one table takes everyone. A bot that is neither here nor coming
    // back has left the match and leaves the tables too.
    private void CollectBots(Dictionary<int, PlayerData> first, Dictionary<int, PlayerData>? recon)
    {
        SceneObject.FindAllWithTag(ka_GameManager.EnemyTag, enemies);
        present.Clear();
        foreach (var o in enemies)
        {
            var data = o.GetComponent<AiData>();
            if (data == null) continue;
            var id = data!.AiId;
            present.Add(id);
            if (o.Name.Contains(HiddenBotName, StringComparison.Ordinal))
            {
                if (recon is null) first.Remove(id);
                else if (!recon.Remove(id)) first.Remove(id);
                continue;
            }
            var table = recon is null ? first
                : data.AiTeam == nameof(Team.Recon) ? recon
                : data.AiTeam == nameof(Team.Delta) ? first
                : null;
            if (table is null) continue;
            Store(table, id, o.Name, data.AiKill, data.AiDeath, data.AiTeam);
        }
        // A shared room's players are added next; the departed go after them.
        if (SharedMatch.On) return;
        DropDeparted(first);
        if (recon is not null) DropDeparted(recon);
    }

    /// <summary>The first scoreboard id of a shared room's player: this plus its actor number.</summary>
    public const int FirstRoomPlayerId = 1000;

    // In a shared room every player, this device's own too, is listed from the room's properties (the
    // local one under the player's id); false outside one.
    private bool CollectRoomPlayers(Dictionary<int, PlayerData> first, Dictionary<int, PlayerData>? recon)
    {
        if (!SharedMatch.On) return false;
        var players = Online.RoomService.Players;
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            var id = p.IsLocal ? PlayerId : FirstRoomPlayerId + p.Id;
            var side = p.GetString(PropiertiesKeys.TeamKey) ?? "";
            present.Add(id);
            first.Remove(id);
            recon?.Remove(id);
            var table = recon is null ? first
                : side == nameof(Team.Recon) ? recon
                : side == nameof(Team.Delta) ? first
                : null;
            if (table is null) continue;
            Store(table, id, p.Name, PlayerProperties.GetKills(p), PlayerProperties.GetDeaths(p), side);
        }
        DropDeparted(first);
        if (recon is not null) DropDeparted(recon);
        return true;
    }

    private void DropDeparted(Dictionary<int, PlayerData> table)
    {
        gone.Clear();
        foreach (var id in table.Keys)
            if (id != PlayerId && !present.Contains(id) && !ReturningBots.Contains(id)) gone.Add(id);
        foreach (var id in gone) table.Remove(id);
    }

    private static void StorePlayer(Dictionary<int, PlayerData> table)
        => Store(table, PlayerId, PlayerNameKey.PlayerName.Get(),
            MatchScoreKeys.CurrentHeadshot.Get() + MatchScoreKeys.CurrentKill.Get(),
            MatchScoreKeys.CurrentDeath.Get(), MatchSetupKeys.GetTeam.Get());

    // The record under an id is updated in place (a new one only for a new id).
    private static void Store(Dictionary<int, PlayerData> table, int id, string name, int kills, int deaths, string team)
    {
        if (!table.TryGetValue(id, out var d))
        {
            d = new PlayerData();
            table[id] = d;
        }
        d.PlayerName = name;
        d.Kill = kills;
        d.Death = deaths;
        d.Team = team;
    }

    private static int KillSum(Dictionary<int, PlayerData> table)
    {
        var sum = 0;
        foreach (var d in table.Values) sum += d.Kill;
        return sum;
    }

    // Most kills first; equal kills keep the table's order (a stable insertion sort).
    private void Rank(Dictionary<int, PlayerData> table)
    {
        if (ranking.Length < table.Count) ranking = new Ranked[table.Count * 2];
        rankedCount = 0;
        foreach (var (id, data) in table)
        {
            var e = new Ranked(id, data);
            var j = rankedCount++;
            while (j > 0 && ranking[j - 1].Data.Kill < data.Kill)
            {
                ranking[j] = ranking[j - 1];
                j--;
            }
            ranking[j] = e;
        }
    }

    private bool TwoTeams => GetGameMode is not (GameMode.FFA or GameMode.GG or GameMode.HS or GameMode.SV or GameMode.ZB);

    private bool AnyBoardShown()
    {
        var screens = AllCanvasManage1.Instance;
        return Shown(PlayAreaScoreBoard) || Shown(WinningCanvas)
            || screens != null && (Shown(screens!.ScoreBoardCanvas) || Shown(screens.respwanCanvas));
    }

    private static bool Shown(Canvas? c) => c != null && c!.Enabled;

    // The parent of the rows on the board that is open: the team pick, else the round end, the respawn
    // screen or the peek board (element of the three-part arrays).
    private SceneObject? ParentFor(int element, SceneObject? teamPick)
    {
        var screens = AllCanvasManage1.Instance;
        if (screens != null && Shown(screens!.ScoreBoardCanvas)) return teamPick;
        if (Shown(WinningCanvas)) return winningCanvasScoreVariables[element];
        if (screens != null && Shown(screens!.respwanCanvas)) return respawnScreen[element];
        if (Shown(PlayAreaScoreBoard)) return PlayAreaScoreVariables[element];
        return null;
    }

    private void HideRows()
    {
        foreach (var row in CacheRoomList)
            if (row.ActiveSelf) row.SetActive(false);
    }

    // Shows one row, <paramref name="order"/>-th under its parent; true when it is the local player's own row.
    private bool FillRow(int index, int rank, int order, Ranked e, SceneObject? parent)
    {
        if (index >= CacheRoomList.Count) return false;
        var row = CacheRoomList[index];
        var name = MatchHandOver.Shown(e.Data.PlayerName);
        if (row.Name != name) row.Name = name;
        if (parent != null && row.Transform.Parent != parent!.Transform) ka_UtilityHelper.ChangeParent(row.Transform, parent.Transform);
        if (row.Transform.GetSiblingIndex() != order) row.Transform.SetSiblingIndex(order);
        row.SetActive(true);

        var t = row.Transform;
        if (t.ChildCount < 6) return false;
        SetText(t, 0, CachedTexts.Number(rank));
        SetText(t, 1, name);
        SetText(t, 2, CachedTexts.Number(e.Data.Death));
        SetText(t, 3, CachedTexts.Number(e.Data.Kill));
        var own = e.Id == PlayerId;
        for (var c = 0; c < 4; c++)
        {
            var text = t.GetChild(c).Owner.GetComponent<Text>();
            if (text != null) text!.Color = own ? OwnRowColour : Color.White;
        }
        t.GetChild(4).Owner.SetActive(!own);
        t.GetChild(5).Owner.SetActive(own);
        return own;
    }

    private static void SetText(Transform row, int child, string value)
    {
        var text = row.GetChild(child).Owner.GetComponent<Text>();
        if (text != null && !ReferenceEquals(text!.Content, value)) text.Content = value;
    }
}
