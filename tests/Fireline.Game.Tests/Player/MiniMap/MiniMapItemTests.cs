/*
 * Checks the icon that an item puts on the mini map for its object: its name, colour, place, size
 * and turn, its fade-in and its removal. A test hands its objects to MiniMapRoom.With, and Build
 * then loads the scene, spawns the local player on the Delta side at the origin and steps one
 * second, after which the icons exist. Recon bots are therefore enemies and Delta bots team mates.
 * IconOn is the request to light an icon, and the item's position is its place on the panel in
 * pixels from the centre.
 */
using System.Numerics;
using Fireline.Game.Tests.Match;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Realtime;
using Fireline.Platform.UI;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

public sealed class MiniMapItemTests : IDisposable
{
    private readonly MiniMapRoom room = new();
    public void Dispose() => room.Dispose();

    public enum Kind { Bot, Point1, Point2, Checkpoint, Lan, Networked, Other }

    [Theory]
    [InlineData(Kind.Bot, "MiniIcon4")]
    [InlineData(Kind.Point1, "MiniIconpoint1")]
    [InlineData(Kind.Point2, "MiniIconpoint2")]
    [InlineData(Kind.Checkpoint, "CheckPoints")]
    [InlineData(Kind.Lan, "MiniIcon12")]
    [InlineData(Kind.Networked, "MiniIcon1001")]
    [InlineData(Kind.Other, "MiniIcon7")]
    public void Icons_are_named_so_others_find_them(Kind kind, string name)
    {
        using var m = new MatchHost();
        var o = new SceneObject("Thing") { Tag = "Enemy" };
        switch (kind)
        {
            case Kind.Bot: o.AddComponent<AiData>().AiId = 4; break;
            case Kind.Point1: o.Name = "point1"; break;
            case Kind.Point2: o.Name = "point2"; break;
            case Kind.Checkpoint: o.Tag = "CheckPoints"; break;
            // The object gets both a LAN id and a bot id, to show that the LAN id names the icon
            // in a LAN game.
            case Kind.Lan:
                MatchSetupKeys.GameType.Set(MatchSetupKeys.Lan);
                o.AddComponent<UnetPlayer>().NetId = 12;
                o.AddComponent<AiData>().AiId = 4;
                break;
            // Here too a bot id is present, and the view id wins over it.
            case Kind.Networked:
                o.AddComponent<NetView>().ViewId = 1001;
                o.AddComponent<AiData>().AiId = 4;
                break;
        }
        // An item below the character's root is named after the root.
        var marker = new SceneObject("Marker", o.Transform);
        // Points and checkpoints are known by their own name or tag, so they are passed in
        // themselves and not through a child.
        Assert.Equal(name, ka_MiniMapItem.IconName(kind is Kind.Point1 or Kind.Point2 or Kind.Checkpoint ? o : marker));
    }

    [Theory]
    [InlineData("TDM", false)]
    [InlineData("ZB", true)]
    public void An_enemy_shows_in_its_colour_for_a_moment_when_it_fires(string mode, bool stays)
    {
        // This replaces the mode the room's constructor chose, and has to come before Build starts
        // the match.
        MatchSetupKeys.GetGameMode.Set(mode);
        SceneObject? enemy = null;
        room.With(() => enemy = MiniMapRoom.Bot(new Vector3(10f, 0f, 10f), "Recon", 2)).Build();
        var item = enemy!.GetComponent<ka_MiniMapItem>()!;
        var icon = item.Graphic!;
        // An enemy has an icon from the start, but it stays dark until something asks for it.
        Assert.False(icon.Enabled);
        item.IconOn = true;
        room.Host.Step();
        Assert.True(icon.Enabled);
        // The item takes the request and clears it, so each further shot has to set it again.
        Assert.False(item.IconOn);
        Assert.Equal(TeamTint.Red, icon.Color);
        // Steady fire keeps it lit: each shot starts the moment over.
        room.Host.StepSeconds(1f);
        item.IconOn = true;
        room.Host.StepSeconds(1f);
        Assert.True(icon.Enabled);
        // The second shot is now 1.6 seconds old. The icon was still lit after one second and must
        // be out by now in TDM, while in ZB it stays.
        room.Host.StepSeconds(0.6f);
        Assert.Equal(stays, icon.Enabled);
    }

    [Fact]
    public void Team_mates_stay_on_the_map_in_their_colour()
    {
        SceneObject? ally = null;
        room.With(() => ally = MiniMapRoom.Bot(new Vector3(10f, 0f, 10f), "Delta", 3)).Build();
        var item = ally!.GetComponent<ka_MiniMapItem>()!;
        Assert.True(item.Graphic!.Enabled);
        Assert.Equal(TeamTint.Blue, item.Graphic.Color);
        // On a team mate the request must not start the countdown that darkens an enemy's icon;
        // two seconds would be enough for that to show.
        item.IconOn = true;
        room.Host.StepSeconds(2f);
        Assert.True(item.Graphic.Enabled);
    }

    [Fact]
    public void An_icon_follows_its_object_across_the_map()
    {
        SceneObject? ally = null;
        room.With(() => ally = MiniMapRoom.Bot(new Vector3(10f, 0f, 5f), "Delta", 3)).Build();
        room.Host.StepSeconds(1f);
        var at = ally!.GetComponent<ka_MiniMapItem>()!.position;
        // 220 pixels for 60 m: east is right and north up while the player faces north.
        var scale = room.Map.MMUIRoot!.Rect.Width / (2f * room.Map.MMCamera!.OrthographicSize);
        // At 220 pixels for 60 m, 10 m come to about 36.7 pixels and 5 m to about 18.3, compared
        // here as whole pixels.
        Assert.Equal(10f * scale, at.X, 0);
        Assert.Equal(5f * scale, at.Y, 0);
        Assert.Equal(20f, RectTransform.Of(MiniMapRoom.IconOf(ally)).SizeDelta.X, 0);
    }

    [Theory]
    [InlineData(-200f, 0f)]
    [InlineData(200f, 0f)]
    [InlineData(0f, 200f)]
    [InlineData(0f, -200f)]
    public void An_object_outside_the_panel_keeps_its_icon_at_the_edge_when_asked(float x, float z)
    {
        SceneObject? kept = null, free = null;
        room.With(() =>
        {
            kept = MiniMapRoom.Bot(new Vector3(x, 0f, z), "Delta", 3);
            // Set before the bot's first frame. The second bot stands at the same spot without the
            // setting, for comparison.
            kept.GetComponent<ka_MiniMapItem>()!.OffScreen = true;
            free = MiniMapRoom.Bot(new Vector3(x, 0f, z), "Delta", 4);
        }).Build();
        room.Host.StepSeconds(1f);
        var half = room.Map.MMUIRoot!.Rect.Width / 2f;
        var item = kept!.GetComponent<ka_MiniMapItem>()!;
        // At 200 m the icon would lie some 730 pixels out, far beyond the half width of 110. It is
        // held BorderOffScreen inside the edge, on whichever axis reaches furthest.
        Assert.Equal(half - item.BorderOffScreen, MathF.Max(MathF.Abs(item.position.X), MathF.Abs(item.position.Y)), 2);
        Assert.Equal(item.OffScreenSize, RectTransform.Of(item.cacheItem!).SizeDelta.X, 0);
        var away = free!.GetComponent<ka_MiniMapItem>()!.position;
        // Without the setting the icon simply runs on past the edge of the panel.
        Assert.True(MathF.Max(MathF.Abs(away.X), MathF.Abs(away.Y)) > half);
    }

    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(150f, 150f)]
    public void On_a_round_map_far_icons_stay_on_the_rim_in_every_direction(float x, float z)
    {
        SceneObject? far = null;
        room.With(() => far = MiniMapRoom.Bot(new Vector3(x, 0f, z), "Delta", 3)).Build();
        // The map exists only once the room is built, so it is made round afterwards and given
        // time to move the icon.
        room.Map.useCompassRotation = true;
        room.Map.CompassSize = 100f;
        room.Host.StepSeconds(1f);
        var item = far!.GetComponent<ka_MiniMapItem>()!;
        // The distance from the centre is limited, not each axis: limiting the axes apart would
        // put the diagonal case at about 141 pixels instead of 100.
        Assert.Equal(100f, new Vector2(item.position.X, item.position.Y).Length(), 1);
        Assert.Equal(item.OffScreenSize, RectTransform.Of(item.cacheItem!).SizeDelta.X, 0);
    }

    [Fact]
    public void An_icon_turns_the_way_its_object_faces_by_a_unit_rotation()
    {
        SceneObject? ally = null;
        room.With(() => ally = MiniMapRoom.Bot(new Vector3(5f, 0f, 5f), "Delta", 3, yaw: 90f)).Build();
        var r = MiniMapRoom.IconOf(ally!).Transform.LocalRotation;
        Assert.Equal(1f, r.Length(), 4);
        // Facing east on a map with north up: a quarter turn clockwise.
        Assert.Equal(270f, r.ToEuler().Z, 1);
    }

    [Theory]
    [InlineData("DockYard", 0.831f, 0.075f, 0.749f, 0.902f)]
    [InlineData("DOCKYARD", 0.831f, 0.075f, 0.749f, 0.902f)]
    [InlineData("AlpineWoodlandDemo", 1f, 0f, 0f, 1f)]
    [InlineData("Desert", 1f, 1f, 1f, 1f)]
    public void The_open_checkpoint_lights_up_in_the_colour_of_its_map(string scene, float r, float g, float b, float a)
    {
        // The scene's name picks the colour, whatever its letter case, and must be set before
        // Build.
        MatchSetupKeys.GetScene.Set(scene);
        SceneObject? cp = null;
        room.With(() =>
        {
            cp = new SceneObject("CheckPoint") { Tag = "CheckPoints" };
            cp.Transform.Position = new Vector3(10f, 0f, 10f);
            cp.AddComponent<ka_MiniMapItem>();
        }).Build();
        var item = cp!.GetComponent<ka_MiniMapItem>()!;
        // Starting from white, the colours expected for DockYard and AlpineWoodlandDemo can only
        // come from the lighting; Desert has no colour of its own and ends white.
        item.Graphic!.Color = Fireline.Platform.Math.Color.White;
        Assert.False(item.Graphic.Enabled);
        item.IconOn = true;
        // Unlike an enemy's icon in TDM, a lit checkpoint must still be lit after its request was
        // taken.
        room.Host.StepSeconds(1f);
        Assert.True(item.Graphic.Enabled);
        Assert.Equal(new Fireline.Platform.Math.Color(r, g, b, a), item.Graphic.Color);
        Assert.Equal(ka_MiniMapItem.LitCheckpointSize, RectTransform.Of(item.cacheItem!).SizeDelta.X, 0);
        // The icon is named after the tag and not after the object, which is called "CheckPoint".
        Assert.Equal("CheckPoints", item.cacheItem!.Name);
    }

    [Fact]
    public void A_new_icon_fades_in_after_its_delay_and_then_starts_its_effect()
    {
        SceneObject? ally = null;
        room.With(() =>
        {
            ally = MiniMapRoom.Bot(new Vector3(5f, 0f, 5f), "Delta", 3);
            // The effect is chosen before the item's first frame, ahead of the icon being made.
            ally.GetComponent<ka_MiniMapItem>()!.m_Effect = ItemEffect.Pulsing;
        });
        room.Build();
        // Build stepped a second: 0.3 s of delay and 0.5 s of fading are over.
        var icon = MiniMapRoom.IconOf(ally!);
        Assert.Equal(1f, icon.GetComponent<CanvasGroup>()!.Alpha);
        var animator = icon.GetComponent<Animator>()!;
        Assert.True(animator.Enabled);
        Assert.Equal(2, animator.GetInteger("Type"));

        // Added after Build, so that its fade can be watched from the first frames on.
        var late = MiniMapRoom.Bot(new Vector3(-5f, 0f, 5f), "Delta", 4);
        room.Host.StepFrames(2);
        var group = MiniMapRoom.IconOf(late).GetComponent<CanvasGroup>()!;
        // Two frames lie well inside the delay, so the icon is still clear and its animator off.
        Assert.Equal(0f, group.Alpha);
        Assert.False(MiniMapRoom.IconOf(late).GetComponent<Animator>()!.Enabled);
        room.Host.StepSeconds(0.5f);
        // After 0.5 seconds the 0.3 of delay are over and 0.2 of the 0.5 of fading are done, so
        // alpha is near 0.4; the wide range allows for the extra frames.
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
    }

    [Fact]
    public void Without_a_map_or_an_icon_template_an_item_says_so_once_and_shows_nothing()
    {
        room.Build();
        var template = room.Map.ItemPrefab;
        // Taken away only now, so that the bot added next is the one that misses it.
        room.Map.ItemPrefab = null;
        var bot = MiniMapRoom.Bot(new Vector3(5f, 0f, 5f), "Delta", 3);
        // Several frames pass to show that the message is not repeated on each of them.
        room.Host.StepFrames(3);
        Assert.Null(bot.GetComponent<ka_MiniMapItem>()!.cacheItem);
        Assert.Equal(1, room.Logged("no icon template"));
        // With the template back, the missing map is the only thing the next bot can complain
        // about.
        room.Map.ItemPrefab = template;

        ka_MiniMap.MapUIRoot = null;
        MiniMapRoom.Bot(new Vector3(5f, 0f, 5f), "Delta", 4);
        room.Host.StepFrames(3);
        Assert.Equal(1, room.Logged("You need a MiniMap in scene for use MiniMap Items."));
    }

    [Fact]
    public void Hiding_showing_and_destroying_an_icon()
    {
        SceneObject? ally = null;
        room.With(() => ally = MiniMapRoom.Bot(new Vector3(5f, 0f, 5f), "Delta", 3)).Build();
        var item = ally!.GetComponent<ka_MiniMapItem>()!;
        item.HideItem();
        Assert.False(item.cacheItem!.ActiveSelf);
        item.ShowItem();
        Assert.True(item.cacheItem.ActiveSelf);
        item.SetCircleArea(3f, Fireline.Platform.Math.Color.White);
        // An argument of 3 gives a circle 30 pixels across.
        Assert.Equal(new Vector2(30f, 30f), item.CircleAreaRect!.SizeDelta);
        Assert.True(item.CircleAreaRect.Owner.ActiveSelf);
        item.HideCircleArea();
        Assert.Null(item.CircleAreaRect);

        // The icon is held apart from the item, so its end can be checked on the object itself.
        var icon = item.cacheItem;
        // With false the icon goes five seconds later: it is still there at 4.9 and gone at 5.1.
        item.DestroyItem(false);
        room.Host.StepSeconds(4.9f);
        // An engine object counts as true while it lives and as false once destroyed, even though
        // the reference is not null.
        Assert.True(icon);
        room.Host.StepSeconds(0.2f);
        Assert.False(icon);
    }

    [Fact]
    public void Before_its_icon_exists_an_item_says_what_it_cannot_do()
    {
        room.Build(withPlayer: false);
        // No frame is stepped after the item is added, so it has had no chance to make its icon
        // when the calls below come.
        var item = new SceneObject("Early").AddComponent<ka_MiniMapItem>();
        item.SetIcon(null);
        item.HideItem();
        item.ShowItem();
        // No message is checked for this call; it only has to return without an exception.
        item.DestroyItem(true);
        Assert.Equal(1, room.Logged("You can't set a icon before create the item."));
        Assert.Equal(1, room.Logged("There is no item to disable."));
        Assert.Equal(1, room.Logged("There is no item to active."));
    }
}
