// The menu's smaller panels: the panels of screens that are not built yet,
// the exit confirmation, the message pop-up and the loading screen of a match.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds modal canvases in code, each created inactive, and stores each one in an object that
/// outlives the call: the wallet alerts and the exit question in AllCanvasManage, the message in
/// tryAgain, the connection and loading panels in Photon_Menu_Connection. The builders share no
/// state, but each needs its holder to exist first, because buttons are wired to a target object
/// and a method name. A holder's field stays unset until the matching builder has run.
/// </summary>
internal static class MenuPanels
{
    public const string NotYet = "NOT AVAILABLE YET";

    /// <summary>The alerts of a purchase the wallet cannot pay: coins and diamonds.</summary>
    public static void WalletAlerts(AllCanvasManage m)
    {
        // The closing method is passed by name; nameof makes a rename fail at compile time instead
        // of leaving a button bound to a name that is gone.
        m.No_Coin = Alert("No_Coin", "NOT ENOUGH COINS", m, nameof(AllCanvasManage.No_coinClick));
        m.No_Dimond = Alert("No_Dimond", "NOT ENOUGH DIAMONDS", m, nameof(AllCanvasManage.No_Dimonde_Click));
    }

    private static SceneObject Alert(string name, string message, AllCanvasManage m, string close)
    {
        var canvas = ScreenCanvas(null, name, 80, modal: true, active: false);
        var win = Window(canvas, "MESSAGE", 600, 280);
        Label(Node(win.Transform, "Message").TopLeft(20, 80, 560, 80), message, 26, TextAnchor.MiddleCenter, Ink, term: message, bold: true);
        // x = (600 - 220) / 2 = 190 centres the button in the window; a new window width needs a
        // new x.
        Back(Button("Ok", win.Transform, 190, 190, 220, 64, "OK", m, close, 22, Accent));
        return canvas;
    }

    public static void Exit(AllCanvasManage m)
    {
        var canvas = ScreenCanvas(null, "ExitCanvasCanvas", 60, modal: true, active: false);
        m.ExitCanvasCanvas = canvas;
        var win = Window(canvas, "EXIT", 600, 300);
        Label(Node(win, "Question").TopLeft(20, 80, 560, 80), "QUIT THE GAME?", 28, TextAnchor.MiddleCenter, Ink, term: "QUIT THE GAME?", bold: true);
        // ExitConfirm sits on the panel's own canvas and serves only YES, while NO goes to the
        // menu's shared BackButton.
        var quit = canvas.AddComponent<ExitConfirm>();
        Button("Yes", win.Transform, 60, 200, 220, 64, "YES", quit, nameof(ExitConfirm.Quit), 22, Accent);
        Back(Button("Back", win.Transform, 320, 200, 220, 64, "NO", m, nameof(AllCanvasManage.BackButton), 22));
    }

    public static void Popup(tryAgain holder)
    {
        var canvas = ScreenCanvas(null, "TryAgainCanvas", 90, modal: true, active: false);
        var win = Window(canvas, "MESSAGE", 700, 300);
        holder.tryagain = canvas;
        // The text starts empty and has no translation term, because the message is only known
        // when the pop-up is used. The holder therefore needs both the canvas and this label.
        var text = Label(Node(win, "Message").TopLeft(30, 76, 640, 110), "", 24, TextAnchor.MiddleCenter, Ink, bold: true);
        text.WordWrap = true;
        // With rich text off, tags inside a message appear as plain characters instead of changing
        // its look.
        text.SupportRichText = false;
        holder.tryagaintext = text;
        Back(Button("Back", win.Transform, 240, 210, 220, 64, "OK", holder, nameof(tryAgain.Close), 22, Accent));
    }

    /// <summary>The panel an online match or a real room asked for without a connection shows.</summary>
    public static void NoInternet(Photon_Menu_Connection lobby)
    {
        var canvas = ScreenCanvas(null, "NoInternetCanvas", 85, modal: true, active: false);
        var win = Window(canvas, "MESSAGE", 600, 280);
        Label(Node(win.Transform, "Message").TopLeft(20, 80, 560, 80), ka_RoomInfo.NoInternet, 26, TextAnchor.MiddleCenter, Ink, term: ka_RoomInfo.NoInternet, bold: true);
        // The button calls SetActive(false) on the canvas itself, so this panel closes without a
        // handler on the lobby.
        Back(Button("Ok", win.Transform, 190, 190, 220, 64, "OK", canvas, nameof(SceneObject.SetActive), 22, Accent, argument: false));
        lobby.noInternetPanel = canvas;
    }

    /// <summary>The screen a match loads behind: the map's picture, a tip, a bar and a spinner.</summary>
    public static void MatchLoading(Photon_Menu_Connection lobby)
    {
        var canvas = ScreenCanvas(null, "MatchLoadingCanvas", 100, modal: true, active: false);
        lobby.loadingScreen = canvas;
        // Alpha 1 makes the ground opaque, so the menu behind does not show through around the
        // picture.
        Box(Node(canvas, "Ground").Fill(), new Color(0.03f, 0.04f, 0.03f, 1f));
        var pic = Node(canvas, "MapPicture").At(Anchor.Centre, new Vector2(0, 40), new Vector2(768, 432));
        lobby.mapPicture = Box(pic, Color.White);
        var track = Node(canvas, "Track").TopLeft(240, 600, 800, 16);
        Box(track, Field);
        var fill = Box(Node(track, "Fill").Fill(2), Accent);
        // A filled image shows only the FillAmount share of its width, from 0 to 1. It starts at 0
        // so the bar is empty before LoadingScript, which receives this image, has progress to
        // show.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var loader = canvas.AddComponent<LoadingScript>();
        loader.image = fill;
        var loading = Label(Node(canvas, "Loading").TopLeft(240, 560, 400, 36), "Loading.", 22, TextAnchor.MiddleLeft, Ink, bold: true);
        loading.Owner.AddComponent<LoadingTextAnimation>().loadingText = loading;
        // The first tip serves as both text and term until the lobby puts another in tipText.
        // TipTerms must hold at least one entry, or this index throws.
        lobby.tipText = Label(Node(canvas, "Tip").TopLeft(140, 636, 1000, 40), Photon_Menu_Connection.TipTerms[0], 18, TextAnchor.MiddleCenter, Dim, term: Photon_Menu_Connection.TipTerms[0]);
        var spinner = Node(canvas, "Spinner").TopLeft(1000, 552, 40, 40);
        spinner.AddComponent<Image>().Sprite = Sprite.Create(TextureGen.Disc(Accent, 32));
        // The notch is centred at the disc's top edge: (40 - 8) / 2 = 16. Without it, turning a
        // plain round disc would show no movement.
        Node(spinner, "Notch").TopLeft(16, 0, 8, 14).AddComponent<Image>().Color = Ink;
        spinner.AddComponent<CircleLoading>();
    }
}
