/*
 * Checks the content the match screen is made of: the mini map, its picture, the crosshair, and
 * the bot and player templates. Tests of the live screen hand over a match, load it and step the
 * host before reading the widgets, while the picture test draws from a small hand-made map and the
 * template tests read loaded assets without starting a match. The window size is shared static
 * state, so the test that changes it has to put it back.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Content.Hud;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;
using Brennock;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Game.Tests.Content;

public sealed class HudContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own host and
    /// Dispose ends it.
    /// </summary>
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    [Fact]
    public void A_match_has_its_mini_map_on_with_the_player_seeing_only_the_picture_layer()
    {
        var gm = m.HandOver("TDM").Load();
        m.Host.Step();
        var map = gm.minimap!;
        // The team pick shows no map; the player's spawn switches it on.
        Assert.False(map.Enabled);
        Assert.False(gm.MinimapCanvas!.Enabled);
        // Picks a side, which leads to the player's spawn; the second stepped afterwards gives the
        // map time to switch on.
        gm.GetComponent<ka_RoomMenu>()!.Detla();
        m.Host.StepSeconds(1f);
        Assert.True(map.Enabled);
        Assert.True(gm.MinimapCanvas!.Enabled);
        var camera = map.MMCamera!;
        Assert.True(camera.Orthographic);
        // The mask has a single bit set, so the map camera draws the picture layer and nothing
        // else.
        Assert.Equal(1 << MiniMapHud.Layer, camera.CullingMask);
        Assert.True(camera.TargetTexture!.Width <= MiniMapHud.TextureSize);
        Assert.Equal(MiniMapHud.Layer, map.plane!.Layer);
        // The picture covers every map part; the player's and the overview camera leave it out.
        foreach (var c in Camera.AllEnabled)
            if (c.TargetTexture is null) Assert.Equal(0, c.CullingMask & (1 << MiniMapHud.Layer));
        // The static root has to be the one belonging to the match just loaded, not one left from
        // elsewhere.
        Assert.Same(map.MMUIRoot, ka_MiniMap.MapUIRoot);
        Assert.Contains(MatchHost.Bots(), b => b.GetComponent<ka_MiniMapItem>()!.cacheItem != null);
    }

    [Fact]
    public void The_map_picture_shows_each_part_where_it_stands_seen_from_above()
    {
        var root = new SceneObject("Map");
        var ground = new SceneObject("Ground", root.Transform);
        // The slab is 1 thick and centred at -0.5, so its top lies at height zero and both boxes
        // stand on it.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        MeshRenderer.Create(ground, Mesh.Box, new Color(0.4f, 0.4f, 0.4f));
        var red = new SceneObject("Red", root.Transform);
        red.Transform.Position = new Vector3(20f, 1f, 10f);
        red.Transform.LocalScale = new Vector3(6f, 2f, 6f);
        MeshRenderer.Create(red, Mesh.Box, new Color(1f, 0f, 0f));
        var hidden = new SceneObject("Hidden", root.Transform);
        hidden.Transform.Position = new Vector3(-20f, 1f, -10f);
        hidden.Transform.LocalScale = new Vector3(6f, 2f, 6f);
        MeshRenderer.Create(hidden, Mesh.Box, new Color(0f, 0f, 1f));
        // Switched off before drawing, so its blue must not show in the picture.
        hidden.SetActive(false);

        var picture = MiniMapPicture.Draw(root);
        // The picture's side is the ground's 60 plus a margin at both ends.
        Assert.Equal(60f + 2f * MiniMapPicture.Margin, picture.Side, 3);
        // Searches for a pixel whose world point lies within 0.3 of the asked spot on both axes,
        // where the Y of the result holds world Z. It relies on pixels no more than about 0.6
        // apart; if none is near enough it throws.
        Color At(float x, float z)
        {
            for (var py = 0; py < MiniMapPicture.Size; py++)
                for (var px = 0; px < MiniMapPicture.Size; px++)
                {
                    var w = MiniMapPicture.PixelToWorld(picture, px, py);
                    if (MathF.Abs(w.X - x) < 0.3f && MathF.Abs(w.Y - z) < 0.3f) return picture.Texture.GetPixel(px, py);
                }
            throw new InvalidOperationException("no pixel there");
        }
        Assert.True(At(20f, 10f).R > 0.8f && At(20f, 10f).G < 0.1f);
        // The grey ground has a blue of 0.4, while a drawn blue box would push it higher.
        Assert.True(At(-20f, -10f).B < 0.5f);
        // Bare ground is 0.4 grey, and the wide range leaves room for shading.
        Assert.True(At(0f, 0f).R is > 0.2f and < 0.6f);
    }

    [Fact]
    public void A_bot_template_carries_its_name_canvas_and_its_map_item_after_its_soldier()
    {
        var bot = Assets.Load(BotTemplateBuilder.Path(3))!;
        Assert.StartsWith("Delta", bot.Transform.GetChild(0).Owner.Name);
        var can = bot.GetComponent<HealthScript>()!.ScoreCan!;
        // The label must be the last child of the canvas, since code finds it by its index.
        Assert.Equal(ka_DrawName.BotLabelChild + 1, can.Transform.ChildCount);
        Assert.NotNull(can.Transform.GetChild(ka_DrawName.BotLabelChild).Owner.GetComponent<Text>());
        Assert.Equal(RenderMode.WorldSpace, can.GetComponent<Canvas>()!.RenderMode);
        Assert.True(bot.GetComponent<ka_DrawName>()!.IsAi);
        Assert.NotNull(bot.GetComponent<ka_MiniMapItem>());
    }

    [Fact]
    public void The_player_template_plays_its_body_clips_looking_where_its_eye_does()
    {
        var player = Assets.Load(PlayerRig.TemplatePath)!;
        var body = player.Transform.Find("Body")!.Owner.GetComponent<ka_PlayerAnimations>()!;
        foreach (var clip in SoldierClips.All) Assert.NotNull(body.m_Animations.anim![clip.Name]);
        Assert.Equal(LocalPlayer.LookTarget, body.mTarget!.Owner.Name);
        // Hanging under the main camera, the target turns with the view, and the body that looks
        // at it follows.
        Assert.True(body.mTarget.IsChildOf(player.Transform.FindDeep(PlayerRig.MainCamera)!));
        Assert.Equal("Head", body.segments[0].lastTransform!.Owner.Name);
        Assert.NotNull(player.GetComponent<ka_DamageIndicator>()!.damageIndicatorTexture);
    }

    // The head-up layouts are laid out for 1280x720 and scale with the window.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    public void The_mini_map_and_crosshair_read_the_same_at_both_window_sizes(int w, int h, float scale)
    {
        // Set before the match loads, so the layouts meet the new size from the start. 1920 / 1280
        // and 1080 / 720 are both 1.5, the scale expected of the widgets.
        Camera.ScreenSize = new Vector2(w, h);
        try
        {
            var gm = m.HandOver("TDM").Load();
            m.Host.StepSeconds(1f);
            var panel = gm.minimap!.MMUIRoot!.ScreenRect;
            Assert.Equal(MiniMapHud.PanelSize.X * scale, panel.Width, 1);
            // Besides having the right width, the whole panel must lie within the window.
            Assert.True(panel.X >= 0f && panel.Y >= 0f && panel.X + panel.Width <= w && panel.Y + panel.Height <= h);
            var cross = SceneObject.FindObjectOfType<ka_Crosshair>()!.CrossRoot!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.Equal(new Vector2(w / 2f, h / 2f), cross.Center);
            Assert.Equal(MatchHud.CrosshairSize.X * scale, cross.Width, 1);
        }
        finally
        {
            // Restores the static size even after a failed check, or later tests would run at the
            // wrong one.
            Camera.ScreenSize = new Vector2(1280, 720);
        }
    }
}
