// The scene "MenuTemplate": the template's five panels (main, levels, options, credits, quit) under a
// header with the avatar, the player's name and the avatar dialog, each button with its click sound and
// hover animations, and the stored options listed top left.
using System.Globalization;
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;
using Menu = Fireline.Content.UiTheme.Menu;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the template scene from code and wires it to one UMenuManager. Build creates the manager
/// first, because the header, the panels and the dialog take it as the target of their buttons and
/// store their controls in its fields. The panel builders share Panel for the frame and Button for
/// the controls, and Sounded adds sound and animation to template buttons and level cards alike.
/// Clicks reach the manager by method name, so a method used here must keep a matching signature.
/// </summary>
internal static class MenuTemplateLayout
{
    public const string Scene = "MenuTemplate";

    /// <summary>
    /// Each entry gives a level's name, the player level it requires and its rating out of the five
    /// stars drawn. Three cards fill the panel: the last spans x = 640 to 920 of 960, so a fourth
    /// would start at 940 and run over the edge.
    /// </summary>
    private static readonly (string Name, int Required, int Rate)[] Levels =
        [("DockYard", 1, 3), ("Desert", 5, 4), ("Shooting_City", 6, 5)];

    /// <summary>
    /// Each star is built in this colour, before GetInfo is given the rating.
    /// </summary>
    private static readonly Color Unlit = new(0.25f, 0.25f, 0.25f);

    /// <summary>
    /// The clip is made when the first button asks for it and is then shared, so building more
    /// buttons creates no further clips.
    /// </summary>
    private static readonly Lazy<AudioClip> click = new(() => MenuAudio.Effect("TemplateClick", 900f, 0.08f));

    public static void Build()
    {
        FrontEndScenes.PlainCamera(new Color(0.06f, 0.08f, 0.07f));
        var canvas = ScreenCanvas(null, "TemplateCanvas", 5);
        Box(Node(canvas, "Backdrop").Fill(), new Color(0.1f, 0.13f, 0.11f));
        var host = new SceneObject("UMenuManager");
        var menu = host.AddComponent<UMenuManager>();
        menu.m_Audio = host.AddComponent<AudioSource>();
        // The source must not start by itself: no clip is assigned here, only the music's address
        // is handed to the manager.
        menu.m_Audio.PlayOnAwake = false;
        menu.m_Audio.Loop = true;
        menu.m_AudioURL = MenuTemplateSettings.Current.MusicAddress;
        host.AddComponent<UMLoadSettings>();

        // Header: avatar, name, the avatar dialog's button.
        var header = Node(canvas, "Header").TopLeft(300, 16, 960, 110);
        Box(header, Menu.PanelColour);
        var avatar = Node(header, "Avatar").TopLeft(12, 8, 94, 94).AddComponent<RawImage>();
        // A plain colour fills the frame until a picture is put into m_avatarUI.
        avatar.Texture = Texture2D.Solid(new Color(0.3f, 0.35f, 0.3f), 8);
        menu.m_avatarUI = avatar;
        // Only the prefix is written here; the manager keeps the label so that the player's name
        // can be added to it.
        menu.m_PlayerNamePerfil = Label(Node(header, "PlayerName").TopLeft(124, 10, 560, 40), UMenuManager.NamePrefix, 24, TextAnchor.MiddleLeft, Menu.Ink, bold: true);
        Button(header, "NewAvatarButton", "NEW AVATAR", 124, 58, 220, 40, menu, nameof(UMenuManager.NewAvatarWindow));

        // The position is each panel's identity in GO_Menus: 0 main, 1 levels, 2 options, 3
        // credits, 4 quit. Reordering them changes which panel an index means. All five occupy the
        // same place and are left active here.
        var panels = new SceneObject[5];
        panels[0] = MainPanel(canvas, menu);
        panels[1] = LevelsPanel(canvas, menu);
        panels[2] = OptionsPanel(canvas, menu);
        panels[3] = TextPanel(canvas, menu, "Credits", "CREDITS", "Fireline menu template\nPanels, options, avatar and music");
        panels[4] = QuitPanel(canvas, menu);
        menu.GO_Menus = [.. panels];

        menu.NewAvatar = AvatarDialog(canvas, menu);
        // Hidden only after it is built and stored. The header's NEW AVATAR and the dialog's own
        // CLOSE both call NewAvatarWindow.
        menu.NewAvatar.SetActive(false);
    }

    /// <summary>
    /// Common frame for the five panels. It shares the header's left edge and width (300 and 960)
    /// and starts 24 below the header's end at 126; positions inside a panel are relative to this
    /// frame.
    /// </summary>
    private static SceneObject Panel(SceneObject canvas, string name, string title, float h = 520)
    {
        var p = Node(canvas, name).TopLeft(300, 150, 960, h);
        Box(p, Menu.PanelColour);
        Label(Node(p, "Title").TopLeft(0, 10, 960, 50), title, 32, TextAnchor.MiddleCenter, Menu.Accent, bold: true);
        return p;
    }

    private static SceneObject MainPanel(SceneObject canvas, UMenuManager menu)
    {
        var p = Panel(canvas, "MainMenu", "MENU TEMPLATE");
        var rows = new[] { ("PLAY", nameof(UMenuManager.OnSecondMenuClick)), ("OPTIONS", nameof(UMenuManager.OnOptionsClick)), ("CREDITS", nameof(UMenuManager.OnCreditsClick)), ("QUIT", nameof(UMenuManager.OnQuitClick)) };
        // Rows start at y = 100, 190, 280 and 370, so the last ends at 434 of 520. A fifth would
        // end at 524, outside the panel.
        for (var i = 0; i < rows.Length; i++)
            Button(p, rows[i].Item1 + "Button", rows[i].Item1, 330, 100 + i * 90, 300, 64, menu, rows[i].Item2);
        return p;
    }

    /// <summary>
    /// Builds one card per entry of Levels and adds a matching record to m_levels in the same
    /// order, so card i and record i describe the same level.
    /// </summary>
    private static SceneObject LevelsPanel(SceneObject canvas, UMenuManager menu)
    {
        var p = Panel(canvas, "SecondMenu", "LEVELS");
        for (var i = 0; i < Levels.Length; i++)
        {
            var (name, required, rate) = Levels[i];
            var row = Node(p, "Level" + i).TopLeft(40 + i * 300, 90, 280, 300);
            Box(row, Menu.Khaki);
            var entry = row.AddComponent<UMEventHelper>();
            entry.SmallPreview = Node(row, "Preview").TopLeft(20, 20, 240, 140).AddComponent<Image>();
            // Five stars are made whatever the rating; they must be in the list before GetInfo
            // receives the rate.
            for (var s = 0; s < 5; s++)
                entry.Stars.Add(Box(Node(row, "Star" + s).TopLeft(30 + s * 46, 170, 36, 36), Unlit));
            // The whole card is the button. It is built by hand because its click goes to the
            // card's own UMEventHelper, whereas the Button helper binds to the manager.
            var b = row.AddComponent<Button>();
            b.OnClick.AddPersistent(entry, nameof(UMEventHelper.OnLevelChange));
            Sounded(row, b);
            // Has to follow the preview and the stars and precede the lines below, which read
            // Unlock and m_sprite from the entry. The modulo reuses pictures from the start when
            // there are fewer pictures than levels; the picture array must not be empty.
            entry.GetInfo(name, MenuArt.MapPictures[i % MenuArt.MapPictures.Length], rate, required);
            // A locked level names its requirement, for example "Shooting_City (LEVEL 6)". Text
            // and colour are chosen once, while the scene is built.
            var shown = entry.Unlock ? name : $"{name} (LEVEL {required.ToString(CultureInfo.InvariantCulture)})";
            Label(Node(row, "Name").TopLeft(0, 220, 280, 60), shown, 20, TextAnchor.MiddleCenter, entry.Unlock ? Menu.Ink : Menu.Dim, bold: true);
            menu.m_levels.Add(new _Levels { m_level = name, m_levelreview = entry.m_sprite, LevelRequired = required, Rate = rate });
        }
        Button(p, "PlayLevelButton", "PLAY", 180, 420, 280, 60, menu, nameof(UMenuManager.LoadScene));
        Back(p, menu, 500, 420);
        return p;
    }

    private static SceneObject OptionsPanel(SceneObject canvas, UMenuManager menu)
    {
        var p = Panel(canvas, "Options", "OPTIONS", 540);
        Label(Node(p, "VolumeLabel").TopLeft(40, 80, 220, 40), "VOLUME", 22, TextAnchor.MiddleLeft);
        menu.m_VolumeSlider = Smooth(Slider("VolumeSlider", p.Transform, 280, 86, 400, 28, 0f, 1f));
        // Sets the starting value without raising the change event, so building the panel does not
        // count as the player moving the slider.
        menu.m_VolumeSlider.SetValueWithoutNotify(1f);
        // Only the volume slider reports while it is moved; the sensitivity slider gets no
        // listener here.
        menu.m_VolumeSlider.OnValueChanged.AddPersistent(menu, nameof(UMenuManager.UpdateOptions));
        Label(Node(p, "SensitivityLabel").TopLeft(40, 140, 220, 40), "SENSITIVITY", 22, TextAnchor.MiddleLeft);
        menu.m_SensitivitySlider = Smooth(Slider("SensitivitySlider", p.Transform, 280, 146, 400, 28, 0.1f, 10f));
        menu.m_SensitivitySlider.SetValueWithoutNotify(1f);
        Label(Node(p, "NameLabel").TopLeft(40, 200, 220, 40), "NAME", 22, TextAnchor.MiddleLeft);
        menu.m_InputName = TextField(p, "NameField", "Player name", PlayerProfile.MaxNameLength, translated: false).TopLeft(280, 200, 400, 40);
        Label(Node(p, "QualityLabel").TopLeft(40, 260, 220, 40), "QUALITY", 22, TextAnchor.MiddleLeft);
        string[] qualities = ["LOW", "MEDIUM", "HIGH"];
        // The index is passed on as the quality: LOW 0, MEDIUM 1, HIGH 2. Reordering the names
        // changes what each button selects.
        for (var q = 0; q < qualities.Length; q++)
            Button(p, "Quality" + q, qualities[q], 280 + q * 140, 260, 130, 40, menu, nameof(UMenuManager.ChangeQuality), q, 18);
        Label(Node(p, "ResolutionLabel").TopLeft(40, 320, 220, 40), "RESOLUTION", 22, TextAnchor.MiddleLeft);
        var modes = GameRuntime.Require().Display.Resolutions;
        // At most six modes, three to a row: r = 4 lands at x = 480, y = 370. A third row would
        // span 420 to 460 and overlap APPLY at 450. The button passes r, the mode's position in
        // the display's list, so that list's order matters.
        for (var r = 0; r < modes.Count && r < 6; r++)
            Button(p, "Resolution" + r, modes[r].ToString(), 280 + (r % 3) * 200, 320 + r / 3 * 50, 190, 40, menu, nameof(UMenuManager.ChangeResolution), r, 16);
        Button(p, "ApplyButton", "APPLY", 180, 450, 280, 60, menu, nameof(UMenuManager.ApplyOptions));
        Back(p, menu, 500, 450);
        return p;
    }

    /// <summary>
    /// Allows fractions; in whole steps the 0 to 1 volume slider could only be off or full.
    /// </summary>
    private static Slider Smooth(Slider s)
    {
        s.WholeNumbers = false;
        return s;
    }

    private static SceneObject TextPanel(SceneObject canvas, UMenuManager menu, string name, string title, string body)
    {
        var p = Panel(canvas, name, title);
        var t = Label(Node(p, "Body").TopLeft(80, 120, 800, 200), body, 24, TextAnchor.MiddleCenter, Menu.Ink);
        // Wrapping keeps a long body inside the 800-wide label; an explicit line break in the body
        // still starts a new line.
        t.WordWrap = true;
        Back(p, menu, 340, 420);
        return p;
    }

    private static SceneObject QuitPanel(SceneObject canvas, UMenuManager menu)
    {
        var p = Panel(canvas, "Quit", "QUIT");
        Label(Node(p, "Question").TopLeft(0, 150, 960, 60), "LEAVE FOR THE LOGIN?", 26, TextAnchor.MiddleCenter, Menu.Ink);
        Button(p, "YesButton", "YES", 180, 300, 280, 64, menu, nameof(UMenuManager.QuitApp));
        // NO returns through the same method as the BACK buttons, but is not passed to UiKit.Back
        // as they are.
        Button(p, "NoButton", "NO", 500, 300, 280, 64, menu, nameof(UMenuManager.OnMainMenuClick));
        return p;
    }

    private static SceneObject AvatarDialog(SceneObject canvas, UMenuManager menu)
    {
        var d = Node(canvas, "NewAvatar").TopLeft(360, 250, 840, 200);
        Box(d, Menu.Khaki);
        Label(Node(d, "Title").TopLeft(0, 10, 840, 40), "AVATAR ADDRESS", 24, TextAnchor.MiddleCenter, Menu.Ink, bold: true);
        // The field accepts one character more than the limit, so an address that is too long can
        // still be told from one that just fits.
        menu.m_UrlField = TextField(d, "UrlField", "http://127.0.0.1:8000/avatar.png", AvatarAddress.MaxLength + 1, translated: false).TopLeft(30, 64, 780, 44);
        Button(d, "SearchButton", "SEARCH", 200, 130, 200, 50, menu, nameof(UMenuManager.SearchAvatar));
        Button(d, "CloseButton", "CLOSE", 440, 130, 200, 50, menu, nameof(UMenuManager.NewAvatarWindow));
        return d;
    }

    /// <summary>
    /// The UiKit prefix is required: this class's own Back hides the statically imported one.
    /// </summary>
    private static void Back(SceneObject panel, UMenuManager menu, float x, float y) =>
        UiKit.Back(Button(panel, "BackButton", "BACK", x, y, 280, 60, menu, nameof(UMenuManager.OnMainMenuClick)));

    // A template button: a plain (untranslated) label, the click sound and the hover animations.
    private static Button Button(SceneObject parent, string name, string label, float x, float y, float w, float h, UMenuManager menu, string method, int? argument = null, int size = 22)
    {
        var o = Node(parent, name).TopLeft(x, y, w, h);
        Box(o, Menu.ButtonColour);
        var b = o.AddComponent<Button>();
        b.Colors = Menu.ButtonTints;
        // The argument is nullable so that 0 still counts as one: quality LOW and the first
        // resolution pass 0, while a button without an argument binds the parameterless form.
        if (argument is { } a) b.OnClick.AddPersistent(menu, method, a);
        else b.OnClick.AddPersistent(menu, method);
        Label(Node(o, "Text").Fill(), label, size, TextAnchor.MiddleCenter, Menu.Ink, bold: true);
        Sounded(o, b);
        return b;
    }

    /// <summary>
    /// Expects a button that already exists on o, and adds the click sound as a further listener
    /// beside the button's own action.
    /// </summary>
    private static void Sounded(SceneObject o, Button b)
    {
        var sound = o.AddComponent<UMClickSound>();
        sound.audioClip = click.Value;
        b.OnClick.AddPersistent(sound, nameof(UMClickSound.OnClick));
        var anim = o.AddComponent<Animation>();
        // Nothing plays on its own when the scene starts; UMPlayAnimation is given the component
        // to play the clips from.
        anim.PlayAutomatically = false;
        // The empty path means the object itself. Hover grows it to 1.06, so a 300-wide button
        // reaches 318, and the next clip runs the same scales backwards. Press starts at 0.96 and
        // returns to 1, so each clip but hover ends at normal size.
        anim.AddClip(new AnimationClip("OnButtonHover", 0.12f).Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.06f))));
        anim.AddClip(new AnimationClip("OnButtonHoverOut", 0.12f).Scale("", (0f, new Vector3(1.06f)), (0.12f, Vector3.One)));
        anim.AddClip(new AnimationClip("OnButtonPress", 0.1f).Scale("", (0f, new Vector3(0.96f)), (0.1f, Vector3.One)));
        var play = o.AddComponent<UMPlayAnimation>();
        play.m_animation = anim;
    }
}
