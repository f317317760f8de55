// The mini-map set of a map scene: the camera rig high above the player rendering the map's picture into a
// small texture, the panel in the top right corner with the compass over it, the level-name badge, the
// info panel and the hit flash, and the icon template of the map items.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.Hud;

/// <summary>
/// Assembles one map scene's mini map in code and wires it to the match controller. Register has to
/// run first, since it names the layer and registers the icon template that Build loads by path.
/// Build draws the map's picture, sets a camera looking down over it, renders that camera into a
/// texture and shows the texture in a masked corner panel, then fills a ka_MiniMap with references
/// to these pieces. The private helpers add the compass, button, badge, info line and flash and
/// return what Build must store. Animator controllers are created on first use and shared by later
/// builds.
/// </summary>
public static class MiniMapHud
{
    /// <summary>Only the mini-map camera sees this layer: the map's picture lies on it.</summary>
    public const int Layer = 10;
    public const string LayerName = "MiniMap";
    public const string IconTemplatePath = "Hud/MiniMapIcon";
    /// <summary>Pixels of the map texture; the panel shows it at about this size.</summary>
    public const int TextureSize = 256;

    /// <summary>
    /// With PanelCentre the panel runs from 244 to 24 units left of the screen's right edge and
    /// from 42 to 262 below its top, which leaves room above it for the compass strip.
    /// </summary>
    public static readonly Vector2 PanelSize = new(220f, 220f);
    /// <summary>The panel's centre from the top right corner of the reference screen.</summary>
    public static readonly Vector2 PanelCentre = new(-134f, -152f);
    public static readonly Vector2 FullSize = new(620f, 620f);
    /// <summary>
    /// Measured from the top right corner like PanelCentre: half of 1280 by 720, so the full map
    /// sits in the middle of the reference screen. It must follow if the reference resolution
    /// changes.
    /// </summary>
    public static readonly Vector2 FullCentre = new(-640f, -360f);

    private static readonly Color Ink = new(0.95f, 0.95f, 0.9f);
    private static readonly Color Shade = new(0.05f, 0.06f, 0.05f, 0.75f);

    /// <summary>Names the map layer and registers the icon template.</summary>
    public static void Register(GameRuntime rt)
    {
        LayerMask.SetLayerName(Layer, LayerName);
        // Hands over the builder method under the path that Build later gives to Assets.Load.
        rt.Resources.RegisterTemplate(IconTemplatePath, BuildIconTemplate);
    }

    /// <summary>Builds the set for a built map (its root) and hands the map and its canvas to the match controller.</summary>
    public static ka_MiniMap Build(SceneObject mapRoot, ka_GameManager gm, string sceneName)
    {
        var root = new SceneObject("MiniMap");
        // Supplies the centre, side and texture used below, so that rig, world rectangle and map
        // plane agree on one area.
        var picture = MiniMapPicture.Draw(mapRoot);
        var texture = new RenderTexture(TextureSize, TextureSize) { Name = "MiniMap" };

        var rig = new SceneObject("MiniMapRig", root.Transform);
        // The rig carries the camera as its child, so moving the rig moves the view. At 80 units
        // up with the clip range below, the camera covers heights from 79 above the picture's
        // centre to 320 below it.
        rig.Transform.Position = picture.Centre + new Vector3(0f, 80f, 0f);
        var eye = new SceneObject("MiniMapCamera", rig.Transform);
        // A quarter turn about X points the camera straight down; the rig itself stays unrotated
        // here.
        eye.Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 30f;
        // The same texture goes to the panel's RawImage below; this shared object is the only link
        // between the camera and the panel.
        camera.TargetTexture = texture;
        camera.Depth = -10f;
        camera.NearClip = 1f;
        camera.FarClip = 400f;
        camera.BackgroundColor = new Color(0.1f, 0.12f, 0.1f);

        var area = new SceneObject("WorldSpace", root.Transform);
        var areaRect = RectTransform.Of(area);
        // Sized in world units, not pixels: one side of the square picture. The root is never
        // moved in this method, so the local position below doubles as a world position, one unit
        // under the picture's centre.
        areaRect.SizeDelta = new Vector2(picture.Side, picture.Side);
        area.Transform.LocalPosition = picture.Centre - new Vector3(0f, 1f, 0f);
        var plane = SceneObject.CreateTemplate("MiniMapPlane");
        MeshRenderer.Create(plane, Mesh.Plane, Color.White);

        var canvasObject = ScreenCanvas(root, "MinimapCanvas", 2);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        var panel = Node(canvasObject, "MiniMapPanel");
        var panelRect = RectTransform.Of(panel).At(Vector2.One, PanelCentre, PanelSize);
        panel.AddComponent<Image>().Color = Shade;
        // Clips the panel's children to its rectangle. That is why the compass, badge and info
        // line, which lie outside the corner panel, are parented to the canvas instead.
        panel.AddComponent<RectMask>();
        panel.AddComponent<ka_MiniMapDragArea>();
        // The panel's children are added back to front: map view, icon root, frame, hit flash,
        // player arrow and, last, the full-screen button. Moving one changes what it covers.
        var view = Node(panel, "MapView");
        view.Fill();
        view.AddComponent<RawImage>().Texture = texture;
        var maskRoot = Node(panel, "MaskIconRoot");
        maskRoot.Fill();
        var frame = Node(panel, "Frame");
        frame.Fill();
        var miniFrame = HudIcons.MapFrame(false);
        Icon(frame, miniFrame, Color.White);
        var mask = frame.AddComponent<ka_MaskHelper>();
        // Both frames are handed over so the helper can change between them; the thin one is
        // already on the image because the map starts in its small layout.
        mask.MiniMapMask = miniFrame;
        mask.WorldMapMask = HudIcons.MapFrame(true);
        mask.MaskIconRoot = RectTransform.Of(maskRoot);
        var hit = HitFlash(panel.Transform);
        var arrow = Node(panel, "PlayerIcon");
        RectTransform.Of(arrow).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 22f));
        var arrowImage = Icon(arrow, HudIcons.PlayerArrow(), Color.White);

        var mm = rig.AddComponent<ka_MiniMap>();
        mm.MMCamera = camera;
        mm.MiniMapLayer = Layer;
        mm.MapTexture = picture.Texture;
        mm.MapPlane = plane;
        mm.WorldSpace = areaRect;
        // Unlit, so the scene's lights do not shade the map's picture.
        mm.ReferenceMat = new Material(Color.White, "MiniMapPlane") { Unlit = true };
        mm.m_Canvas = canvas;
        mm.MMUIRoot = panelRect;
        mm.PlayerIcon = arrowImage;
        mm.colorIcon = arrow;
        mm.LevelName = sceneName;
        mm.FullMapPosition = new Vector3(FullCentre, 0f);
        mm.FullMapSize = FullSize;
        mm.DragCursorIcon = HudIcons.DragCursor();
        // The centre of the 24 by 24 drag cursor, where its arrows cross.
        mm.HotSpot = new Vector2(12f, 12f);
        // Resolves the template by its registered path; the simple item made next carries this
        // same object as its graphic.
        mm.ItemPrefab = Assets.Load(IconTemplatePath);
        mm.ItemPrefabSimple = SimpleItemTemplate(mm.ItemPrefab);
        mm.HitEffectAnimator = hit;
        mm.BottonAnimator = Badge(canvasObject.Transform, sceneName);
        mm.PanelInfoAnimator = Info(canvasObject.Transform);
        FullScreenButton(panel.Transform, mm);
        Compass(canvasObject.Transform, rig);

        gm.minimap = mm;
        gm.MinimapCanvas = canvas;
        // The room menu hides this canvas under its boards; the screens are built before it.
        var menu = gm.GetComponent<ka_RoomMenu>();
        // A controller without a room menu is accepted; the canvas is then known only to the
        // controller and the map.
        if (menu != null) menu!.minimap = canvas;
        return mm;
    }

    // The compass strip over the panel: its letters slide as the map turns; a tick marks straight ahead.
    private static void Compass(Transform canvas, SceneObject rig)
    {
        var strip = Node(canvas, "Compass");
        // The strip's centre is at -152 + 110 + 14 = -28, so with a height of 22 it ends 39 units
        // below the screen's top, 3 above the panel's upper edge.
        var stripRect = RectTransform.Of(strip).At(Vector2.One, PanelCentre + new Vector2(0f, PanelSize.Y / 2f + 14f), new Vector2(PanelSize.X, 22f));
        Icon(strip, null, Shade);
        // Hides letters that slide past the ends of the strip.
        strip.AddComponent<RectMask>();
        var compass = rig.AddComponent<ka_MMCompass>();
        compass.CompassRoot = stripRect;
        compass.North = Letter(strip.Transform, "N", new Color(1f, 0.45f, 0.35f));
        compass.South = Letter(strip.Transform, "S", Ink);
        compass.East = Letter(strip.Transform, "E", Ink);
        compass.West = Letter(strip.Transform, "W", Ink);
        var tick = Node(strip, "Ahead");
        RectTransform.Of(tick).At(new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(2f, 6f));
        Icon(tick, null, Ink);
    }

    private static RectTransform Letter(Transform strip, string letter, Color color)
    {
        var o = Node(strip, letter);
        // All four letters start on the same spot in the middle; the compass component receives
        // their rectangles to spread them.
        var rt = RectTransform.Of(o).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 22f));
        Label(o, letter, 16, TextAnchor.MiddleCenter, color, bold: true);
        return rt;
    }

    private static void FullScreenButton(Transform panel, ka_MiniMap map)
    {
        var o = Node(panel, "FullScreen");
        RectTransform.Of(o).At(new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(22f, 22f));
        var image = Icon(o, HudIcons.FullScreenButton(), Ink.WithAlpha(0.85f));
        // The button gets its clicks through this image, so it has to take pointer hits.
        image.RaycastTarget = true;
        o.AddComponent<Button>().OnClick.AddPersistent(map, nameof(ka_MiniMap.ToggleSize));
    }

    // A group that shows in full screen (state 1) and hides in the mini layout (state 2).
    private static AnimatorController Toggle(string name, string parameter) => new AnimatorController(name)
        .Parameter(parameter, AnimatorParameterType.Int)
        .State("Hidden", 0.25f, false, clip: new AnimationClip("Hide", 0.25f).Alpha("", (0f, 0f), (0.25f, 0f)))
        .State("Shown", 0.25f, false, clip: new AnimationClip("Show", 0.25f).Alpha("", (0f, 0f), (0.25f, 1f)))
        .Transition(null, "Shown", 0.1f, new AnimatorCondition(parameter, ConditionMode.Equals, 1))
        .Transition(null, "Hidden", 0.1f, new AnimatorCondition(parameter, ConditionMode.Equals, 2));

    /// <summary>
    /// The two controllers differ in name and parameter: "state" here, "show" for the info line.
    /// Whoever sets 1 or 2 must use the matching one; any other value triggers no transition.
    /// </summary>
    private static readonly Lazy<AnimatorController> badgeController = new(() => Toggle("MiniMapBadge", "state"));
    private static readonly Lazy<AnimatorController> infoController = new(() => Toggle("MiniMapInfo", "show"));

    private static Animator Badge(Transform canvas, string sceneName)
    {
        var o = Node(canvas, "LevelName");
        // Works out at -360 + 310 + 4 - 40 = -86, so the badge lies just inside the full map's top
        // edge, which is at -50.
        RectTransform.Of(o).At(Vector2.One, FullCentre + new Vector2(0f, FullSize.Y / 2f + 4f - 40f), new Vector2(260f, 30f));
        o.AddComponent<CanvasGroup>().Alpha = 0f;
        Icon(o, null, Shade);
        var text = Node(o, "Text");
        text.Fill();
        Label(text, sceneName, 18, TextAnchor.MiddleCenter, Ink, bold: true);
        var animator = o.AddComponent<Animator>();
        animator.Controller = badgeController.Value;
        // Starts inactive as well as transparent, so it has to be activated before its animator
        // can show it.
        o.SetActive(false);
        return animator;
    }

    private static Animator Info(Transform canvas)
    {
        var o = Node(canvas, "PanelInfo");
        // Works out at -360 - 290 = -650, just inside the full map's bottom edge at -670.
        RectTransform.Of(o).At(Vector2.One, FullCentre - new Vector2(0f, FullSize.Y / 2f - 20f), new Vector2(420f, 26f));
        o.AddComponent<CanvasGroup>().Alpha = 0f;
        Icon(o, null, Shade);
        var text = Node(o, "Text");
        text.Fill();
        Label(text, "KEYPAD + / - ZOOM     DRAG TO LOOK AROUND", 14, TextAnchor.MiddleCenter, Ink, bold: true);
        var animator = o.AddComponent<Animator>();
        animator.Controller = infoController.Value;
        o.SetActive(false);
        return animator;
    }

    /// <summary>
    /// No transition leads into HitEffect, so the state must be played by name. It fades from 0.55
    /// to clear in 0.6 seconds and then returns to Idle by exit time, without a condition.
    /// </summary>
    private static readonly Lazy<AnimatorController> hitController = new(() => new AnimatorController("MiniMapHit")
        .State("Idle", 1f, true)
        .State("HitEffect", 0.6f, false, clip: new AnimationClip("Hit", 0.6f).Alpha("", (0f, 0.55f), (0.6f, 0f)))
        .Transition(new AnimatorTransition("HitEffect", "Idle", [], 0f, HasExitTime: true, ExitTime: 1f)));

    // A red flash over the map, played when the player is hit.
    private static Animator HitFlash(Transform panel)
    {
        var o = Node(panel, "HitEffect");
        o.Fill();
        // Alpha zero keeps the red invisible until the clip raises it.
        Icon(o, null, new Color(0.9f, 0.1f, 0.05f, 0f));
        var animator = o.AddComponent<Animator>();
        animator.Controller = hitController.Value;
        return animator;
    }

    /// <summary>
    /// Type 1 blinks the icon and type 2 makes it swell to 1.35 times its size; other values leave
    /// it still. Both clips end on their starting value, so the loops have no jump. Nothing leads
    /// back to Still, so an icon keeps the first effect it enters.
    /// </summary>
    private static readonly Lazy<AnimatorController> iconController = new(() => new AnimatorController("MiniMapIcon")
        .Parameter("Type", AnimatorParameterType.Int)
        .Parameter("Open", AnimatorParameterType.Bool)
        .State("Still", 1f, true)
        .State("Fade", 1.2f, true, clip: new AnimationClip("IconFade", 1.2f, WrapMode.Loop).Alpha("", (0f, 1f), (0.6f, 0.25f), (1.2f, 1f)))
        .State("Pulse", 0.8f, true, clip: new AnimationClip("IconPulse", 0.8f, WrapMode.Loop).Scale("", (0f, Vector3.One), (0.4f, new Vector3(1.35f)), (0.8f, Vector3.One)))
        .Transition("Still", "Fade", 0.1f, new AnimatorCondition("Type", ConditionMode.Equals, 1))
        .Transition("Still", "Pulse", 0.1f, new AnimatorCondition("Type", ConditionMode.Equals, 2)));

    /// <summary>The icon a map item makes: a dot tinted by the item, fading in, with an area ring and an info text.</summary>
    public static SceneObject BuildIconTemplate()
    {
        var icon = SceneObject.CreateTemplate("MiniMapIcon");
        RectTransform.Of(icon).SizeDelta = new Vector2(12f, 12f);
        var image = Icon(icon, HudIcons.CharacterDot(), Color.White);
        var group = icon.AddComponent<CanvasGroup>();
        // Keeps icons from catching the pointer over the map.
        group.BlocksRaycasts = false;
        var animator = icon.AddComponent<Animator>();
        animator.Controller = iconController.Value;

        var ring = Node(icon, "Area");
        var ringRect = RectTransform.Of(ring).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        Icon(ring, HudIcons.AreaRing(), Color.White);
        var info = Node(icon, "Info");
        RectTransform.Of(info).At(new Vector2(0.5f, 1f), new Vector2(0f, 12f), new Vector2(140f, 18f));
        var text = Label(info, "", 12, TextAnchor.MiddleCenter, Ink);
        // The text starts hidden, but the item below still holds a reference to it.
        info.SetActive(false);

        var item = icon.AddComponent<ka_IconItem>();
        item.TargetGrapihc = image;
        item.m_CanvasGroup = group;
        item.Anim = animator;
        item.CircleAreaRect = ringRect;
        item.InfoText = text;
        return icon;
    }

    // The template of items made on the map at a point: an empty object carrying the item.
    private static SceneObject SimpleItemTemplate(SceneObject? icon)
    {
        var o = SceneObject.CreateTemplate("MiniMapPoint");
        o.AddComponent<ka_MiniMapItem>().GraphicPrefab = icon;
        return o;
    }
}
