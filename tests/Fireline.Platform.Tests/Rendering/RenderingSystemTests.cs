/*
 * Checks the per-runtime lists of cameras, lights, renderers and screen texts, and the order they
 * are kept in. Static members such as Camera.Main and MeshRenderer.AllEnabled answer for the
 * current runtime, while RenderingSystem.For reaches a given one. Creating a host makes its
 * runtime current, so the order in which hosts and objects are created decides where the objects
 * belong.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Tests.Rendering;

public sealed class RenderingSystemTests
{
    [Fact]
    public void Renderers_stay_in_enable_order_through_many_switched_off_and_on()
    {
        using var host = new HeadlessHost();
        var all = Enumerable.Range(0, 400).Select(i => MeshRenderer.Create(new SceneObject($"r{i}"), Mesh.Box, Color.Red)).ToList();
        var expected = new List<MeshRenderer>(all);
        // The two helpers keep a plain list as the model: switching off removes the renderer, and
        // switching on adds it at the end, not in its old place.
        void Off(MeshRenderer r) { r.Owner.SetActive(false); expected.Remove(r); }
        void On(MeshRenderer r) { r.Owner.SetActive(true); expected.Add(r); }
        for (var i = 0; i < 400; i += 2) Off(all[i]);
        On(all[10]);
        Assert.Equal(expected, MeshRenderer.AllEnabled);
        // Enough holes to close them while switching off, then more after.
        for (var i = 1; i < 390; i += 2) Off(all[i]);
        Off(all[395]);
        // From here the list should hold r391, r393, r397 and r399, then r0 last, since r10 leaves
        // again below.
        On(all[0]);
        Off(all[10]);
        Assert.Equal(expected, MeshRenderer.AllEnabled);
    }

    [Fact]
    public void Two_runtimes_side_by_side_keep_their_own_cameras_lights_renderers_and_screen()
    {
        using var host = new HeadlessHost();
        var hostCamera = new SceneObject("HostCamera").AddComponent<Camera>();
        var hostSun = new SceneObject("HostSun").AddComponent<Light>();
        MeshRenderer.Create(new SceneObject("HostCrate"), Mesh.Box, Color.Red);
        new SceneObject("HostLabel").AddComponent<ScreenText>().Text = "host";
        Camera.ScreenSize = new Vector2(800, 600);

        using var client = new HeadlessHost();
        var clientCamera = new SceneObject("ClientCamera").AddComponent<Camera>();
        MeshRenderer.Create(new SceneObject("ClientBall"), Mesh.Sphere, Color.Blue);
        MeshRenderer.Create(new SceneObject("ClientPost"), Mesh.Cylinder, Color.Blue);

        // The second host is now current, so the first one's camera, sun, text and screen size
        // must not show through.
        Assert.Same(clientCamera, Camera.Main);
        Assert.Null(Light.Sun);
        Assert.Empty(ScreenText.AllEnabled);
        Assert.Equal(2, MeshRenderer.AllEnabled.Count);
        Assert.Equal(RenderingSystem.DefaultScreenSize, Camera.ScreenSize);
        // A camera's own maths uses its own runtime's screen, whichever runtime is current.
        Assert.Equal(800f / 600f, hostCamera.Aspect, 4);

        host.Runtime.MakeCurrent();
        Assert.Same(hostCamera, Camera.Main);
        Assert.Same(hostSun, Light.Sun);
        Assert.Equal("host", Assert.Single(ScreenText.AllEnabled).Text);
        Assert.Equal("HostCrate", Assert.Single(MeshRenderer.AllEnabled).Owner.Name);
        Assert.Equal(new Vector2(800, 600), Camera.ScreenSize);

        // Ending one runtime's camera leaves the other's alone.
        client.Runtime.MakeCurrent();
        EngineObject.Destroy(clientCamera.Owner);
        // Destruction is carried out by the step, so the camera is looked for only afterwards.
        client.Step();
        Assert.Null(Camera.Main);
        Assert.Equal([hostCamera], RenderingSystem.For(host.Runtime).Cameras);
    }

    [Fact]
    public void Cameras_come_in_depth_order_and_the_main_one_is_tagged_or_draws_to_the_screen()
    {
        using var host = new HeadlessHost();
        var map = new SceneObject("Map").AddComponent<Camera>();
        map.TargetTexture = new RenderTexture(64, 64);
        map.Depth = -1;
        var overlay = new SceneObject("Overlay").AddComponent<Camera>();
        overlay.Depth = 5;
        var world = new SceneObject("World").AddComponent<Camera>();

        // Order goes by depth, not creation: World was made last but its default depth lies
        // between -1 and 5.
        Assert.Equal([map, world, overlay], Camera.AllEnabled);
        // Map comes first by depth but draws into a texture, so the main camera is the next one.
        // The tag set below then outranks that order.
        Assert.Same(world, Camera.Main);
        overlay.Owner.Tag = "MainCamera";
        Assert.Same(overlay, Camera.Main);
    }
}
