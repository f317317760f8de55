// The main-menu scene "Splash": the soldier on its turntable, the manager object with the menu's
// services, the header and main screen, and every panel (each its own layout file).
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Assembles the whole main menu in one pass. Build sets up the stage first, then the object that
/// carries the menu's managers, and then passes those managers to each screen's layout, which fills
/// in their fields and binds its buttons to their methods. AllCanvasManage is the shared hub for
/// the canvases and labels made here. Later steps use what earlier ones return or store, so the
/// order of calls matters.
/// </summary>
internal static class SplashLayout
{
    public static void Build()
    {
        // The turntable is kept because the character screen's layout needs its transform further
        // down.
        var turntable = Stage();
        Ads.AdvertScenes.Manager();
        ServicesLayout.Dialogs();
        var services = Services();
        // Services has just added this component, so the lookup can't come back null. The same
        // holds for the other GetComponent calls on services below, except where a layout adds a
        // component of its own.
        var m = services.GetComponent<AllCanvasManage>()!;

        NoInternetBanner();
        Header(m);
        MainScreen(m);
        ServicesLayout.ProfileBlock(m);
        CharacterScreenLayout.Build(m, services, turntable);
        BattlePanelLayout.Build(m);
        CreateRoomLayout.Build(m, services);
        SettingsLayout.Build(m, services.GetComponent<SettingScript>()!);
        ArsenalLayout.Build(m, services);
        StoreLayout.Build(m, services);
        // The daily screen makes the ticker that the challenge and crates screens are given, so it
        // has to be built before both.
        var ticker = DailyLayout.Build(m, services);
        ChallengeLayout.Build(m, services, ticker);
        CratesLayout.Build(m, services, ticker);
        LanScreenLayout.Build(m);
        Lan.LanLobbyLayout.Build();
        new SceneObject("CustomNetworkDiscovery").AddComponent<Fireline.Lan.CustomNetworkDiscovery>();
        WeaponScreenLayout.Build(m);
        ServicesLayout.FriendsPanel(m);
        NewsLayout.Build(m, services);
        NewsRowsLayout.Build(m);
        MenuPanels.Exit(m);
        MenuPanels.WalletAlerts(m);
        MenuPanels.Popup(services.GetComponent<tryAgain>()!);
        MenuPanels.MatchLoading(services.GetComponent<Photon_Menu_Connection>()!);
        MenuPanels.NoInternet(services.GetComponent<Photon_Menu_Connection>()!);
        Online.MultiplayerPanelLayout.Build(services.GetComponent<Photon_Menu_Connection>()!);
        // Reads HeaderCanvas, which Header stored above; moved before that call, this line would
        // hand over an unset field.
        services.GetComponent<Photon_Menu_Connection>()!.mainHeader = m.HeaderCanvas;
        Online.AccountStrip.Build();
        AchievementsLayout.Build(m, services);
        LevelLayout.Build(m, services);
        MenuKeyboard.Build();
    }

    // The soldier on a turntable in front of a wall, lit from the front left.
    private static Transform Stage()
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.3f;
        sun.Transform.Rotation = Rot.Euler(40f, -25f, 0f);

        // The camera stands 5.2 m in front of the turntable at the origin and looks slightly down,
        // from height 1.25 to 1.0. It also carries the scene's listener.
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.BackgroundColor = new Color(0.07f, 0.09f, 0.07f);
        c.FieldOfView = 40f;
        cam.Transform.Position = new Vector3(0f, 1.25f, -5.2f);
        cam.Transform.LookAt(new Vector3(0f, 1.0f, 0f));
        cam.AddComponent<AudioListener>();

        var floor = new SceneObject("Floor");
        MeshRenderer.Create(floor, Mesh.Cylinder, new Color(0.2f, 0.23f, 0.18f));
        floor.Transform.LocalScale = new Vector3(2.6f, 0.05f, 2.6f);

        // The turntable starts turned by 200 degrees, and at 12 degrees per second a full turn
        // takes 30 s.
        var turntable = new SceneObject("Turntable");
        turntable.Transform.Rotation = Rot.Euler(0f, 200f, 0f);
        turntable.AddComponent<gunRotation>().degreesPerSecond = 12f;
        turntable.AddComponent<swipe2>();
        return turntable.Transform;
    }

    // The always-active object with the menu's managers, so each is published before anything runs.
    private static SceneObject Services()
    {
        var o = new SceneObject("MenuManager");
        var m = o.AddComponent<AllCanvasManage>();
        var lobby = o.AddComponent<Photon_Menu_Connection>();
        var pictures = MenuArt.MapPictures;
        var maps = MapScenes.Names;
        // Gives the lobby one entry per map scene. A map beyond the end of MapTerms reuses the
        // last term, and one without a picture gets null: with 3 terms and 2 pictures, map 4 takes
        // term 2 and no picture. MapTerms must hold at least one entry, or the index becomes -1.
        for (var i = 0; i < maps.Count; i++)
            lobby.m_scenes.Add(new Photon_Menu_Connection.AllScenes(am_RoomCreateJoin.MapTerms[Math.Min(i, am_RoomCreateJoin.MapTerms.Length - 1)], maps[i], i < pictures.Length ? pictures[i] : null));
        // One settings object feeds both the time service and the internet check, so they share
        // the same timeout. The runtime has to be in place before this scene is built, as Require
        // is called here.
        var web = WebServiceSettings.For(GameRuntime.Require());
        var time = o.AddComponent<TimeManager>();
        time._url = web.TimeService;
        time.TimeoutSeconds = web.TimeoutSeconds;
        var check = o.AddComponent<CheckInternet>();
        check.TimeoutSeconds = web.TimeoutSeconds;
        check.Address = web.InternetCheck;
        check.Marker = web.InternetCheckMarker;
        o.AddComponent<iCheck>();
        o.AddComponent<am_RoomCreateJoin>();
        o.AddComponent<SettingScript>();
        o.AddComponent<tryAgain>();
        // The match's first-run defaults, after the panel manager so auto-fire reaches it.
        o.AddComponent<Fireline.Arsenal.WeaponUpdateManager>();
        o.AddComponent<Fireline.Match.DefaultSet>();

        // The interface sounds live on their own object with their own source, which SettingScript
        // receives below as its Sound. PlayOnAwake is off so that the source stays silent until a
        // script plays it.
        var dot = new SceneObject("DotManage");
        var dm = dot.AddComponent<DotManage>();
        dm.play = dot.AddComponent<AudioSource>();
        dm.play.PlayOnAwake = false;
        dm.clip = InterfaceSounds.Controls();
        dm.Clip2 = InterfaceSounds.Effects();

        // Music gets a separate looping source, so it and the interface sounds can be handled
        // apart. It doesn't start by itself; SoundScript holds both the source and the clip.
        var music = new SceneObject("MenuMusic");
        var source = music.AddComponent<AudioSource>();
        source.Loop = true;
        source.PlayOnAwake = false;
        var script = music.AddComponent<SoundScript>();
        script.play = source;
        script.clip = MenuAudio.Music();

        // SettingScript was added before the two sound objects existed, so its references to them
        // are filled in only now.
        var settings = o.GetComponent<SettingScript>()!;
        settings.music = music;
        settings.Sound = dot;

        FrontEndScenes.SoundManager();
        FrontEndScenes.PlayTime();
        return o;
    }

    /// <summary>
    /// Nothing here keeps a reference to the banner: its name, taken from CheckInternet.PanelName,
    /// is the only link to it, so keep that constant rather than a literal. The 400-wide strip at x
    /// 440 is centred on the 1280-wide layout.
    /// </summary>
    private static void NoInternetBanner()
    {
        // Over the main screen, under every panel the menu opens (they sort from 20 up).
        var banner = ScreenCanvas(null, CheckInternet.PanelName, 8);
        var strip = Node(banner, "Strip").TopLeft(440, 664, 400, 40);
        Box(strip, new Color(0.55f, 0.12f, 0.1f, 0.92f)).RaycastTarget = false;
        Caption(strip.Transform, "NO INTERNET CONNECTION", 18, bold: true);
    }

    /// <summary>
    /// Sorts at 10, above the main screen at 5 and the banner at 8. The state and ping labels, the
    /// two balances and the settings button are stored in AllCanvasManage, so that it can change
    /// them while the menu runs.
    /// </summary>
    private static void Header(AllCanvasManage m)
    {
        var header = ScreenCanvas(null, "HeaderCanvas", 10);
        m.HeaderCanvas = header;
        var bar = Node(header, "Bar").TopLeft(0, 0, 1280, 64);
        Box(bar, new Color(0.05f, 0.06f, 0.05f, 0.9f));
        Label(Node(bar, "Title").TopLeft(24, 0, 260, 64), "FIRELINE", 34, TextAnchor.MiddleLeft, Accent, bold: true);

        // Starts with a translated term, while the ping value below starts empty and has none,
        // being a plain number.
        m.connectedvalue = Label(Node(bar, "State").TopLeft(290, 8, 220, 26), "Disconnected", 16, TextAnchor.MiddleLeft, Dim, term: "Disconnected");
        Label(Node(bar, "PingCaption").TopLeft(290, 32, 60, 24), "PING", 14, TextAnchor.MiddleLeft, Dim, term: "PING");
        m.pingvalue = Label(Node(bar, "Ping").TopLeft(346, 32, 120, 24), "", 14, TextAnchor.MiddleLeft);

        Wallet(bar.Transform, 720, MenuArt.Coin, "Coins", m, isCoin: true);
        Wallet(bar.Transform, 900, MenuArt.Diamond, "Diamonds", m, isCoin: false);
        m.Setting = Button("SettingButton", bar.Transform, 1090, 10, 170, 44, "SETTINGS", m, nameof(AllCanvasManage.SettingMethod), 18).Owner;
    }

    /// <summary>
    /// Builds one balance box and stores its label in the field chosen by isCoin. Each kind should
    /// be built once, since a second call with the same flag would replace the stored label and
    /// leave the earlier box without updates.
    /// </summary>
    private static void Wallet(Transform bar, float x, Sprite icon, string name, AllCanvasManage m, bool isCoin)
    {
        var w = Node(bar, name).TopLeft(x, 12, 160, 40);
        Box(w, Field);
        var i = Node(w, "Icon").TopLeft(6, 4, 32, 32).AddComponent<Image>();
        i.Sprite = icon;
        var value = Label(Node(w, "Value").TopLeft(46, 0, 108, 40), "0", 20, TextAnchor.MiddleLeft, bold: true);
        if (isCoin) m.Total_Coin = value;
        else m.Total_Diamond = value;
    }

    /// <summary>
    /// Sorts at 5, the lowest canvas made in this class, so the header and banner draw over it.
    /// Menu buttons come from two tables of term and method name; a new entry needs a matching
    /// public handler on AllCanvasManage.
    /// </summary>
    private static void MainScreen(AllCanvasManage m)
    {
        var main = ScreenCanvas(null, "MainScreenCanvas", 5);
        m.MainScreenCanvas = main;
        var t = main.Transform;

        // The battle button glows behind its face.
        var glow = Node(t, "BattleGlow").TopLeft(30, 90, 300, 130).AddComponent<RawImage>();
        // The glow reaches 10 beyond the button on each side (300 by 130 around 280 by 110). It
        // ignores the pointer, so that only the button's own area takes clicks.
        glow.Texture = TextureGen.SoftDot(64);
        glow.RaycastTarget = false;
        glow.Owner.AddComponent<image_open_close>();
        var battle = Button("BattleButton", t, 40, 100, 280, 110, "BATTLE", m, nameof(AllCanvasManage.OnBattleCanvasClick), 40, Accent);
        // A second handler beside the one Button has bound: one click both opens the battle screen
        // and calls GettimeAndDate.
        battle.OnClick.AddPersistent(m, nameof(AllCanvasManage.GettimeAndDate));

        (string Term, string Method)[] left =
        [
            ("ARSENAL", nameof(AllCanvasManage.ArsenalCanvasMethod)),
            ("CHARACTER", nameof(AllCanvasManage.ProfileCanvasMethod)),
            ("SHOP", nameof(AllCanvasManage.ShopCanvasMethod)),
            ("STORE", nameof(AllCanvasManage.CoinCanvasMethod)),
        ];
        // Rows are 66 apart, so the fourth starts at 230 + 3 * 66 = 428 and ends at 484, just
        // above the video glow at 490. A fifth entry would run into the video button.
        for (var i = 0; i < left.Length; i++)
            Button(left[i].Term + "Button", t, 40, 230 + i * 66, 280, 56, left[i].Term, m, left[i].Method);

        (string Term, string Method)[] right =
        [
            ("DAILY BONUS", nameof(AllCanvasManage.DailyBonusanvasMethod)),
            ("DAILY CHALLENGES", nameof(AllCanvasManage.DailyChallengesCanvasMethod)),
            ("ACHIEVEMENTS", nameof(AllCanvasManage.AchivementCanvasMethod)),
            ("CRATES", nameof(AllCanvasManage.CratesCanvasMethod)),
            ("NEWS", nameof(AllCanvasManage.NewsAndNotificationCanvasMethod)),
            ("FRIENDS", nameof(AllCanvasManage.PlayWithFriends)),
        ];
        // Six rows from y 100 end at 100 + 5 * 66 + 56 = 486. Spaces are replaced in the node name
        // only, so "DAILY BONUS" becomes "DAILY_BONUSButton" while the caption keeps its term.
        for (var i = 0; i < right.Length; i++)
            Button(right[i].Term.Replace(' ', '_') + "Button", t, 960, 100 + i * 66, 280, 56, right[i].Term, m, right[i].Method);

        // The video button glows while a video is ready.
        var videoGlow = Node(t, "VideoGlow").TopLeft(30, 490, 300, 76).AddComponent<RawImage>();
        videoGlow.Texture = TextureGen.SoftDot(64);
        videoGlow.Color = new Color(1f, 0.85f, 0.3f, 0.8f);
        videoGlow.RaycastTarget = false;
        // The manager gets the glow's object rather than its image, as it is shown and hidden as a
        // whole; it starts hidden.
        m.VideoGlow = videoGlow.Owner;
        m.VideoGlow.SetActive(false);
        Button("VideoButton", t, 40, 496, 280, 56, "WATCH VIDEO", m, nameof(AllCanvasManage.RewardAddVideo), colour: Khaki);

        Label(Node(t, "PlayTimeCaption").TopLeft(40, 630, 280, 24), "PLAY TIME", 16, TextAnchor.MiddleLeft, Dim, term: "PLAY TIME");
        // Left empty here; the manager holds the label and supplies the time.
        m.TotalPlay_Time_Text = Label(Node(t, "PlayTime").TopLeft(40, 654, 280, 28), "", 20, TextAnchor.MiddleLeft, bold: true);
        m.Exit = Button("ExitButton", t, 1100, 640, 140, 50, "EXIT", m, nameof(AllCanvasManage.ExitMethod)).Owner;

        Lights(t);
    }

    // Three bars that light from the left and four from the right, in turn, under the soldier.
    private static void Lights(Transform t)
    {
        var strip = Node(t, "Lights").TopLeft(440, 606, 400, 10);
        var seq = strip.AddComponent<BgAnimation>();
        // H bars stand at 0, 66 and 132 from the left. V bars stand at 360, 310, 260 and 210, so
        // V0 is the outermost on the right and both lists run inwards in the order they are added.
        for (var i = 0; i < 3; i++) seq.H.Add(Light(strip.Transform, "H" + i, i * 66));
        for (var i = 0; i < 4; i++) seq.V.Add(Light(strip.Transform, "V" + i, 360 - i * 50));
        var a = strip.AddComponent<Animation>();
        // The clip moves nothing: it lasts 0.05 s and only raises an event at its start, which
        // calls MoveAnimation by name. BgAnimation must therefore stay on the same object as the
        // Animation.
        a.Clip = new AnimationClip("Start", 0.05f).Event(0f, nameof(BgAnimation.MoveAnimation));
    }

    /// <summary>
    /// Each bar starts hidden, and BgAnimation reaches it through the H or V list.
    /// </summary>
    private static SceneObject Light(Transform parent, string name, float x)
    {
        var o = Node(parent, name).TopLeft(x, 0, 40, 6);
        Box(o, Accent).RaycastTarget = false;
        o.SetActive(false);
        return o;
    }
}
