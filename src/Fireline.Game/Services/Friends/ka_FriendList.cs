// The friend list's stored names and its lookups on the room server: the names are asked for when the
// lobby is joined and every 15 s after. "Null" keeps the stored list from being empty. A name with '|',
// a control character or more than 32 characters is refused, so the stored list stays whole.
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Platform.UI;

namespace Fireline.Services;

public sealed class ka_FriendList : Behaviour, ILobbyCallbacks
{
    private sealed class Published
    {
        public ka_FriendList? Instance;
    }

    public static ka_FriendList? Instance => GameRuntime.Require().State<Published>().Instance is { IsAlive: true } l ? l : null;

    public const string FriendSaveKey = "LSFriendList", FriendListName = "LSFriendList", Placeholder = "Null";
    public const char splitChar = '|';
    public const int MaxName = 32;

    public List<string> Friends = new();
    public SceneObject? m_FriendCanvas;
    public float UpdateEvery = 15f;
    /// <summary>Set by every add and remove: the next answer rebuilds the rows.</summary>
    public bool WaitForEvent;
    public SceneObject? blocker;
    public Image? headerColor;

    private static IRoomClient Client => GameRuntime.Require().Realtime;

    protected override void OnCreate()
    {
        Owner.Name = FriendListName;
        if (m_FriendCanvas != null) m_FriendCanvas.SetActive(false);
        var s = GameRuntime.Require().State<Published>();
        if (s.Instance is not { IsAlive: true }) s.Instance = this;
    }

    protected override void OnStart()
    {
        if (Client.InLobby) OnJoinedLobby();
    }

    public void OnJoinedLobby()
    {
        GetFriendsStore();
        if (Friends.Count > 0)
        {
            Client.FindFriends(Friends);
            GetComponent<ka_FriendListUI>()?.UpdateFriendList(true);
        }
        else Log.Info("Anyone friend store");
        CancelInvoke(nameof(UpdateList));
        InvokeRepeating(nameof(UpdateList), 1f, UpdateEvery);
        if (m_FriendCanvas != null) m_FriendCanvas.SetActive(true);
    }

    /// <summary>The repeated lookup; it waits while the list is not on screen (the panel's opening asks at once).</summary>
    public void UpdateList()
    {
        if (m_FriendCanvas != null && !m_FriendCanvas.ActiveInHierarchy) return;
        if (!Client.IsConnectedAndReady || Client.FriendList is null || Friends.Count == 0) return;
        DropPlaceholder();
        Client.FindFriends(Friends);
    }

    public void AddFriend(InputField field)
    {
        var name = field.Text;
        if (string.IsNullOrEmpty(name)) return;
        if (AddFriend(name)) field.Text = "";
    }

    /// <summary>Adds a name and asks for its status; false when it is refused or already there.</summary>
    public bool AddFriend(string name)
    {
        if (!IsFriendName(name))
        {
            Log.Info("A friend's name may not hold '|' or control characters, nor pass 32 characters");
            return false;
        }
        if (Friends.Contains(name))
        {
            Log.Info("this name already contains");
            return false;
        }
        Friends.Add(name);
        Client.FindFriends(Friends);
        GetComponent<ka_FriendListUI>()?.UpdateFriendList(true);
        SaveFriends();
        WaitForEvent = true;
        return true;
    }

    public void RemoveFriend(string name)
    {
        if (!Friends.Contains(name))
        {
            Log.Info("This user doesnt exist");
            return;
        }
        Friends.Remove(name);
        SaveFriends();
        if (Friends.Count == 0) AddFriend(Placeholder);
        else DropPlaceholder();
        Client.FindFriends(Friends);
        GetComponent<ka_FriendListUI>()?.UpdateFriendList(true);
        WaitForEvent = true;
    }

    public void SaveFriends() => FriendListKeys.LSFriendList.Set(string.Join(splitChar, Friends));

    /// <summary>The stored names, replacing what the list held (a second lobby join does not double them).</summary>
    public void GetFriendsStore()
    {
        var text = FriendListKeys.LSFriendList.Get();
        Friends.Clear();
        if (text.Length == 0) return;
        foreach (var n in text.Split(splitChar))
            if (IsFriendName(n) && !Friends.Contains(n)) Friends.Add(n);
    }

    public static bool IsFriendName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxName) return false;
        foreach (var c in name)
            if (c == splitChar || char.IsControl(c)) return false;
        return true;
    }

    private void DropPlaceholder()
    {
        if (Friends.Count <= 1 || !Friends.Contains(Placeholder)) return;
        Friends.Remove(Placeholder);
        Friends.Remove(Placeholder);
        SaveFriends();
    }
}
