// The map scenes: each builds its map, the "GameManager" object with its companions, the spawn lists,
// the zombie checkpoints, the bot templates, an overview camera and the sun.
using System.Numerics;
using Fireline.Content.Hud;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content;

/// <summary>What the match needs of a built map: its marker lists and view settings.</summary>
public sealed record MatchMap(
    SceneObject Root,
    List<Transform> AllSpawns,
    List<Transform> DeltaSpawns,
    List<Transform> ReconSpawns,
    List<Transform> ZbSpawns,
    List<Transform> Checkpoints,
    Vector3 OverviewCameraPosition,
    Quaternion OverviewCameraRotation,
    Quaternion SunRotation,
    Color SkyColor);

public static partial class MapScenes
{
    public const string DockYard = "DockYard";

    /// <summary>The map scenes, by scene name.</summary>
    public static readonly string[] Names = [DockYard, "SimpleMilitary", "Air_Port", "AlpineWoodlandDemo", "Desert", "Shooting_City"];

    public const float CheckpointRadius = 3f;

    public static void Register(GameRuntime rt)
    {
        foreach (var name in Names)
        {
            var scene = name;
            rt.Scenes.Register(scene, _ => Build(scene));
        }
        RegisterBotTemplates(rt);
    }

    /// <summary>
    /// The scene a start opens until the menus exist: the hand-over's map when it is one of ours (a demo
    /// scene is no match map), else the dock. With no mode handed over yet it hands over an offline team
    /// match, as the menu would.
    /// </summary>
    public static string FirstScene(GameRuntime rt)
    {
        if (!MatchSetupKeys.GetGameMode.Has)
        {
            MatchSetupKeys.GetGameMode.Set(nameof(GameMode.TDM));
            MatchSetupKeys.OfflineMatch.Set(1);
        }
        var wanted = MatchSetupKeys.GetScene.Get();
        var isMap = Array.Exists(Names, n => string.Equals(n, wanted, StringComparison.OrdinalIgnoreCase));
        return isMap && rt.Scenes.Exists(wanted) ? wanted : DockYard;
    }

    /// <summary>Zombie mode leads through this many checkpoints (its texts count to 4).</summary>
    public const int ZombieCheckpoints = 4;

    private static void Build(string sceneName)
    {
        // Asking for navigation now builds the walkable surface as the load ends, not when the first bot walks.
        NavWorld.For(GameRuntime.Require());
        WireMatch(BuildMap(sceneName), sceneName);
    }

    private static MatchMap BuildMap(string sceneName)
    {
        if (MapCatalog.Get(sceneName) is not { } layout) return BuildPlaceholderMap(sceneName);
        var built = MapBuilder.Build(layout);
        MarkWater(built.Root.Transform);
        return new MatchMap(built.Root, built.AllSpawns, built.DeltaSpawns, built.ReconSpawns, built.ZbSpawns, built.Checkpoints,
            built.OverviewCameraPosition, built.OverviewCameraRotation, built.SunRotation, built.SkyColor);
    }

    /// <summary>The navigation area of water surfaces.</summary>
    public const int WaterArea = 3;

    /// <summary>The areas bots walk: everything but water.</summary>
    public const int BotAreas = NavSurface.AllAreas & ~(1 << WaterArea);

    // Ground tagged as water is its own navigation area, which the bots leave out.
    private static void MarkWater(Transform t)
    {
        if (t.Owner.Tag == "Water") t.Owner.AddComponent<NavArea>().Area = WaterArea;
        for (var i = 0; i < t.ChildCount; i++) MarkWater(t.GetChild(i));
    }

    /// <summary>Fills a built map with everything a match needs and returns its controller.</summary>
    public static ka_GameManager WireMatch(MatchMap map, string levelName = "")
    {
        var sun = new SceneObject("Directional Light");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = map.SunRotation;

        var overview = new SceneObject("Overview Camera") { Tag = "MainCamera" };
        var camera = overview.AddComponent<Camera>();
        camera.BackgroundColor = map.SkyColor;
        camera.CullingMask = ~(1 << MiniMapHud.Layer);
        overview.Transform.SetPositionAndRotation(map.OverviewCameraPosition, map.OverviewCameraRotation);
        overview.AddComponent<FlyCamera>();
        overview.AddComponent<AudioListener>();

        var go = new SceneObject("GameManager") { Tag = ka_GameManager.GameManagerTag };
        var gm = go.AddComponent<ka_GameManager>();
        go.AddComponent<ka_RoomMenu>();
        go.AddComponent<ka_RoundTime>();
        go.AddComponent<ka_SettingPropiertis>();
        go.AddComponent<ka_KillFeed>();
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        go.AddComponent<PlayerSpawnStandIn>();

        AddSpawnPoints(map.AllSpawns, Team.All, gm.AllSpawnPoints);
        AddSpawnPoints(map.DeltaSpawns, Team.Delta, gm.DeltaSpawnPoint);
        AddSpawnPoints(map.ReconSpawns, Team.Recon, gm.ReconSpawnPoint);
        AddSpawnPoints(map.ZbSpawns, Team.All, gm.ZbSpawnPoint);
        // The first four, in the order they lead across the map; any others stay unused.
        for (var i = 0; i < map.Checkpoints.Count; i++)
        {
            if (i < ZombieCheckpoints) gm.CheckPoints.Add(MakeCheckpoint(map.Checkpoints[i]));
            else map.Checkpoints[i].Owner.SetActive(false);
        }

        for (var i = 0; i < ka_GameManager.TemplateCount; i++)
        {
            var template = Assets.Load(BotTemplatePath(i));
            if (template != null) gm.AiAgents.Add(template!);
        }

        gm.m_RoomCamera = camera;
        BuildMatchInterface(go.Transform, gm);
        MiniMapHud.Build(map, gm, levelName);
        MatchHud.BuildMarkers(gm);
        BuildInterfaceSounds();
        return gm;
    }

    private static void AddSpawnPoints(List<Transform> markers, Team team, List<ka_SpawnPoint> into)
    {
        foreach (var m in markers)
        {
            var sp = m.Owner.GetComponent<ka_SpawnPoint>() ?? m.Owner.AddComponent<ka_SpawnPoint>();
            sp.m_Team = team;
            into.Add(sp);
        }
    }

    // A checkpoint starts hidden; zombie mode opens them one at a time.
    private static SceneObject MakeCheckpoint(Transform marker)
    {
        var cp = marker.Owner;
        cp.AddComponent<ka_MiniMapItem>();
        var trigger = cp.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = CheckpointRadius;
        cp.AddComponent<ZombieCheckPoints>();
        var flag = new SceneObject("Flag", marker);
        MeshRenderer.Create(flag, Mesh.Box, new Color(1f, 0.85f, 0.1f));
        flag.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        flag.Transform.LocalScale = new Vector3(0.15f, 3f, 0.15f);
        cp.SetActive(false);
        return cp;
    }

    // The match canvas: the centre banner, the crosshair and the zombie checkpoint count with its flag; the other play
    // controls are plain objects the controller shows and hides.
    private static void BuildMatchInterface(Transform parent, ka_GameManager gm)
    {
        var ui = new SceneObject("MatchInterface", parent);
        var canvas = UiObject("MatchCanvas", ui.Transform);
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        gm.KillType = Label(canvas.Transform, "KillType", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 60f), 32, TextAnchor.MiddleCenter);
        gm.ZbCpCount = Label(canvas.Transform, "ZbCpCount", new Vector2(1f, 1f), new Vector2(-130f, -36f), new Vector2(200f, 32f), 22, TextAnchor.MiddleLeft);
        var flag = UiObject("ZbCpImage", canvas.Transform);
        Place(flag, new Vector2(1f, 1f), new Vector2(-250f, -36f), new Vector2(28f, 28f));
        gm.ZbCpImage = flag.AddComponent<Image>();
        gm.ZbCpImage.Color = new Color(1f, 0.85f, 0.1f);
        flag.SetActive(false);

        gm.FireButton = new SceneObject("FireButton", ui.Transform);
        gm.OldGunchangebtn.Add(new SceneObject("OldGunchangebtn0", ui.Transform));
        gm.OldGunchangebtn.Add(new SceneObject("OldGunchangebtn1", ui.Transform));
        gm.NewGunchangebtn = new SceneObject("NewGunchangebtn", ui.Transform);
        gm.hide = new SceneObject("hide", ui.Transform);
        gm.pauseCanvas = Hidden(ui.Transform, "pauseCanvas");
        gm.bombImage = Hidden(ui.Transform, "bombImage");
        gm.KillZoneUI = Hidden(ui.Transform, "KillZoneUI");

        MatchHud.BuildCrosshair(canvas, gm);
        gm.suicide = UiObject("suicide", ui.Transform).AddComponent<Canvas>();
    }

    private static SceneObject UiObject(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        RectTransform.Of(o);
        return o;
    }

    // Anchored at one point of the parent, centred on the offset from it.
    private static void Place(SceneObject o, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = RectTransform.Of(o);
        rt.SetAnchors(anchor, anchor);
        rt.AnchoredPosition = offset;
        rt.SizeDelta = size;
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, int fontSize, TextAnchor align)
    {
        var o = UiObject(name, parent);
        Place(o, anchor, offset, size);
        var t = o.AddComponent<Text>();
        t.FontSize = fontSize;
        t.Alignment = align;
        t.FontStyle = FontStyle.Bold;
        return t;
    }

    private static SceneObject Hidden(Transform parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    private static void BuildInterfaceSounds()
    {
        var o = new SceneObject("DotManage");
        var dots = o.AddComponent<DotManage>();
        dots.play = o.AddComponent<AudioSource>();
        dots.play.PlayOnAwake = false;
        dots.clip.AddRange(InterfaceSounds.Controls());
        dots.Clip2.AddRange(InterfaceSounds.Effects());
    }
}
