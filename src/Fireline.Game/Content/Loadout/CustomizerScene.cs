// The attachment customizer scene: the manager at the root, one customizer per offered gun (its model
// on a turning stand, its camera, its module holders and their 3D buttons) and the controls.
using System.Numerics;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static partial class CustomizerScene
{
    public const string Name = "Customizer";
    /// <summary>Where "Back" goes: the main menu.</summary>
    public const string LevelToLoad = ka_ClassCustomize.MenuScene;

    /// <summary>The guns offered, in the order of their buttons; the first is shown when none was saved.</summary>
    public static readonly int[] Guns = [4, 5, 7, 8, 17, 20, 0, 2];

    private static readonly Color Background = new(0.11f, 0.13f, 0.16f), ButtonColour = new(0.3f, 0.62f, 0.95f),
        CaptionInk = new(0.93f, 0.94f, 0.96f), CaptionGround = new(0.07f, 0.08f, 0.1f);

    public static void Register(GameRuntime rt) => rt.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Rot.Euler(35f, -40f, 0f);

        var root = new SceneObject("CustomizerManager");
        var manager = root.AddComponent<ka_CManager>();
        manager.LevelToLoad = LevelToLoad;
        manager.Vignette = Vignette();
        var guns = new SceneObject("Guns", root.Transform);
        manager.m_Manager = guns.Transform;
        var effect = ClipSynth.Sweep("Separate", 900f, 300f, 0.18f, 0.35f, Waveform.Triangle);
        foreach (var id in Guns) manager.AllCustom.Add(BuildGun(guns.Transform, GunTable.Rows[id], effect));
        manager.Hud = BuildHud(root, manager);
    }

    private static ka_Customizer BuildGun(Transform parent, GunStats row, AudioClip effect)
    {
        var anchors = GunModules.Anchors(row.Look) ?? throw new InvalidOperationException($"{row.Name} carries no modules");
        var o = new SceneObject(row.Name, parent);
        o.AddComponent<AudioSource>().PlayOnAwake = false;
        var c = o.AddComponent<ka_Customizer>();
        c.Go_Name = row.Name;
        c.SeperateEffect = effect;
        c.speed = 1.5f;
        c.AutoRot = true;

        var stand = new SceneObject("Target", o.Transform).Transform;
        c.target = stand;
        var points = GunModels.Build(row.Look, stand);
        var model = stand.Find("Model")!;
        // The stand turns about the gun's middle.
        var (from, to) = (anchors.RearZ - 0.3f, anchors.BarrelTo + 0.15f);
        model.LocalPosition = new Vector3(0f, 0f, -(from + to) / 2f);

        var modules = points.Modules!;
        c.Customizer = modules.Lists;
        c.ObjVector.ObjBarrel = modules.Barrel;
        c.ObjVector.ObjOptics = modules.Optics;
        c.ObjVector.ObjFeeder = modules.Feeder;
        c.ObjVector.ObjCylinder = modules.Cylinder;
        c.GetDefaultPosition();
        c.CalculateCustomPosition();
        c.Button.Barrel = ModuleButton(modules.Barrel, ModuleGroup.Barrel, GunModules.ButtonPoint(anchors, ModuleGroup.Barrel));
        c.Button.Optics = ModuleButton(modules.Optics, ModuleGroup.Optics, GunModules.ButtonPoint(anchors, ModuleGroup.Optics));
        c.Button.Feeder = ModuleButton(modules.Feeder, ModuleGroup.Feeder, GunModules.ButtonPoint(anchors, ModuleGroup.Feeder));
        c.Button.Cylinder = ModuleButton(modules.Cylinder, ModuleGroup.Cylinder, GunModules.ButtonPoint(anchors, ModuleGroup.Cylinder));

        // Each gun has its camera, set back so the whole gun fits.
        var length = to - from;
        var eye = new SceneObject("Main Camera", o.Transform) { Tag = "MainCamera" };
        var cam = eye.AddComponent<Camera>();
        cam.BackgroundColor = Background;
        cam.NearClip = 0.02f;
        cam.FieldOfView = 40f;
        eye.Transform.Position = new Vector3(length * 1.05f + 0.05f, 0.1f + length * 0.08f, 0f);
        eye.Transform.LookAt(new Vector3(0f, -0.02f, 0f));
        eye.AddComponent<AudioListener>();
        return c;
    }

    // A small round button beside a group, with its caption above it shown while the pointer is on it.
    private static Transform ModuleButton(Transform holder, ModuleGroup group, Vector3 at)
    {
        var b = new SceneObject(group.ToString(), holder);
        b.Transform.LocalPosition = at;
        b.Transform.LocalScale = ka_Customizer.ButtonScale;
        var r = MeshRenderer.Create(b, Mesh.Sphere, ButtonColour);
        r.SharedMaterial.Unlit = true;
        r.CastShadows = false;
        r.Enabled = false;
        b.AddComponent<SphereCollider>();
        // The caption sits on the side away from the gun; its picture is turned half round, as the face meets the camera.
        var caption = new SceneObject(ka_Customizer.CaptionName, b.Transform);
        var below = group is ModuleGroup.Barrel or ModuleGroup.Feeder;
        caption.Transform.LocalPosition = new Vector3(0f, below ? -1.3f : 1.3f, 0f);
        caption.Transform.LocalScale = new Vector3(3.2f, 0.8f, 0.05f);
        var t = MeshRenderer.Create(caption, Mesh.Box, Color.White);
        t.SharedMaterial.MainTexture = Turned(TextureGen.Label(group.ToString(), CaptionInk, CaptionGround, 96, 24, name: group + "Caption"));
        t.SharedMaterial.Unlit = true;
        t.CastShadows = false;
        t.Enabled = false;
        return b.Transform;
    }

    private static Texture2D Turned(Texture2D t)
    {
        var n = t.Width * t.Height;
        for (var i = 0; i < n / 2; i++)
        {
            var (x, y) = (i % t.Width, i / t.Width);
            var (ox, oy) = (t.Width - 1 - x, t.Height - 1 - y);
            var a = t.GetPixel(x, y);
            t.SetPixel(x, y, t.GetPixel(ox, oy));
            t.SetPixel(ox, oy, a);
        }
        return t;
    }

    // Dark towards the edges, clear in the middle.
    private static Texture2D Vignette()
    {
        const int size = 64;
        var t = new Texture2D(size, size) { Name = "Vignette" };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy) / 1.414f);
                var a = Math.Clamp((d - 0.55f) / 0.45f, 0f, 1f);
                t.SetPixel(x, y, new Color(0f, 0f, 0f, a * a * 0.7f));
            }
        return t;
    }
}
