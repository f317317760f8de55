// The one wrapper the menu screens use to reach the social network: the logged-in state, the profile's
// first name and picture, the app link, and the three outgoing actions (feed share, app invite, app
// request) whose outcomes are stored as preferences. Made on its first read, kept across scenes.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.Services;

namespace Fireline.Services;

/// <summary>
/// Holds the social state that outlives a scene and turns the network's callbacks into properties,
/// screen updates and preferences. InitFB comes first; once initialised with a login present,
/// GetProfile sends three separate requests whose answers fill the name, picture and link in
/// whatever order they arrive. Screens therefore either wait on those properties or are written to
/// through FBscript.Instance. The outgoing actions each end in a handler that tests for
/// cancellation, then error, then a non-empty result.
/// </summary>
public sealed class FacebookManager : Behaviour
{
    private sealed class Published
    {
        public FacebookManager? Instance;
    }

    /// <summary>The wrapper, made (on an object "FBManager") when none lives.</summary>
    public static FacebookManager Instance
    {
        get
        {
            var s = GameRuntime.Require().State<Published>();
            // OnCreate publishes the new component, and the getter relies on that having happened
            // by the time AddComponent returns. A destroyed wrapper is replaced in the same way.
            if (s.Instance == null || !s.Instance.IsAlive) new SceneObject(ObjectName).AddComponent<FacebookManager>();
            return s.Instance!;
        }
    }

    public const string ObjectName = "FBManager";
    public const string LinkName = "Varnhold", Caption = "Download Now!", Description = "Rondex Game Download Now!";
    public const string RequestMessage = "Come and join me, I bet you can't beat my score!";

    /// <summary>Addresses of the share and invite, the app link without one delivered, and the preview picture (settings).</summary>
    public string ShareAddress = "", DefaultAppLinkAddress = "", PreviewPictureAddress = "";

    /// <summary>
    /// A copy of the network's state, also set by the login and logout code of other screens; it
    /// does not follow the network by itself.
    /// </summary>
    public bool IsLoggedIn { get; set; }
    public string? ProfileName { get; set; }
    public Texture2D? ProfilePic { get; set; }
    public string AppLinkURL { get; set; } = "";

    private static ISocialNetwork Sdk => ServiceGlue.Social;

    protected override void OnCreate()
    {
        // The root object is the one kept, so a wrapper placed under a parent keeps that whole
        // hierarchy alive across scenes.
        DontDestroyOnLoad(Transform.Root.Owner);
        GameRuntime.Require().State<Published>().Instance = this;
    }

    public void InitFB()
    {
        // Initialises once; later calls, such as the menu opening again, just refresh the copied
        // login state.
        if (!Sdk.IsInitialized) Sdk.Init(OnInitComplete, OnHideUnity);
        else IsLoggedIn = Sdk.IsLoggedIn;
    }

    private void OnInitComplete()
    {
        if (Sdk.IsLoggedIn)
        {
            GetProfile();
            // A login that is already present is asked again with the wider permissions. The state
            // is set below without waiting for the answer, and once more when it comes.
            Sdk.LogIn(["public_profile", "email", "user_friends"], _ => IsLoggedIn = Sdk.IsLoggedIn);
        }
        IsLoggedIn = Sdk.IsLoggedIn;
    }

    // The game pauses behind the network's dialogs.
    private static void OnHideUnity(bool gameShown) => Time.TimeScale = gameShown ? 1f : 0f;

    public void GetProfile()
    {
        Sdk.Graph("/me?fields=first_name", NameAnswer);
        Sdk.Graph("/me/picture?type=square&height=128&width=128", PictureAnswer);
        Sdk.AppLink(AppLinkAnswer);
    }

    private void NameAnswer(GraphResult r)
    {
        if (r.Error.Length > 0)
        {
            Log.Info(r.Error);
            return;
        }
        // A missing first name becomes an empty string, which the menu's waiting routines treat as
        // not yet come.
        ProfileName = r.Result.GetValueOrDefault("first_name", "");
        // The menu may not be open when the answer arrives; the name is then just kept here for it
        // to read later.
        if (FBscript.Instance is { } screen)
        {
            if (screen.DialogUsername != null) screen.DialogUsername.Content = ProfileName;
            if (screen.DialogUsername2 != null) screen.DialogUsername2.Content = ProfileName;
        }
        SignInKeys.AfterFbDemoDisplay.Set(10);
    }

    private void PictureAnswer(GraphResult r)
    {
        // Without a picture in the answer the earlier one stays, and a screen waiting for its
        // first goes on waiting.
        if (r.Picture is null) return;
        ProfilePic = r.Picture;
        if (FBscript.Instance is { } screen) screen.ShowPicture(ProfilePic);
    }

    private void AppLinkAnswer(string url)
    {
        if (url.Length > 0)
        {
            AppLinkURL = url;
            Log.Info(url);
        }
        else AppLinkURL = DefaultAppLinkAddress;
    }

    public void Share() => Sdk.Share(new SocialShare("feed", ShareAddress, LinkName, Caption, Description, PreviewPictureAddress), ShareDone);

    public void Invite() => Sdk.AppInvite(ShareAddress, PreviewPictureAddress, InviteDone);

    public void ShareWithUsers() => Sdk.Share(new SocialShare("request", Message: RequestMessage), RequestDone);

    private static void ShareDone(SocialResult r)
    {
        // Cancellation and error both reset FBShareBus1, while success leaves it alone.
        if (r.Cancelled)
        {
            Log.Info("Share Cancelled");
            SignInKeys.FBShareBus1.Set(0);
        }
        else if (r.Error.Length > 0)
        {
            Log.Info("Error on share!");
            SignInKeys.FBShareBus1.Set(0);
        }
        else if (r.RawResult.Length > 0)
        {
            Log.Info("Success on share");
            // Only a stored 1 moves to 10, so a share made while Fbshare holds another value, 0 or
            // 10 for example, changes nothing.
            if (SignInKeys.Fbshare.Get() == 1) SignInKeys.Fbshare.Set(10);
        }
    }

    private static void InviteDone(SocialResult r)
    {
        if (r.Cancelled) Log.Info("Invite Cancelled");
        else if (r.Error.Length > 0) Log.Info("Error on invite!");
        else if (r.RawResult.Length > 0)
        {
            // An answer with neither error nor result stores nothing; the 10 is written on a
            // confirmed invite alone.
            Log.Info("Success on Invite");
            InviteRewardKeys.SuccessFullInvite.Set(10);
        }
    }

    private static void RequestDone(SocialResult r)
    {
        if (r.Cancelled) Log.Info("Challenge Cancelled");
        else if (r.Error.Length > 0) Log.Info("Error on Challenge!");
        else if (r.RawResult.Length > 0) Log.Info("Success on Challenge");
    }

    /// <summary>
    /// Clears the room and main screen marks. The destroy and quit handlers clear the main screen
    /// mark again but leave joinedRoom as it is.
    /// </summary>
    protected override void OnDisable()
    {
        SignInKeys.joinedRoom.Set(0);
        SignInKeys.mainScreen1.Set(0);
    }

    protected override void OnDestroyed() => SignInKeys.mainScreen1.Set(0);

    protected override void OnQuit() => SignInKeys.mainScreen1.Set(0);
}
