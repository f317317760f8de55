using System.Numerics;
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.UI;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

public sealed class ClassSwitchingTests
{
    private const int Knife = ka_GunManager.KnifeId, Grenade = ka_GunManager.GrenadeId;

    private sealed class DropRecorder : Behaviour, IGunDrop
    {
        public readonly List<(int Id, Vector3 At, int[] Info)> Thrown = new();
        public void TrownGun(int id, Vector3 point, int[] info) => Thrown.Add((id, point, info));
    }

    private static int[] Slots(GunLoadout g, int count = 4) => g.PlayerEquip.Take(count).Select(x => x?.GunID ?? -1).ToArray();

    private static int[] Shown(GunLoadout g) => g.AllGuns.Where(x => x.Owner.ActiveSelf).Select(x => x.GunID).ToArray();

    // The class holder, as the class screen leaves it in the scene.
    private static SceneObject Holder() => EngineObject.Instantiate(Assets.Load(ClassScreen.HolderPath)!);

    private static WeaponRig Rig(bool main, bool holder = true)
    {
        var rig = new WeaponRig();
        if (holder) Holder();
        return main ? rig.Spawn() : rig.Spawn(attach: h => PlayerWeapons.Attach<ka_GunManager_CC>(h));
    }

    // Without the holder the records' defaults; with it the stored class and weapons, and stored ids that
    // fit no slot give the class defaults with one log line.
    [Theory]
    [InlineData(false, "", new[] { 4, 0, Grenade, Knife }, 0)]
    [InlineData(true, "", new[] { 11, 1, Grenade, Knife }, 0)]
    [InlineData(true, "13 3 27 29", new[] { 13, 3, 27, Knife }, 0)]
    [InlineData(true, "29 -4 99 5", new[] { 11, 1, Grenade, Knife }, 1)]
    public void Class_loadout_comes_from_the_holder_when_it_exists(bool holder, string support, int[] slots, int warnings)
    {
        using var rig = new WeaponRig();
        ClassLoadoutKeys.ClassID.Set(2);
        if (support.Length > 0)
        {
            var ids = support.Split(' ').Select(int.Parse).ToArray();
            ClassLoadoutKeys.PrimaryIDSupport.Set(ids[0]);
            ClassLoadoutKeys.SecundaryIDSupport.Set(ids[1]);
            ClassLoadoutKeys.GrenadeIDSupport.Set(ids[2]);
            ClassLoadoutKeys.KnifeIDSupport.Set(ids[3]);
        }
        if (holder) Holder();
        rig.Spawn(attach: h => PlayerWeapons.Attach<ka_GunManager_CC>(h));
        rig.Host.Step();
        Assert.Equal(slots, Slots(rig.Loadout));
        Assert.Equal(new[] { slots[0] }, Shown(rig.Loadout));
        Assert.Equal(warnings, rig.Host.Runtime.Log.Count(LogLevel.Warning));
        Assert.Equal(holder ? 0 : 1, rig.Host.Runtime.Log.Entries.Count(e => e.Message == "Cant found class manager"));
    }

    // Keys 1-4 draw their slot between switches; the wheel steps round, also only between switches; a
    // pickup exchange holds switching for its own time. Both the class-based manager and the main one with
    // the class holder switch so. Inputs: a digit presses that key, + and - turn the wheel, p picks up
    // gun 9, f steps a frame, w waits out a switch.
    [Theory]
    [InlineData(0, "3 w", 2)]
    [InlineData(2, "3 w", 2)]
    [InlineData(0, "4 w", 3)]
    [InlineData(0, "- w", 3)]
    [InlineData(3, "+ w", 0)]
    [InlineData(1, "+ w", 2)]
    [InlineData(0, "2 f 1 w", 1)]
    [InlineData(0, "2 f + w", 1)]
    [InlineData(0, "p f 2 w", 0)]
    [InlineData(0, "p w 2 w", 1)]
    public void Class_keys_and_wheel(int from, string inputs, int end)
    {
        foreach (var main in new[] { false, true })
        {
            using var rig = Rig(main);
            var g = rig.Loadout;
            rig.Host.Step();
            if (from != 0)
            {
                g.SwitchTo(from);
                rig.Host.StepSeconds(1.1f);
            }
            var before = Slots(g);
            foreach (var step in inputs.Split(' ')) Do(rig, step);
            Assert.Equal(end, g.m_Current);
            Assert.Equal(new[] { g.PlayerEquip[end]!.GunID }, Shown(g));
            Assert.True(g.CanSwich);
            if (inputs.Contains('p')) Assert.Equal(9, g.PlayerEquip[0]!.GunID);
            else Assert.Equal(before, Slots(g));
        }
    }

    private static void Do(WeaponRig rig, string step)
    {
        var input = rig.Host.Input;
        switch (step)
        {
            case "w": rig.Host.StepSeconds(1.1f); return;
            case "f": rig.Host.Step(); return;
            case "+": input.Scroll(1f); break;
            case "-": input.Scroll(-1f); break;
            case "p": ka_EventHandler.ePickUpGun(new ka_OnPickUpInfo { ID = 9, Clips = 2, Bullets = 5 }); break;
            default: input.Press(Key.Alpha1 + (step[0] - '1')); break;
        }
        rig.Host.Step();
        input.ReleaseAll();
    }

    [Fact]
    public void Picking_up_a_carried_gun_gives_three_clips_and_no_exchange()
    {
        using var rig = Rig(main: false);
        var clips = new List<int>();
        ka_EventHandler.OnKitAmmo += c => clips.Add(c);
        rig.Host.Step();
        ka_EventHandler.ePickUpGun(new ka_OnPickUpInfo { ID = 0, Clips = 4, Bullets = 9 });
        rig.Host.Step();
        Assert.Equal([3], clips);
        Assert.True(rig.Loadout.CanSwich);
        Assert.Equal(new[] { 4, 0, Grenade, Knife }, Slots(rig.Loadout));
    }

    // The gun in hand goes down, the picked one comes up with the pickup's rounds after 0.4 s, and the old
    // one is thrown down with its own clips and rounds at the throw point.
    [Fact]
    public void An_exchange_throws_the_replaced_gun_down_with_its_rounds()
    {
        using var rig = Rig(main: false);
        var drop = new SceneObject(GunLoadout.PickUpManagerName).AddComponent<DropRecorder>();
        var g = rig.Loadout;
        g.TrowPoint = new SceneObject("Throw", g.Transform).Transform;
        rig.Host.Step();
        var old = g.PlayerEquip[0]!;
        old.AssignAmmo(3, 11);
        ka_EventHandler.ePickUpGun(new ka_OnPickUpInfo { ID = 9, Clips = 2, Bullets = 5 });
        rig.Host.StepSeconds(0.3f);
        Assert.False(g.CanSwich);
        Assert.Empty(drop.Thrown);
        rig.Host.StepSeconds(0.15f);
        Assert.Equal(new[] { 9 }, Shown(g));
        Assert.Equal((2, 5), (g.PlayerEquip[0]!.numberOfClips, g.PlayerEquip[0]!.bulletsLeft));
        var (id, at, info) = Assert.Single(drop.Thrown);
        Assert.Equal((4, g.TrowPoint.Position), (id, at));
        Assert.Equal([3, 11], info);
    }

    // A pickup that lands while a switch runs: the newer change draws its gun, the older one draws nothing.
    [Fact]
    public void A_pickup_during_a_switch_leaves_the_slots_gun_drawn()
    {
        using var rig = Rig(main: true);
        var g = rig.Loadout;
        rig.Host.Step();
        g.SwitchTo(1);
        rig.Host.StepSeconds(0.5f);
        g.GetComponent<ka_GunManager>()!.PickUpGun(new ka_OnPickUpInfo { ID = 9, Clips = 1, Bullets = 1 });
        rig.Host.StepSeconds(1.5f);
        Assert.Equal(9, g.PlayerEquip[1]!.GunID);
        Assert.Equal(new[] { 9 }, Shown(g));
        Assert.True(g.CanSwich);
    }

    // The class-alone variant: the switch button ends on the pistol from the main gun and on the main gun
    // from any other slot; the grenade needs no stock; a carried pickup is ammunition.
    [Theory]
    [InlineData(0, "GunChange", 1)]
    [InlineData(1, "GunChange", 0)]
    [InlineData(3, "GunChange", 0)]
    [InlineData(0, "Throw Grenade", 2)]
    public void Class_alone_loadout_switches_by_its_buttons(int from, string button, int end)
    {
        using var rig = new WeaponRig();
        ka_RoomMenu.m_playerclass = PlayerClass.Engineer;
        ConsumableKeys.Grenade.Set(0);
        rig.Spawn(attach: h => PlayerWeapons.Attach<ka_GunManager_>(h));
        var g = rig.Loadout;
        rig.Host.Step();
        Assert.Equal(new[] { 17, 2, Grenade, Knife }, Slots(g));
        if (from != 0)
        {
            g.SwitchTo(from);
            rig.Host.StepSeconds(1.1f);
        }
        rig.Host.Input.HoldButton(button);
        rig.Host.Step();
        rig.Host.Input.ReleaseButton(button);
        rig.Host.StepSeconds(1.1f);
        Assert.Equal(end, g.m_Current);
        Assert.Equal(new[] { g.PlayerEquip[end]!.GunID }, Shown(g));
    }

    // The whole road: the class screen's choice reaches the match, where 4 draws the knife.
    [Fact]
    public void A_class_chosen_on_the_class_screen_is_the_loadout_in_the_match()
    {
        using var rig = new WeaponRig();
        rig.M.HandOver("TDM");
        rig.Host.LoadScene(ClassScreen.Name);
        rig.Host.Step();
        Assert.True(UiSystem.For(rig.Host.Runtime).Click("ReconButton"));
        rig.M.Load("DockYard");
        rig.Host.Step();
        Fireline.Game.Tests.Match.MatchScript.Join(ka_GameManager.Instance!, Team.Delta);
        rig.Host.Step();
        var guns = ka_GunManager.Instance!;
        Assert.True(guns.ClassLayout);
        Assert.Equal(new[] { 20, 0, Grenade, Knife }, Slots(guns));
        rig.Host.Input.Press(Key.Alpha4);
        rig.Host.Step();
        rig.Host.Input.ReleaseAll();
        rig.Host.StepSeconds(1.1f);
        Assert.Equal(new[] { Knife }, Shown(guns));
    }
}
