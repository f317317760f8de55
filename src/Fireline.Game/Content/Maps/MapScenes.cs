// The map scenes: each builds its map, the "GameManager" object with its companions, the spawn lists,
// the zombie checkpoints, the bot templates, an overview camera and the sun.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Player;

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
    /// The scene a start opens until the menus exist: the hand-over's map when it is one of ours, else the
    /// dock. With no mode handed over yet it hands over an offline team match, as the menu would.
    /// </summary>
    public static string FirstScene(GameRuntime rt)
    {
        if (!MatchSetupKeys.GetGameMode.Has)
        {
            MatchSetupKeys.GetGameMode.Set(nameof(GameMode.TDM));
            MatchSetupKeys.OfflineMatch.Set(1);
        }
        var wanted = MatchSetupKeys.GetScene.Get();
        return wanted.Length > 0 && rt.Scenes.Exists(wanted) ? wanted : DockYard;
    }

    /// <summary>Zombie mode leads through this many checkpoints (its texts count to 4).</summary>
    public const int ZombieCheckpoints = 4;

    private static void Build(string sceneName) => WireMatch(BuildMap(sceneName));

    private static MatchMap BuildMap(string sceneName)
    {
        if (MapCatalog.Get(sceneName) is not { } layout) return BuildPlaceholderMap(sceneName);
        var built = MapBuilder.Build(layout);
        return new MatchMap(built.Root, built.AllSpawns, built.DeltaSpawns, built.ReconSpawns, built.ZbSpawns, built.Checkpoints,
            built.OverviewCameraPosition, built.OverviewCameraRotation, built.SunRotation, built.SkyColor);
    }

    /// <summary>Fills a built map with everything a match needs and returns its controller.</summary>
    public static ka_GameManager WireMatch(MatchMap map)
    {
        var sun = new SceneObject("Directional Light");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = map.SunRotation;

        var overview = new SceneObject("Overview Camera") { Tag = "MainCamera" };
        var camera = overview.AddComponent<Camera>();
        camera.BackgroundColor = map.SkyColor;
        overview.Transform.SetPositionAndRotation(map.OverviewCameraPosition, map.OverviewCameraRotation);
        overview.AddComponent<FlyCamera>();

        var go = new SceneObject("GameManager") { Tag = ka_GameManager.GameManagerTag };
        var gm = go.AddComponent<ka_GameManager>();
        go.AddComponent<ka_RoomMenu>();
        go.AddComponent<ka_RoundTime>();
        go.AddComponent<ka_SettingPropiertis>();
        go.AddComponent<ka_KillFeed>();
        go.AddComponent<SoundSource>();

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

    // Stand-ins for the match canvas until the UI layer lands: texts draw through the window's screen text.
    private static void BuildMatchInterface(Transform parent, ka_GameManager gm)
    {
        var ui = new SceneObject("MatchInterface", parent);
        gm.KillType = ScreenTextAt(ui.Transform, "KillType", new Vector2(440, 160), 32);
        gm.ZbCpCount = ScreenTextAt(ui.Transform, "ZbCpCount", new Vector2(1100, 20), 22);
        gm.ZbCpImage = Hidden(ui.Transform, "ZbCpImage");
        gm.FireButton = new SceneObject("FireButton", ui.Transform);
        gm.OldGunchangebtn.Add(new SceneObject("OldGunchangebtn0", ui.Transform));
        gm.OldGunchangebtn.Add(new SceneObject("OldGunchangebtn1", ui.Transform));
        gm.NewGunchangebtn = new SceneObject("NewGunchangebtn", ui.Transform);
        gm.hide = new SceneObject("hide", ui.Transform);
        gm.pauseCanvas = Hidden(ui.Transform, "pauseCanvas");
        gm.bombImage = Hidden(ui.Transform, "bombImage");
        gm.KillZoneUI = Hidden(ui.Transform, "KillZoneUI");

        var minimapCanvas = new SceneObject("MinimapCanvas", ui.Transform);
        gm.MinimapCanvas = minimapCanvas.AddComponent<UiCanvas>();
        gm.minimap = new SceneObject("MiniMap", minimapCanvas.Transform).AddComponent<ka_MiniMap>();
        gm.suicide = new SceneObject("suicide", ui.Transform).AddComponent<UiCanvas>();
    }

    private static ScreenText ScreenTextAt(Transform parent, string name, Vector2 at, int size)
    {
        var t = new SceneObject(name, parent).AddComponent<ScreenText>();
        t.Position = at;
        t.FontSize = size;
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
        dots.play = o.AddComponent<SoundSource>();
        dots.clip.AddRange([new SoundClip("Click"), new SoundClip("WeaponSelection"), new SoundClip("MoneyPurchase")]);
        for (var i = 0; i <= 10; i++) dots.Clip2.Add(new SoundClip("Effect" + i));
    }
}
