// Share, invite and request buttons for other panels, and a text listing the friends' names.
using System.Text.Json;
using Fireline.Platform.Core;
using Fireline.Platform.Services;
using Fireline.Platform.UI;

namespace Fireline.Services;

/// <summary>
/// Sends shares and invites through FacebookManager when the network reports a login; otherwise the
/// press starts a login, whose answer marks the manager logged in and has it fetch the profile. The
/// friend list takes its own path: a graph request, whose raw answer Names parses into the text and
/// a message box with the count.
/// </summary>
public sealed class FBshare : Behaviour
{
    public Text? FbFrndList;

    private static ISocialNetwork Sdk => ServiceGlue.Social;

    public void Share()
    {
        if (Sdk.IsLoggedIn) FacebookManager.Instance.Share();
        else LogIn();
    }

    public void Invite()
    {
        if (Sdk.IsLoggedIn) FacebookManager.Instance.Invite();
        else LogIn();
    }

    /// <summary>
    /// The share or invite that led here is not resumed after the login; the player presses again.
    /// </summary>
    private static void LogIn() => Sdk.LogIn(["public_profile", "email", "user_friends"], r =>
    {
        if (r.Error.Length > 0) Log.Info(r.Error);
        else if (Sdk.IsLoggedIn)
        {
            FacebookManager.Instance.IsLoggedIn = true;
            FacebookManager.Instance.GetProfile();
        }
    });

    public void ShareWithUsers() => FacebookManager.Instance.ShareWithUsers();

    public void GetFriendList()
    {
        Log.Info("123");
        GetAllFriends();
    }

    public void GetAllFriends() => Sdk.Graph("/me/friends", r =>
    {
        // The answer can come after the panel is gone, so its text must not be touched then.
        if (!IsAlive) return;
        var names = Names(r.RawResult);
        // An unreadable answer leaves the old list standing; an empty "data" list clears it and
        // reports 0.
        if (names is null) return;
        if (FbFrndList != null) FbFrndList.Content = "";
        ServiceDialogs.MessageBox("FrndList", names.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (FbFrndList != null) FbFrndList.Content = string.Concat(names);
    });

    /// <summary>The "name" of each entry of a result's "data" list; null when the result is not such an object.</summary>
    public static List<string>? Names(string raw)
    {
        try
        {
            // An empty answer is parsed as JSON null, which fails the object test and returns null
            // without an exception.
            using var doc = JsonDocument.Parse(raw.Length == 0 ? "null" : raw, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array) return null;
            var names = new List<string>();
            foreach (var e in data.EnumerateArray())
                if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) names.Add(n.GetString()!);
            return names;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
