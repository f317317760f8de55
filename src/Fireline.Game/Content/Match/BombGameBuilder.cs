// The bomb game's content: the "BGMode" object with the round, the zone watch, the plant and defuse timer
// and their canvas (hold buttons, progress bars, notices), the bomb lying at its spot with the sites marked
// (bomb game only), the templates of the planted bomb, its blast and the dropped bomb, and the player's part.
using System.Numerics;
using Fireline.Data;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;
using Color = Fireline.Platform.Math.Color;
using static Fireline.Content.UiKit;

namespace Fireline.Content;

public static class BombGameBuilder
{
    public const string ModeObject = "BGMode";
    public const string ExplosionPath = "Bomb/Explosion";
    public const string GroundPath = "Bomb/Ground";
    public const string PlantButtonName = "PlantButton", DifuseButtonName = "DifuseButton";
    public const float PickupRadius = 1.2f;
    private static readonly Color BombColour = new(0.75f, 0.12f, 0.08f);
    private static readonly Color SiteColour = new(0.9f, 0.15f, 0.1f, 0.55f);

    private static readonly Lazy<Table<BombPickupSpot>> spots = new(() => Table.Of<BombPickupSpot>("BombPickups",
    [
        new(MapNames.DockYard, new(-8f, 0f, -44f), "in front of the Delta spawn"),
        new(MapNames.Desert, new(4f, 0f, -54f), "by the south village"),
        new(MapNames.SimpleMilitary, new(6f, 0f, -50f), "by the south barracks"),
    ], Check, label: s => $"{s.Map} {s.Where}", key: s => s.Map));

    /// <summary>The maps the bomb game is laid on, one bomb spot each.</summary>
    public static Table<BombPickupSpot> Spots => spots.Value;

    public static BombPickupSpot? SpotFor(string map) => Spots.FirstOrDefault(s => s.Map == map);

    private static void Check(BombPickupSpot s, RowCheck row) => MapBuilder.CheckStandableSpot(s.Map, s.Spot, s.Where, row);

    public static void Register(GameRuntime rt)
    {
        rt.Resources.RegisterTemplate(timebomb.BombResource, PlantedBomb);
        rt.Resources.RegisterTemplate(ExplosionPath, Explosion);
        rt.Resources.RegisterTemplate(GroundPath, GroundBomb);
    }

    /// <summary>The bomb game on a built map: the mode object, and in the bomb game the bomb at its spot and the sites marked.</summary>
    public static BombRound Build(BuiltMap map)
    {
        var round = Build(map.BombSites);
        if (MatchSetup.Current.Mode != GameMode.BG) return round;
        if (SpotFor(map.Layout.SceneName) is { } spot)
            PlacePickup(MapBuilder.Drop(map.Layout.Elements, spot.Spot));
        else Log.Warning($"{map.Layout.SceneName} has no bomb spot");
        foreach (var site in map.BombSites) MarkSite(site);
        return round;
    }

    /// <summary>The "BGMode" object for these plant sites: the round, the zone watch and the timer on their canvas.</summary>
    public static BombRound Build(IReadOnlyList<Transform> sites)
    {
        var mode = new SceneObject(ModeObject);
        var round = mode.AddComponent<BombRound>();
        round.Sites.AddRange(sites);
        round.PlantedTemplate = Assets.Load(timebomb.BombResource);
        round.ExplosionTemplate = Assets.Load(ExplosionPath);
        round.PickupTemplate = Assets.Load(GroundPath);
        round.aclip = BombSounds.Blast();
        round.plantclip = BombSounds.Plant();
        round.difuseclip = BombSounds.Defuse();
        round.Source = mode.AddComponent<AudioSource>();
        round.Source.PlayOnAwake = false;
        var watch = mode.AddComponent<collidewithbomb>();
        var timer = mode.AddComponent<timebomb>();

        var canvasObject = ScreenCanvas(mode, "BombCanvas", 3);
        round.Canvas = canvasObject.GetComponent<Canvas>();
        Label(canvasObject, BombRound.NoticeName, "", UiTheme.Banner, TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -210f), new Vector2(900f, 50f));
        Label(canvasObject, BombRound.PickupNoticeName, "", UiTheme.Heading, TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -260f), new Vector2(700f, 36f));
        watch.plant = HoldButton(canvasObject, PlantButtonName, "PLANT", timer, nameof(timebomb.plantbtndown), nameof(timebomb.plantbtnup));
        watch.difuse = HoldButton(canvasObject, DifuseButtonName, "DEFUSE", timer, nameof(timebomb.difusebtndown), nameof(timebomb.difusebtnup));
        (timer.PlantButton, timer.DifuseButton) = (watch.plant, watch.difuse);
        (timer.PlantSlider, timer.PlantSld) = Bar(canvasObject, "PlantSlider", "PLANTING", timebomb.PlantSeconds);
        (timer.DifuseSlider, timer.DifuseSld) = Bar(canvasObject, "DifuseSlider", "DEFUSING", timebomb.DefuseSeconds);
        return round;
    }

    // A button held down: the press starts the hold, the release ends it.
    private static SceneObject HoldButton(SceneObject canvas, string name, string label, timebomb timer, string down, string up)
    {
        var b = Button(canvas, name, label, UiTheme.Heading).At(Anchor.BottomRight, new Vector2(-300f, 190f), new Vector2(150f, 64f)).Localized(label);
        var trigger = b.Owner.AddComponent<EventTrigger>();
        trigger.On(EventTriggerType.PointerDown).AddPersistent(timer, down);
        trigger.On(EventTriggerType.PointerUp).AddPersistent(timer, up);
        b.Owner.SetActive(false);
        return b.Owner;
    }

    // A progress bar that is full after its hold: the timer adds one step every fixed step.
    private static (SceneObject, Slider) Bar(SceneObject canvas, string name, string label, float seconds)
    {
        var holder = Node(canvas, name).At(Anchor.Centre, new Vector2(0f, -120f), new Vector2(360f, 44f));
        Label(holder, "Label", label, UiTheme.Caption, TextAnchor.UpperCenter).Localized();
        var slider = Slider(holder, name.Replace("Slider", "Sld"), seconds / 0.02f * timebomb.BarStep).At(Anchor.Bottom, new Vector2(0f, 8f), new Vector2(360f, 16f));
        slider.Interactable = false;
        slider.HandleRect?.Owner.SetActive(false);
        holder.SetActive(false);
        return (holder, slider);
    }

    private static void PlacePickup(Vector3 at)
    {
        var o = EngineObject.Instantiate(Assets.Load(GroundPath)!, at, Quaternion.Identity);
        o.Name = "BombPickup";
    }

    // A flat red ring on the ground, seen from afar, and a red ring on the mini map.
    private static void MarkSite(Transform site)
    {
        var item = site.Owner.AddComponent<ka_MiniMapItem>();
        item.Icon = Hud.HudIcons.AreaRing();
        item.IconColor = SiteColour.WithAlpha(0.95f);
        item.Size = 24f;
        var mark = new SceneObject("SiteMark", site);
        mark.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        mark.Transform.LocalScale = new Vector3(2f * BombRound.SiteReach, 0.02f, 2f * BombRound.SiteReach);
        var r = MeshRenderer.Create(mark, Mesh.Cylinder, SiteColour);
        r.Material.Unlit = true;
    }

    /// <summary>The player's part of the bomb game, on the room's player template.</summary>
    public static BombGameLogic AttachPlayer(SceneObject root)
    {
        var logic = root.AddComponent<BombGameLogic>();
        logic.aclip = BombSounds.Blast();
        logic.plantclip = BombSounds.Plant();
        logic.difuseclip = BombSounds.Defuse();
        return logic;
    }

    // ---------------- templates ----------------

    // The bomb's case with a light on top; the fuse's tick waits on it, switched off.
    private static SceneObject Case(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        var box = new SceneObject("Case", t.Transform);
        box.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        box.Transform.LocalScale = new Vector3(0.45f, 0.2f, 0.3f);
        MeshRenderer.Create(box, Mesh.Box, BombColour);
        var light = new SceneObject("Light", t.Transform);
        light.Transform.LocalPosition = new Vector3(0.12f, 0.22f, 0f);
        light.Transform.LocalScale = new Vector3(0.06f);
        MeshRenderer.Create(light, Mesh.Sphere, new Color(1f, 0.9f, 0.2f)).Material.Unlit = true;
        return t;
    }

    private static SceneObject PlantedBomb()
    {
        var t = Case("PlantedBomb");
        t.Tag = BombRound.BombTag;
        var tick = t.AddComponent<AudioSource>();
        tick.Clip = BombSounds.Tick();
        tick.Loop = true;
        tick.PlayOnAwake = false;
        tick.SpatialBlend = 1f;
        tick.MaxDistance = 60f;
        tick.Enabled = false;
        return t;
    }

    private static SceneObject GroundBomb()
    {
        var t = Case("GroundBomb");
        t.Tag = BombRound.GroundTag;
        var trigger = t.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = PickupRadius;
        trigger.Center = new Vector3(0f, 0.9f, 0f);
        t.AddComponent<BombPickup>();
        return t;
    }

    private static SceneObject Explosion()
    {
        var t = SceneObject.CreateTemplate("BombExplosion");
        var ball = new SceneObject("Fireball", t.Transform);
        MeshRenderer.Create(ball, Mesh.Sphere, new Color(1f, 0.5f, 0.08f)).Material.Unlit = true;
        var flash = t.AddComponent<BlastFlash>();
        flash.Size = 2f * BombRound.BlastRadius;
        flash.Life = 0.8f;
        t.AddComponent<Fireline.Weapons.DestroyAfter>().destroyAfter = 3f;
        return t;
    }
}
