// One row of the friend list: the name (shown as plain text), the status, and the join button that
// takes the player to the friend's room.
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Services;

/// <summary>
/// Shows one friend record and acts on it. ka_FriendListUI calls GetInfo when it makes a row and
/// again when it refreshes one, and GetInfo picks the look from the record's online and in-room
/// flags. It also stores the room name that JoinRoom uses later, so a press acts on the last record
/// received. Remove hands the shown name back to ka_FriendList.
/// </summary>
public sealed class ka_FriendInfo : Behaviour
{
    public Text? NameText, StatusText;
    public Image? StatusImage;
    /// <summary>Online first, offline second.</summary>
    public Sprite?[] statusImageSprites = new Sprite?[2];
    /// <summary>
    /// Index 0 serves the online looks and index 1 the offline one, so the array needs two entries.
    /// </summary>
    public Sprite?[] buttonImage = new Sprite?[2];
    public SceneObject? JoinButton;
    public string roomName = "";

    public static readonly Color Online = new(0.3f, 0.85f, 0.35f), Offline = new(0.9f, 0.25f, 0.2f);

    public void GetInfo(FriendInfo record)
    {
        if (NameText != null)
        {
            NameText.SupportRichText = false;
            NameText.Content = record.Name;
        }
        if (record.IsInRoom) Log.Info(record.Room);
        var image = JoinButton?.GetComponent<Image>();
        var label = JoinButton?.GetComponentInChildren<Text>(true);
        if (!record.IsOnline && !record.IsInRoom)
        {
            // Offline keeps the button image visible but faded: 72 / 255 gives an alpha of about
            // 0.28.
            Join(image, buttonImage[1], new Color(1f, 1f, 1f, 72f / 255f), true);
            Status("[OffLine]", Offline, statusImageSprites[1]);
            Label(label, "JOIN", new Color(1f, 1f, 1f, 65f / 255f));
        }
        else if (record.IsOnline && !record.IsInRoom)
        {
            Status("[Online]", Online, statusImageSprites[0]);
            // An online friend without a room has nothing to join, so the image is disabled while
            // the label says it is waiting.
            Join(image, buttonImage[0], Color.White, false);
            Label(label, "WAITING...", Color.White);
        }
        else if (record.IsOnline)
        {
            Join(image, buttonImage[0], Color.White, true);
            Status("[Online]", Online, statusImageSprites[0]);
            Label(label, "JOIN", Color.White);
        }
        roomName = record.Room;
    }

    private void Status(string text, Color colour, Sprite? sprite)
    {
        if (StatusText != null)
        {
            StatusText.Content = text;
            StatusText.Color = colour;
        }
        if (StatusImage != null)
        {
            StatusImage.Sprite = sprite;
            StatusImage.Color = colour;
        }
    }

    private static void Join(Image? image, Sprite? sprite, Color tint, bool shown)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.Color = tint;
        image.Enabled = shown;
    }

    private static void Label(Text? label, string text, Color tint)
    {
        if (label == null) return;
        label.Color = tint;
        // A label with a Localize component gets the text as its term; only a plain label has its
        // content written directly.
        if (label.GetComponent<Platform.Localization.Localize>() is { } term) term.Term = text;
        else label.Content = text;
    }

    /// <summary>The join button: the friend's room, through the menu's lobby.</summary>
    public void JoinRoom()
    {
        if (roomName.Length == 0)
        {
            Log.Info("This room doesn exits more");
            return;
        }
        var lobby = Photon_Menu_Connection.Instance;
        MatchFlagKeys.roomConnect.Set(10);
        MatchFlagKeys.FirstJoin.Set(10);
        var client = GameRuntime.Require().Realtime;
        // The name goes to the client before the join request; with none stored, the client's name
        // is left alone.
        if (PlayerNameKey.PlayerName.Has) client.LocalPlayerName = PlayerNameKey.PlayerName.Get();
        lobby?.ShowLoading(null);
        if (!client.JoinRoom(roomName)) RoomHandOver.Refuse(lobby, RoomHandOver.JoinFailed);
    }

    public void Remove()
    {
        var list = SceneObject.Find(ka_FriendList.FriendListName)?.GetComponent<ka_FriendList>();
        // RemoveFriend matches names exactly, so the label must still hold the name as GetInfo
        // wrote it.
        if (list != null && NameText != null) list.RemoveFriend(NameText.Content);
    }
}
