/*
 * Checks the mini map as a whole: zoom, full-screen layout, the camera over the player, dragging,
 * the compass, hiding and revealing icons, the hit flash and the map plane. Tests that need the
 * map call MiniMapRoom.Build first, since Map has no value before it; Build also spawns the player
 * and steps one second. Zoom, panel size and heading glide towards their targets over several
 * frames, so the tests step the host before they compare what is on screen, while DefaultHeight
 * and DragOffset can be read sooner. The tests of pure arithmetic call the static helpers
 * directly.
 */
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

public sealed class MiniMapTests : IDisposable
{
    private readonly MiniMapRoom room = new();
    public void Dispose() => room.Dispose();

    private ka_MiniMap Map => room.Map;

    /// <summary>
    /// Press and release each get a frame of their own, so that repeated taps count as separate
    /// presses.
    /// </summary>
    private void Tap(Key key)
    {
        room.Host.Input.Press(key);
        room.Host.Step();
        room.Host.Input.Release(key);
        room.Host.Step();
    }

    [Theory]
    [InlineData(30f, Key.KeypadMinus, 3, 39f)]
    [InlineData(78f, Key.KeypadMinus, 1, 80f)]
    [InlineData(80f, Key.KeypadMinus, 1, 80f)]
    [InlineData(6f, Key.KeypadPlus, 1, 5f)]
    [InlineData(30f, Key.KeypadPlus, 2, 24f)]
    public void Zoom_keys_step_within_the_bounds_and_the_zoom_is_kept(float start, Key key, int presses, float expected)
    {
        room.Build();
        Map.DefaultHeight = start;
        for (var i = 0; i < presses; i++) Tap(key);
        // A press moves the zoom by 3 and the result is held between 5 and 80: three presses take
        // 30 to 39, 78 stops at 80 and 6 stops at 5.
        Assert.Equal(expected, Map.DefaultHeight);
        // When the zoom already stands at its bound nothing changes, so the stored value is not
        // checked.
        if (start != expected) Assert.Equal(expected, SettingsKeys.MinimapCameraHeight.Get());
        room.Host.StepSeconds(2f);
        // DefaultHeight is the target and changes at once; the camera needs the two seconds to
        // reach it.
        Assert.Equal(expected, Map.MMCamera!.OrthographicSize, 1);
    }

    [Fact]
    public void The_next_map_starts_from_the_kept_zoom()
    {
        // Stored before Build, because the map picks up the kept zoom as it starts.
        SettingsKeys.MinimapCameraHeight.Set(45f);
        room.Build();
        Assert.Equal(45f, Map.DefaultHeight);
    }

    [Fact]
    public void Full_screen_zooms_out_and_grows_the_panel_and_leaving_restores_both()
    {
        room.Build();
        // Moves the zoom from 30 to 33, so that leaving full screen has to bring back the player's
        // own zoom and not the starting one.
        Tap(Key.KeypadMinus);
        Map.ToggleSize();
        Assert.True(ka_MiniMap.isFullScreen);
        Assert.Equal(80f, Map.DefaultHeight);
        room.Host.StepSeconds(2f);
        Assert.Equal(Map.FullMapSize.X, Map.MMUIRoot!.SizeDelta.X, 0);
        // Full screen shows north up.
        Assert.Equal(0f, Map.Transform.EulerAngles.Y, 2);

        Map.ToggleSize();
        Assert.Equal(33f, Map.DefaultHeight);
        room.Host.StepSeconds(2f);
        Assert.Equal(Map.MiniMapSize.X, Map.MMUIRoot!.SizeDelta.X, 0);
        Assert.True(Map.DynamicRotation);
    }

    [Fact]
    public void A_new_scene_starts_in_the_mini_layout()
    {
        room.Build();
        Map.ToggleSize();
        // The full-screen flag is static and would outlive the old scene if the new map did not
        // reset it.
        room.Host.LoadScene(MiniMapRoom.SceneName);
        Assert.False(ka_MiniMap.isFullScreen);
    }

    [Fact]
    public void The_map_camera_flies_over_the_player_and_turns_with_it()
    {
        room.Build();
        room.Face(70f);
        room.Host.StepSeconds(2f);
        var p = room.Player.Transform.Position;
        var rig = Map.Transform.Position;
        // The height of the rig rises by two units for each unit the player climbs, on top of a
        // fixed base.
        Assert.Equal(82.5f + 2f * p.Y, rig.Y, 2);
        Assert.Equal(p.X, rig.X, 2);
        Assert.Equal(p.Z, rig.Z, 2);
        Assert.Equal(70f, Map.Transform.EulerAngles.Y, 1);
        // Straight down, with the player's heading up.
        Assert.Equal(-1f, Map.MMCamera!.Transform.Forward.Y, 4);
        // The map moves with the player, so the arrow stays in the centre of the panel.
        Assert.Equal(0f, room.Map.PlayerIcon!.RectTransform.AnchoredPosition.Length(), 1);
    }

    [Fact]
    public void A_turn_across_north_snaps_instead_of_going_the_long_way()
    {
        room.Build();
        room.Face(350f);
        // The map has to settle at 350 first, so that the next turn really crosses north.
        room.Host.StepSeconds(2f);
        room.Face(10f);
        room.Host.Step();
        // Blending the plain numbers from 350 down to 10 would swing through 340 degrees. Only a
        // few frames have passed, so a heading this close to 10 means the map jumped.
        Assert.InRange(Map.Transform.EulerAngles.Y, 9.9f, 10.1f);
    }

    [Fact]
    public void A_north_up_map_turns_the_arrow_instead()
    {
        room.Build();
        Map.RotationMap(false);
        room.Face(90f);
        room.Host.StepSeconds(1f);
        Assert.Equal(0f, Map.Transform.EulerAngles.Y, 2);
        // The arrow turns clockwise by 90, which reads as 270 because angles about Z count
        // anticlockwise.
        Assert.Equal(270f, Map.PlayerIcon!.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void A_world_map_ignores_the_zoom_keys_and_never_turns()
    {
        room.Build();
        Map.m_MapType = ka_MiniMap.MapType.World;
        Tap(Key.KeypadMinus);
        // Called directly as well, so that the key handling is not the only place where a world
        // map refuses to zoom.
        Map.ChangeHeight(true);
        room.Face(120f);
        room.Host.StepSeconds(1f);
        Assert.Equal(30f, Map.DefaultHeight);
        Assert.Equal(0f, Map.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Dragging_works_in_full_screen_only_within_its_bounds_and_glides_back_on_the_next_toggle()
    {
        room.Build();
        Map.SetDragPosition(new Vector2(100f, 100f));
        // In the mini layout a drag is ignored altogether.
        Assert.Equal(Vector3.Zero, Map.DragOffset);
        Map.ToggleSize();
        room.Host.StepSeconds(1f);
        Map.SetDragPosition(new Vector2(-10000f, 10000f));
        // The view moves against the hand, so the signs are reversed, and each axis stops at 1000.
        Assert.Equal(new Vector3(1000f, 0f, -1000f), Map.DragOffset);
        Map.SetDragPosition(new Vector2(float.NaN, 1f));
        // One NaN part discards the whole drag, its valid part included. NaN fails ordinary
        // comparisons, so it could slip past a limit and spoil the offset for good.
        Assert.Equal(new Vector3(1000f, 0f, -1000f), Map.DragOffset);
        Map.ToggleSize();
        room.Host.StepSeconds(2f);
        // Leaving full screen lets the offset run back to zero over the following frames.
        Assert.Equal(Vector3.Zero, Map.DragOffset);
    }

    // The same hand movement over the panel at two frame rates.
    [Theory]
    [InlineData(30f)]
    [InlineData(120f)]
    public void A_drag_on_the_panel_moves_the_view_as_far_at_any_frame_rate(float fps)
    {
        // Set before Build, so that the whole test runs at the chosen rate.
        room.Host.FrameTime = 1f / fps;
        room.Build();
        Map.ToggleSize();
        room.Host.StepSeconds(2f);
        // The cursor is freed first (Esc in the window): a locked one aims and reaches no screen.
        Fireline.Platform.Input.Controls.CursorLocked = false;
        var input = room.Host.Input;
        var start = Map.MMUIRoot!.ScreenRect.Center;
        input.MoveMouse(start);
        room.Host.Step();
        input.Press(MouseButton.Left);
        room.Host.Step();
        // Half a second of movement: 15 frames of 8 pixels at 30 frames a second, or 60 frames of
        // 2 pixels at 120.
        var frames = (int)(fps / 2f);
        for (var i = 1; i <= frames; i++)
        {
            input.MoveMouse(start + new Vector2(120f * i / frames, 0f));
            room.Host.Step();
        }
        input.Release(MouseButton.Left);
        room.Host.Step();
        // 120 px, less the few the press needs before it counts as a drag, at 1/60 of the gain a pixel.
        Assert.InRange(Map.DragOffset.X, -120f * 0.5f / 60f, -100f * 0.5f / 60f);
        Assert.Equal(0f, Map.DragOffset.Z);
    }

    [Theory]
    [InlineData(0f, 0f, 360, 180, 540)]
    [InlineData(90f, -180, 180, 0, 360)]
    [InlineData(180f, -360, 0, -180, 180)]
    [InlineData(270f, 180, -180, 360, 0)]
    [InlineData(350f, 20, -340, 200, -160)]
    public void Compass_letters_slide_with_the_heading(float yaw, int north, int south, int east, int west)
    {
        // A degree is worth two pixels and a letter stands at 0 when the player faces it. At 350
        // north would be at -700, and a full circle of 720 brings it back to 20.
        Assert.Equal((north, south, east, west), ka_MMCompass.Positions(yaw));
    }

    [Fact]
    public void The_compass_follows_the_turning_map()
    {
        room.Build();
        room.Face(90f);
        room.Host.StepSeconds(2f);
        var compass = Map.GetComponent<ka_MMCompass>()!;
        // Whole degrees: a heading a hair under 90 counts as 89.
        Assert.InRange(compass.East!.AnchoredPosition.X, 0f, 2f);
        // At two pixels a degree, 89 puts north at -178 and 90 puts it at -180.
        Assert.InRange(compass.North!.AnchoredPosition.X, -180f, -178f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -110f, -60f)]
    [InlineData(1f, 1f, 110f, 60f)]
    [InlineData(0.75f, 0.25f, 55f, -30f)]
    public void A_viewport_point_falls_on_the_panel_relative_to_its_centre(float vx, float vy, float x, float y)
    {
        using var host = new HeadlessHost();
        var rect = RectTransform.Of(new SceneObject("Panel"));
        rect.SizeDelta = new Vector2(220f, 120f);
        // The centre of the viewport is 0.5, so 0.75 across a width of 220 gives 0.25 * 220 = 55,
        // and 0.25 up a height of 120 gives -30. The depth of 5 plays no part.
        Assert.Equal(new Vector2(x, y), ka_MiniMapUtils.CalculateMiniMapPosition(new Vector3(vx, vy, 5f), rect));
    }

    [Fact]
    public void The_hide_button_hides_the_player_for_20_seconds_once_per_life()
    {
        room.Build();
        var hide = room.Player.GetComponent<HideinMinimap>()!;
        var button = new SceneObject("HideButton");
        hide.button1 = button;
        // The player's own icon, as others see it.
        var item = room.Player.AddComponent<ka_MiniMapItem>();
        // A frame has to pass for the new item to make its icon, or there would be nothing to
        // hide.
        room.Host.Step();
        room.Host.Input.HoldButton(HideinMinimap.ButtonName);
        room.Host.Step();
        room.Host.Input.ReleaseButton(HideinMinimap.ButtonName);
        room.Host.Step();
        Assert.True(hide.IsHidden);
        Assert.False(button.ActiveSelf);
        Assert.False(item.cacheItem!.ActiveSelf);
        room.Host.StepSeconds(20.1f);
        Assert.False(hide.IsHidden);
        Assert.True(button.ActiveSelf);
        Assert.True(item.cacheItem.ActiveSelf);

        // The same life presses the button again, and the player must stay visible.
        room.Host.Input.HoldButton(HideinMinimap.ButtonName);
        room.Host.Step();
        Assert.False(hide.IsHidden);
    }

    [Fact]
    public void Another_players_hiding_takes_its_icon_away_for_20_seconds()
    {
        SceneObject? other = null;
        room.With(() =>
        {
            other = MiniMapRoom.Bot(new Vector3(5f, 0f, 5f), "Delta", 3);
            // The view id is given before the item's first frame, so the icon is named after 1201
            // and not after bot id 3. HideMinimap is later told that same number.
            other.AddComponent<NetView>().ViewId = 1201;
        }).Build();
        var icon = MiniMapRoom.IconOf(other!).GetComponent<Image>()!;
        Assert.Equal("MiniIcon1201", icon.Owner.Name);
        var hide = room.Player.GetComponent<HideinMinimap>()!;
        // With true the icon stays as it is; only the call with false takes it away.
        hide.HideMinimap(1201, true);
        Assert.True(icon.Enabled);
        hide.HideMinimap(1201, false);
        Assert.False(icon.Enabled);
        room.Host.StepSeconds(20.1f);
        Assert.True(icon.Enabled);
    }

    [Fact]
    public void A_reveal_shows_the_enemies_there_are_now_for_10_seconds()
    {
        SceneObject? enemy = null, ally = null;
        room.With(() =>
        {
            enemy = MiniMapRoom.Bot(new Vector3(10f, 0f, 10f), "Recon", 2);
            ally = MiniMapRoom.Bot(new Vector3(-10f, 0f, 10f), "Delta", 3);
            var canvas = new SceneObject(ShowinMinimap.CanvasName);
            new SceneObject("RevealButton", canvas.Transform).AddComponent<Button>();
            // The button is child 0, so these become children 1 to 3, and the last of them is the
            // one looked up below.
            for (var i = 1; i <= 3; i++) new SceneObject("Child" + i, canvas.Transform);
        }).Build();
        // The reveal belongs to the local copy of a player in a room.
        ((OfflineRoomClient)room.Host.Runtime.Realtime).LocalPlayer = new NetPlayer(1, "Tester");
        // The owner number matches the local player's, and both are in place before ShowinMinimap
        // is added.
        room.Player.AddComponent<NetView>().OwnerId = 1;
        room.Player.AddComponent<ShowinMinimap>();
        room.Host.Step();
        var enemyIcon = MiniMapRoom.IconOf(enemy!).GetComponent<Image>()!;
        var allyIcon = MiniMapRoom.IconOf(ally!).GetComponent<Image>()!;
        Assert.False(enemyIcon.Enabled);
        Assert.True(allyIcon.Enabled);

        SceneObject.Find("RevealButton")!.GetComponent<Button>()!.OnClick.Invoke();
        var hidden = SceneObject.Find(ShowinMinimap.CanvasName)!.Transform.GetChild(3).Owner;
        Assert.True(enemyIcon.Enabled);
        // Child 3 of the canvas is switched off for as long as the reveal lasts and comes back
        // with its end.
        Assert.False(hidden.ActiveSelf);
        room.Host.StepSeconds(10.1f);
        Assert.False(enemyIcon.Enabled);
        // The end of the reveal darkens the enemies alone; a team mate's icon was lit before and
        // stays lit.
        Assert.True(allyIcon.Enabled);
        Assert.True(hidden.ActiveSelf);
    }

    [Fact]
    public void A_hit_flashes_the_panel_and_a_missing_flash_says_so_once()
    {
        room.Build();
        Map.DoHitEffect();
        room.Host.Step();
        Assert.True(Map.HitEffectAnimator!.GetCurrentState().IsName("HitEffect"));
        // With the animator gone the next hit has to log a message instead of failing.
        Map.HitEffectAnimator = null;
        Map.DoHitEffect();
        Assert.Equal(1, room.Logged("Please assign Hit animator"));
    }

    [Fact]
    public void Without_its_picture_the_map_builds_no_plane_and_says_why()
    {
        // The extra runs after the map set is built but before its first frame, so the map starts
        // without a picture.
        room.With(() => room.Gm.minimap!.MapTexture = null).Build();
        Assert.Null(Map.plane);
        Assert.Equal(1, room.Logged("Map Texture has not been allocated."));
    }
}
