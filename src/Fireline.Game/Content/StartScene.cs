/*
 * Builds a small 3D scene in code: a sun, a camera, ground, a turning crate, some still shapes and
 * a title. Register only hands the runtime a builder under Name; the objects are made when that
 * builder runs Build. Spinner then turns the crate on each update, while shapes made through Place
 * get no behaviour.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

/// <summary>A small lit yard with a title, shown until the menus exist.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Register(GameRuntime rt) => rt.Scenes.Register(Name, _ => Build());

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Multiplying by the frame time makes 30 a rate per second, whatever the frame rate: a
        /// 0.02 s frame turns it by 0.6.
        /// </summary>
        protected override void OnUpdate() => Transform.Rotate(Vec.Up, 30f * Time.DeltaTime, worldSpace: true);
    }

    private static void Build()
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Rot.Euler(50f, -30f, 0f);

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.BackgroundColor = new Color(0.52f, 0.68f, 0.86f);
        cam.Transform.Position = new Vector3(0f, 4f, -10f);
        // Aims at the crate's centre from where the camera now stands, so the position has to be
        // set first.
        cam.Transform.LookAt(new Vector3(0f, 1f, 0f));

        var ground = new SceneObject("Ground");
        MeshRenderer.Create(ground, Mesh.Plane, new Color(0.36f, 0.45f, 0.3f));
        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);

        var crate = new SceneObject("Crate");
        MeshRenderer.Create(crate, Mesh.Box, new Color(0.62f, 0.45f, 0.25f));
        // Height 1 is half the vertical scale of 2, which rests a unit box on the ground at 0;
        // change the two together.
        crate.Transform.Position = new Vector3(0f, 1f, 0f);
        crate.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        crate.AddComponent<Spinner>();

        Place(Mesh.Cylinder, new Vector3(-4f, 1f, 2f), new Vector3(1f, 1f, 1f), new Color(0.35f, 0.4f, 0.45f));
        Place(Mesh.Sphere, new Vector3(4f, 0.75f, 1f), new Vector3(1.5f), new Color(0.7f, 0.25f, 0.2f));
        Place(Mesh.Capsule, new Vector3(2.5f, 1f, -2f), new Vector3(0.8f, 0.9f, 0.8f), new Color(0.25f, 0.35f, 0.6f));
        Place(Mesh.Box, new Vector3(-3f, 0.4f, -2f), new Vector3(3f, 0.8f, 0.6f), new Color(0.55f, 0.5f, 0.4f));

        var title = new SceneObject("Title");
        var text = title.AddComponent<ScreenText>();
        text.Text = "FIRELINE";
        text.FontSize = 48;
        text.Position = new Vector2(40, 30);
    }

    /// <summary>
    /// Returns nothing, so a shape that needs a component or a rotation is built by hand, as the
    /// crate is.
    /// </summary>
    private static void Place(Mesh mesh, Vector3 at, Vector3 scale, Color color)
    {
        var o = new SceneObject(mesh.Name);
        MeshRenderer.Create(o, mesh, color);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale;
    }
}
