using Fireline.Desktop.Window;
using Fireline.Match;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;

namespace Fireline.Desktop.Tests;

public sealed class StartUpTests
{
    [Theory]
    [InlineData("", null, "DockYard")]
    [InlineData("Desert", null, "Desert")]
    [InlineData("Shooting_City", null, "Shooting_City")]
    [InlineData("PhysicsRoom", null, "DockYard")]
    [InlineData("Desert", "PresentationDemo", "PresentationDemo")]
    public void The_window_opens_the_scene_asked_for_else_the_map_handed_over(string handedOver, string? requested, string expected)
    {
        using var host = new HeadlessHost();
        MatchSetupKeys.GetScene.Set(handedOver);
        var scene = ContentCatalog.Prepare(host.Runtime, requested);
        Assert.Equal(expected, scene);
        Assert.True(host.Runtime.Scenes.Exists(scene));
    }

    [Fact]
    public void Esc_frees_a_locked_cursor_first_and_only_then_reaches_the_game()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.GetSystem<InputSystem>()!;
        input.Source = new EscapeFreesCursor(host.Input, input);
        input.CursorLocked = true;

        host.Input.Press(Key.Escape);
        host.Step();
        Assert.False(input.CursorLocked);
        Assert.False(input.GetButtonDown("PauseMenu"));
        host.Step();
        Assert.False(input.GetKey(Key.Escape)); // still held: still taken
        host.Input.Release(Key.Escape);
        host.Step();

        host.Input.Press(Key.Escape);
        host.Step();
        Assert.True(input.GetButtonDown("PauseMenu"));
        Assert.False(input.CursorLocked);
    }
}
