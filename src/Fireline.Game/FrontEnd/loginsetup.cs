// The account screen's login and registration tabs and the guest button.
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

/// <summary>
/// Switches the account screen between its login and registration panels, and lets a guest dismiss
/// it. OnStart looks up the canvas that LoginAsGuest later turns off, then opens on the login tab.
/// </summary>
public sealed class loginsetup : Behaviour
{
    public SceneObject? login;
    public SceneObject? registration;
    public SceneObject? canvasObject;
    public Canvas? LoginCanvas;

    protected override void OnStart()
    {
        canvasObject = SceneObject.Find("LoginCanvas");
        if (canvasObject != null)
        {
            // When the object or its canvas is missing, LoginCanvas can stay null and the guest
            // button then does nothing.
            LoginCanvas = canvasObject!.GetComponent<Canvas>();
            if (LoginCanvas == null) Log.Info("Cannot find canvas " + canvasObject.Name);
        }
        Tabs(loginShown: true);
    }

    public void RegistrationTab()
    {
        Log.Info("registration");
        Tabs(loginShown: false);
    }

    public void LoginTab()
    {
        Log.Info("login");
        Tabs(loginShown: true);
    }

    public void LoginAsGuest()
    {
        if (LoginCanvas != null) LoginCanvas!.Enabled = false;
    }

    /// <summary>
    /// One flag drives both panels in opposite directions, so they are not shown together when both
    /// are assigned.
    /// </summary>
    private void Tabs(bool loginShown)
    {
        if (login != null) login!.SetActive(loginShown);
        if (registration != null) registration!.SetActive(!loginShown);
    }
}
