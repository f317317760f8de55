// The relay join panel: up to 20 open relay matches as rows; a row's button joins its match.
using Fireline.Platform.Core;
using Fireline.Platform.Lan.Relay;
using Fireline.Platform.UI;

namespace Fireline.Lan;

/// <summary>
/// Lists open relay matches and joins the one whose row is pressed. OnStart installs the relay
/// handlers, starts the match-maker and asks for the first list; OnMatchList then builds a row for
/// each match and gives it JoinRoom as its callback. The answer to a join goes through the
/// manager's MatchJoined to RelayHandOver, which loads the match's scene or comes back through
/// Instance to JoinFailed.
/// </summary>
public sealed class myJoinGame : Behaviour
{
    public const int PageSize = 20;
    public const string Loading = "Loading .......", NoList = "Couldn't get room List", NoRooms = "No Rooms At the Moment.";

    public List<SceneObject> roomList = new();
    public Text? status;
    public SceneObject? roomListItemPrefab;
    public Transform? roomListParent;
    public LanMatchMaking? networkManager;

    // Answers to an older refresh are dropped.
    private int asked;

    public static myJoinGame? Instance => GameRuntime.Require().State<Slot>().Join;

    private sealed class Slot
    {
        public myJoinGame? Join;
    }

    protected override void OnCreate() => GameRuntime.Require().State<Slot>().Join = this;

    protected override void OnDestroyed()
    {
        // Leaves the slot alone if a newer panel has already taken it.
        if (GameRuntime.Current is { } rt && rt.State<Slot>().Join == this) rt.State<Slot>().Join = null;
    }

    protected override void OnStart()
    {
        networkManager = RelayHandOver.Install(GameRuntime.Require());
        networkManager.StartMatchMaker();
        RefreshRoomList();
    }

    public void RefreshRoomList()
    {
        // The list is emptied along with the rows, so JoinFailed does not later reach into
        // destroyed ones.
        foreach (var row in roomList) Destroy(row);
        roomList.Clear();
        // Each refresh takes its own number. If refresh 1 is still waiting when refresh 2 starts,
        // asked is 2, and the late answer carrying 1 fails the test below.
        var n = ++asked;
        if (networkManager is not null && networkManager.StartMatchMaker())
            networkManager.MatchMaker!.ListMatches(0, PageSize, "", true, (ok, info, matches) =>
            {
                // The test on this drops an answer that arrives after the panel was destroyed.
                if (n == asked && this) OnMatchList(ok, info, matches);
            });
        else OnMatchList(false, "offline", []);
        if (n == asked && networkManager?.MatchMaker is not null) SetStatus(Loading);
    }

    public void OnMatchList(bool success, string extendedInfo, IReadOnlyList<RelayMatchInfo>? matches)
    {
        // Cleared first, so the status stays empty when rows are shown; a failed request ends with
        // NoList and an empty result with NoRooms.
        SetStatus("");
        if (!success || matches is null)
        {
            SetStatus(NoList);
            return;
        }
        foreach (var m in matches)
        {
            if (roomListItemPrefab == null || roomListParent == null) break;
            var row = Instantiate(roomListItemPrefab!, roomListParent!, false);
            // Makes the copy visible even if the prefab itself is kept inactive.
            row.SetActive(true);
            row.GetComponent<myRoomListItem>()?.Setup(m, JoinRoom);
            roomList.Add(row);
        }
        if (roomList.Count == 0) SetStatus(NoRooms);
    }

    public void JoinRoom(RelayMatchInfo match)
    {
        if (networkManager?.MatchMaker is not { } maker) return;
        // Joins with an empty password. As with hosting, the handler is looked up when the answer
        // comes in.
        maker.JoinMatch(match.NetworkId, "", a => networkManager.MatchJoined?.Invoke(a));
    }

    /// <summary>A join the manager could not finish: every row can be pressed again and the status says why.</summary>
    public void JoinFailed(string info)
    {
        // The answer does not say which row was pressed, so all of them are reset.
        foreach (var row in roomList) row.GetComponent<myRoomListItem>()?.JoinFailed();
        SetStatus(info);
    }

    public void Back() => Platform.Scenes.Scenes.Load(FrontEnd.MenuScenes.Splash);

    private void SetStatus(string text)
    {
        if (status != null) status!.Content = text;
    }
}
