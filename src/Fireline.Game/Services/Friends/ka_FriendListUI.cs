// The friend list's rows: rebuilt from the room server's answer after an add or remove (or when none
// exist), refreshed in place otherwise, with the online count; the friends panel's "connecting" text
// shows while there is no row. The rows go with the panel.
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Platform.UI;

namespace Fireline.Services;

/// <summary>
/// Keeps the friend rows in cacheFriendsInfo in step with the room client's records. An answer
/// arrives in OnUpdatedFriendList, which chooses between a rebuild and an in-place refresh and
/// passes on to UpdateFriendList; ka_FriendList also calls that directly to force a rebuild.
/// Disabling the component empties the cache, so the next answer handled in the lobby builds the
/// rows again. Separately, a repeating check counts the live rows and switches the connecting text.
/// </summary>
public sealed class ka_FriendListUI : Behaviour, IFriendCallbacks
{
    public SceneObject? RowTemplate;
    public Transform? PanelList;
    public Text? FriendsCountText;
    public readonly List<ka_FriendInfo> cacheFriendsInfo = new();
    public int OnlineCount;
    public int childCount;
    public SceneObject? nameText;
    /// <summary>
    /// Starts at -1, which no record count can equal, so the first count is written.
    /// </summary>
    private int shownTotal = -1;

    private static IRoomClient Client => GameRuntime.Require().Realtime;

    protected override void OnStart() => InvokeRepeating(nameof(checkChildObject), 0.1f, 0.1f);

    public void OnUpdatedFriendList()
    {
        var list = Client.FriendList;
        if (Client.IsConnectedAndReady && list is not null && Client.InLobby)
        {
            var waiting = GetComponent<ka_FriendList>()?.WaitForEvent ?? false;
            UpdateFriendList(cacheFriendsInfo.Count == 0 || waiting);
        }
        else if (list is { Count: 0 }) CleanCacheList();
    }

    public void UpdateFriendList(bool rebuild)
    {
        var records = Client.FriendList;
        if (records is null || !Client.InLobby) return;
        if (nameText != null) nameText.SetActive(records.Count > 0);
        if (rebuild)
        {
            CleanCacheList();
            foreach (var r in records)
            {
                if (r.Name == ka_FriendList.Placeholder || RowTemplate == null || PanelList == null) continue;
                var row = Instantiate(RowTemplate, PanelList, false);
                row.SetActive(true);
                // The template must carry ka_FriendInfo on its root object, because the row is
                // filled through it at once.
                var info = row.GetComponent<ka_FriendInfo>()!;
                info.GetInfo(r);
                cacheFriendsInfo.Add(info);
            }
        }
        else
        {
            // Rows and records are paired by position, and the shorter list ends the loop: with 3
            // rows and 2 records the third row keeps its old content.
            for (var i = 0; i < cacheFriendsInfo.Count && i < records.Count; i++)
                if (records[i].Name != ka_FriendList.Placeholder) cacheFriendsInfo[i].GetInfo(records[i]);
        }
        UpdateCount(records);
    }

    public void UpdateCount(IReadOnlyList<FriendInfo> records)
    {
        var online = 0;
        foreach (var r in records)
            if (r.IsOnline) online++;
        // The text is rewritten only on a change: 2 of 5 online shows "2/5", and a sixth, offline
        // friend alters only the total, which shownTotal catches.
        if (FriendsCountText != null && (online != OnlineCount || records.Count != shownTotal || FriendsCountText.Content.Length == 0))
            FriendsCountText.Content = $"{online}/{records.Count}";
        OnlineCount = online;
        shownTotal = records.Count;
    }

    public void CleanCacheList()
    {
        foreach (var row in cacheFriendsInfo)
            if (row != null && row.IsAlive) Destroy(row.Owner);
        cacheFriendsInfo.Clear();
    }

    protected override void OnDisable() => CleanCacheList();

    /// <summary>One copy of the row template per name, not filled.</summary>
    public void InstanceFriendList(IReadOnlyList<string> names)
    {
        if (RowTemplate == null || PanelList == null) return;
        foreach (var _ in names) Instantiate(RowTemplate, PanelList, false).SetActive(true);
    }

    public void checkChildObject()
    {
        childCount = 0;
        if (PanelList != null)
            foreach (var row in cacheFriendsInfo)
                if (row.IsAlive && row.Transform.Parent == PanelList) childCount++;
        // This runs ten times a second, so the state is compared first and SetActive is called
        // only when it has to change.
        if (FBScript.Instance?.connectingText is { } t && t.Owner.ActiveSelf != (childCount == 0)) t.Owner.SetActive(childCount == 0);
    }
}
