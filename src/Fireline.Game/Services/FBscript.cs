// The main menu's social login and profile block: logs in by itself on later starts, pays the one
// first-connection bonus it shares with the cloud sign-in, shows the first name and picture, and copies
// the name into the account form, the account keys and the room service's player name (unless a guest
// or web-account login holds the profile).
using System.Collections;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.Services;
using Fireline.Platform.UI;

namespace Fireline.Services;

public sealed class FBscript : Behaviour
{
    private sealed class Published
    {
        public FBscript? Instance;
    }

    public static FBscript? Instance
    {
        get => GameRuntime.Require().State<Published>().Instance is { IsAlive: true } s ? s : null;
        private set => GameRuntime.Require().State<Published>().Instance = value;
    }

    public Text? DialogUsername, DialogUsername2;
    public RawImage? DialogProfilePic, DialogProfilePic2;
    public SceneObject? CircleFace, BlankFace;
    public int FirstTimeLogin;
    public SceneObject? UserInputCanvas;

    private bool loginAsked;
    // A guest or web-account login held the profile when this login was asked for.
    private bool accountOwnsProfile;

    private static ISocialNetwork Sdk => ServiceGlue.Social;

    protected override void OnCreate()
    {
        Instance ??= this;
        FirstTimeLogin = SignInKeys.FBLogin.Get();
        FacebookManager.Instance.InitFB();
    }

    protected override void OnStart()
    {
        if (FirstTimeLogin == 1)
        {
            FBlogin();
            if (SignInKeys.GameRunning.Get() == 1)
            {
                var fb = FacebookManager.Instance;
                Show(BlankFace, false);
                Show(CircleFace, true);
                if (ProfileKeys.EnterNameDone.Get() == 0)
                {
                    SetNames(fb.ProfileName ?? "");
                    StartRoutine(nameof(SetFbName));
                }
                ShowPicture(fb.ProfilePic);
                Show(UserInputCanvas, false);
            }
            else StartRoutine(nameof(DelayLogin));
        }
        if (SignInKeys.Oncefbdone.Get() == 10) FBlogin();
    }

    /// <summary>Asks the social login (the button, the notification centre); pays the first-connection bonus once.</summary>
    public void FBlogin()
    {
        accountOwnsProfile = AccountOwnsProfile;
        if (!accountOwnsProfile)
        {
            AccountKeys.GuestLoginCredit.Set(0);
            AccountKeys.LoginCredit.Set(0);
        }
        SignInKeys.Oncefbdone.Set(10);
        AskLogin();
        PayFirstConnection();
    }

    /// <summary>The first-connection bonus of the social login and the cloud sign-in: 10 diamonds, once.</summary>
    public static bool PayFirstConnection()
    {
        if (SignInKeys.Play_Connect.Get() != 0) return false;
        WalletKeys.Total_Diamond.Set(WalletKeys.Total_Diamond.Get() + SignInKeys.FirstConnectionDiamonds);
        SignInKeys.Play_Connect.Set(SignInKeys.BonusPaid);
        return true;
    }

    private static bool AccountOwnsProfile => AccountKeys.GuestLoginCredit.Get() == 10 || AccountKeys.LoginCredit.Get() == 10;

    // One login per start: the first frame's several asks become one.
    private void AskLogin()
    {
        if (loginAsked) return;
        loginAsked = true;
        Sdk.LogIn(["public_profile"], AuthCallBack);
    }

    private void AuthCallBack(SocialResult r)
    {
        if (!IsAlive) return;
        if (r.Error.Length > 0)
        {
            Log.Info(r.Error);
            return;
        }
        if (Sdk.IsLoggedIn)
        {
            var fb = FacebookManager.Instance;
            fb.IsLoggedIn = true;
            fb.GetProfile();
            SignInKeys.FBLogin.Set(1);
            SignInKeys.GameRunning.Set(1);
            Show(UserInputCanvas, false);
        }
        Refresh(Sdk.IsLoggedIn);
    }

    private void Refresh(bool loggedIn)
    {
        if (!loggedIn)
        {
            Show(BlankFace, true);
            Show(CircleFace, false);
            return;
        }
        if (accountOwnsProfile || AccountOwnsProfile) return;
        Show(BlankFace, false);
        Show(CircleFace, true);
        var fb = FacebookManager.Instance;
        if (fb.ProfileName is { Length: > 0 } name)
        {
            SetNames(name);
            AccountKeys.UserName.Set(name);
            AccountKeys.LoginManager.Set(1);
            if (ka_Register.Instance?.UserInput is { } field) field.Text = name;
            AccountKeys.GuestLoginCredit.Set(0);
            ka_Login.Instance?.SetGuestInteractable(false);
            GameRuntime.Require().Realtime.LocalPlayerName = name;
        }
        else StartRoutine(nameof(WaitForProfileName));
        if (fb.ProfilePic is { } pic) ShowPicture(pic);
        else StartRoutine(nameof(WaitForProfilePic));
    }

    private IEnumerator WaitForProfileName()
    {
        while (string.IsNullOrEmpty(FacebookManager.Instance.ProfileName)) yield return null;
        Refresh(Sdk.IsLoggedIn);
    }

    private IEnumerator WaitForProfilePic()
    {
        while (FacebookManager.Instance.ProfilePic is null) yield return null;
        Refresh(Sdk.IsLoggedIn);
    }

    // Stores the shown name once it has come; a one-letter name ends the wait without being stored.
    private IEnumerator SetFbName()
    {
        while (string.IsNullOrEmpty(FacebookManager.Instance.ProfileName)) yield return null;
        if (FacebookManager.Instance.ProfileName!.Length < 2 || AccountOwnsProfile) yield break;
        if (DialogUsername != null) AccountKeys.username.Set(DialogUsername.Content);
    }

    private IEnumerator DelayLogin()
    {
        yield return new WaitSeconds(1f);
        AskLogin();
    }

    public void Share()
    {
        if (Sdk.IsLoggedIn) FacebookManager.Instance.Share();
        else Sdk.LogIn(["public_profile"], AuthCallBack);
    }

    public void Invite()
    {
        if (Sdk.IsLoggedIn) FacebookManager.Instance.Invite();
        else Sdk.LogIn(["public_profile"], AuthCallBack);
    }

    public void ShareWithUsers() => FacebookManager.Instance.ShareWithUsers();

    internal void ShowPicture(Texture2D? pic)
    {
        if (pic is null) return;
        if (DialogProfilePic != null) DialogProfilePic.Texture = pic;
        if (DialogProfilePic2 != null) DialogProfilePic2.Texture = pic;
    }

    private void SetNames(string name)
    {
        if (DialogUsername != null) DialogUsername.Content = name;
        if (DialogUsername2 != null) DialogUsername2.Content = name;
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
