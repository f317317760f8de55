// A showcase of the presentation layer: a lit yard with a box soldier walking a circle, a canvas with
// every widget kind, an immediate-mode window, a world-space name tag, effects and a mini map.
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Input;
using Fireline.Platform.Localization;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;
using Rect = Fireline.Platform.Math.Rect;

namespace Fireline.Content.Demo;

public static partial class PresentationDemo
{
    public const string Name = "PresentationDemo";

    /// <summary>Objects on this layer are seen only by the mini-map camera.</summary>
    public const int MiniMapLayer = 10;

    /// <summary>
    /// Only the builder is stored here; the objects are made when it is run for the scene.
    /// </summary>
    public static void Register(GameRuntime rt) => rt.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        // The order matters. World gives the texture the canvas shows, Soldier sets the figure
        // that Effects searches for the rifle and head, and the window comes after the canvas
        // because it drives the canvas slider.
        var miniMap = World();
        var director = new SceneObject("Director").AddComponent<DemoDirector>();
        Soldier(director);
        Effects(director);
        BuildCanvas(director, miniMap);
        director.Owner.AddComponent<DemoWindow>().Director = director;
        Languages();
    }

    private static RenderTexture World()
    {
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;
        sun.Transform.Rotation = Rot.Euler(50f, -40f, 0f);

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.BackgroundColor = new Color(0.55f, 0.7f, 0.88f);
        // All bits but bit 10, so the main view leaves out the markers. The mini-map camera keeps
        // its default mask.
        c.CullingMask = ~(1 << MiniMapLayer);
        cam.Transform.Position = new Vector3(-1.2f, 4.6f, -10.5f);
        cam.Transform.LookAt(new Vector3(0.9f, 0.9f, 0f));
        cam.AddComponent<AudioListener>();

        var ground = new SceneObject("Ground");
        MeshRenderer.Create(ground, Mesh.Plane, new Color(0.38f, 0.46f, 0.31f)).Material.MainTexture =
            TextureGen.Checker(new Color(0.42f, 0.5f, 0.34f), new Color(0.36f, 0.44f, 0.29f), 64, 64, 8);
        ground.Transform.LocalScale = new Vector3(3f, 1f, 3f);

        Prop(Mesh.Box, new Vector3(4.5f, 0.6f, 2.5f), new Vector3(1.2f), new Color(0.6f, 0.44f, 0.26f));
        Prop(Mesh.Box, new Vector3(-5f, 0.4f, 3f), new Vector3(2.5f, 0.8f, 0.8f), new Color(0.5f, 0.5f, 0.46f));
        Prop(Mesh.Cylinder, new Vector3(3.5f, 0.8f, -3f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.35f, 0.4f, 0.45f));
        var beacon = Prop(Mesh.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f), new Color(0.95f, 0.75f, 0.2f));
        // A legacy clip bobbing and pulsing the beacon in the middle of the circle.
        var bob = beacon.AddComponent<Fireline.Platform.Animation.Animation>();
        // Two seconds up and two back, so a pulse takes four. The first key has the colour the
        // sphere was made with, and the height keys take over from its placed height of 0.5.
        bob.Clip = new AnimationClip("Pulse", 2f, Fireline.Platform.Animation.WrapMode.PingPong)
            .Position("", (0, new Vector3(0f, 0.4f, 0f)), (2, new Vector3(0f, 0.9f, 0f)))
            .Color("", (0, new Color(0.95f, 0.75f, 0.2f)), (2, new Color(0.95f, 0.3f, 0.15f)));

        // The mini map: a camera high above looking down into a texture; markers on their own layer.
        var rt = new RenderTexture(256, 256) { Name = "MiniMap" };
        var top = new SceneObject("MiniMapCamera");
        var mc = top.AddComponent<Camera>();
        // A parallel view, so the marker floating above the soldier is drawn at the same size
        // whatever its height.
        mc.Orthographic = true;
        mc.OrthographicSize = 9f;
        // Draws into the texture instead of the screen; the canvas then shows that texture.
        mc.TargetTexture = rt;
        mc.Depth = -1;
        mc.BackgroundColor = new Color(0.15f, 0.2f, 0.16f);
        top.Transform.Position = new Vector3(0f, 30f, 0f);
        // Pitched straight down from 30 above the centre of the circle.
        top.Transform.Rotation = Rot.Euler(90f, 0f, 0f);
        return rt;
    }

    private static SceneObject Prop(Mesh mesh, Vector3 at, Vector3 scale, Color color)
    {
        var o = new SceneObject(mesh.Name);
        MeshRenderer.Create(o, mesh, color);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale;
        return o;
    }

    private static void Soldier(DemoDirector director)
    {
        var soldier = BoxSoldier.Build(null, SoldierLook.Delta, 1);
        // The animator has to know "Speed", "Crouch", "Aim" and "Fire", the names the director
        // uses.
        var animator = SoldierAnimator.Add(soldier);
        director.Soldier = soldier;
        director.Animator = animator;

        // A child of the soldier, so it follows the walk without any code. Its layer keeps it out
        // of the main view.
        var marker = new SceneObject("MiniMapMarker", soldier.Transform) { Layer = MiniMapLayer };
        var r = MeshRenderer.Create(marker, Mesh.Box, new Color(1f, 0.25f, 0.2f));
        // Keeps the marker the same red however the sun falls on it.
        r.Material.Unlit = true;
        marker.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        marker.Transform.LocalScale = new Vector3(1.2f, 0.1f, 1.2f);

        // A name tag over the head: a small world-space canvas.
        var tag = new SceneObject("NameTag", soldier.Transform);
        tag.Transform.LocalPosition = new Vector3(0f, 2.25f, 0f);
        // Canvas units become centimetres: 180 by 46 is a tag 1.8 wide and 0.46 high.
        tag.Transform.LocalScale = new Vector3(0.01f);
        var canvas = tag.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        RectTransform.Of(tag).SizeDelta = new Vector2(180, 46);
        UiKit.Image(tag, "Back", new Color(0, 0, 0, 0.45f)).Fill();
        // The text is only a start; the director writes the escaped PlayerName here every frame.
        director.NameTag = UiKit.Label(tag, "Name", "Vesk", UiTheme.Body.Sized(20).Tinted(Color.White), TextAnchor.MiddleCenter)
            .Place(Anchor.TopLeft, Anchor.TopRight, Anchor.Top, new Vector2(0, -2), new Vector2(-8, 26));
        var health = UiKit.Image(tag, "Health", new Color(0.3f, 0.9f, 0.35f))
            .Place(Anchor.BottomLeft, Anchor.BottomRight, Anchor.Bottom, new Vector2(0, 6), new Vector2(-16, 10));
        // Needed for the director's FillAmount to shorten the bar.
        health.Type = ImageType.Filled;
        health.FillMethod = FillMethod.Horizontal;
        director.Health = health;
        tag.AddComponent<FaceCamera>();
    }

    private static void Effects(DemoDirector director)
    {
        // Relies on Soldier having run, and on the figure having a part with this name.
        var rifle = director.Soldier.Transform.FindDeep("Rifle")!;
        // Fixed to the rifle, so flash, tracer and shot sound start from wherever the animation
        // holds it.
        var muzzle = new SceneObject("Muzzle", rifle);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.72f);
        var flash = muzzle.AddComponent<ParticleSystem>();
        // With no autoplay and no steady rate, the sparks come only from the 14 that Fire emits.
        flash.PlayOnAwake = false;
        flash.RateOverTime = 0;
        // Sparks already in the air stay where they are instead of being dragged along by the
        // soldier.
        flash.SimulationSpace = ParticleSpace.World;
        flash.StartLifetime = new ParticleRange(0.08f, 0.18f);
        flash.StartSpeed = new ParticleRange(2f, 6f);
        flash.StartSize = new ParticleRange(0.06f, 0.16f);
        flash.ShapeAngle = 12f;
        flash.ShapeRadius = 0.02f;
        flash.StartColor = new Color(1f, 0.85f, 0.4f);
        flash.ColorOverLifetime = new ColorGradient(Color.White, new Color(1f, 0.3f, 0.1f, 0f));
        director.Flash = flash;

        var smoke = new SceneObject("Smoke");
        smoke.Transform.Position = new Vector3(4.5f, 1.2f, 2.5f);
        // Turns the emitter's forward to point up, so the smoke rises from the top of the crate,
        // which is 1.2 high.
        smoke.Transform.Rotation = Rot.Euler(-90f, 0f, 0f);
        var ps = smoke.AddComponent<ParticleSystem>();
        // With lifetimes of 1.5 to 2.5 s, about 28 puffs are alive at a time.
        ps.RateOverTime = 14;
        ps.StartLifetime = new ParticleRange(1.5f, 2.5f);
        ps.StartSpeed = new ParticleRange(0.4f, 0.9f);
        ps.StartSize = new ParticleRange(0.3f, 0.6f);
        ps.ShapeAngle = 15f;
        ps.StartColor = new Color(0.8f, 0.8f, 0.82f, 0.7f);
        ps.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        ps.SizeOverLifetime = (0.6f, 2f);

        var tracer = muzzle.AddComponent<LineRenderer>();
        // The director sets points 0 and 1, the muzzle and a spot 12 ahead of it.
        tracer.PositionCount = 2;
        tracer.StartWidth = 0.04f;
        tracer.EndWidth = 0.01f;
        tracer.StartColor = new Color(1f, 0.9f, 0.5f);
        tracer.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        // Hidden until Fire turns it on; the director hides it again after 0.06 s.
        tracer.Enabled = false;
        director.Tracer = tracer;

        var trail = director.Soldier.Transform.FindDeep("Head")!.Owner.AddComponent<TrailRenderer>();
        // At the starting walk of 1.4 the trail is about 1.7 long.
        trail.Time = 1.2f;
        trail.StartWidth = 0.12f;
        trail.StartColor = new Color(0.5f, 0.85f, 1f, 0.7f);
        trail.EndColor = new Color(0.5f, 0.85f, 1f, 0f);

        director.Click = ClipSynth.Tone("Click", 1400f, 0.05f, 0.35f, Waveform.Triangle);
        // A sharp burst of noise for the crack, laid over a tone falling from 160 to 50 for the
        // body of the shot.
        director.Shot = ClipSynth.Mix("Shot", ClipSynth.Noise("Crack", 0.25f, 0.9f, decay: 0.04f), ClipSynth.Sweep("Thump", 160f, 50f, 0.2f, 0.7f));
        director.Step = ClipSynth.Noise("Step", 0.06f, 0.25f, decay: 0.015f, smoothing: 0.8f);
    }

    private static void Languages()
    {
        // Terms are looked up by the label's own text, so a key must match exactly what the canvas
        // passes. Only labels marked Localized take part, which leaves "Aim", for one, in English.
        var loc = LocalizationSystem.For(GameRuntime.Require());
        loc.AddLanguage("Russian");
        loc.AddTerm("English", "WIDGETS", "WIDGETS");
        loc.AddTerm("Russian", "WIDGETS", "ВИДЖЕТЫ");
        loc.AddTerm("Russian", "Walk speed", "Скорость");
        loc.AddTerm("Russian", "Crouch", "Присесть");
    }

    /// <summary>Keeps a world-space canvas turned towards the main camera.</summary>
    private sealed class FaceCamera : Behaviour
    {
        /// <summary>
        /// Runs in the late update, after the director has moved and turned the soldier, so the tag
        /// does not trail a frame behind.
        /// </summary>
        protected override void OnLateUpdate()
        {
            // With no main camera the tag keeps its last rotation.
            if (Camera.Main is not { } cam) return;
            // Points from the camera to the tag, so its forward faces away from the viewer and the
            // text does not read mirrored.
            var away = Transform.Position - cam.Transform.Position;
            // Closer than a millimetre there is no usable direction to look along, so the rotation
            // is left alone.
            if (away.LengthSquared() > 1e-6f) Transform.Rotation = Rot.LookRotation(away);
        }
    }
}
