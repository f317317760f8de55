// The registration form: filters the name as it is typed, checks the form and posts the signed request.
using System.Collections;
using System.Text.RegularExpressions;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Device;
using Fireline.Platform.UI;
using Fireline.Platform.Web;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Online;

public sealed partial class ka_Register : Behaviour
{
    /// <summary>
    /// Holds the static Instance in the running game's state; Message and ka_Login reach the form
    /// through it.
    /// </summary>
    private sealed class Published
    {
        public ka_Register? Instance;
    }

    public static ka_Register? Instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    /// <summary>The signature's secret; the web service's default unless set.</summary>
    public string SecretKey = AccountSignature.DefaultSecretKey;
    public string RegisterPHP_Url = "";
    public InputField? UserInput, PasswordInput, Re_PasswordInput;
    /// <summary>
    /// Read once, in OnStart, so a later change does not reach the input field.
    /// </summary>
    public int MaxNameLenght = 15;
    public string UserName = "", Password = "", Re_Password = "";
    public bool isRegister;
    public SceneObject? RegisterButton;
    /// <summary>The canvas's one message line.</summary>
    public Text? ErrorText;
    public float TimeoutSeconds = 10f;

    /// <summary>
    /// Matches one character outside ASCII letters, digits and the space; replaced by nothing,
    /// "Jo_hn!" becomes "John".
    /// </summary>
    [GeneratedRegex("[^a-zA-Z0-9 ]")]
    private static partial Regex NotNameCharacter();

    protected override void OnStart()
    {
        if (Instance == null) Instance = this;
        if (UserInput != null) UserInput!.CharacterLimit = MaxNameLenght;
    }

    protected override void OnUpdate() => CopyInputs();

    // The last name text filtered, so an unchanged field is not run through the filter every frame.
    private string? filteredName;

    private void CopyInputs()
    {
        // Compares references, not characters, which costs the same for any length. An equal text
        // in a new string merely passes through the filter once more.
        if (UserInput != null && !ReferenceEquals(UserInput!.Text, filteredName))
        {
            var clean = NotNameCharacter().Replace(UserInput.Text, "");
            if (clean != UserInput.Text) UserInput.Text = clean;
            UserName = clean;
            // Read back from the field instead of kept from clean, because the next comparison is
            // against the string instance the field returns.
            filteredName = UserInput.Text;
        }
        if (PasswordInput != null) Password = PasswordInput!.Text;
        if (Re_PasswordInput != null) Re_Password = Re_PasswordInput!.Text;
    }

    /// <summary>Shows a message on the canvas's line, as its own translation key when <paramref name="term"/>.</summary>
    public static void Message(string text, bool term, bool show = true)
    {
        // Without a form or a message line the text is dropped, so callers need not check whether
        // the canvas exists.
        var line = Instance?.ErrorText;
        if (line == null) return;
        ka_LoginManager.SetTerm(line!, text, term);
        // Only switches the line on; with show false the text changes and the line stays as
        // visible as it was.
        if (show && !line.Owner.ActiveSelf) line.Owner.SetActive(true);
    }

    public void Register()
    {
        if (isRegister) return;
        // Takes what is typed now, since the copy from the last update may be older than the
        // press.
        CopyInputs();
        var error = Check(UserName, Password, Re_Password);
        if (error is not null)
        {
            Message(error, true);
            return;
        }
        Message("", false);
        StartRoutine(RegisterRoutine(UserName, Password));
    }

    /// <summary>The first problem of the form, or null when it may be sent.</summary>
    public static string? Check(string name, string password, string again)
    {
        // The order decides which message shows: "Al" with two good passwords gets the name
        // message, while "Alice" with "secret1" and "secret2" passes every length test and gets
        // the mismatch.
        if (name.Length == 0 || password.Length == 0 || again.Length == 0) return "Required All Fields";
        if (name.Length < 3) return "User Name Must Be 3 Character";
        if (password.Length < 6) return "Password Must Be 6 Character";
        // Reached only when the password has six or more characters, so a shorter repeat cannot
        // equal it.
        if (again.Length < 6) return "Re-Password Must Be same As Password";
        if (password != again) return "Password does not match";
        return null;
    }

    private IEnumerator RegisterRoutine(string name, string password)
    {
        isRegister = true;
        AccountKeys.GuestLoginCredit.Set(10);
        // Fetched once so the steps after the request address the same login object; it may be
        // null, and the calls on it then do nothing.
        var login = ka_Login.Instance;
        login?.SetSocialInteractable(false);
        try
        {
            // Comes before the hash and the form, so a refused address gets neither; the finally
            // block still clears isRegister.
            if (!WebAddress.MayCarrySecret(RegisterPHP_Url))
            {
                Log.Warning(RegisterPHP_Url.Length == 0 ? "Registration failed: offline" : "Registration refused: a password goes only over https or to this machine");
                Message("No connection", true);
                yield break;
            }
            // Name, password and secret are joined in this order with nothing between them, and
            // changing the order would change the hash. The secret goes into the hash only and is
            // not a field of the form.
            var hash = AccountSignature.Hash(name + password + SecretKey);
            var request = Web.PostForm(RegisterPHP_Url,
            [
                new("name", name), new("password", password), new("kills", "0"), new("deaths", "0"), new("score", "0"), new("hash", hash),
            ], TimeoutSeconds, AccountReplies.MaxPlainReply);
            Message("Processing...", false);
            yield return request;
            // Success is exactly "Done": other case or a trailing line break counts as a failure.
            if (request.Error is null && request.Text == "Done")
            {
                // Must come before the success message, because ShowLogin blanks the message line.
                GetComponent<ka_LoginManager>()?.ShowLogin();
                login?.SetGuestInteractable(false);
                Message("Registered Successfully,Login Now", true);
                AccountKeys.GuestLoginCredit.Set(0);
                login?.SetSocialInteractable(true);
            }
            else
            {
                Log.Info("Registration failed: " + (request.Error ?? $"reply of {request.Text.Length} characters"));
                // The service's own reply is shown as plain text, while "No connection" is passed
                // as a translation key; the last argument tells the two apart.
                Message(request.Error is null ? AccountReplies.Plain(request.Text) : "No connection", request.Error is not null);
            }
        }
        finally
        {
            // Runs on refusal, failure and success, so the form can be sent again.
            isRegister = false;
        }
    }
}
