// The outside services' screens, all from the UI kit: the dialogs over every scene (prompts, toasts,
// boxes, yes/no, status line, saved games), the main menu's profile and sign-in block with the +1
// button, the friends panel (the social block and the friend list) and the settings' cloud buttons.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Services;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the screens of the outside services and stores their parts in the components that drive
/// them; the behaviour itself lives in those components. Dialogs makes one object with five
/// canvases for ServiceDialogs, using TextWindow for the two that share a shape. ProfileBlock and
/// FriendsPanel fill in the main menu, and the second links its picture and name to
/// FBscript.Instance, so that instance has to exist first. LeaderRow and FriendRow supply hidden
/// templates for the two lists of the friends panel. CloudButtons adds the cloud-save component to
/// the settings object and points three buttons at it.
/// </summary>
internal static class ServicesLayout
{
    /// <summary>
    /// Sets the size of the three save arrays as well as the number of rows drawn. Five rows end at
    /// 76 + 4 * 70 + 60 = 416, above the buttons at 470; a sixth would end at 486 and overlap them.
    /// </summary>
    public const int SaveRows = 5;

    /// <summary>The dialogs' object, kept across scenes (a later menu's copy removes itself).</summary>
    public static void Dialogs()
    {
        var root = new SceneObject("ServiceDialogs");
        var d = root.AddComponent<ServiceDialogs>();
        // Adding the component can already have removed or switched off this object, so the test
        // has to come after AddComponent. Stopping here keeps a duplicate from building a second
        // set of canvases.
        if (!root.IsAlive || !root.ActiveSelf) return;

        // The prompt.
        var prompt = ScreenCanvas(root, "ServicePromptCanvas", 285, modal: true, active: false);
        // Each canvas here has an order of its own: 283 for toast and status line, 284 saved
        // games, 285 prompt, 286 question, 287 message box. A new dialog needs a number that fits
        // this ranking.
        d.PromptWindow = prompt;
        var win = Window(prompt, "LOG IN", 620, 400);
        // The canvas starts inactive, hence the true, which includes inactive objects in the
        // search. It runs before the fields and labels below exist, so none of those can be taken
        // for the title.
        d.PromptTitle = win.GetComponentInChildren<Text>(true);
        var w = win.Transform;
        d.NameField = TextField(win, "PromptName", "NAME", 32).TopLeft(90, 80, 440, 44);
        d.PasswordField = TextField(win, "PromptPassword", "PASSWORD", 128, masked: true).TopLeft(90, 140, 440, 44);
        // The whole object of the field is kept too, so the password line can be shown or hidden
        // apart from the name.
        d.PasswordRow = d.PasswordField.Owner;
        // Occupies the same area as the two input fields (80 to 190 against 80 to 184), so the
        // invitation and the fields must take turns.
        var invitation = Node(w, "Invitation").TopLeft(40, 80, 540, 110);
        d.InvitationRow = invitation;
        d.InvitationFrom = Label(Node(invitation, "From").TopLeft(0, 0, 540, 50), "", 28, TextAnchor.MiddleCenter, Accent, bold: true);
        // The sender's name comes from outside, so tags in it are shown as typed.
        d.InvitationFrom.SupportRichText = false;
        Label(Node(invitation, "Text").TopLeft(0, 54, 540, 44), "INVITES YOU TO PLAY", 22, TextAnchor.MiddleCenter, term: "INVITES YOU TO PLAY");
        d.PromptError = Label(Node(w, "PromptError").TopLeft(40, 200, 540, 40), "", 18, TextAnchor.MiddleCenter, new Color(1f, 0.7f, 0.4f));
        d.PromptError.SupportRichText = false;
        Button("PromptOk", w, 40, 300, 170, 60, "OK", d, nameof(ServiceDialogs.PromptOk), 20, Accent);
        d.CreateButton = Button("PromptCreate", w, 225, 300, 170, 60, "CREATE ACCOUNT", d, nameof(ServiceDialogs.PromptCreate), 16).Owner;
        Back(Button("PromptCancel", w, 410, 300, 170, 60, "CANCEL", d, nameof(ServiceDialogs.PromptCancel), 20));

        // A message box and the yes/no question.
        var bw = TextWindow(root, "ServiceMessageCanvas", 287, out d.MessageWindow, out d.MessageTitle, out d.MessageText);
        Back(Button("MessageOk", bw.Transform, 220, 210, 200, 60, "OK", d, nameof(ServiceDialogs.CloseMessage), 22, Accent));

        var qw = TextWindow(root, "ServiceQuestionCanvas", 286, out d.YesNoWindow, out d.YesNoTitle, out d.YesNoText);
        Button("Yes", qw.Transform, 100, 210, 200, 60, "YES", d, nameof(ServiceDialogs.AnswerYes), 22, Accent);
        Back(Button("No", qw.Transform, 340, 210, 200, 60, "NO", d, nameof(ServiceDialogs.AnswerNo), 22));

        // The saved games.
        var saves = ScreenCanvas(root, "SavedGamesCanvas", 284, modal: true, active: false);
        d.SavedGamesWindow = saves;
        var sw = Window(saves, "SAVED GAMES", 820, 560);
        d.SavedGamesTitle = sw.GetComponentInChildren<Text>(true);
        // The three arrays run in parallel: index i is the row, its text and its delete button,
        // and the same i is the argument passed to PickSave and DeleteSave.
        d.SaveRows = new SceneObject?[SaveRows];
        d.SaveRowTexts = new Text?[SaveRows];
        d.SaveRowDeletes = new SceneObject?[SaveRows];
        for (var i = 0; i < SaveRows; i++)
        {
            var row = Node(sw.Transform, "Save" + i).TopLeft(30, 76 + i * 70, 600, 60);
            Box(row, Field);
            // The entire row is the button for picking a save, not just its text.
            row.AddComponent<Button>().OnClick.AddPersistent(d, nameof(ServiceDialogs.PickSave), i);
            d.SaveRowTexts[i] = Label(Node(row, "Text").TopLeft(16, 0, 580, 60), "", 20, TextAnchor.MiddleLeft, bold: true);
            d.SaveRowTexts[i]!.SupportRichText = false;
            d.SaveRows[i] = row;
            // Hangs on the window beside the row (the row ends at 630, this starts at 640), not
            // inside it. Hiding a row therefore leaves its delete button visible, which is why the
            // buttons have an array of their own.
            d.SaveRowDeletes[i] = Button("Delete" + i, sw.Transform, 640, 76 + i * 70, 150, 60, "DELETE", d, nameof(ServiceDialogs.DeleteSave), 18, argument: i).Owner;
        }
        d.AddSaveButton = Button("AddSave", sw.Transform, 30, 440 + 30, 240, 64, "ADD", d, nameof(ServiceDialogs.AddSave), 22, Accent).Owner;
        Back(Button("CloseSaves", sw.Transform, 550, 470, 240, 64, "CLOSE", d, nameof(ServiceDialogs.CloseSavedGames), 22));

        // The toast and the status line.
        var lines = ScreenCanvas(root, "ServiceLinesCanvas", 283);
        var toast = Node(lines, "Toast").TopLeft(390, 560, 500, 56);
        Box(toast, new Color(0.05f, 0.05f, 0.05f, 0.88f)).RaycastTarget = false;
        d.ToastText = Label(Node(toast, "Text").Fill(), "", 20, TextAnchor.MiddleCenter, Color.White, bold: true);
        d.ToastText.SupportRichText = false;
        d.ToastObject = toast;
        toast.SetActive(false);
        d.StatusLine = Label(Node(lines, "StatusLine").TopLeft(340, 694, 600, 24), "", 15, TextAnchor.MiddleCenter, Dim);
        d.StatusLine.SupportRichText = false;
    }

    // A hidden modal window with a title and a wrapped text of its own.
    private static SceneObject TextWindow(SceneObject root, string name, int order, out SceneObject? canvas, out Text? title, out Text? text)
    {
        // The out arguments write straight into the caller's members, so the ServiceDialogs
        // members passed here must remain fields; C# does not accept a property as out. The window
        // is returned so the caller can add its buttons, below the text that ends at 76 + 110 =
        // 186.
        canvas = ScreenCanvas(root, name, order, modal: true, active: false);
        var win = Window(canvas, "MESSAGE", 640, 300);
        title = win.GetComponentInChildren<Text>(true);
        var t = Label(Node(win, "Text").TopLeft(30, 76, 580, 110), "", 22, TextAnchor.MiddleCenter, bold: true);
        // Messages vary in length, so they wrap within the 580 width instead of running out of the
        // window.
        t.WordWrap = true;
        t.SupportRichText = false;
        text = t;
        return win;
    }

    /// <summary>The main menu's social profile, games sign-in and +1 button.</summary>
    public static void ProfileBlock(AllCanvasManage m)
    {
        // MainScreenCanvas must be set before this call; a null here throws.
        var block = Node(m.MainScreenCanvas!.Transform, "ProfileBlock").TopLeft(440, 76, 400, 112);
        Box(block, new Color(0.05f, 0.06f, 0.05f, 0.75f));
        var fb = block.AddComponent<FBscript>();
        var blank = Node(block, "BlankFace").TopLeft(8, 6, 50, 50);
        Box(blank, new Color(0.35f, 0.37f, 0.33f)).RaycastTarget = false;
        // Blank and real face share one spot. The real one starts hidden, so the grey square
        // stands in until a picture is shown.
        fb.BlankFace = blank;
        var face = Picture(block, "CircleFace", TextureGen.Solid(Field)).TopLeft(8, 6, 50, 50);
        face.RaycastTarget = false;
        // CircleFace and DialogProfilePic are one object seen two ways: the first to switch it on
        // or off, the second to change its image.
        fb.CircleFace = face.Owner;
        fb.DialogProfilePic = face;
        face.Owner.SetActive(false);
        fb.DialogUsername = Label(Node(block, "SocialName").TopLeft(66, 6, 200, 50), "", 20, TextAnchor.MiddleLeft, bold: true);
        fb.DialogUsername.SupportRichText = false;
        Button("SocialLogin", block.Transform, 272, 10, 120, 42, "LOG IN", fb, nameof(FBscript.FBlogin), 16, Accent);

        var games = block.AddComponent<GoogleSign>();
        var icon = Picture(block, "PlayerIcon", TextureGen.Solid(new Color(0.35f, 0.37f, 0.33f))).TopLeft(8, 62, 44, 44);
        icon.RaycastTarget = false;
        games.PlayerIcon = icon;
        games.playerLabel = Label(Node(block, "PlayerLabel").TopLeft(66, 62, 200, 44), "", 18, TextAnchor.MiddleLeft);
        games.playerLabel.SupportRichText = false;
        Button("GamesSignIn", block.Transform, 272, 64, 120, 40, "SIGN IN", games, nameof(GoogleSign.Login), 16);

        // The component sits on the block, not on the button, because the button starts switched
        // off and a component on it would be off as well.
        var plus = block.AddComponent<PlusShare>();
        // A child of the main screen, not of the block, so its position counts from the screen's
        // corner.
        var plusButton = Node(m.MainScreenCanvas!.Transform, "PlusButton").TopLeft(6, 540, 30, 30);
        Box(plusButton, Accent);
        plusButton.AddComponent<Button>().OnClick.AddPersistent(plus, nameof(PlusShare.Recommend));
        Label(plusButton, "+1", 14, TextAnchor.MiddleCenter, Color.Black, bold: true);
        plusButton.SetActive(false);
        plus.PlusButton = plusButton;
    }

    /// <summary>The friends panel: the social block with its leaderboard, and the friend list.</summary>
    public static void FriendsPanel(AllCanvasManage m)
    {
        var canvas = ScreenCanvas(null, "FirendListCanvas", 40, modal: true, active: false);
        m.FirendListCanvas = canvas;
        var win = Window(canvas, "FRIENDS", 1120, 620);
        var w = win.Transform;
        // FBScript here and FBscript in ProfileBlock are two different types whose names differ
        // only in the case of one letter; check which one a change is meant for.
        var panel = win.AddComponent<FBScript>();
        var share = win.AddComponent<FBshare>();
        panel.MainWindow = win;

        // The social block (left).
        var social = Node(w, "SocialBlock").TopLeft(20, 66, 520, 530);
        panel.fb = social;
        // Without an instance at this moment the picture and name are still drawn but stay
        // unlinked, and nothing here links them later. Build the panel after ProfileBlock has
        // added the component.
        var fbs = FBscript.Instance;
        var pic = Picture(social, "ProfilePic", TextureGen.Solid(Field)).TopLeft(0, 0, 80, 80);
        pic.RaycastTarget = false;
        var name = Label(Node(social, "ProfileName").TopLeft(96, 0, 420, 80), "", 26, TextAnchor.MiddleLeft, bold: true);
        name.SupportRichText = false;
        if (fbs != null)
        {
            fbs.DialogProfilePic2 = pic;
            fbs.DialogUsername2 = name;
        }
        Button("Share", social.Transform, 0, 96, 160, 50, "SHARE", share, nameof(FBshare.Share), 18, Accent);
        panel.invite_Friend = Button("Invite", social.Transform, 176, 96, 160, 50, "INVITE", share, nameof(FBshare.Invite), 18).Owner;
        Button("Request", social.Transform, 352, 96, 160, 50, "REQUEST", share, nameof(FBshare.ShareWithUsers), 18).Owner.SetActive(true);
        Label(Node(social, "LeaderboardCaption").TopLeft(0, 160, 300, 30), "LEADERBOARD", 18, TextAnchor.MiddleLeft, Dim, term: "LEADERBOARD", bold: true);
        var board = Node(social, "Leaderboard").TopLeft(0, 196, 512, 320);
        panel.LeaderboardPanel = ScrollList(board, "Rows", 2f);
        // The template hangs on the canvas, outside the scrolling list, so it is not counted among
        // the list's rows.
        panel.RowTemplate = LeaderRow(canvas);
        // Lies over the social block's area but belongs to the window, so it can still be shown
        // while the block is hidden.
        panel.fb_login = Button("SocialLoginPanel", w, 20, 70, 240, 56, "LOG IN", panel, nameof(FBScript.FacebookLogin), 20, Accent).Owner;

        // The friend list (right).
        var listObject = new SceneObject(Services.ka_FriendList.FriendListName);
        // The list's logic is on a separate object without a parent, and only its view is in the
        // window. Hiding the panel therefore does not switch the logic off.
        var friendsView = Node(w, "FriendList").TopLeft(560, 66, 540, 530);
        var ui = listObject.AddComponent<ka_FriendListUI>();
        ui.nameText = Label(Node(friendsView, "FriendListCaption").TopLeft(0, 0, 300, 30), "FRIEND LIST", 18, TextAnchor.MiddleLeft, Dim, term: "FRIEND LIST", bold: true).Owner;
        ui.FriendsCountText = Label(Node(friendsView, "FriendCount").TopLeft(400, 0, 140, 30), "", 18, TextAnchor.MiddleRight, Accent, bold: true);
        var rows = Node(friendsView, "Rows").TopLeft(0, 36, 540, 370);
        ui.PanelList = ScrollList(rows, "List", 4f).Transform;
        ui.RowTemplate = FriendRow(canvas);
        panel.connectingText = Label(Node(friendsView, "Connecting").TopLeft(0, 180, 540, 40), "Connecting...", 20, TextAnchor.MiddleCenter, Dim, term: "Connecting...");

        // Opens at 66 + 416 = 482 in window terms, the same corner where the ADD FRIEND button
        // stands.
        var find = Node(friendsView, "FindFriend").TopLeft(0, 416, 540, 110);
        panel.sendRequest = find;
        var field = TextField(find, "FriendName", "NAME", ka_FriendList.MaxName).TopLeft(0, 0, 360, 50);
        // No method name is given because the handler needs the input field as its argument; that
        // call is attached below, once the component added here has been fetched.
        var add = Button("AddFriend", find.Transform, 372, 0, 168, 50, "ADD", listObject.AddComponent<ka_FriendList>(), null, 18, Accent);
        var list = listObject.GetComponent<ka_FriendList>()!;
        // Passes the field object, not its present text, so the handler can read what has been
        // typed by the time of the click.
        add.OnClick.AddPersistentObject(list, nameof(ka_FriendList.AddFriend), field);
        Button("CloseFind", find.Transform, 372, 58, 168, 46, "CLOSE", panel, nameof(FBScript.Close), 16);
        find.SetActive(false);
        panel.findFriend = Button("FindFriendButton", w, 560, 482, 240, 56, "ADD FRIEND", panel, nameof(FBScript.findFriendOpen), 18).Owner;
        // Two members refer to one button, so hiding it through either affects both.
        panel.findButton = panel.findFriend;
        list.m_FriendCanvas = friendsView;
        list.headerColor = friendsView.AddComponent<Image>();
        list.headerColor.Color = Color.White.WithAlpha(0.02f);
        list.headerColor.RaycastTarget = false;
        // The friend list starts hidden along with the find row and the connecting text inside it.
        // ADD FRIEND and BACK are children of the window and are not affected.
        friendsView.SetActive(false);

        Back(Button("Back", w, 860, 540, 240, 60, "BACK", m, nameof(AllCanvasManage.BackButton), 22));
    }

    /// <summary>
    /// Width 0 leaves the horizontal size to the list, while the height is given twice, as size and
    /// as preferred height, and the two should stay equal. The row itself is switched off, so a
    /// copy starts off too and has to be switched on.
    /// </summary>
    private static SceneObject LeaderRow(SceneObject canvas)
    {
        var row = Node(canvas, "LeaderRow");
        RectTransform.Of(row).SizeDelta = new Vector2(0, 36);
        row.AddComponent<LayoutElement>().PreferredHeight = 36;
        Box(row, new Color(1f, 1f, 1f, 0.06f)).RaycastTarget = false;
        var r = row.AddComponent<LeaderboardRow>();
        r.Rank = Label(Node(row, "Rank").TopLeft(8, 0, 50, 36), "", 18, TextAnchor.MiddleLeft, Accent, bold: true);
        r.PlayerName = Label(Node(row, "Name").TopLeft(60, 0, 300, 36), "", 18, TextAnchor.MiddleLeft);
        r.Score = Label(Node(row, "Score").TopLeft(360, 0, 130, 36), "", 18, TextAnchor.MiddleRight, bold: true);
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// Builds the friend template in the same way, with the columns packed to end at 488 + 36 = 524
    /// within the 540 wide list. Join and remove both call the row's own ka_FriendInfo, so a row
    /// needs no outside handler.
    /// </summary>
    private static SceneObject FriendRow(SceneObject canvas)
    {
        var row = Node(canvas, "FriendRow");
        RectTransform.Of(row).SizeDelta = new Vector2(0, 48);
        row.AddComponent<LayoutElement>().PreferredHeight = 48;
        Box(row, new Color(1f, 1f, 1f, 0.06f)).RaycastTarget = false;
        var info = row.AddComponent<ka_FriendInfo>();
        var status = Node(row, "StatusImage").TopLeft(8, 16, 16, 16);
        // A row begins in the offline colour until its status is set.
        info.StatusImage = Box(status, ka_FriendInfo.Offline);
        info.StatusImage.RaycastTarget = false;
        info.NameText = Label(Node(row, "Name").TopLeft(32, 0, 200, 48), "", 18, TextAnchor.MiddleLeft, bold: true);
        info.NameText.SupportRichText = false;
        info.StatusText = Label(Node(row, "Status").TopLeft(236, 0, 110, 48), "", 16, TextAnchor.MiddleLeft);
        var join = Node(row, "JoinButton").TopLeft(350, 6, 130, 36);
        Box(join, Accent);
        join.AddComponent<Button>().OnClick.AddPersistent(info, nameof(ka_FriendInfo.JoinRoom));
        Label(Node(join, "Text").Fill(), "JOIN", 16, TextAnchor.MiddleCenter, Color.White, term: "JOIN", bold: true);
        // Kept so that the join button can be switched separately from the row; the remove button
        // gets no such reference.
        info.JoinButton = join;
        var remove = Node(row, "Remove").TopLeft(488, 6, 36, 36);
        Box(remove, new Color(0.6f, 0.2f, 0.15f));
        remove.AddComponent<Button>().OnClick.AddPersistent(info, nameof(ka_FriendInfo.Remove));
        Label(remove, "X", 16, TextAnchor.MiddleCenter, Color.White, bold: true);
        row.SetActive(false);
        return row;
    }

    /// <summary>The settings' cloud-save buttons.</summary>
    public static void CloudButtons(Transform settings)
    {
        // The component goes on the settings object itself, so one SaveGameData serves all three
        // buttons and shares that object's active state. The buttons are 180 wide and step by 190,
        // leaving gaps of 10.
        var cloud = settings.Owner.AddComponent<SaveGameData>();
        cloud.Icon = TextureGen.Solid(Accent, name: "Cover");
        cloud.LoginButton = Button("CloudSignIn", settings, 40, 470, 180, 48, "CLOUD SIGN IN", cloud, nameof(SaveGameData.GoogleLogin), 15);
        Button("SavedGames", settings, 230, 470, 180, 48, "SAVED GAMES", cloud, nameof(SaveGameData.ShowSavedGamesUI), 15);
        Button("LoadCloud", settings, 420, 470, 180, 48, "LOAD CLOUD SAVE", cloud, nameof(SaveGameData.LoadSavedGames), 15);
    }
}
