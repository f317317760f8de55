/*
 * Checks how a camera projects world points to view coordinates, which run from 0 to 1 with y
 * upward and carry the distance along the view direction in Z. One test works out an orthographic
 * view from above by hand; the other holds a perspective view against the camera's own screen
 * projection.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Tests.Rendering;

public sealed class CameraTests
{
    // A camera drawing into a 2:1 texture: its own view, whatever the window's size.
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(20f, 0f, 1f, 0.5f)]
    [InlineData(-10f, 0f, 0.25f, 0.5f)]
    [InlineData(0f, 10f, 0.5f, 1f)]
    [InlineData(0f, -5f, 0.5f, 0.25f)]
    public void A_top_down_camera_maps_the_ground_onto_its_view_east_right_and_north_up(float x, float z, float vx, float vy)
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Top").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        camera.TargetTexture = new RenderTexture(200, 100);
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 50f, 0f), Rot.Euler(90f, 0f, 0f));
        // Size 10 is half the view's height, so it spans 20 units north to south and, at 2:1, 40
        // east to west. For x = 20 that gives 0.5 + 20 / 40 = 1.
        var v = camera.WorldToViewportPoint(new Vector3(x, 0f, z));
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(50f, v.Z, 3);
    }

    [Fact]
    public void The_view_point_of_a_screen_camera_agrees_with_its_screen_point()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(1f, 2f, -5f), Rot.Euler(10f, 20f, 0f));
        var p = new Vector3(3f, 1f, 8f);
        var v = camera.WorldToViewportPoint(p);
        var s = camera.WorldToScreenPoint(p);
        Assert.Equal(s.X / Camera.ScreenSize.X, v.X, 4);
        // Screen y grows downward and view y upward, hence the flip.
        Assert.Equal(1f - s.Y / Camera.ScreenSize.Y, v.Y, 4);
        Assert.True(camera.WorldToViewportPoint(new Vector3(1f, 2f, -20f)).Z < 0f);
    }
}
