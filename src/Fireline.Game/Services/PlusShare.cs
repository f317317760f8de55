// Device glue on the menu: the recommend (+1) button, the quit notification, a toast, invitations over
// the social network (their deep link is checked against the game's own scheme and never opened), the
// launch notification's id and the invite-friends screen.
using Fireline.Platform.Core;
using Fireline.Platform.Services;
using Fireline.Platform.UI;

namespace Fireline.Services;

public sealed class PlusShare : Behaviour
{
    /// <summary>The +1 button once made (the layout gives its template).</summary>
    public SceneObject? PlusButton;
    /// <summary>What the +1 button recommends; none by default.</summary>
    public string PlusUrl = "";
    public int LastNotificationId;
    public string bigPicture = "";
    /// <summary>The invitation's link: the game's own scheme only.</summary>
    public string DeepLink = GameScheme + "://invite";

    public const string GameScheme = "fireline";
    public const string Title = "Local Notification Title", Text = "This is local notification";

    private static INotificationService Notifications => GameRuntime.Require().Services.Notifications;

    protected override void OnStart()
    {
        if (PlusButton == null) return;
        PlusButton.SetActive(true);
        var rt = RectTransform.Of(PlusButton);
        rt.AnchoredPosition = new System.Numerics.Vector2(10, -(int)(Platform.Rendering.Screen.Height / 4f));
    }

    public void HidePlusButton()
    {
        if (PlusButton != null) PlusButton.SetActive(false);
    }

    /// <summary>The +1 button: opens the recommended page when one is set.</summary>
    public void Recommend()
    {
        if (PlusUrl.Length == 0) Log.Info("No page to recommend is set");
        else DeviceState.OpenUrl(PlusUrl);
        ButtonClicked();
    }

    protected override void OnQuit() => Local();

    public void Local()
    {
        var id = DeviceNotifications.Schedule(Title, Text, 10, bigPicture);
        LastNotificationId = id;
    }

    public void Toast() => ServiceDialogs.Toast("Hello Toast");

    public void LoadLaunchNotification() =>
        ServiceDialogs.MessageBox("Loaded", "App was laucnhed with notification id: " + Notifications.LaunchId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void CanselLocal() => Notifications.Cancel(LastNotificationId);

    public void CancelAll() => Notifications.CancelAll();

    public void ButtonClicked() => ServiceDialogs.MessageBox("Click Detected", "Plus Button Click Detected");

    public void SendInvitation() => ServiceGlue.Social.AppInvite(DeepLink, "", null, r =>
    {
        if (r.Cancelled) return;
        if (r.Error.Length == 0)
        {
            Log.Info("Invitation was sent to 1 people");
            ServiceDialogs.MessageBox("Success", "Invitation was sent to 1 people");
        }
        else
        {
            Log.Info("App invite failed" + r.Error);
            ServiceDialogs.MessageBox("Fail", "App invite failed" + r.Error);
        }
    });

    /// <summary>The invitation accepted last: logged, its link checked and never opened.</summary>
    public void GetInvitation()
    {
        var i = ServiceGlue.Social.LastInvitation;
        if (i is null)
        {
            Log.Info("No invitation data found");
            return;
        }
        if (!IsGameLink(i.DeepLink))
        {
            Log.Warning("An invitation's link is not the game's own and is refused");
            return;
        }
        Log.Info("Invitation Retrieved");
        Log.Info("Invitation Id: " + i.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("Invitation Deep Link: " + i.DeepLink);
        Log.Info("Is Opened From PlayStore: False");
    }

    /// <summary>A link of the game's scheme ("fireline://...") with nothing but printable ASCII in it.</summary>
    public static bool IsGameLink(string? link)
    {
        if (string.IsNullOrEmpty(link) || link.Length > 256 || !link.StartsWith(GameScheme + "://", StringComparison.Ordinal)) return false;
        foreach (var c in link)
            if (c is < '!' or > '~') return false;
        return true;
    }

    public void AddNewFriends()
    {
        Log.Info("AddNewFriends");
        ServiceGlue.Social.AppInvite(DeepLink, "", null);
    }

    protected override void OnDestroyed() => HidePlusButton();
}
