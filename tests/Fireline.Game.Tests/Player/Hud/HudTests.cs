/*
 * Checks the player's on-screen aids: the crosshair, the arrow toward an attacker, the view
 * settings of a gun in hand and the sniper scope. Each test gets a freshly built player room, and
 * the private helpers add the pieces a test needs, such as a loadout switched by hand or a gun
 * with its camera and buttons. Tests change a gun, a flag or an input, step the host so that the
 * components react, and then read object state, the frame's draw commands or the log. Pure rules
 * such as picture, tint and angle are called directly without stepping.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Content.Hud;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Player;

public sealed class HudTests : IDisposable
{
    private readonly PlayerRoom room = new PlayerRoom().Build();
    public void Dispose() => room.Dispose();

    // The crosshair on a match canvas, the player holding a loadout of the given guns.
    private (ka_Crosshair Crosshair, ka_GunManager Guns) Crosshair(params int[] ids)
    {
        room.Gm.OurPlayer = room.Player;
        var holder = room.Player.Transform.FindDeep(PlayerRig.WeaponHolder)!;
        // The spawned player's own loadout gives way to the guns of the test, switched by hand.
        foreach (var own in holder.Owner.GetComponentsInChildren<ka_Gun>(true)) EngineObject.DestroyImmediate(own.Owner);
        EngineObject.DestroyImmediate(holder.Owner.GetComponent<ka_GunManager>());
        var guns = holder.Owner.AddComponent<ka_GunManager>();
        // Disabled so that it does not switch guns by itself; the tests write CurrentGun directly.
        guns.Enabled = false;
        foreach (var id in ids)
        {
            var gun = new SceneObject("Gun" + id, holder).AddComponent<ka_Gun>();
            gun.GunID = id;
            // The type has to be set by hand because the gun is built bare, without the template
            // that would carry it. It is what lets gun 24 stand for a launcher in the hiding test.
            if (id >= 23 && id <= 25) gun.typeOfGun = weaponType.Launcher;
            // Only the first id is taken into hand; the later ones wait as children until a test
            // selects them.
            guns.CurrentGun ??= gun;
        }
        var canvas = UiKit.ScreenCanvas(null, "MatchCanvas");
        var crosshair = MatchHud.BuildCrosshair(canvas, room.Gm);
        room.Host.StepFrames(2);
        return (crosshair, guns);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(15, 0)]
    [InlineData(5, 1)]
    [InlineData(10, 1)]
    [InlineData(12, 2)]
    [InlineData(18, 2)]
    [InlineData(21, 3)]
    [InlineData(25, 3)]
    [InlineData(27, 0)]
    public void Each_gun_group_has_its_crosshair_picture(int gunId, int picture)
    {
        // The groups are not runs of ids: 12 and 18 share picture 2 while 15 between them has
        // picture 0, and 27 goes back to 0 after 25 has 3.
        Assert.Equal(picture, ka_Crosshair.PictureIndex(gunId));
    }

    [Fact]
    public void Switching_guns_changes_the_picture_at_the_next_frame_only_across_groups()
    {
        var (crosshair, guns) = Crosshair(2, 5, 6);
        var pictures = crosshair.crosshairs;
        Assert.Same(pictures[0], crosshair.NewCrosshair!.Sprite);
        Assert.True(crosshair.CrossRoot!.ActiveSelf);
        // Index 1 is gun 5, the second id passed in. It belongs to another group than gun 2, so
        // the sprite changes, while the later step to gun 6 stays within the group of picture 1.
        guns.CurrentGun = guns.GetComponentsInChildren<ka_Gun>()[1];
        room.Host.Step();
        Assert.Same(pictures[1], crosshair.NewCrosshair.Sprite);
        Assert.Equal(5, crosshair.lastgunid);
        guns.CurrentGun = guns.GetComponentsInChildren<ka_Gun>()[2];
        room.Host.Step();
        Assert.Same(pictures[1], crosshair.NewCrosshair.Sprite);
    }

    [Fact]
    public void A_launcher_or_death_hides_the_crosshair()
    {
        var (crosshair, guns) = Crosshair(4, 24);
        Assert.True(crosshair.CrossRoot!.ActiveSelf);
        guns.CurrentGun = guns.GetComponentsInChildren<ka_Gun>()[1];
        room.Host.Step();
        Assert.False(crosshair.CrossRoot.ActiveSelf);
        guns.CurrentGun = guns.GetComponentsInChildren<ka_Gun>()[0];
        room.Host.Step();
        Assert.True(crosshair.CrossRoot.ActiveSelf);
        // This flag is static and not part of the room, and the crosshair reacts to it on the next
        // step even though a gun that normally shows it is in hand.
        ka_GameManager.isAlive = false;
        room.Host.Step();
        Assert.False(crosshair.CrossRoot.ActiveSelf);
    }

    [Fact]
    public void During_the_tutorial_the_hint_is_off_and_the_crosshair_keeps_its_state_until_step_10()
    {
        // Both keys must be written before the crosshair is built, because the assertions right
        // after building expect the hint already cleared from 100 to 0 and the crosshair still
        // hidden.
        TutorialKeys.OrvoDemoDataUse.Set(0);
        WeaponFlagKeys.crosshairShow.Set(100);
        var (crosshair, _) = Crosshair(4);
        Assert.Equal(0, WeaponFlagKeys.crosshairShow.Get());
        Assert.False(crosshair.CrossRoot!.ActiveSelf);
        TutorialKeys.textdisplaydemodata.Set(10);
        room.Host.Step();
        Assert.True(crosshair.CrossRoot.ActiveSelf);
    }

    [Fact]
    public void A_missing_picture_keeps_the_crosshair_and_says_so_once()
    {
        var (crosshair, guns) = Crosshair(2, 21);
        // Keeps pictures 0 and 1, so gun 21, which needs picture 3, finds none. It is then held
        // for three frames, put away and taken again, and still just one line may be logged.
        crosshair.crosshairs = crosshair.crosshairs[..2];
        guns.CurrentGun = guns.GetComponentsInChildren<ka_Gun>()[1];
        room.Host.StepFrames(3);
        guns.CurrentGun = guns.GetComponentsInChildren<ka_Gun>()[0];
        room.Host.Step();
        guns.CurrentGun = guns.GetComponentsInChildren<ka_Gun>()[1];
        room.Host.Step();
        Assert.Equal(1, room.Host.Runtime.Log.Entries.Count(e => e.Message.Contains("No crosshair picture 3")));
    }

    [Theory]
    [InlineData("DockYard", null)]
    [InlineData("SIMPLEMILITARY", "blue")]
    [InlineData("Air_Port", "red")]
    [InlineData("AlpineWoodlandDemo", "black")]
    [InlineData("Desert", null)]
    [InlineData("Shooting_City", "red")]
    [InlineData("Elsewhere", null)]
    public void The_crosshair_is_tinted_by_map(string scene, string? tint)
    {
        // Null stands for a map without a tint, which is also the answer for an unknown scene
        // name.
        Color? expected = tint switch
        {
            "blue" => new Color(0f, 0f, 1f, 1f),
            "red" => new Color(1f, 0f, 0f, 1f),
            "black" => new Color(0f, 0f, 0f, 1f),
            _ => null,
        };
        Assert.Equal(expected, ka_Crosshair.TintFor(scene));
    }

    /// <summary>
    /// Angles come from x and z alone and are positive to the right: (10, 10) gives 45, (-10, 10)
    /// gives -45 whatever the height, and straight behind is 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(10f, 0f, 0f, 90f)]
    [InlineData(-10f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, -10f, 180f)]
    [InlineData(10f, 0f, 10f, 45f)]
    [InlineData(-10f, 30f, 10f, -45f)]
    public void The_arrow_points_the_real_angle_to_the_attacker_on_the_ground(float x, float y, float z, float degrees)
    {
        // Looking ahead, and looking half down: the height of view and attacker changes nothing.
        Assert.Equal(degrees, ka_DamageIndicator.AngleTo(Vec.Forward, Vec.Up, new Vector3(x, y, z)), 3);
        Assert.Equal(degrees, ka_DamageIndicator.AngleTo(Vector3.Normalize(new Vector3(0f, -1f, 1f)), Vector3.Normalize(new Vector3(0f, 1f, 1f)), new Vector3(x, y, z)), 3);
        // Straight down, the view's up is where it heads.
        Assert.Equal(degrees, ka_DamageIndicator.AngleTo(Vec.Down, Vec.Forward, new Vector3(x, y, z)), 3);
    }

    // Where the arrow picture is drawn this frame: its centre on screen, or null when it is not.
    private (Vector2 Centre, float Alpha)? DrawnArrow(Texture picture)
    {
        // The arrow is placed by a rotation in the command's transform and not by its rectangle,
        // so the rectangle's centre has to be transformed to get the real screen position. The
        // first command with this very texture wins.
        foreach (var c in GuiSystem.For(room.Host.Runtime).DrawList.Commands)
            if (c.Kind == DrawKind.Texture && ReferenceEquals(c.Texture, picture))
                return (Vector2.Transform(c.Rect.Center, c.Transform), c.Color.A);
        return null;
    }

    [Fact]
    public void A_hit_from_behind_draws_the_arrow_a_quarter_screen_below_the_centre_solid_for_2_s_then_fading()
    {
        var indicator = room.Player.GetComponent<ka_DamageIndicator>()!;
        var picture = indicator.damageIndicatorTexture!;
        var p = room.Player.Transform.Position;
        indicator.AttackFrom(p - new Vector3(0f, 0f, 20f));
        room.Host.Step();
        var (centre, alpha) = DrawnArrow(picture)!.Value;
        var w = Screen.Width;
        var h = Screen.Height;
        // Straight behind may come out as 180 or -180, which is the same direction, so the sign is
        // dropped.
        Assert.Equal(180f, MathF.Abs(indicator.rotationOffset), 2);
        Assert.Equal(w / 2f, centre.X, 1);
        // Unrotated, the picture lies above the centre; half a turn about the centre mirrors it
        // below. With a height of 720 and a picture 64 high the expected centre is 360 + 180 - 32
        // = 508.
        Assert.Equal(h / 2f + h / 4 - picture.Height / 2f, centre.Y, 1);
        Assert.Equal(1f, alpha);
        room.Host.StepSeconds(1.9f);
        Assert.Equal(1f, DrawnArrow(picture)!.Value.Alpha);
        // 1.9 + 0.6 s is about 2.5 s after the hit: 2 s solid, then half of a one-second fade,
        // hence an alpha near 0.5. After 3.1 s nothing is drawn at all.
        room.Host.StepSeconds(0.6f);
        Assert.InRange(DrawnArrow(picture)!.Value.Alpha, 0.4f, 0.6f);

        // A second hit restarts it at full strength, toward the new attacker.
        indicator.AttackFrom(p + new Vector3(20f, 0f, 0f));
        room.Host.Step();
        Assert.Equal(1f, DrawnArrow(picture)!.Value.Alpha);
        Assert.Equal(90f, indicator.rotationOffset, 2);
        room.Host.StepSeconds(3.1f);
        Assert.Null(DrawnArrow(picture));
    }

    [Fact]
    public void Bad_attacker_positions_and_a_missing_picture_are_refused_with_a_line()
    {
        var indicator = room.Player.GetComponent<ka_DamageIndicator>()!;
        // A position that is not a number must not start the arrow, so alpha stays 0; an angle
        // computed from it would be unusable as well.
        indicator.AttackFrom(new Vector3(float.NaN, 0f, 0f));
        Assert.Equal(0f, indicator.alpha);
        indicator.damageIndicatorTexture = null;
        indicator.AttackFrom(Vector3.Zero);
        // Three frames with the picture missing must log one line, not one per frame.
        room.Host.StepFrames(3);
        Assert.Equal(1, room.Host.Runtime.Log.Entries.Count(e => e.Message.Contains("no picture")));
        Assert.Equal(1, room.Host.Runtime.Log.Entries.Count(e => e.Message.Contains("refused")));
    }

    // A gun of the loadout with its view settings, a weapon camera and the consumables panel's buttons.
    private (GunChanges View, itemsWait Panel) Gun(int id)
    {
        var panel = new SceneObject("Consumables").AddComponent<itemsWait>();
        panel.AimButton = new SceneObject("Aim");
        panel.ReloadButton = new SceneObject("Reload");
        var o = new SceneObject("Gun" + id);
        // Kept inactive while its fields are filled, so that the view settings are applied with
        // the camera, model and ammunition display already in place when the object is activated.
        o.SetActive(false);
        o.AddComponent<ka_Gun>().GunID = id;
        var view = o.AddComponent<GunChanges>();
        view.WeaponCam = new SceneObject("WeaponCamera").AddComponent<Camera>();
        view.ChildObject = new SceneObject("Model", o.Transform).Transform;
        view.Ammo = new SceneObject("Ammo");
        view.Aimrot = new Vector3(0f, 10f, 0f);
        view.ChildAimpos = new Vector3(0f, 0f, 0.2f);
        o.SetActive(true);
        return (view, panel);
    }

    [Theory]
    [InlineData(9, 65f, true, true)]
    [InlineData(4, 30f, false, true)]
    [InlineData(7, 55f, true, true)]
    [InlineData(15, 55f, false, false)]
    [InlineData(21, 55f, true, true)]
    [InlineData(26, 30f, true, true)]
    public void Taking_a_gun_sets_the_weapon_view_and_its_buttons(int id, float fov, bool aim, bool reload)
    {
        // No frame is stepped here: activating the gun inside the helper has already set the field
        // of view and the buttons. The view finds the panel itself, since nothing links the two.
        var (view, panel) = Gun(id);
        Assert.Equal(fov, view.WeaponCam!.FieldOfView);
        Assert.Equal(aim, panel.AimButton!.ActiveSelf);
        Assert.Equal(reload, panel.ReloadButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(6, true, true)]
    [InlineData(26, true, false)]
    [InlineData(2, false, false)]
    public void Aiming_poses_the_model_and_the_hip_pose_comes_back_for_the_guns_that_have_one(int id, bool aims, bool returns)
    {
        var (view, _) = Gun(id);
        view.Aimed();
        Assert.Equal(aims ? 0.2f : 0f, view.ChildObject!.LocalPosition.Z, 4);
        view.NotAimed();
        // Gun 26 takes the aimed pose but has no way back to the hip pose, so it stays at 0.2. Gun
        // 2 never moves, so both checks expect 0.
        Assert.Equal(aims && !returns ? 0.2f : 0f, view.ChildObject.LocalPosition.Z, 4);
    }

    [Fact]
    public void The_ammunition_display_hides_only_while_gun_25_is_in_hand()
    {
        var (view, _) = Gun(25);
        // The display is hidden one second after the gun is taken, so 1.1 s is just past the
        // delay. Putting the gun away brings it back at once, without a step.
        room.Host.StepSeconds(1.1f);
        Assert.False(view.Ammo!.ActiveSelf);
        view.Owner.SetActive(false);
        Assert.True(view.Ammo.ActiveSelf);
        // Put away before the second is up: nothing hides the next gun's display.
        view.Owner.SetActive(true);
        room.Host.StepSeconds(0.5f);
        view.Owner.SetActive(false);
        // 0.5 + 1 = 1.5 s have now passed since the gun was taken, so a hide still pending from
        // then would have shown itself.
        room.Host.StepSeconds(1f);
        Assert.True(view.Ammo.ActiveSelf);
    }

    [Fact]
    public void The_scope_opens_on_fire_2_while_aimed_and_steps_aside_for_a_reload()
    {
        var panel = new SceneObject("Consumables").AddComponent<itemsWait>();
        var o = new SceneObject("Gun21");
        o.SetActive(false);
        var gun = o.AddComponent<ka_Gun>();
        gun.GunID = 21;
        var scope = o.AddComponent<ad_SniperScope>();
        scope.MainCamera = Camera.Main;
        var overlay = new SceneObject("Overlay");
        scope.ScopeObject = [overlay, new SceneObject("Cross")];
        o.SetActive(true);
        room.Host.Step();
        // The test gives the camera just to the scope; the scope passes it on to the panel.
        Assert.Same(Camera.Main, panel.MainCamera);

        gun.isAmed = true;
        room.Input.Press(MouseButton.Right);
        room.Host.Step();
        Assert.True(scope.iszoom);
        // The first scope object is active while the scope is not in use, so inactive here means
        // zoomed in. A reload makes it active again, although fire 2 is still held, and it goes
        // inactive once more when the reload ends.
        Assert.False(overlay.ActiveSelf);

        gun.isReloading = true;
        room.Host.Step();
        Assert.True(scope.isreloading);
        Assert.True(overlay.ActiveSelf);
        gun.isReloading = false;
        room.Host.Step();
        Assert.False(scope.isreloading);
        Assert.False(overlay.ActiveSelf);

        gun.isAmed = false;
        room.Input.Release(MouseButton.Right);
        room.Host.Step();
        Assert.False(scope.iszoom);
        Assert.True(overlay.ActiveSelf);

        // At scene end the panel may go first.
        EngineObject.DestroyImmediate(panel.Owner);
        // There is no assertion: the test passes if tearing down the scope after its panel does
        // not throw.
        EngineObject.DestroyImmediate(o);
    }
}
