// The account canvas's logins: as a guest (a made-up name) or through the web account form.
using System.Collections;
using System.Globalization;
using Fireline.Platform.Core;
using Fireline.Platform.Device;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Platform.Web;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Online;

/// <summary>
/// Runs the account canvas. GuestLogin makes up a name without any request, while Login posts the
/// typed name and password and passes the parsed reply to the login event. Both run as routines
/// that write the stored account keys and give the room client its player name. A polling routine
/// copies the form fields into m_User and m_Password, and Login copies them once more before
/// reading them. LogOut undoes the stored account and reopens the canvas through LoginOpen.
/// </summary>
public sealed class ka_Login : Behaviour
{
    private sealed class Published
    {
        public ka_Login? Instance;
    }

    public static ka_Login? Instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    public SceneObject? GuestButtonDisable, CloseLoginButton;
    public string LoginPHP_URL = "";
    // No account is built in: the form posts only what was typed.
    public string m_User = "", m_Password = "";
    public Toggle? mToggle;
    public InputField? m_UserInput, m_PassInput;
    public Text? playerName;
    public bool isLogin;
    public SceneObject? LoginButton;
    public Sprite? playerIcon;
    public Image? playerIconSet;
    public SceneObject? Registertitleimage, logintitleimage, login, register;
    public Canvas? logincanvas;
    public SceneObject? OkButton, ChangeButton, ReEnterpassword, ProfileTitle;
    public Button? fbButton;
    public int i;
    public float TimeoutSeconds = 10f;
    /// <summary>Leaves the canvas open or shut as its scene made it, instead of opening it when no name is stored.</summary>
    public bool KeepCanvasAsBuilt;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        var stored = AccountKeys.UserName.Get();
        // A stored name of zero or one character counts as no account, so the canvas opens; from
        // two characters on it stays shut.
        if (logincanvas != null && !KeepCanvasAsBuilt) logincanvas!.Enabled = stored.Length < 2;
        ShowName(stored);
        if (mToggle != null)
        {
            mToggle!.IsOn = stored.Length > 0;
            if (stored.Length > 0 && m_UserInput != null) m_UserInput!.Text = stored;
        }
        // The canvas leaves the room connection alone: the menu's lobby owns it.
        StartRoutine(InputPoll());
    }

    private IEnumerator InputPoll()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            // Raised before the test, so with i starting at 0 the first copy comes on the fifth
            // pass and then on each fifth after it.
            if (++i % 5 == 0) CopyInputs();
        }
    }

    private void CopyInputs()
    {
        if (m_UserInput != null) m_User = m_UserInput!.Text;
        if (m_PassInput != null) m_Password = m_PassInput!.Text;
    }

    // No account name leaves the room name the menu gave the player.
    private void ShowName(string name)
    {
        // The label gets the escaped name, so markup typed into a name shows as text, while the
        // room client gets the name as it is.
        if (playerName != null) playerName!.Content = RichText.Escape(name);
        if (name.Length > 0) RoomService.Client.LocalPlayerName = name;
    }

    /// <summary>
    /// Started by its name as a string, so renaming LoginCanvasOff means changing this text too.
    /// </summary>
    public void GuestLogin() => StartRoutine("LoginCanvasOff");

    private IEnumerator LoginCanvasOff()
    {
        // The number is not padded: a draw of 42 gives "Player42".
        var name = "Player" + Rng.Range(0, 9999).ToString(CultureInfo.InvariantCulture);
        ShowName(name);
        // Locked for the two-second wait below, so no other login starts from these buttons
        // meanwhile; AfterCanvas unlocks them at the end.
        SetButtons(false, OkButton, register, ChangeButton, LoginButton);
        SetSocialInteractable(false);
        AccountKeys.GuestLogin.Set(name);
        // A guest login leaves this credit at 10 and LoginCredit at 0; a form login ends the other
        // way round once AfterLogin has run.
        AccountKeys.GuestLoginCredit.Set(10);
        AccountKeys.LoginCredit.Set(0);
        AccountKeys.UserName.Set(name);
        // A guest holds no web account: a save must not reach the last one logged in.
        ka_SaveInfo.Instance?.Clear();
        ka_Register.Message(AccountKeys.UserName.Get() + "Has Succefully Login", false);
        yield return new WaitSeconds(2f);
        AccountKeys.username.Set(name);
        if (logincanvas != null) logincanvas!.Enabled = false;
        ka_LoginManager.Show(false, GuestButtonDisable);
        if (playerIconSet != null && playerIcon != null) playerIconSet!.Sprite = playerIcon;
        if (m_UserInput != null) m_UserInput!.Text = name;
        if (m_PassInput != null) m_PassInput!.Text = "";
        AfterCanvas();
    }

    public void Login()
    {
        if (isLogin) return;
        // The poll may be several frames old, and the routine below gets its own copies, so typing
        // during the request does not change what is sent.
        CopyInputs(); // what is typed now, not at the last poll
        if (m_User.Length == 0 || m_Password.Length == 0)
        {
            ka_Register.Message("Complete All Fields", true);
            return;
        }
        Log.Info("login--------");
        StartRoutine(LoginRoutine(m_User, m_Password));
    }

    private IEnumerator LoginRoutine(string user, string password)
    {
        // Blocks a second Login until the finally block runs, which covers refusal, a failed
        // request and success alike.
        isLogin = true;
        try
        {
            // Tested before the form is built, so a refused or empty address means the password is
            // never posted.
            if (!WebAddress.MayCarrySecret(LoginPHP_URL))
            {
                Log.Warning(LoginPHP_URL.Length == 0 ? "Login failed: offline" : "Login refused: a password goes only over https or to this machine");
                yield break;
            }
            var request = Web.PostForm(LoginPHP_URL, [new("name", user), new("password", password)], TimeoutSeconds, AccountReplies.MaxLoginReply);
            yield return request;
            // The reply is parsed only when the request had no error, and the out values are used
            // only past this test. The log below gets the reply's length, not its text.
            if (request.Error is not null || !AccountReplies.TryLogin(request.Text, out var name, out var kills, out var deaths, out var score))
            {
                Log.Info("Login failed: " + (request.Error ?? $"reply of {request.Text.Length} characters not understood"));
                yield break;
            }
            AccountKeys.LoginCredit.Set(10);
            ShowName(name);
            AccountKeys.UserName.Set(name);
            // Listeners run inside this call, after the name and UserName are stored, so they can
            // already read the new account.
            ka_LoginManager.OnLoginEvent(name, kills, deaths, score);
            yield return new WaitSeconds(1f);
            // Takes m_User as it stands now, which the poll keeps refreshing, whereas UserName
            // holds the name from the reply.
            AccountKeys.username.Set(m_User);
            // A routine of its own, so isLogin clears now and not after the further two seconds
            // AfterLogin waits.
            StartRoutine(AfterLogin());
        }
        finally
        {
            isLogin = false;
        }
    }

    private IEnumerator AfterLogin()
    {
        yield return new WaitSeconds(2f);
        AccountKeys.GuestLoginCredit.Set(0);
        SetGuestInteractable(true);
        SetButtons(true, ChangeButton);
        SetSocialInteractable(true);
    }

    /// <summary>Leaves the web account: the name, the keys and "PlayerInfo" forget it.</summary>
    public void LogOut()
    {
        ka_SaveInfo.Instance?.Clear();
        AccountKeys.LoginCredit.Set(0);
        // With the empty name stored, the next OnCreate opens the canvas unless KeepCanvasAsBuilt
        // is set. ShowName then blanks the label but leaves the room client's name unchanged.
        AccountKeys.UserName.Set("");
        ShowName("");
        if (m_PassInput != null) m_PassInput!.Text = "";
        LoginOpen();
    }

    /// <summary>
    /// Opens the canvas on the profile view with both forms hidden; the login manager's ShowLogin
    /// or ShowRegister then brings up a form.
    /// </summary>
    public void LoginOpen()
    {
        if (logincanvas != null) logincanvas!.Enabled = true;
        ka_LoginManager.Show(true, ProfileTitle, GuestButtonDisable, OkButton, ChangeButton, CloseLoginButton);
        ka_LoginManager.Show(false, ReEnterpassword, login, register, Registertitleimage, logintitleimage);
        ka_Register.Message("", false);
        if (ka_Register.Instance?.Re_PasswordInput is { } again && again) again.Text = "";
    }

    public void ExitLoginCanvas()
    {
        AfterCanvas();
        if (logincanvas != null) logincanvas!.Enabled = false;
    }

    public void AfterCanvas()
    {
        SetButtons(true, OkButton, ChangeButton, register, LoginButton);
        SetSocialInteractable(true);
    }

    public static string RichColor(string text, string colour) => "<color=" + colour + ">" + text + "</color>";

    internal void SetGuestInteractable(bool on) => SetButtons(on, GuestButtonDisable);

    internal void SetSocialInteractable(bool on)
    {
        if (fbButton != null) fbButton!.Interactable = on;
    }

    /// <summary>
    /// Null entries and objects without a Selectable are skipped, so a scene may leave any of these
    /// fields unset.
    /// </summary>
    private static void SetButtons(bool on, params SceneObject?[] objects)
    {
        foreach (var o in objects)
            if (o != null && o!.GetComponent<Selectable>() is { } s) s.Interactable = on;
    }
}
