// The web account's screens: the account canvas (on the menu and as the scene "Login") and the scene
// "Ranking", all built from the UI kit. Every control takes the keyboard; Esc presses BACK.
using System.Numerics;
using Fireline.Content.FrontEnd;
using Fireline.FrontEnd;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.Online;

/// <summary>
/// Supplies the builders for the login and ranking scenes, and the account canvas that the login
/// scene and the menu's account strip both use. Register only stores the builders; each one puts
/// its screen together in code when its scene is built. Canvas creates the widgets first, then
/// hands the same objects to ka_Login, ka_LoginManager and ka_Register, which do the work. Buttons
/// reach those components through a target and a method name. Addresses and timeouts are copied
/// from WebServiceSettings.Current while building, so a later change there does not reach a screen
/// that already stands.
/// </summary>
public static class AccountScreens
{
    public const string LoginScene = "Login", RankingScene = "Ranking", CanvasName = "LoginCanvas";

    public static void Register(GameRuntime rt)
    {
        rt.Scenes.Register(LoginScene, _ => BuildLoginScene(rt));
        rt.Scenes.Register(RankingScene, _ => BuildRanking());
    }

    private static void BuildLoginScene(GameRuntime rt)
    {
        FrontEndScenes.PlainCamera(new Color(0.06f, 0.07f, 0.08f));
        // Asked when the scene is built, not in Register, so a "Lobby" registered later still
        // counts. With it a login leads to "Lobby", without it to the splash scene; the exit below
        // gets the splash scene in both cases.
        var after = rt.Scenes.Exists("Lobby") ? "Lobby" : MenuScenes.Splash;
        var login = Canvas(open: true, afterLogin: after);
        login.Owner.AddComponent<LoginSceneExit>().Next = MenuScenes.Splash;
        // Canvas does not build the keyboard handling itself, so the scene that hosts it has to.
        MenuKeyboard.Build();
    }

    /// <summary>
    /// The account canvas, shown at start when <paramref name="open"/>; after a login it fades into
    /// <paramref name="afterLogin"/>, or back over its scene when that is empty.
    /// </summary>
    public static ka_Login Canvas(bool open, string afterLogin)
    {
        var web = WebServiceSettings.Current;
        var root = UiKit.ScreenCanvas(null, CanvasName, 60);
        root.AddComponent<ModalPanel>();
        UiKit.Image(root, "Shade", new Color(0, 0, 0, 0.55f)).Fill();
        var panel = UiKit.Panel(root, "Panel").At(Anchor.Centre, Vector2.Zero, new Vector2(560, 470)).Owner;

        // The manager and the register form sit on the panel, but ka_Login sits on the canvas
        // root, next to the Canvas component it is given below.
        var manager = panel.AddComponent<ka_LoginManager>();
        var register = panel.AddComponent<ka_Register>();
        var login = root.AddComponent<ka_Login>();
        login.logincanvas = root.GetComponent<Canvas>();
        login.LoginPHP_URL = web.LoginAddress;
        login.TimeoutSeconds = web.TimeoutSeconds;
        register.RegisterPHP_Url = web.RegisterAddress;
        register.SecretKey = web.SecretKey;
        register.TimeoutSeconds = web.TimeoutSeconds;
        manager.AfterLoginScene = afterLogin;
        login.KeepCanvasAsBuilt = true;
        // Closed means that the Canvas component is disabled while its object stays active, so
        // ka_Login on the same object lives on and can open it later.
        login.logincanvas!.Enabled = open;

        login.ProfileTitle = Title(panel, "ProfileTitle", "ACCOUNT");
        login.logintitleimage = Title(panel, "LoginTitle", "LOGIN");
        login.Registertitleimage = Title(panel, "RegisterTitle", "REGISTER");
        var who = UiKit.Label(panel, "PlayerName", "", UiTheme.Body.Tinted(UiTheme.Menu.Accent), TextAnchor.MiddleCenter).Pin(Anchor.Top, new Vector2(0, -64), new Vector2(500, 28));
        who.SupportRichText = true;
        login.playerName = who;

        // One name field and one password field serve both forms, so text typed for a login is
        // still there in the register view. Replace a field in both components or the two forms
        // will read different input.
        login.m_UserInput = register.UserInput = Field(panel, "NameInput", "NAME", 112, 15, masked: false);
        login.m_PassInput = register.PasswordInput = Field(panel, "PasswordInput", "PASSWORD", 168, 128, masked: true);
        var again = Field(panel, "RePasswordInput", "RE-ENTER PASSWORD", 224, 128, masked: true);
        register.Re_PasswordInput = again;
        // Only the register form reads the repeated password; ka_Login gets the bare object, to
        // show or hide with the view.
        login.ReEnterpassword = again.Owner;

        var message = UiKit.Label(panel, "Message", "", UiTheme.Small.Tinted(new Color(1f, 0.8f, 0.45f)), TextAnchor.MiddleCenter).Pin(Anchor.Top, new Vector2(0, -280), new Vector2(500, 28));
        message.SupportRichText = true;
        register.ErrorText = message;

        // The view's own buttons share a place: the tabs in the account view, the sending button in the others.
        login.OkButton = Bind(panel, "OkButton", "LOGIN", 130, 320, manager, nameof(ka_LoginManager.ShowLogin));
        login.ChangeButton = Bind(panel, "ChangeButton", "REGISTER", 290, 320, manager, nameof(ka_LoginManager.ShowRegister));
        // Each sending button is stored twice, once as the object that views switch and once as
        // the form's button. It spans x 210 to 350 in the same row as the tabs at 130 to 270 and
        // 290 to 430, so it would overlap both if it were not hidden at the start.
        login.login = login.LoginButton = Bind(panel, "SendLogin", "LOG IN", 210, 320, login, nameof(ka_Login.Login));
        login.register = register.RegisterButton = Bind(panel, "SendRegister", "CREATE ACCOUNT", 210, 320, register, nameof(ka_Register.Register));
        login.GuestButtonDisable = Bind(panel, "GuestButton", "GUEST", 50, 390, login, nameof(ka_Login.GuestLogin));
        // Kept in no field and left out of the hiding loop below, so it is active from the start.
        Bind(panel, "LogOutButton", "LOG OUT", 210, 390, login, nameof(ka_Login.LogOut));
        login.CloseLoginButton = Bind(panel, "CloseButton", "BACK", 370, 390, login, nameof(ka_Login.ExitLoginCanvas));
        login.CloseLoginButton.AddComponent<MenuBack>();

        // Copies references out of ka_Login, so this block must stay after the lines that fill
        // them; moved up, it would hand the manager nulls. A new switched widget needs an entry
        // here too.
        manager.ProfileTitle = login.ProfileTitle;
        manager.logintitleimage = login.logintitleimage;
        manager.Registertitleimage = login.Registertitleimage;
        manager.ReEnterpassword = login.ReEnterpassword;
        manager.OkButton = login.OkButton;
        manager.ChangeButton = login.ChangeButton;
        manager.login = login.login;
        manager.register = login.register;

        // The account view first.
        foreach (var o in new[] { login.logintitleimage, login.Registertitleimage, login.ReEnterpassword, login.login, login.register })
            o!.SetActive(false);

        // A root canvas of its own, so disabling the account canvas does not take the fade image
        // with it.
        var black = UiKit.ScreenCanvas(null, "BlackScreen", 900);
        var blackImage = UiKit.Image(black, "Black", Color.Black).Fill();
        // The image fills the screen and would otherwise catch the clicks meant for the controls
        // beneath it.
        blackImage.RaycastTarget = false;
        manager.BlackScreen = blackImage;
        return login;
    }

    private static SceneObject Title(SceneObject panel, string name, string term) =>
        UiKit.Label(panel, name, term, UiTheme.Heading, TextAnchor.MiddleCenter).Localized().Pin(Anchor.Top, new Vector2(0, -24), new Vector2(500, 36)).Owner;

    /// <summary>
    /// Here y counts downwards from the panel's top and is negated for the layout. Fields are 44
    /// high: the name runs from 112 to 156 and the password starts at 168, which leaves a gap of
    /// 12.
    /// </summary>
    private static InputField Field(SceneObject panel, string name, string placeholder, float y, int limit, bool masked) =>
        UiKit.TextField(panel, name, placeholder, limit, masked).Pin(Anchor.Top, new Vector2(0, -y), new Vector2(440, 44));

    /// <summary>
    /// Takes x from the panel's left and y down from its top. Buttons are 140 wide, so x 210 is the
    /// middle of the 560 panel (210 + 140 + 210). The method is bound by its name, so callers pass
    /// nameof to let a rename carry through.
    /// </summary>
    private static SceneObject Bind(SceneObject panel, string name, string term, float x, float y, EngineObject target, string method)
    {
        var b = UiKit.Button(panel, name, term).Localized().Pin(Anchor.TopLeft, new Vector2(x, -y), new Vector2(140, 46));
        b.OnClick.AddPersistent(target, method);
        return b.Owner;
    }

    private static void BuildRanking()
    {
        FrontEndScenes.PlainCamera(new Color(0.06f, 0.07f, 0.08f));
        var web = WebServiceSettings.Current;
        var root = UiKit.ScreenCanvas(null, "RankingCanvas", 10);
        root.AddComponent<ModalPanel>();
        var ranking = root.AddComponent<ka_Ranking>();
        ranking.GetTopPHP_Url = web.RankingAddress;
        ranking.TimeoutSeconds = web.TimeoutSeconds;

        UiKit.Label(root, "Title", "RANKING", UiTheme.Heading.Sized(30), TextAnchor.MiddleLeft).Localized().Pin(Anchor.TopLeft, new Vector2(60, -24), new Vector2(400, 48));
        var back = UiKit.Button(root, "BackButton", "BACK").Localized().Pin(Anchor.TopRight, new Vector2(-60, -24), new Vector2(150, 46));
        back.OnClick.AddPersistent(ranking, nameof(ka_Ranking.Back));
        back.Owner.AddComponent<MenuBack>();
        // BACK takes 60 to 210 from the right edge, so 230 leaves a gap of 20.
        UiKit.Button(root, "RefreshButton", "REFRESH").Localized().Pin(Anchor.TopRight, new Vector2(-230, -24), new Vector2(150, 46))
            .OnClick.AddPersistent(ranking, nameof(ka_Ranking.Refresh));

        // The limit of 15 matches the name field of the account canvas; raise both together, or
        // longer names can't be typed in full here.
        ranking.SearchField = UiKit.TextField(root, "SearchField", "NAME", 15).Pin(Anchor.TopLeft, new Vector2(60, -92), new Vector2(360, 44));
        UiKit.Button(root, "SearchButton", "SEARCH").Localized().Pin(Anchor.TopLeft, new Vector2(440, -92), new Vector2(150, 44))
            .OnClick.AddPersistent(ranking, nameof(ka_Ranking.Search));
        var info = UiKit.Label(root, "Info", "", UiTheme.Body, TextAnchor.MiddleLeft).Pin(Anchor.TopLeft, new Vector2(620, -92), new Vector2(540, 44));
        ranking.InfoText = info;
        var spinner = UiKit.Image(root, "Spinner", UiTheme.Menu.Accent).Pin(Anchor.TopRight, new Vector2(-80, -100), new Vector2(28, 28));
        spinner.Color = spinner.Color.WithAlpha(0f);
        // Alpha zero hides the spinner but does not stop it from catching clicks; this does.
        spinner.RaycastTarget = false;
        spinner.Owner.AddComponent<ka_LoadingEffect>();

        // Stretched over the screen, 120 narrower and 220 shorter, then moved down 60: margins of
        // 60 at the sides, 170 above (110 + 60) and 50 below (110 - 60). The search row ends at
        // 136, so it stays clear.
        var table = UiKit.Panel(root, "Table").Place(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f), new Vector2(0, -60), new Vector2(-120, -220));
        var header = UiKit.Node(table.Owner, "Header").Place(Anchor.TopLeft, Anchor.TopRight, Anchor.Top, new Vector2(0, -6), new Vector2(-24, 30));
        Columns(UiKit.Node(header, "Cells").Span(0f, 0.97f, 0f), UiTheme.Caption, out _, out _, out _, out _, out _, ["RANK", "NAME", "KILLS", "DEATHS", "SCORE"], localized: true);
        // By the same sums the list starts 46 below the table's top, 10 under the header, which
        // ends at 36.
        var list = UiKit.Node(table.Owner, "List").Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0, -20), new Vector2(-24, -52));
        ranking.TableRanking = UiKit.ScrollList(list, "Rows").Transform;

        // The row template: an image with its five labels.
        var row = UiKit.Image(root, "UserTopRow", Color.White);
        RectTransform.Of(row.Owner).SizeDelta = new Vector2(0, 28);
        var info2 = row.Owner.AddComponent<ka_TopUserInfo>();
        // These cells hold player data rather than terms, so they start empty and are not
        // localized.
        Columns(row.Owner, UiTheme.Body, out info2.m_number, out info2.m_name, out info2.m_kills, out info2.m_deaths, out info2.m_score, ["", "", "", "", ""], localized: false);
        info2.m_name!.SupportRichText = true;
        // The template hangs under the root, outside the list, and is inactive so that it does not
        // show as an empty row.
        row.Owner.SetActive(false);
        ranking.UserTopPrefab = row.Owner;
        MenuKeyboard.Build();
    }

    /// <summary>
    /// Header and rows share these spans, which keeps both split in the same proportions; the name
    /// gets 0.1 to 0.5, or 40 percent. The texts need at least five entries: fewer throw, and extra
    /// ones are ignored.
    /// </summary>
    private static void Columns(SceneObject row, TextStyle style, out Text? rank, out Text? name, out Text? kills, out Text? deaths, out Text? score, string[] texts, bool localized)
    {
        (float From, float To)[] spans = [(0f, 0.1f), (0.1f, 0.5f), (0.5f, 0.66f), (0.66f, 0.82f), (0.82f, 1f)];
        var labels = new Text[5];
        for (var i = 0; i < 5; i++)
        {
            var t = UiKit.Label(row, "Column" + i, texts[i], style, i == 1 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter).Span(spans[i].From, spans[i].To, 2);
            if (localized) t.Localized();
            labels[i] = t;
        }
        (rank, name, kills, deaths, score) = (labels[0], labels[1], labels[2], labels[3], labels[4]);
    }
}
