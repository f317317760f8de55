/*
 * Checks the labels and markers drawn over the world: names above characters, HUD icons with
 * distances, border arrows for targets out of view, and floating pickups. Most tests build a room
 * whose bots are created by a callback, step a few frames, and then read the label or the frame's
 * draw commands. Team colours, scale factors and arrow angles are also checked directly as plain
 * functions. The Marker helper joins a manager, the player and a marked object, because a marker
 * needs all of these before anything is drawn.
 */
using System.Numerics;
using Fireline.Game.Tests.Match;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Game.Tests.Player;

public sealed class NameLabelTests : IDisposable
{
    private readonly MiniMapRoom room = new();
    public void Dispose() => room.Dispose();

    private static Text LabelOf(SceneObject bot) => bot.GetComponent<ka_DrawName>()!.Label!;

    /// <summary>
    /// Says which component carries the character's side in the colour test; the three kinds store
    /// it in different members.
    /// </summary>
    public enum Kind { Player, Lan, Bot }

    /// <summary>
    /// The names do not mean the same for all kinds: Recon is red for bots and players but green
    /// for a LAN player, whose red side is Alpha. Green is the answer for any other name listed
    /// here.
    /// </summary>
    [Theory]
    [InlineData(Kind.Bot, "Delta", "blue")]
    [InlineData(Kind.Bot, "Recon", "red")]
    [InlineData(Kind.Bot, "All", "green")]
    [InlineData(Kind.Lan, "Delta", "blue")]
    [InlineData(Kind.Lan, "Alpha", "red")]
    [InlineData(Kind.Lan, "Recon", "green")]
    [InlineData(Kind.Player, "Delta", "blue")]
    [InlineData(Kind.Player, "Recon", "red")]
    [InlineData(Kind.Player, "All", "green")]
    public void Characters_are_coloured_by_their_side(Kind kind, string team, string colour)
    {
        using var m = new MatchHost();
        var o = new SceneObject("Character");
        switch (kind)
        {
            case Kind.Bot: o.AddComponent<AiData>().AiTeam = team; break;
            case Kind.Lan: o.AddComponent<UnetPlayer>().MyTeam = team; break;
            // The text must be the exact name of a Team member, or the parse throws.
            case Kind.Player: o.AddComponent<ka_PlayerSettings>().m_Team = Enum.Parse<Team>(team); break;
        }
        var expected = colour switch { "blue" => TeamTint.Blue, "red" => TeamTint.Red, _ => TeamTint.Green };
        Assert.Equal(expected, TeamTint.OfCharacter(o));
    }

    [Fact]
    public void A_bot_shows_its_name_in_its_colour_turned_to_the_player()
    {
        SceneObject? bot = null;
        // The callback runs during Build, so bot is null until then and can be used right after
        // it.
        room.With(() => bot = MiniMapRoom.Bot(new Vector3(0f, 0f, 10f), "Recon", 2)).Build();
        var label = LabelOf(bot!);
        Assert.Equal("Bot2", label.Content);
        Assert.Equal(TeamTint.Red, label.Color);
        var can = bot!.GetComponent<ka_DrawName>()!.scorecan!;
        var toPlayer = Vector3.Normalize(room.Player.Transform.Position - can.Position);
        // A dot product of unit vectors above 0.999 means the label faces the player to within
        // about 2.6 degrees.
        Assert.True(Vector3.Dot(can.Forward, toPlayer) > 0.999f);

        // The colour stays until the name changes.
        label.Color = Color.White;
        // White is no team colour, so it serves as a marker: it would be overwritten if the tint
        // were set every frame. Renaming the bot is what brings the red back.
        room.Host.StepFrames(3);
        Assert.Equal(Color.White, label.Color);
        bot.Name = "Renamed";
        room.Host.StepFrames(3);
        Assert.Equal("Renamed", label.Content);
        Assert.Equal(TeamTint.Red, label.Color);
    }

    [Fact]
    public void Labels_are_empty_while_no_player_lives_and_come_back_with_the_next_one()
    {
        SceneObject? bot = null;
        room.With(() => bot = MiniMapRoom.Bot(new Vector3(0f, 0f, 10f), "Delta", 3)).Build();
        var label = LabelOf(bot!);
        Assert.Equal("Bot3", label.Content);
        EngineObject.Destroy(room.Player);
        // The room camera takes over while the player is dead.
        var roomCamera = new SceneObject("Room Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        room.Host.StepFrames(2);
        Assert.Equal("", label.Content);
        // The room camera has to step back so that the new player's own camera can become the main
        // one again.
        roomCamera.Enabled = false;
        EngineObject.Instantiate(Assets.Load(PlayerRig.TemplatePath)!, room.Start, Quaternion.Identity);
        room.Host.StepFrames(2);
        Assert.Equal("Bot3", label.Content);
        Assert.Equal(TeamTint.Blue, label.Color);
    }

    [Fact]
    public void Tags_in_a_name_show_as_written_with_one_line_saying_so()
    {
        SceneObject? bot = null;
        room.With(() => bot = MiniMapRoom.Bot(new Vector3(0f, 0f, 10f), "Delta", 3)).Build();
        bot!.Name = "<color=red>Boss</color>";
        room.Host.StepFrames(5);
        var label = LabelOf(bot);
        // Strip removes real tags, so the name coming out whole shows that its tags were made
        // plain text. The five frames must log this once, not once a frame.
        Assert.Equal("<color=red>Boss</color>", RichText.Strip(label.Content));
        Assert.Equal(1, room.Logged("shown with its tags as text"));
    }

    [Theory]
    [InlineData(TypeHud.Increasing, 0f, 0.55f)]
    [InlineData(TypeHud.Increasing, 25f, 0.325f)]
    [InlineData(TypeHud.Increasing, 50f, 0.1f)]
    [InlineData(TypeHud.Increasing, 80f, 0.1f)]
    [InlineData(TypeHud.Decreasing, 0f, 0.55f)]
    [InlineData(TypeHud.Decreasing, 25f, 0.775f)]
    [InlineData(TypeHud.Decreasing, 80f, 1f)]
    public void Markers_scale_with_distance_by_their_kind(TypeHud kind, float distance, float factor)
    {
        // Both kinds start at 0.55 and change by 0.45 over 50 units, then stay. At 25 the change
        // is 0.225, giving 0.325 for Increasing, which falls to 0.1, and 0.775 for Decreasing,
        // which rises to 1.
        Assert.Equal(factor, ka_HudManager.ScaleFactor(kind, distance), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    [InlineData(0f, 0f, 10f, 10f, 45f)]
    [InlineData(0f, 0f, -10f, 0f, 180f)]
    [InlineData(0f, 0f, -10f, 10f, 135f)]
    [InlineData(0f, 0f, 0f, 10f, 90f)]
    [InlineData(0f, 0f, 0f, -10f, -90f)]
    public void Border_arrows_turn_toward_their_line(float x1, float y1, float x2, float y2, float degrees)
    {
        // The result is the angle of the line from the first point to the second, measured from
        // the +x axis: (-10, 10) gives 135 and (0, -10) gives -90.
        Assert.Equal(degrees, ka_HudUtility.GetRotation(x1, y1, x2, y2), 3);
    }

    // The markers' drawing this frame: the rectangles the icon and arrow pictures are drawn in.
    private List<(Texture Texture, Rect Rect)> Drawn()
    {
        var list = new List<(Texture, Rect)>();
        foreach (var c in GuiSystem.For(room.Host.Runtime).DrawList.Commands)
            if (c.Kind == DrawKind.Texture && c.Texture is not null) list.Add((c.Texture, c.Rect));
        return list;
    }

    private (ka_HudManager Manager, ka_HudInfo Info, Texture Icon, Texture Arrow) Marker(Vector3 at, TypeHud kind = TypeHud.Increasing)
    {
        var manager = new SceneObject("HudManager").AddComponent<ka_HudManager>();
        manager.GManager = room.Gm;
        room.Gm.OurPlayer = room.Player;
        var icon = TextureGen.Solid(Color.White, 64, 64, "MarkerIcon");
        var arrow = TextureGen.Solid(Color.White, 8, 8, "MarkerArrow");
        var target = new SceneObject("Marked");
        target.Transform.Position = at;
        var hud = target.AddComponent<ka_Hud>();
        // The info is filled in after the component is added but before any frame runs, so the
        // first drawing already uses this icon, kind and text.
        hud.m_Info.m_Icon = icon;
        hud.m_Info.m_TypeHud = kind;
        hud.m_Info.m_Text = "Bomb";
        hud.m_Info.Arrow.ArrowIcon = arrow;
        room.Host.StepFrames(3);
        return (manager, hud.m_Info, icon, arrow);
    }

    [Fact]
    public void A_marker_ahead_draws_its_capped_icon_and_its_distance()
    {
        room.Build();
        var (_, info, icon, arrow) = Marker(room.Player.Transform.Position + new Vector3(0f, 0f, 80f), TypeHud.Decreasing);
        var drawn = Drawn();
        var r = drawn.Single(d => ReferenceEquals(d.Texture, icon)).Rect;
        // At 80 units a Decreasing marker has factor 1, so the icon of 64 would be drawn at full
        // size; the cap brings it down to 50. The distance is shown with three digits, as 080.
        Assert.Equal(50f, r.Width);
        Assert.DoesNotContain(drawn, d => ReferenceEquals(d.Texture, arrow));
        Assert.True(GuiSystem.For(room.Host.Runtime).Shows("Bomb\n <color=white>[080m]</color>"));
    }

    [Fact]
    public void A_marker_behind_draws_no_icon_but_a_border_arrow()
    {
        room.Build();
        var (_, _, icon, arrow) = Marker(room.Player.Transform.Position + new Vector3(0f, 5f, -20f));
        var drawn = Drawn();
        // Matches the icon just when it is wider than 30, so a smaller drawing of it would not
        // fail the test.
        Assert.DoesNotContain(drawn, d => ReferenceEquals(d.Texture, icon) && d.Rect.Width > 30f);
        var r = drawn.Single(d => ReferenceEquals(d.Texture, arrow)).Rect;
        // Behind and above: seen mirrored, so the arrow sits at the bottom border.
        Assert.Equal(Screen.Height - 15f, r.Center.Y, 1);
    }

    [Fact]
    public void A_marker_whose_object_is_gone_leaves_the_list()
    {
        room.Build();
        var (manager, info, _, _) = Marker(room.Player.Transform.Position + new Vector3(0f, 0f, 20f));
        Assert.Single(manager.Huds);
        // The marker filled in its own target, since the helper never sets it. Destroying that
        // object must drop the entry from the list without anyone removing it.
        EngineObject.Destroy(info.m_Target!.Owner);
        room.Host.StepFrames(2);
        Assert.Empty(manager.Huds);
    }

    [Fact]
    public void A_marker_without_a_manager_says_so()
    {
        room.Build();
        new SceneObject("Marked").AddComponent<ka_Hud>();
        room.Host.StepFrames(2);
        Assert.Equal(1, room.Logged("Need have a Hud Manager in scene"));
    }

    [Fact]
    public void A_pickup_floats_up_and_back_down()
    {
        // Offline, so the match does not leave for the menu after 5 s without a connection.
        MatchSetupKeys.OfflineMatch.Set(1);
        room.Build();
        var pickup = new SceneObject("Pickup");
        pickup.Transform.Position = new Vector3(3f, 1f, 3f);
        var floater = pickup.AddComponent<ka_ItemFloater>();
        // A full cycle takes 8 s: after 4 s the pickup is one unit above its start, at 2, and
        // after 8 s it is back at 1.
        room.Host.StepSeconds(4f);
        Assert.Equal(2f, pickup.Transform.Position.Y, 1);
        room.Host.StepSeconds(4f);
        Assert.Equal(1f, pickup.Transform.Position.Y, 1);
        // With a speed of 0 the motion must still give real numbers, because a NaN or infinite
        // position would spoil the object's transform.
        floater.speed = 0f;
        room.Host.StepSeconds(1f);
        Assert.True(pickup.Transform.Position.IsFinite());
    }
}
