// The tutorial scene: the start-up switch with its loading screen, the start screen (START and SKIP), the
// training ground (arrow markers, the shooting range with its gate, boards and display guns, the sprint
// lane with hurdles and the helipad), the tutorial's driver with its screens, the plain match controller
// and the overlay that loads the menu.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.FrontEnd.TrainingGround;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the whole tutorial scene through one call to Build, which creates the objects in code and
/// hands their references to the scripts that run them. The loadingdata1 switch is the hub: the
/// START and SKIP buttons call it, Ground fills its marker lists, and Build sets its other links
/// near the end. The static positions tie triggers, markers and scenery together, so moving one can
/// break the route the player walks. Objects needed later, such as the driver, the finish camera
/// and the loading overlay, start inactive and are reached through the stored references.
/// </summary>
public static class DemoSceneLayout
{
    public static readonly Vector3 Spawn = new(0f, 1.05f, -2f);
    /// <summary>Where the markers stand, in the order the player meets them.</summary>
    public static readonly (string Name, Vector3 At)[] Markers =
        [("1", new Vector3(0f, 0f, 6f)), ("3", new Vector3(0f, 0f, 15f)), ("4", new Vector3(6f, 0f, 8f)), ("5", new Vector3(32f, 0f, 8f))];
    public static readonly Vector3 RangeEntrance = new(0f, 1f, 15f);
    /// <summary>
    /// The number of entries decides how many boards are built and linked to the gate, but a prompt
    /// says "ALL THREE BOARDS", so a change here needs that text changed too.
    /// </summary>
    public static readonly Vector3[] BoardFeet = [new(-3f, 0f, 28f), new(0f, 0f, 28f), new(3f, 0f, 28f)];
    /// <summary>
    /// The lane runs from x 4 to 34. The sprint trigger covers x 12 to 16, so a player going along
    /// the lane crosses it before the hurdles at 20 and 26 and reaches marker "5" at 32 after them.
    /// </summary>
    public static readonly Vector3 RunArea = new(14f, 1.5f, 8f);
    public static readonly float[] Hurdles = [20f, 26f];
    public static readonly Vector3 Helipad = new(32f, 0f, 24f);
    /// <summary>
    /// Closed, the 4-unit gate fills the gap from x -2 to 2 between the front walls. Open, it
    /// stands behind the left one; the extra 0.4 in z keeps them apart, since the wall ends at z
    /// 12.2 and the gate starts at 12.4 - 0.15 = 12.25.
    /// </summary>
    public static readonly Vector3 GateClosed = new(0f, 1.5f, 12f), GateOpen = new(-4f, 1.5f, 12.4f);

    /// <summary>
    /// The order matters: the switch must exist before Ground, which fills its lists; Ground must
    /// return before the finish camera can be attached to the helipad script; the controller must
    /// exist before the wiring that reads its spawn points.
    /// </summary>
    public static void Build()
    {
        var start = ScreenCanvas(null, "ButtonCanvas", 10);
        var back = Node(start, "Backdrop").Fill().AddComponent<RawImage>();
        back.Texture = MenuArt.Background;
        Label(Node(start, "Title").At(Anchor.Centre, new Vector2(0, 120), new Vector2(900, 90)), "BASIC TRAINING", 64, TextAnchor.MiddleCenter, Accent, term: "BASIC TRAINING", bold: true);
        Label(Node(start, "Note").At(Anchor.Centre, new Vector2(0, 30), new Vector2(900, 50)), "LEARN TO MOVE, SHOOT, RELOAD, CHANGE GUNS AND THROW A GRENADE", 22, TextAnchor.MiddleCenter, Dim);

        var switchObject = new SceneObject("loadingdata");
        var s = switchObject.AddComponent<loadingdata1>();
        DemoSceneScreens.Key("StartDemo", start.Transform, 490, 420, 300, 70, "START", s, nameof(loadingdata1.playerspawn), 28, Accent);

        Sun();
        var intro = Overview(new Vector3(-6f, 12f, -14f), new Vector3(6f, 0f, 16f));
        var ground = Ground(s);

        var gm = Controller(MenuScenes.DemoScene, Spawn, matchScreen: false);
        var script = new SceneObject("TutorialDriver");
        // Switched off before the driver is added, so the driver and the canvases built under this
        // object stay hidden behind the start screen. The switch receives the object below as its
        // script field.
        script.SetActive(false);
        var driver = DemoSceneScreens.Build(script, gm);
        ground.Helipad.MainCamera = FinishCamera();

        var loadingScreen = ScreenCanvas(null, "LoadingScreen", 50);
        var (fill, percent) = BootLayout.LoadingBar(loadingScreen.Transform);
        Label(Node(loadingScreen, "Title").At(Anchor.Centre, new Vector2(0, 60), new Vector2(900, 90)), "FIRELINE", 72, TextAnchor.MiddleCenter, Accent, bold: true);

        var skipCanvas = ScreenCanvas(null, "SkipCanvas", 60, modal: true);
        // Above the ammunition counter of the match view (bottom right), so both read.
        var skip = Back(Button("SkipDemo", skipCanvas.Transform, 1010, 555, 250, 56, "SKIP TRAINING", null, null, 22, Accent));

        var overlay = ScreenCanvas(null, "LoadingObject", 80, active: false);
        var (barFill, counter) = BootLayout.LoadingBar(overlay.Transform);
        var loader = overlay.AddComponent<Loading>();
        loader.LevelSCR = barFill;
        loader.countertxt = counter;
        loader.Loadingcanvas = overlay;

        s.fillLoading = fill;
        s.loadingText = percent;
        s.loadingScreen = loadingScreen;
        s.SkipDemoBtn = skip.Owner;
        s.script = script;
        s.gamemanager = gm.Owner;
        s.player = gm.Player_Team_1;
        // Needs at least one spawn point from the controller; an empty list would throw here,
        // while the scene is being built.
        s.spwanpoint = gm.AllSpawnPoints[0].Transform;
        s.cameraobject = intro;
        s.buttoncanvas = start;
        s.LoadingObject = overlay;
        // The SKIP button was created without a target, so its click gets its handler here.
        skip.OnClick.AddPersistent(s, nameof(loadingdata1.SkipDemoButton));
        _ = driver;
        MenuKeyboard.Build();
    }

    /// <summary>
    /// Carries the helipad script out of Ground, because its camera is attached later in Build.
    /// </summary>
    private sealed record Built(ThrowGrenadeHelipadArea Helipad);

    private static Built Ground(loadingdata1 s)
    {
        // This class's own Ground method hides the imported colour of the same name, hence the
        // qualified TrainingGround.Ground. Centred at y -0.5 and one unit thick, the slab has its
        // top at y 0, the level the other heights start from.
        Block("Ground", new Vector3(12f, -0.5f, 14f), new Vector3(70f, 1f, 60f), TrainingGround.Ground, "Dirt");
        Block("StartPad", new Vector3(0f, 0.01f, 2f), new Vector3(8f, 0.02f, 10f), Concrete);
        Block("Lane", new Vector3(19f, 0.01f, 8f), new Vector3(30f, 0.02f, 6f), Concrete);
        // The range: walls on three sides and a front wall with a gated opening.
        Block("RangeFloor", new Vector3(0f, 0.01f, 23f), new Vector3(16f, 0.02f, 22f), Wood, "Wood");
        Block("RangeWallLeft", new Vector3(-8f, 1.5f, 23f), new Vector3(0.4f, 3f, 22f), Concrete);
        Block("RangeWallRight", new Vector3(8f, 1.5f, 23f), new Vector3(0.4f, 3f, 22f), Concrete);
        Block("RangeWallBack", new Vector3(0f, 2f, 34f), new Vector3(16.4f, 4f, 0.4f), Concrete);
        Block("RangeFrontLeft", new Vector3(-5f, 1.5f, 12f), new Vector3(6f, 3f, 0.4f), Concrete);
        Block("RangeFrontRight", new Vector3(5f, 1.5f, 12f), new Vector3(6f, 3f, 0.4f), Concrete);
        // Built in the open position, so the player can walk in. The two clips are registered
        // under names declared by the entrance script and the board script, and automatic play is
        // off so that neither runs until asked for.
        var gate = Block("Gate", GateOpen, new Vector3(4f, 3f, 0.3f), new Color(0.45f, 0.3f, 0.15f), "Metal");
        var gateAnim = gate.AddComponent<Animation>();
        gateAnim.PlayAutomatically = false;
        gateAnim.AddClip(new AnimationClip(startPlayerDemo.CloseClip, 0.8f).Position("", (0f, GateOpen), (0.8f, GateClosed)));
        gateAnim.AddClip(new AnimationClip(Oncolisionbullet.GateClip, 0.8f).Position("", (0f, GateClosed), (0.8f, GateOpen)));

        // The range entrance with the guns on show.
        Block("GunTable", new Vector3(4.5f, 0.45f, 15f), new Vector3(3f, 0.9f, 1f), Wood, "Wood");
        var shown = new SceneObject[4];
        for (var n = 0; n < 4; n++)
        {
            // The order of these names must match the tuple assignment below, which hands the
            // models over by index. Their x runs 3.4, 4.15, 4.9, 5.65, within the table's span
            // from 3 to 6.
            shown[n] = new SceneObject(new[] { "PistolGunModel", "CarbineGunModel", "PlasmaModel", "RifleModel" }[n]);
            shown[n].Transform.Position = new Vector3(3.4f + n * 0.75f, 1f, 15f);
            shown[n].Transform.LocalScale = new Vector3(0.12f, 0.16f, n == 0 ? 0.3f : 0.8f);
            MeshRenderer.Create(shown[n], Mesh.Box, new Color(0.12f + 0.08f * n, 0.13f, 0.14f));
        }
        // Covers z 14.5 to 15.5, well past the gate line at z 12, so a player who sets it off is
        // clear of the gate when it closes.
        var entrance = Trigger("RangeEntrance", RangeEntrance, new Vector3(4f, 2f, 1f)).AddComponent<startPlayerDemo>();
        (entrance.PistolGunModel, entrance.CarbineGunModel, entrance.PlasmaModel, entrance.RifleModel) = (shown[0], shown[1], shown[2], shown[3]);
        entrance.Gate = gate;

        var boards = new List<SceneObject>();
        for (var n = 0; n < BoardFeet.Length; n++) boards.Add(Board("TargetDemo" + (n + 1), BoardFeet[n], Oncolisionbullet.Clip, n + 1));
        for (var n = 0; n < boards.Count; n++)
        {
            // The scripts share one list object, already full at this point, so one board's script
            // can reach the others. i counts from 1 like the names: the first board is TargetDemo1
            // with i = 1.
            var b = boards[n].AddComponent<Oncolisionbullet>();
            b.i = n + 1;
            b.boarddata = boards;
            b.GateOpen = gate;
        }

        // The sprint lane: its trigger, two hurdles to jump.
        Trigger("RunTrigger", RunArea, new Vector3(4f, 3f, 6f)).AddComponent<RunTrigger>();
        foreach (var x in Hurdles) Block("Hurdle", new Vector3(x, 0.2f, 8f), new Vector3(0.3f, 0.4f, 6f), new Color(0.85f, 0.75f, 0.2f), "Wood");
        Block("LaneRailNorth", new Vector3(19f, 0.4f, 11.2f), new Vector3(30f, 0.8f, 0.3f), Concrete);

        // The helipad comes before the markers because the last marker links to its arrow.
        var pad = HelipadArea();
        Markers_(s, pad);
        return new Built(pad);
    }

    private static ThrowGrenadeHelipadArea HelipadArea()
    {
        var pad = new SceneObject("Helipad") { Tag = "Concrete" };
        // With a cylinder two units tall, the y scale of 0.2 gives 0.4 units: centred at 0.1, the
        // pad's top is at 0.3. The ring's height of 0.32 depends on that.
        pad.Transform.Position = Helipad + new Vector3(0f, 0.1f, 0f);
        pad.Transform.LocalScale = new Vector3(8f, 0.2f, 8f);
        MeshRenderer.Create(pad, Mesh.Cylinder, new Color(0.3f, 0.32f, 0.34f));
        pad.AddComponent<BoxCollider>();
        var ring = new SceneObject("HelipadCircle");
        ring.Transform.Position = Helipad + new Vector3(0f, 0.32f, 0f); // on the pad (a cylinder is two units tall)
        ring.Transform.LocalScale = new Vector3(6.5f, 0.02f, 6.5f);
        MeshRenderer.Create(ring, Mesh.Cylinder, new Color(0.95f, 0.8f, 0.15f));
        var inner = new SceneObject("HelipadInner", ring.Transform);
        // Local values are multiplied by the ring's scale: 0.5 * 0.02 = 0.01 up, so the inner
        // disc's top is at 0.35 against the ring's 0.34. It covers the middle and leaves a yellow
        // rim.
        inner.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        inner.Transform.LocalScale = new Vector3(0.85f, 1f, 0.85f);
        MeshRenderer.Create(inner, Mesh.Cylinder, new Color(0.3f, 0.32f, 0.34f));
        foreach (var (at, size) in new[] { (new Vector3(-0.9f, 0f, 0f), new Vector3(0.35f, 0.05f, 2.6f)), (new Vector3(0.9f, 0f, 0f), new Vector3(0.35f, 0.05f, 2.6f)), (Vector3.Zero, new Vector3(1.8f, 0.05f, 0.35f)) })
        {
            var h = new SceneObject("H", null);
            // Placed and sized while unparented, then attached with the world placement kept.
            // Setting the same values as a child of the ring would flatten the strokes by its y
            // scale of 0.02 and widen them 6.5 times.
            h.Transform.Position = Helipad + new Vector3(0f, 0.35f, 0f) + at;
            h.Transform.LocalScale = size;
            MeshRenderer.Create(h, Mesh.Box, Color.White);
            h.Transform.SetParent(ring.Transform, true);
        }
        var area = Trigger("HelipadArea", Helipad + new Vector3(0f, 2f, 0f), new Vector3(9f, 4f, 9f)).AddComponent<ThrowGrenadeHelipadArea>();
        area.Helipadobject = pad;
        area.helipadcircle = ring;
        area.particalAlipad = Blast();
        var fire = new SceneObject("HelipadFire");
        fire.Transform.Position = Helipad + new Vector3(0f, 0.5f, 0f);
        Sparkle(fire, new Color(1f, 0.45f, 0.1f), 3f, 40f, 2.5f);
        area.Helipadparticaleffect = fire;
        var arrow = Arrow("HelipadArrow", Helipad + new Vector3(0f, 3f, 0f));
        arrow.SetActive(false);
        area.CloseArrow = arrow;
        return area;
    }

    // The markers "1", "3", "4", "5": each shows the next, the last the helipad's arrow.
    private static void Markers_(loadingdata1 s, ThrowGrenadeHelipadArea pad)
    {
        var markers = new List<CloseArrowObject>();
        foreach (var (name, at) in Markers)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at + new Vector3(0f, 1f, 0f);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(2.5f, 2f, 2.5f);
            box.IsTrigger = true;
            var spin = new SceneObject("Spinner", o.Transform);
            var disc = new SceneObject("Circle", spin.Transform);
            disc.Transform.LocalPosition = new Vector3(0f, -0.97f, 0f);
            disc.Transform.LocalScale = new Vector3(2f, 0.02f, 2f);
            MeshRenderer.Create(disc, Mesh.Cylinder, new Color(0.2f, 0.8f, 1f, 0.6f));
            var pointer = new SceneObject("Pointer", spin.Transform);
            // Sits off centre, because a round disc alone would look the same at any angle of the
            // spinner.
            pointer.Transform.LocalPosition = new Vector3(0.8f, -0.95f, 0f);
            pointer.Transform.LocalScale = new Vector3(0.5f, 0.03f, 0.2f);
            MeshRenderer.Create(pointer, Mesh.Box, Color.White);
            var m = o.AddComponent<CloseArrowObject>();
            m.Spinner = spin.Transform;
            m.CloseArrow = Arrow("Arrow" + name, at + new Vector3(0f, 3f, 0f));
            var glow = new SceneObject("Particles" + name);
            glow.Transform.Position = at + new Vector3(0f, 0.1f, 0f);
            Sparkle(glow, new Color(0.4f, 0.9f, 1f), 1f, 12f, 1.2f);
            m.CloseCirclePartical = glow;
            markers.Add(m);
            // The switch's three lists grow together, so one index gives a marker, its arrow and
            // its glow; keep them in step.
            s.planner.Add(o);
            s.ArrowPlanner.Add(m.CloseArrow);
            s.particalCircle.Add(glow);
        }
        for (var n = 0; n < markers.Count; n++)
        {
            // Needs the finished list, since a marker refers to the one after it. For n = 0 next
            // is marker "3"; for n = 3 there is none, so the circle and glow links are null and
            // the arrow link falls back to the helipad's.
            var next = n + 1 < markers.Count ? markers[n + 1] : null;
            markers[n].CircleSpwan = next?.Owner;
            markers[n].spawnArrow = next?.CloseArrow ?? pad.CloseArrow;
            markers[n].SpawnCirclePartical = next?.CloseCirclePartical;
        }
        // Until the start only the first marker shows.
        for (var n = 1; n < markers.Count; n++)
        {
            // Marker, arrow and glow are separate root objects, so hiding the marker alone would
            // leave the other two showing.
            markers[n].Owner.SetActive(false);
            markers[n].CloseArrow!.SetActive(false);
            markers[n].CloseCirclePartical!.SetActive(false);
        }
    }

    // A floating arrow pointing down, bobbing slowly.
    private static SceneObject Arrow(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var shaft = new SceneObject("Shaft", o.Transform);
        shaft.Transform.LocalScale = new Vector3(0.25f, 0.9f, 0.25f);
        MeshRenderer.Create(shaft, Mesh.Box, Accent).SharedMaterial.Unlit = true;
        for (var side = -1; side <= 1; side += 2)
        {
            var head = new SceneObject("Head", o.Transform);
            head.Transform.LocalPosition = new Vector3(side * 0.2f, -0.55f, 0f);
            head.Transform.LocalRotation = Rot.Euler(0f, 0f, side * 45f);
            head.Transform.LocalScale = new Vector3(0.2f, 0.6f, 0.2f);
            MeshRenderer.Create(head, Mesh.Box, Accent).SharedMaterial.Unlit = true;
        }
        var bob = o.AddComponent<Animation>();
        // The keys contain the arrow's own position, so a clip cannot be shared between arrows,
        // and moving an arrow means changing its clip too. They equal world positions because the
        // arrow has no parent. Up and back takes 4 seconds.
        bob.Clip = new AnimationClip("Bob", 2f, Platform.Animation.WrapMode.PingPong).Position("", (0f, at), (2f, at + new Vector3(0f, 0.5f, 0f)));
        return o;
    }

    private static void Sparkle(SceneObject o, Color colour, float radius, float rate, float lifetime)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.Shape = ParticleShape.Box;
        p.ShapeRadius = radius;
        // Rate times lifetime gives the steady particle count: 40 * 2.5 = 100 for the helipad
        // fire, 12 * 1.2, about 14, for a marker's glow.
        p.RateOverTime = rate;
        p.StartLifetime = lifetime;
        p.StartSpeed = 0.8f;
        p.StartSize = 0.12f;
        p.StartColor = colour;
        p.GravityModifier = -0.05f;
    }

    // The helipad's blast: a burst that goes on its own.
    private static SceneObject Blast()
    {
        var o = SceneObject.CreateTemplate("HelipadBlast");
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 2f;
        // With no steady rate, the 80 particles of the burst are the whole effect. They live 1.6
        // seconds, so they are gone before the 2-second duration ends.
        p.RateOverTime = 0f;
        p.Bursts = [new ParticleBurst(0f, 80)];
        p.StartLifetime = 1.6f;
        p.StartSpeed = 9f;
        p.StartSize = 0.35f;
        p.StartColor = new Color(1f, 0.6f, 0.2f);
        p.Shape = ParticleShape.Sphere;
        o.AddComponent<DEstroyCement>();
        return o;
    }

    // The camera that circles the helipad as the tutorial ends.
    private static SceneObject FinishCamera()
    {
        var pivot = new SceneObject("COMPLETEDDEMOCAMERA");
        pivot.Transform.Position = Helipad;
        var eye = new SceneObject("FinishCamera", pivot.Transform) { Tag = "MainCamera" };
        // The eye is 18 units back and 9 up, aimed at a point on the pivot's vertical axis, so
        // turning the pivot alone keeps the helipad in view. The clip turns it 120 degrees in 9
        // seconds.
        eye.Transform.LocalPosition = new Vector3(0f, 9f, -18f);
        eye.Transform.LookAt(Helipad + new Vector3(0f, 1f, 0f));
        eye.AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.68f, 0.8f);
        eye.AddComponent<Platform.Audio.AudioListener>();
        var a = pivot.AddComponent<Animation>();
        a.PlayAutomatically = false;
        a.AddClip(new AnimationClip(ThrowGrenadeHelipadArea.CameraClip, 9f).Rotation("", (0f, Vector3.Zero), (9f, new Vector3(0f, 120f, 0f))));
        // Inactive from the start, so its camera and audio listener do not compete with those in
        // use before the ending.
        pivot.SetActive(false);
        return pivot;
    }
}
