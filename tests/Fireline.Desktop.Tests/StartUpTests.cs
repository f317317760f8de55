/*
 * Covers three steps around starting the game: choosing the first scene, sharing Esc between the
 * cursor and the game, and explaining a missing display. The first two run on a HeadlessHost,
 * which is stepped by hand. The display probe takes its environment lookup as a delegate, so the
 * process's own variables are left alone.
 */
using Fireline.Desktop.Window;
using Fireline.Match;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;

namespace Fireline.Desktop.Tests;

public sealed class StartUpTests
{
    [Theory]
    [InlineData("", null, "Boot", "")]
    [InlineData("Desert", null, "Boot", "")]
    [InlineData("", "Desert", "Desert", "TDM")]
    [InlineData("Desert", "Shooting_City", "Shooting_City", "TDM")]
    [InlineData("Desert", "PresentationDemo", "PresentationDemo", "")]
    [InlineData("", "Splash", "Splash", "")]
    public void The_window_boots_into_the_menu_unless_a_scene_is_asked_for(string handedOver, string? requested, string expected, string mode)
    {
        using var host = new HeadlessHost();
        // A scene left in the store must not decide the start: with Desert stored and nothing
        // requested the result is still Boot.
        MatchSetupKeys.GetScene.Set(handedOver);
        var scene = ContentCatalog.Prepare(host.Runtime, requested);
        Assert.Equal(expected, scene);
        Assert.True(host.Runtime.Scenes.Exists(scene));
        Assert.Equal(mode, MatchSetupKeys.GetGameMode.Get()); // a map opened directly gets a match handed over
    }

    [Fact]
    public void Esc_frees_a_locked_cursor_first_and_only_then_reaches_the_game()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.GetSystem<InputSystem>()!;
        // The wrapper sits between the raw keys and the input system, so it can hide Esc from the
        // game while it uses that press to free the cursor.
        input.Source = new EscapeFreesCursor(host.Input, input);
        input.CursorLocked = true;

        host.Input.Press(Key.Escape);
        host.Step();
        Assert.False(input.CursorLocked);
        Assert.False(input.GetButtonDown("PauseMenu"));
        // The key has not been released, so it must stay hidden; otherwise the same press would
        // reach the game one frame after freeing the cursor. The release lets the next press
        // through.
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

public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(null, null, "DISPLAY and WAYLAND_DISPLAY are not set")]
    [InlineData("", "wayland-0", "DISPLAY is not set")]
    [InlineData(":987654", null, "\":987654\" does not answer")]
    public void A_missing_or_silent_display_is_named_before_the_window_library_is_asked(string? display, string? wayland, string said)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // An empty DISPLAY counts as not set, even when WAYLAND_DISPLAY has a value.
        var why = DisplayProbe.Missing(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null });
        Assert.Contains(said, why);
    }
}
