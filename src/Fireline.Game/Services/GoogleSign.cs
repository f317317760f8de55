// The main menu's games-service sign-in block: after one successful sign-in every menu start signs in
// by itself; shows the player's name and picture and keeps the name as the account name "username".
using System.Collections;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Services;
using Fireline.Platform.UI;

namespace Fireline.Services;

/// <summary>
/// Signs the player in to the games service and copies the profile to the menu. OnStart does this
/// only if an earlier success stored 1 in GogleLogin; otherwise Login has to be called. Login
/// subscribes and connects, OnConnectionResult stores the success flags, and OnPlayerConnected
/// fills the label and picture and starts two routines that finish the work later.
/// </summary>
public sealed class GoogleSign : Behaviour
{
    public Text? playerLabel;
    public RawImage? PlayerIcon;
    public int FirstTimeLogin;
    public SceneObject? UserInputCanvas;

    private IGamesService? games;

    protected override void OnCreate() => FirstTimeLogin = SignInKeys.GogleLogin.Get();

    protected override void OnStart()
    {
        if (FirstTimeLogin != 1) return;
        // GameRunning at 1 with a live connection needs no new Connect, so the profile is shown
        // directly.
        if (SignInKeys.GameRunning.Get() == 1 && ServiceGlue.Games.IsConnected)
        {
            OnPlayerConnected();
            return;
        }
        Login();
    }

    /// <summary>Connects (the first time through the sign-in dialog); the block listens once, however often it is pressed.</summary>
    public void Login()
    {
        var g = ServiceGlue.Games;
        // A non-null games field marks the block as subscribed and keeps the instance from which
        // OnDestroyed must unsubscribe.
        if (games == null)
        {
            games = g;
            g.PlayerConnected += OnPlayerConnected;
            g.ConnectionResult += OnConnectionResult;
        }
        g.Connect();
        if (g.IsConnected) OnPlayerConnected();
    }

    protected override void OnDestroyed()
    {
        if (games == null) return;
        games.PlayerConnected -= OnPlayerConnected;
        games.ConnectionResult -= OnConnectionResult;
        games = null;
    }

    public void OnPlayerConnected()
    {
        if (!IsAlive) return;
        var g = ServiceGlue.Games;
        if (playerLabel != null) playerLabel.Content = g.PlayerName;
        StartRoutine(nameof(GPlusLogInPlayerName));
        if (PlayerIcon != null && g.PlayerPicture != null) PlayerIcon.Texture = g.PlayerPicture;
        StartRoutine(nameof(WaitIcon));
    }

    private void OnConnectionResult(bool success, string code)
    {
        if (!success)
        {
            Log.Info("Cnnection failed with code: " + code);
            return;
        }
        Log.Info("Connected!");
        SignInKeys.GogleLogin.Set(1);
        SignInKeys.GameRunning.Set(1);
        if (UserInputCanvas != null) UserInputCanvas.SetActive(false);
        SignInKeys.AfterGoogleDemoDisplay.Set(10);
    }

    /// <summary>
    /// Checks once a frame until the label holds at least two characters, then stores it: "A" keeps
    /// it waiting, "Al" becomes the username.
    /// </summary>
    private IEnumerator GPlusLogInPlayerName()
    {
        while (playerLabel == null || playerLabel.Content.Length < 2) yield return null;
        AccountKeys.username.Set(playerLabel.Content);
    }

    private IEnumerator WaitIcon()
    {
        yield return new WaitSeconds(0.5f);
        // A picture still missing at connection gets a second chance here, half a second later.
        if (PlayerIcon != null && ServiceGlue.Games.PlayerPicture is { } pic) PlayerIcon.Texture = pic;
    }
}
