// The friends panel's social block: the logged-in buttons, the leaderboard of the player and its
// friends, the find-friend view over the friend list, and a link share, a game request and an invite.
using Fireline.Platform.Core;
using Fireline.Platform.Services;
using Fireline.Platform.UI;

namespace Fireline.Services;

/// <summary>
/// Switches the panel between its logged-in buttons and its login button, and fills the
/// leaderboard. OnCreate sets a starting layout, which OnStart then corrects from the network's
/// real login state; startup, first initialisation and the login button all lead to
/// OnLoginComplete, which requests the scores that FriendsWhoPlay turns into rows. The find-friend
/// view works on objects owned by ka_FriendList, so opening and closing it tolerate that list being
/// absent.
/// </summary>
public sealed class FBScript : Behaviour
{
    private sealed class Published
    {
        public FBScript? Instance;
    }

    /// <summary>
    /// A destroyed panel reads as null, so callers need only the null test.
    /// </summary>
    public static FBScript? Instance => GameRuntime.Require().State<Published>().Instance is { IsAlive: true } s ? s : null;

    public const string ShareTitle = "Awesome Free MultiPlayer Game", ShareDescription = "Tessaline";
    public const string RequestMessage = "Heyy ! come and play  this awesome game!";

    public SceneObject? RowTemplate, LeaderboardPanel, fb, fb_login, invite_Friend, findFriend;
    public Text? connectingText;
    public SceneObject? MainWindow, sendRequest, findButton, circle;
    /// <summary>The store page and preview picture of the share and invite (settings).</summary>
    public string StoreAddress = "", PreviewAddress = "";

    private readonly List<SceneObject> rows = new();

    private static ISocialNetwork Sdk => ServiceGlue.Social;

    protected override void OnCreate()
    {
        var s = GameRuntime.Require().State<Published>();
        // The first living panel keeps the place; a later one takes it only after that one is
        // gone.
        if (s.Instance is not { IsAlive: true }) s.Instance = this;
        Set(findButton, true);
        Set(circle, false);
        Set(MainWindow, true);
        Set(sendRequest, false);
        Set(fb, true);
        Set(invite_Friend, true);
        Set(findFriend, true);
        Set(fb_login, false);
    }

    // The friend list is asked for as the panel opens.
    protected override void OnEnable() => ka_FriendList.Instance?.UpdateList();

    protected override void OnStart()
    {
        // The block shows what the network holds: logged in or the login button.
        var on = Sdk.IsLoggedIn;
        Set(fb, on);
        Set(invite_Friend, on);
        Set(fb_login, !on);
        if (on) OnLoginComplete();
    }

    public void MyFacebookLogin()
    {
        // Initialising pauses the game while the network's dialog covers it, by setting the time
        // scale to 0, and a return to the game sets it to 1.
        if (Sdk.IsInitialized) Sdk.ActivateApp();
        else Sdk.Init(InitCallback, shown => Time.TimeScale = shown ? 1f : 0f);
    }

    private void InitCallback()
    {
        Log.Info("InitCallback");
        Sdk.ActivateApp();
        if (Sdk.IsLoggedIn) OnLoginComplete();
    }

    /// <summary>
    /// The result is ignored because OnLoginComplete asks the network itself whether a login
    /// stands, so a cancelled or failed attempt changes nothing.
    /// </summary>
    public void FacebookLogin() => Sdk.LogIn(["public_profile", "user_friends"], _ => OnLoginComplete());

    public void OnLoginComplete()
    {
        // Reached from callbacks that may come after the panel is destroyed.
        if (!IsAlive || !Sdk.IsLoggedIn) return;
        Set(fb, true);
        Set(invite_Friend, true);
        Set(findFriend, true);
        Set(fb_login, false);
        // The rows appear when the scores arrive, not at once; each call replaces the board.
        Sdk.Scores(FriendsWhoPlay);
    }

    /// <summary>One leaderboard row per score entry, ranked from 1; earlier rows go first.</summary>
    public void FriendsWhoPlay(IReadOnlyList<SocialScore> scores)
    {
        if (!IsAlive) return;
        // Rows may already have been destroyed with their parent, hence the test before each
        // Destroy.
        foreach (var r in rows)
            if (r.IsAlive) Destroy(r);
        rows.Clear();
        // Tested after the clearing, so a missing template or panel leaves an empty board and no
        // stale rows.
        if (RowTemplate == null || LeaderboardPanel == null) return;
        for (var i = 0; i < scores.Count; i++)
        {
            var row = Instantiate(RowTemplate, LeaderboardPanel.Transform, false);
            row.SetActive(true);
            // Ranks follow the order of the list as given, without sorting: the first entry is 1,
            // the third is 3.
            row.GetComponent<LeaderboardRow>()?.SetUp(i + 1, scores[i]);
            rows.Add(row);
        }
    }

    public void findFriendOpen()
    {
        var list = ka_FriendList.Instance;
        Set(list?.blocker, true);
        // The header turns white at 97/255, about 38 percent opacity, while the view is open;
        // Close restores full white.
        if (list?.headerColor is { } h) h.Color = new Platform.Math.Color(1f, 1f, 1f, 97f / 255f);
        Set(sendRequest, true);
    }

    public void Close()
    {
        var list = ka_FriendList.Instance;
        Set(list?.blocker, false);
        if (list?.headerColor is { } h) h.Color = Platform.Math.Color.White;
        Set(sendRequest, false);
        Set(MainWindow, true);
    }

    public void FacebookLogout()
    {
        Sdk.LogOut();
        FacebookManager.Instance.IsLoggedIn = false;
        // Run again by hand to put the login button back, now that the network reports no login.
        OnStart();
    }

    public void FacebookShare() => Sdk.Share(new SocialShare("link", StoreAddress, ShareTitle, "", ShareDescription, PreviewAddress), null);

    public void FacebookGameRequest() => Sdk.Share(new SocialShare("request", Title: ShareDescription, Message: RequestMessage), null);

    public void FacebookInvite() => Sdk.AppInvite(StoreAddress, PreviewAddress, r =>
    {
        if (r.Cancelled) Log.Info("Invite Cancelled");
        else if (r.Error.Length > 0) Log.Info("Error on Invite!");
        else if (r.RawResult.Length > 0) Log.Info("Success on Invite");
    });

    public void GetFriendsPlayingThisGame() => Sdk.Graph("/me/friends?fields=friends.limit(10){first_name}", r => FBshare.Names(r.RawResult));

    private static void Set(SceneObject? o, bool on)
    {
        // Unassigned objects are skipped, and one already in the wanted state is not switched
        // again.
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }
}
