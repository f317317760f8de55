/*
 * Checks what the player sees around a gun: ammunition counters, pickup notices, the sniper scope,
 * consumable buttons with their cool-downs, and the camera and pose settings of the models. Rig
 * marks the tutorial as done and spawns a player, with a hook for scene objects that must exist by
 * then. Counter and Panel add the interface pieces that a bare rig lacks, and Press sends one
 * complete button press. Tests then step time and read texts, fill amounts, recorded GUI controls
 * or active flags. The last test builds the player and map through the match host and confirms
 * that the same pieces get connected there.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Game.Tests.Weapons;

/// <summary>The ammunition counters, the sniper scope, the consumable buttons and the guns' view settings.</summary>
public sealed class WeaponHudTests
{
    /// <summary>
    /// The callback runs after the host exists but before the player spawns, which is the moment to
    /// create scene objects that components look up when they start.
    /// </summary>
    private static WeaponRig Rig(string mode = "TDM", Action? before = null)
    {
        var rig = new WeaponRig(mode: mode);
        TutorialKeys.OrvoDemoDataUse.Set(TutorialKeys.TutorialDone);
        before?.Invoke();
        return rig.Spawn();
    }

    /// <summary>
    /// Puts a fresh text in place of the counter's target, so a test reads exactly what
    /// ka_WeaponsUI writes. It needs a spawned rig, because the component sits on the gun manager's
    /// object.
    /// </summary>
    private static (ka_WeaponsUI Ui, Text Counter) Counter(WeaponRig rig)
    {
        var ui = rig.Guns.GetComponent<ka_WeaponsUI>()!;
        var text = new SceneObject("Counter").AddComponent<Text>();
        ui.AmmoTextUI = text;
        return (ui, text);
    }

    /// <summary>
    /// Rounds are padded to at least two digits and never cut, so 7 gives 07 and 120 stays 120.
    /// Spare clips are not padded.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "07/<size=10>3</size>")]
    [InlineData(0, 0, "00/<size=10>0</size>")]
    [InlineData(27, 10, "27/<size=10>10</size>")]
    [InlineData(120, 1, "120/<size=10>1</size>")]
    public void The_combined_counter_shows_two_digits_or_more_over_the_spare_clips(int bullets, int clips, string text)
        => Assert.Equal(text, ka_WeaponsUI.CombinedText(bullets, clips));

    // Machine guns, bursts and pistols run low at 5 rounds, shotguns and sniper rifles at 1; launchers never.
    [Theory]
    [InlineData(weaponType.Machinegun, 6, false)]
    [InlineData(weaponType.Machinegun, 5, true)]
    [InlineData(weaponType.Pistol, 0, true)]
    [InlineData(weaponType.Burst, 5, true)]
    [InlineData(weaponType.Sniper, 2, false)]
    [InlineData(weaponType.Sniper, 1, true)]
    [InlineData(weaponType.Shotgun, 1, true)]
    [InlineData(weaponType.Launcher, 0, false)]
    [InlineData(weaponType.Knife, 0, false)]
    public void The_counter_runs_low_by_the_gun_type(weaponType type, int rounds, bool low)
    {
        using var rig = Rig();
        Assert.Equal(low, rig.Guns.GetComponent<ka_WeaponsUI>()!.IsLow(rounds, type));
    }

    [Fact]
    public void The_counter_fades_in_and_turns_red_within_a_second_when_the_clip_runs_low()
    {
        using var rig = Rig();
        var (ui, text) = Counter(rig);
        // The counter starts fully transparent, so reaching AmmoNormal below proves the fade-in as
        // well as the colour.
        Assert.Equal(0f, ui.m_color.A);
        var gun = rig.Draw(4);
        // Six is the last count above the limit of 5 for this gun, so taking one round away is
        // enough to start the change to AmmoLow.
        gun.bulletsLeft = 6;
        rig.Host.StepSeconds(1.1f);
        Assert.Equal(ui.AmmoNormal, text.Color);
        Assert.Equal("06/<size=10>5</size>", text.Content);
        gun.bulletsLeft = 5;
        rig.Host.StepSeconds(1.1f);
        Assert.Equal(ui.AmmoLow, text.Color);
    }

    [Fact]
    public void With_a_knife_the_counter_shows_dashes()
    {
        using var rig = Rig();
        var (_, text) = Counter(rig);
        // Only the type of gun 4 is changed, which shows that the dashes depend on typeOfGun and
        // not on the gun's id.
        rig.Draw(4).typeOfGun = weaponType.Knife;
        rig.Host.Step();
        Assert.Equal(ka_WeaponsUI.KnifeText, text.Content);
    }

    /// <summary>
    /// Survival spawns without a gun and the scene has no gun bar, so both lookups come back null.
    /// The combined counter must then show zeros instead of failing.
    /// </summary>
    [Fact]
    public void Without_a_gun_or_a_gun_bar_the_counters_carry_on()
    {
        using var rig = Rig(mode: "SV");
        var (ui, text) = Counter(rig);
        rig.Host.StepSeconds(0.5f);
        Assert.Null(rig.Guns.CurrentGun);
        Assert.Null(ui.Bullets);
        Assert.Equal("00/<size=10>0</size>", text.Content);
    }

    // The gun bar of "Used Canvas" (child path 2, 0, 1) gives the separate counters.
    [Fact]
    public void A_gun_bar_in_the_scene_gets_the_separate_counters()
    {
        Text? bullets = null, clips = null;
        // Built in the callback so that the bar is already in the scene when the player's
        // components start.
        using var rig = Rig(before: () =>
        {
            var t = new SceneObject(ka_WeaponsUI.UsedCanvas).Transform;
            // The objects named by number only fill positions: the bar is found by child index, so
            // these two make "2" the third child. Removing one would shift the path.
            new SceneObject("0", t);
            new SceneObject("1", t);
            var bar = new SceneObject("2", t).Transform;
            var panel = new SceneObject("0", bar).Transform;
            new SceneObject("0", panel);
            var counters = new SceneObject("1", panel).Transform;
            // Takes child 0 of the counters, which leaves the clips at index 1 and the bullets at
            // index 2.
            new SceneObject("Icon", counters);
            clips = new SceneObject("Clips", counters).AddComponent<Text>();
            bullets = new SceneObject("Bullets", counters).AddComponent<Text>();
        });
        rig.Draw(4);
        rig.Host.Step();
        Assert.Equal("27", bullets!.Content);
        Assert.Equal("5", clips!.Content);
    }

    /// <summary>
    /// Both notices are still there at 14.5 s and gone at 15.5 s. Noti_Time must empty together
    /// with Notifications, since the two lists belong together.
    /// </summary>
    [Fact]
    public void Pickup_notices_live_15_seconds()
    {
        using var rig = Rig();
        var ui = rig.Guns.GetComponent<ka_WeaponsUI>()!;
        ka_EventHandler.OnAmmo(3);
        ka_EventHandler.PickUpEvent(25f);
        Assert.Equal(["Pick Up Ammo <size=20><color=orange>3</color></size>", "Pick Up MedKit <size=20><color=orange>25</color></size>"], ui.Notifications);
        rig.Host.StepSeconds(14.5f);
        Assert.Equal(2, ui.Notifications.Count);
        rig.Host.StepSeconds(1f);
        Assert.Empty(ui.Notifications);
        Assert.Empty(ui.Noti_Time);
    }

    /// <summary>
    /// Rounded to one decimal, not cut: 37.46 gives 37.5 and 999.94 gives 999.9. A whole number
    /// keeps its decimal, as in 0.0.
    /// </summary>
    [Theory]
    [InlineData(37.46f, "37.5<size=12>m</size>")]
    [InlineData(0f, "0.0<size=12>m</size>")]
    [InlineData(999.94f, "999.9<size=12>m</size>")]
    public void The_scope_prints_the_range_to_a_tenth(float distance, string text) => Assert.Equal(text, ka_SniperScope.Format(distance));

    private static GuiSystem Gui(WeaponRig rig) => GuiSystem.For(rig.Host.Runtime);

    // The range ray starts in the player's own body: it skips it and measures to the wall.
    [Theory]
    [InlineData(true, "37.5<size=12>m</size>")]
    [InlineData(false, "0.0<size=12>m</size>")]
    public void Aimed_the_scope_covers_the_screen_and_prints_the_range(bool wall, string label)
    {
        using var rig = Rig();
        // The wall is 0.3 thick and its centre lies 0.15 behind the wanted distance, so its near
        // face is at exactly 37.46, which prints as 37.5.
        if (wall) WeaponRig.Wall(new Vector3(0f, WeaponRig.EyeHeight, 37.46f + 0.15f), "Concrete", new Vector3(40f, 40f, 0.3f));
        var own = new SceneObject("OwnArm", rig.Player.Transform) { Layer = PlayerRig.BodyLayer };
        own.Transform.LocalPosition = new Vector3(0f, WeaponRig.EyeHeight, 0.6f);
        // This box reaches from 0.4 to 0.8 in front of the eye. If the ray did not skip the
        // player's body layer, the label would show that short distance in both rows.
        own.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var gun = rig.Draw(21);
        var scope = gun.GetComponent<ka_SniperScope>()!;
        // Lets the draw finish before the aim button goes down.
        rig.Host.StepSeconds(1f);
        rig.Host.Input.HoldButton("Fire2");
        rig.Host.StepSeconds(0.5f);
        Assert.True(Gui(rig).Shows("Scope"));
        Assert.True(Gui(rig).Shows(label));
        Assert.True(scope.m_alpha > 0.9f);
        // The gun model is hidden behind the scope picture; the next test checks that it returns.
        Assert.False(gun.m_Anim!.Owner.ActiveSelf);
    }

    [Fact]
    public void Let_go_the_scope_hides_at_once_and_a_quick_second_aim_starts_from_what_is_left()
    {
        using var rig = Rig();
        var gun = rig.Draw(20);
        var scope = gun.GetComponent<ka_SniperScope>()!;
        rig.Host.StepSeconds(1f);
        rig.Host.Input.HoldButton("Fire2");
        rig.Host.StepSeconds(0.5f);
        rig.Host.Input.ReleaseButton("Fire2");
        rig.Host.StepFrames(3);
        Assert.False(Gui(rig).Shows("Scope"));
        Assert.True(gun.m_Anim!.Owner.ActiveSelf);
        // The picture goes at once, but m_alpha is only part of the way down after three frames.
        // The lower bound matters: a value reset to 0 would make the second aim fade in from
        // nothing.
        var left = scope.m_alpha;
        Assert.InRange(left, 0.2f, 0.9f);
        rig.Host.Input.HoldButton("Fire2");
        rig.Host.Step();
        Assert.True(scope.m_alpha > left);
    }

    [Fact]
    public void Without_the_range_option_no_label_is_drawn_and_without_a_picture_nothing_with_one_log_line()
    {
        using var rig = Rig();
        var gun = rig.Draw(22);
        var scope = gun.GetComponent<ka_SniperScope>()!;
        scope.m_show_distance = false;
        rig.Host.StepSeconds(1f);
        rig.Host.Input.HoldButton("Fire2");
        rig.Host.StepSeconds(0.3f);
        Assert.True(Gui(rig).Shows("Scope"));
        // The picture was just found, so the absence of any label comes from the option and not
        // from a missing scope.
        Assert.DoesNotContain(Gui(rig).Controls, c => c.Kind == GuiControlKind.Label);
        // Taken away while aiming. The following frames would each have reason to complain, but
        // only one line may be logged.
        scope.Scope = null;
        rig.Host.StepSeconds(0.3f);
        Assert.False(Gui(rig).Shows("Scope"));
        Assert.Single(rig.Host.Runtime.Log.Entries, e => e.Message.Contains("no picture"));
    }

    /// <summary>
    /// Returns the panel for a test to read. Callers build it before their next step, so it is
    /// running by the time a button is pressed.
    /// </summary>
    private static itemsWait Panel(WeaponRig rig) => ConsumableHud.Build(UiKit.ScreenCanvas(null, "MatchCanvas"));

    /// <summary>
    /// Holds the button for one frame and spends a second frame with it released, so the next call
    /// counts as a new press. Two frames pass in total, which is why checks right after it allow a
    /// small tolerance.
    /// </summary>
    private static void Press(WeaponRig rig, string button)
    {
        rig.Host.Input.HoldButton(button);
        rig.Host.Step();
        rig.Host.Input.ReleaseButton(button);
        rig.Host.Step();
    }

    [Fact]
    public void The_medical_kit_counts_down_only_when_it_can_heal()
    {
        using var rig = Rig();
        ConsumableKeys.MedicalKit.Set(3);
        var items = Panel(rig);
        var fill = items.FillImage[itemsWait.MedkitFill]!;
        rig.Host.Step();
        Press(rig, "Medkit");
        // At full health the press is refused: the icon stays full and nxt2 stays 0, so no
        // cool-down was started that could block the real use below.
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal(0f, items.nxt2);
        rig.Player.GetComponent<ka_PlayerDamageManager>()!.health = 50f;
        Press(rig, "Medkit");
        Assert.InRange(fill.FillAmount, 0f, 0.01f);
        Assert.Equal(75f, rig.Player.GetComponent<ka_PlayerDamageManager>()!.health);
        // The medical kit's icon fills up over 5 s: about half after 2.5 s, full again after 5.5
        // s.
        rig.Host.StepSeconds(2.5f);
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        rig.Host.StepSeconds(3f);
        Assert.Equal(1f, fill.FillAmount);
    }

    // The throwables share one clock: a grenade within 5 s of a smoke starts no second drain.
    [Fact]
    public void The_throwables_share_one_cool_down()
    {
        using var rig = Rig();
        ConsumableKeys.Smoke.Set(3);
        ConsumableKeys.Grenade.Set(3);
        var items = Panel(rig);
        rig.Host.Step();
        Press(rig, "Smoke");
        Assert.True(items.smokeRunning);
        rig.Host.StepSeconds(1f);
        Press(rig, "Throw Grenade");
        Assert.False(items.grenadeRunning);
        rig.Host.StepSeconds(2f);
        // Smoke runs the other way from the medical kit: its icon drains. About 3 s of the 5 have
        // passed, so 1 - 3/5 = 0.4 is left; when the time is over the icon jumps back to full.
        Assert.InRange(items.FillImage[itemsWait.SmokeFill]!.FillAmount, 0.35f, 0.45f);
        rig.Host.StepSeconds(3f);
        Assert.False(items.smokeRunning);
        Assert.Equal(1f, items.FillImage[itemsWait.SmokeFill]!.FillAmount);
    }

    [Fact]
    public void The_last_grenade_starts_the_clock_without_a_drain_and_an_empty_stock_empties_the_icon()
    {
        using var rig = Rig();
        ConsumableKeys.Grenade.Set(1);
        var items = Panel(rig);
        var fill = items.FillImage[itemsWait.GrenadeFill]!;
        rig.Host.Step();
        Press(rig, "Throw Grenade");
        // With a stock of 1 no drain begins, yet nxt1 already lies ahead of the current time, so
        // the shared clock is running. The stock has not been reduced yet, which is why the icon
        // is still full here.
        Assert.False(items.grenadeRunning);
        Assert.True(items.nxt1 > rig.Host.Runtime.Time.SinceStart);
        Assert.Equal(1f, fill.FillAmount);
        // Setting the stock by hand separates the two rules: the icon empties because nothing is
        // left, not because of the clock.
        ConsumableKeys.Grenade.Set(0);
        rig.Host.Step();
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void A_button_without_its_fill_leaves_the_others_working_with_one_log_line()
    {
        using var rig = Rig();
        ConsumableKeys.Grenade.Set(3);
        var items = Panel(rig);
        // Two fills are missing, but the log must carry one line for both.
        items.FillImage[itemsWait.SmokeFill] = null;
        items.FillImage[itemsWait.MedkitFill] = null;
        rig.Host.Step();
        Press(rig, "Smoke");
        Press(rig, "Medkit");
        // Longer than the 5 s clock that the smoke press may have started, so the grenade press is
        // free to begin its own drain.
        rig.Host.StepSeconds(6f);
        Press(rig, "Throw Grenade");
        Assert.True(items.grenadeRunning);
        Assert.Single(rig.Host.Runtime.Log.Entries, e => e.Message.Contains("consumable buttons have no fill"));
    }

    // The zoom bar takes whole degrees off 50, and only in the scope view.
    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(10.2f, 39f)]
    [InlineData(30f, 20f)]
    public void The_zoom_sets_the_field_of_view_in_the_scope_view(float zoom, float fov)
    {
        using var rig = Rig();
        var items = Panel(rig);
        items.MainCamera = rig.Camera;
        items.ScopeSlider!.Value = zoom;
        rig.Host.Step();
        // Before ScopeCall the slider has no effect. This also holds for zoom 0, so the camera's
        // ordinary field of view is not 50.
        Assert.NotEqual(fov, rig.Camera.FieldOfView);
        items.ScopeCall(21);
        rig.Host.Step();
        // The fraction is dropped after the subtraction: 50 - 10.2 = 39.8 becomes 39, not 40.
        Assert.Equal(fov, rig.Camera.FieldOfView);
        items.ScopeBack(21);
        // Leaving the scope view sets a fixed 50 whatever the zoom was; it does not restore the
        // value from before.
        Assert.Equal(50f, rig.Camera.FieldOfView);
    }

    [Theory]
    [InlineData(20, SettingsKeys.AutoFireOff, true)]
    [InlineData(22, SettingsKeys.AutoFireOn, true)]
    [InlineData(5, SettingsKeys.AutoFireOff, false)]
    public void The_scope_view_hides_the_controls_and_brings_back_the_ones_that_showed(int gun, int autoFire, bool overlay)
    {
        using var rig = Rig();
        SettingsKeys.AutoFiringButton.Set(autoFire);
        var items = Panel(rig);
        var controls = new SceneObject("Controls");
        // Every third control, starting with 0, is hidden from the start. Controls 1 and 16 are
        // both among the visible ones, and the hidden ones must not appear when the scope view
        // ends.
        for (var i = 0; i < itemsWait.RigControls; i++) new SceneObject("Control" + i, controls.Transform).SetActive(i % 3 != 0);
        items.cf2 = controls;
        SceneObject Control(int i) => controls.Transform.GetChild(i).Owner;
        var shown = Enumerable.Range(0, itemsWait.RigControls).Where(i => Control(i).ActiveSelf).ToList();

        items.ScopeCall(gun);
        Assert.True(items.isAimed);
        // activebutton remembers which controls were showing; ScopeBack needs that list to bring
        // back those and no others.
        Assert.Equal(shown, items.activebutton);
        Assert.Equal([1, 16], Enumerable.Range(0, itemsWait.RigControls).Where(i => Control(i).ActiveSelf));
        Assert.Equal(overlay, items.ScopeCanvas!.ActiveSelf);
        // The overlay's child index is the gun id minus 18, so gun 20 uses child 2 and gun 22
        // child 4. Gun 5 has no overlay, and its canvas stays off.
        if (overlay) Assert.True(items.ScopeCanvas.Transform.GetChild(gun - 18).Owner.ActiveSelf);

        items.ScopeBack(gun);
        Assert.False(items.ScopeCanvas.ActiveSelf);
        // Control 1 is decided by the auto-fire setting and not by the remembered list: with auto
        // fire on it ends hidden although it showed before, otherwise it ends visible.
        var back = shown.Where(i => i != 1).ToList();
        if (autoFire != SettingsKeys.AutoFireOn) back = [.. shown.Append(1).Distinct().Order()];
        Assert.Equal(back, Enumerable.Range(0, itemsWait.RigControls).Where(i => Control(i).ActiveSelf));
    }

    [Fact]
    public void A_scoped_rifle_enters_the_scope_view_on_aim_leaves_it_for_a_reload_and_when_put_away()
    {
        using var rig = Rig();
        var items = Panel(rig);
        var gun = rig.Draw(21);
        // Drawing the gun is what hands the rig's camera to the panel; no test code assigns it
        // here.
        Assert.Same(rig.Camera, items.MainCamera);
        rig.Host.StepSeconds(1f);
        rig.Host.Input.HoldButton("Fire2");
        rig.Host.Step();
        Assert.True(items.isAimed);
        // Child 3 is the overlay of gun 21, by the same offset of 18.
        Assert.True(items.ScopeCanvas!.Transform.GetChild(3).Owner.ActiveSelf);
        gun.reload();
        rig.Host.StepFrames(2);
        Assert.False(items.isAimed);
        // Fire2 is still held, so the scope view returns by itself once the reload is over,
        // without a new press.
        rig.Host.StepSeconds(gun.reloadTime);
        Assert.True(items.isAimed);
        // The button remains down here as well: putting the rifle away must end the scope view on
        // its own.
        rig.Draw(4);
        Assert.False(items.isAimed);
        Assert.False(items.ScopeCanvas.ActiveSelf);
    }

    // Guns 25 and 26 hide the "Ammo" panel a second after they are drawn, and only while they are in hand.
    [Fact]
    public void The_ammo_panel_hides_only_while_gun_25_is_in_hand()
    {
        using var rig = Rig();
        var ammo = new SceneObject("Ammo");
        // All guns get the same panel, so that any gun drawn later can show it again.
        foreach (var g in rig.Guns.AllGuns) g.GetComponent<GunChanges>()!.Ammo = ammo;
        rig.Draw(25);
        rig.Host.StepSeconds(0.9f);
        Assert.True(ammo.ActiveSelf);
        rig.Host.StepSeconds(0.2f);
        Assert.False(ammo.ActiveSelf);
        // Drawing an ordinary gun shows the panel at once, with no step in between.
        rig.Draw(4);
        Assert.True(ammo.ActiveSelf);
        // Gun 26 is put away before its second is up. The hide it had pending must not reach the
        // panel while gun 5 is in hand, even 2 s later.
        rig.Draw(26);
        rig.Draw(5);
        rig.Host.StepSeconds(2f);
        Assert.True(ammo.ActiveSelf);
    }

    [Theory]
    [InlineData(4, 30f)]
    [InlineData(9, 65f)]
    [InlineData(7, 55f)]
    [InlineData(27, 30f)]
    public void Taking_up_a_gun_sets_the_weapon_camera(int id, float fov)
    {
        using var rig = Rig();
        var weaponCamera = new SceneObject("WeaponCamera").AddComponent<Camera>();
        // Assigned before Draw, because taking up the gun is what writes the field of view. Only
        // this gun gets the camera, so no other gun can have set the value.
        rig.Guns.AllGuns[id].GetComponent<GunChanges>()!.WeaponCam = weaponCamera;
        rig.Draw(id);
        Assert.Equal(fov, weaponCamera.FieldOfView);
    }

    // Gun 0 has an aim pose and comes back from it; gun 26 takes it but never returns (as its template says).
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(26, true, false)]
    [InlineData(4, false, false)]
    public void The_aim_pose_of_the_model(int id, bool aims, bool returns)
    {
        using var rig = Rig();
        var gun = rig.Draw(id);
        var pose = gun.GetComponent<GunChanges>()!;
        // A non-zero pose is needed to tell aiming from rest, where the model sits at zero.
        pose.ChildAimpos = new Vector3(0f, 0f, -0.05f);
        rig.Host.StepSeconds(1f);
        rig.Host.Input.HoldButton("Fire2");
        rig.Host.Step();
        // One frame is enough: the model jumps to the pose and does not glide there.
        Assert.Equal(aims ? pose.ChildAimpos : Vector3.Zero, pose.ChildObject!.LocalPosition);
        rig.Host.Input.ReleaseButton("Fire2");
        rig.Host.Step();
        // After release gun 0 is back at zero and gun 26 still holds the aim pose, while gun 4
        // never left zero.
        Assert.Equal(aims && !returns ? pose.ChildAimpos : Vector3.Zero, pose.ChildObject.LocalPosition);
    }

    [Fact]
    public void The_player_carries_the_counter_and_the_map_the_buttons()
    {
        using var m = new Fireline.Game.Tests.Match.MatchHost();
        m.HandOver("TDM");
        // Set before the map loads, as Rig does before spawning, so that the tutorial counts as
        // done when the components start.
        TutorialKeys.OrvoDemoDataUse.Set(TutorialKeys.TutorialDone);
        m.Load();
        var player = EngineObject.Instantiate(Assets.Load(PlayerRig.TemplatePath)!);
        m.Host.StepSeconds(1f);
        var ui = player.GetComponentInChildren<ka_WeaponsUI>()!;
        Assert.Equal(WeaponHud.CounterName, ui.AmmoTextUI!.Owner.Name);
        // Two digits, then the spare clips: the form that CombinedText gives for fewer than 100
        // rounds, so the real counter has been written to and not just connected.
        Assert.Matches(@"^\d\d/<size=10>\d+</size>$", ui.AmmoTextUI.Content);
        Assert.NotNull(itemsWait.Instance);
        Assert.All(itemsWait.Instance!.FillImage, Assert.NotNull);
        Assert.NotNull(player.GetComponentInChildren<RayCastTeatHit>());
        // Warnings or worse that mention "Gun" would point to a gun that did not get its parts
        // during loading.
        Assert.DoesNotContain(m.Host.Runtime.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("Gun"));
    }
}
