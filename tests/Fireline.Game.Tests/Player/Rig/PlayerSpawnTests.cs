/*
 * Runs whole matches in a headless host to check how the local player is spawned, seen, killed and
 * brought back. Most tests start a match through MatchScript, join a side and then find the player
 * by its tag; Joined bundles these steps and adds one frame. Two tests load a map directly, to
 * cover a missing mode and a fresh store. Others break the spawn list or the player template
 * between start and join, since joining is what reads them. The last one pins the template's
 * structure.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Player;

public sealed class PlayerSpawnTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    /// <summary>
    /// Looks the player up afresh on each call, because a respawn makes a new object and a kept
    /// reference would point at the dead one.
    /// </summary>
    private static SceneObject ThePlayer() => SceneObject.FindWithTag(PlayerRig.PlayerTag)!;

    // The player joins through the room menu, as the team-pick board's buttons do.
    private ka_GameManager Joined(string mode, Team team, string map = "Desert", string gameType = "Online")
    {
        // The match must exist before a side can be joined. The step afterwards runs one frame
        // with the new player in the scene.
        var gm = MatchScript.Start(m, mode, scene: map, gameType: gameType);
        MatchScript.Join(gm, team);
        m.Host.Step();
        return gm;
    }

    [Theory]
    [InlineData("TDM", Team.Delta)]
    [InlineData("TDM", Team.Recon)]
    [InlineData("FFA", Team.All)]
    [InlineData("ZB", Team.All)]
    public void Joining_puts_the_player_at_a_spawn_point_of_its_side(string mode, Team side)
    {
        var gm = Joined(mode, side);
        var player = ThePlayer();
        Assert.Same(player, gm.OurPlayer);
        Assert.Equal(side.ToString(), MatchSetupKeys.GetTeam.Get());
        // The ZB mode has a spawn list of its own whatever the side; otherwise the side picks the
        // list.
        var points = mode == "ZB" ? gm.ZbSpawnPoint : side switch { Team.Delta => gm.DeltaSpawnPoint, Team.Recon => gm.ReconSpawnPoint, _ => gm.AllSpawnPoints };
        var at = player.Transform.Position;
        // In ZB the player must stand on the point itself; in the other modes it may be up to 3
        // units away. Only the horizontal distance counts, with 0.01 for rounding.
        var spawn = mode == "ZB" ? 0f : 3f;
        Assert.Contains(points, p => Flat(p.Transform.Position - at) <= spawn + 0.01f);
        // The player's view took over from the overview camera.
        Assert.Same(player.Transform.FindDeep(PlayerRig.MainCamera)!.Owner, Camera.Main!.Owner);
        Assert.False(gm.m_RoomCamera!.Owner.ActiveSelf);
        gm.ShouldAiMove = true;
        m.Host.StepSeconds(2f);
        Assert.True(player.GetComponent<ka_PlayerMovement>()!.grounded);
        Assert.Equal(0, m.Host.Runtime.Log.Count(LogLevel.Error));
    }

    // The guns in hand are drawn by a camera of their own over the world, with the gun's field of view.
    [Fact]
    public void The_guns_in_hand_have_their_own_camera_whose_view_follows_the_gun()
    {
        Joined("TDM", Team.Delta);
        var player = ThePlayer();
        var main = player.Transform.FindDeep(PlayerRig.MainCamera)!.Owner.GetComponent<Camera>()!;
        var weapon = player.Transform.FindDeep(PlayerRig.WeaponCamera)!.Owner.GetComponent<Camera>()!;
        Assert.Equal(CameraClear.Depth, weapon.Clear);
        Assert.True(weapon.Depth > main.Depth);
        // The masks hold one bit per layer: the weapon camera draws the weapon layer alone and the
        // main camera leaves that bit out, so a gun is not drawn twice.
        Assert.Equal(1 << PlayerRig.WeaponLayer, weapon.CullingMask);
        Assert.Equal(0, main.CullingMask & 1 << PlayerRig.WeaponLayer);
        Assert.Same(main, Camera.Main);
        var guns = player.GetComponentInChildren<ka_GunManager>()!;
        Assert.All(guns.AllGuns, g => Assert.Same(weapon, g.GetComponent<GunChanges>()!.WeaponCam));
        Assert.All(guns.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Equal(PlayerRig.WeaponLayer, r.Owner.Layer));
        foreach (var (id, fov) in new[] { (9, 65f), (4, 30f), (7, 55f) })
        {
            // Puts the gun into the current slot by hand before taking it, so the equipped slot
            // and the gun shown agree. The step lets the camera follow the change.
            guns.HideAll();
            guns.PlayerEquip[guns.m_Current] = guns.AllGuns[id];
            guns.TakeWeapon(guns.AllGuns[id].Owner);
            m.Host.Step();
            Assert.Equal(fov, weapon.FieldOfView);
            // The camera stands back for a narrow view, so the gun at the hip keeps its size on screen.
            var distance = PlayerWeapons.HoldDistance - weapon.Transform.LocalPosition.Z;
            // The size on screen depends on distance times the tangent of half the view angle, so
            // that product must equal the one at 60 degrees. At a view of 30 the distance becomes
            // about 2.15 times HoldDistance (0.577 / 0.268), which puts the camera's local Z below
            // zero.
            Assert.Equal(PlayerWeapons.HoldDistance * MathF.Tan(MathF.PI / 6f), distance * MathF.Tan(fov * MathF.PI / 360f), 4);
        }
        // Changing guns must leave the world's view at 60 degrees.
        Assert.Equal(60f, main.FieldOfView);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// The cases come from the list of map names, so a map added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Maps => new(MapScenes.Names);

    [Theory]
    [MemberData(nameof(Maps))]
    public void On_every_map_the_player_stands_walks_and_dies_in_the_kill_zone(string map)
    {
        Joined("FFA", Team.All, map, gameType: "");
        m.Host.StepSeconds(1f);
        var player = ThePlayer();
        var movement = player.GetComponent<ka_PlayerMovement>()!;
        Assert.True(movement.grounded);
        var from = player.Transform.Position;
        m.Host.Input.Press(Fireline.Platform.Input.Key.W);
        m.Host.StepSeconds(0.5f);
        m.Host.Input.Release(Fireline.Platform.Input.Key.W);
        Assert.True(Flat(player.Transform.Position - from) > 0.5f);
        // Off the edge of the world: the kill zone below the map.
        player.Transform.Position = new Vector3(player.Transform.Position.X, -20f, player.Transform.Position.Z);
        // Two seconds cover the fall and the death that follows it.
        m.Host.StepSeconds(2f);
        Assert.True(player.GetComponent<ka_PlayerDamageManager>()!.dead);
        Assert.Equal(0, m.Host.Runtime.Log.Count(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void On_every_map_the_player_climbs_a_ladder_and_steps_off_at_its_top(string map)
    {
        // Gun game: no bots to shoot the climber, so the health tells of falls alone.
        Joined("GG", Team.All, map, gameType: "");
        m.Host.StepSeconds(0.5f);
        var ladder = SceneObject.FindAllWithTag(LadderTrigger.LadderTag)[0].Transform;
        var player = ThePlayer();
        var movement = player.GetComponent<ka_PlayerMovement>()!;
        // The ladder's position is its centre and its Y scale its full height. With a centre at 3
        // and a height of 6 the foot is at 0, and the climber must end above 5, one unit below the
        // top.
        var foot = ladder.Position.Y - ladder.LossyScale.Y / 2f;
        var top = foot + ladder.LossyScale.Y - 1f;
        // A ladder stands against its wall on one side; walk at it from the open one.
        var climbed = false;
        foreach (var side in new[] { -1f, 1f })
        {
            // Starts 1.3 units out from the ladder and the same height above its foot, near enough
            // to walk onto it within the time allowed.
            var at = ladder.Position + ladder.Forward * (1.3f * side);
            player.Transform.Position = new Vector3(at.X, foot + 1.3f, at.Z);
            // The yaw from north, whichever way the spawn turned the player.
            var look = player.GetComponent<ka_MouseLook>()!;
            // The look adds its yaw to this base rotation, so clearing it makes rotationX an
            // absolute heading.
            look.originalRotation = System.Numerics.Quaternion.Identity;
            // On the positive side the player stands in front of the ladder's forward axis and has
            // to look back along it, hence the half turn.
            look.rotationX = ladder.EulerAngles.Y + (side > 0 ? 180f : 0f);
            m.Host.StepSeconds(0.3f);
            m.Host.Input.Press(Fireline.Platform.Input.Key.W);
            var latched = false;
            // Remembers that the ladder was caught at some moment, then waits until it has been
            // left and the player stands on ground. The limit of 6 seconds ends the attempt from
            // the side where no climb is possible.
            m.Host.StepUntil(() => (latched |= movement.m_OnLadder) && !movement.m_OnLadder && movement.grounded, 6f);
            m.Host.Input.Release(Fireline.Platform.Input.Key.W);
            // The wait may have run out instead of succeeding, so the outcome is checked again,
            // together with the height.
            if (latched && !movement.m_OnLadder && player.Transform.Position.Y > top) climbed = true;
            if (climbed) break;
        }
        Assert.True(climbed);
        // Health is still at its full 120, so neither the climb nor stepping off cost a fall.
        Assert.Equal(120f, player.GetComponent<ka_PlayerDamageManager>()!.health);
    }

    [Fact]
    public void Without_a_mode_handed_over_no_player_comes()
    {
        // The map is loaded directly and nothing has stored a mode, so a second passes without a
        // player.
        m.Host.LoadScene("DockYard");
        m.Host.StepSeconds(1f);
        Assert.Null(SceneObject.FindWithTag(PlayerRig.PlayerTag));
    }

    [Fact]
    public void A_map_opened_on_a_fresh_store_gets_what_the_first_run_would_have_written_and_joins_by_itself()
    {
        // SceneAskedFor is given the runtime before the load, so the defaults checked below, such
        // as the health of 120, are stored by the time the player is made.
        m.Host.LoadScene(GameContent.SceneAskedFor(m.Host.Runtime, "DockYard"));
        Assert.True(m.Host.StepUntil(() => SceneObject.FindWithTag(PlayerRig.PlayerTag) != null, 10f));
        var damage = ThePlayer().GetComponent<ka_PlayerDamageManager>()!;
        m.Host.Step();
        Assert.Equal(120f, damage.maxHealth);
        Assert.StartsWith("PLAYER", ThePlayer().Name);
        Assert.Equal(10, Fireline.FrontEnd.TutorialKeys.OrvoDemoDataUse.Get());
    }

    [Fact]
    public void After_death_the_room_camera_shows_the_map_and_the_player_comes_back_on_its_side()
    {
        var gm = Joined("TDM", Team.Recon);
        var first = ThePlayer();
        first.GetComponent<ka_PlayerDamageManager>()!.Suicide();
        m.Host.Step();
        Assert.True(m.Host.StepUntil(() => gm.m_RoomCamera!.Owner.ActiveSelf, 5f));
        // While waiting, the lookup may find nothing or still the dead player, so only a different
        // object counts as the return.
        Assert.True(m.Host.StepUntil(() => SceneObject.FindWithTag(PlayerRig.PlayerTag) is { } p && p != first, 15f));
        Assert.Equal("Recon", MatchSetupKeys.GetTeam.Get());
        // The allowed radius is again 3 units plus rounding, around a point of the stored side.
        Assert.Contains(gm.ReconSpawnPoint, p => Flat(p.Transform.Position - ThePlayer().Transform.Position) <= 3.01f);
        Assert.False(gm.m_RoomCamera!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_missing_spawn_list_is_refused_with_one_log_line_and_the_match_runs_on()
    {
        var gm = MatchScript.Start(m, "TDM", scene: "Desert");
        // The list is emptied after the match has started and before the join, so the join is what
        // meets the missing points.
        gm.DeltaSpawnPoint.Clear();
        MatchScript.Join(gm, Team.Delta);
        m.Host.StepSeconds(3f);
        Assert.Null(SceneObject.FindWithTag(PlayerRig.PlayerTag));
        // Exactly one warning in three seconds shows that the refusal is not repeated each frame;
        // the bots and the room camera carry on.
        Assert.Single(m.Host.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("spawn points for Delta"));
        Assert.NotEmpty(MatchHost.Bots());
        Assert.True(gm.m_RoomCamera!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(PlayerRig.WeaponHolder)]
    [InlineData(PlayerRig.MainCamera)]
    [InlineData(PlayerRig.CameraHolder)]
    public void A_template_without_its_rig_is_refused_with_one_log_line(string part)
    {
        var gm = MatchScript.Start(m, "FFA");
        var broken = Assets.Load(PlayerRig.TemplatePath)!;
        // Removes the part at once and not at the end of the frame, because the join follows in
        // the same frame and must already find it gone.
        EngineObject.DestroyImmediate(broken.Transform.FindDeep(part)!.Owner);
        gm.Player_Team_1 = broken;
        MatchScript.Join(gm, Team.All);
        m.Host.StepSeconds(1f);
        Assert.Null(SceneObject.FindWithTag(PlayerRig.PlayerTag));
        Assert.Single(m.Host.Runtime.Log.Entries, e => e.Message.Contains("lacks " + part));
        Assert.True(gm.m_RoomCamera!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_template_keeps_the_shape_others_rely_on()
    {
        var t = Assets.Load(PlayerRig.TemplatePath)!;
        Assert.Null(PlayerRig.Missing(t));
        Assert.Equal(PlayerRig.PlayerTag, t.Tag);
        Assert.NotNull(t.GetComponent<CharacterController>());
        // These children are pinned by index as well as by name, so putting another child before
        // them breaks the template.
        Assert.Equal(PlayerRig.CameraHolder, t.Transform.GetChild(0).Owner.Name);
        Assert.Equal("HealthBar", t.Transform.GetChild(PlayerHealth.MarkerHolderIndex).Owner.Name);
        var camera = t.Transform.FindDeep(PlayerRig.MainCamera)!;
        Assert.True(camera.IsChildOf(t.Transform.GetChild(0)));
        Assert.NotNull(camera.Owner.GetComponent<Fireline.Platform.Audio.AudioListener>());
        // Inactive objects are included. The number of tagged boxes must match the hit box table,
        // so a box added on one side only fails here.
        var boxes = t.GetComponentsInChildren<BoxCollider>(true).Where(b => b.Owner.CompareTag(PlayerRig.BodyPartTag)).ToList();
        Assert.Equal(LocalPlayer.HitBoxes.Count, boxes.Count);
        Assert.All(boxes, b => Assert.Equal(PlayerRig.BodyLayer, b.Owner.Layer));
        Assert.NotNull(SceneObjectNamed(t, ka_PlayerDamageManager.HealthUiName));
        Assert.NotNull(SceneObjectNamed(t, LocalPlayer.SliderName));
    }

    private static Transform? SceneObjectNamed(SceneObject root, string name) => root.Transform.FindDeep(name);
}
