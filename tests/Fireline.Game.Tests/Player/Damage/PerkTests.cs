/*
 * Checks the perks a player carries into a life: shield, faster knife and the burst fired with K.
 * The constructor edits the player template and the loadout keys, each test sets its perk keys,
 * and only then does Build make the player from them. Burst tests compare the clips of guns 0 to 4
 * before, during and after the effect. Refused key values are counted through the log.
 */
using Fireline.Arsenal;
using Fireline.Content;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Player;

public sealed class PerkTests : IDisposable
{
    private readonly PlayerRoom room = new();

    public PerkTests()
    {
        // The holder's guns 0 to 4 with clips of 30 + id; the knife is the template's own.
        var template = Assets.Load(PlayerRig.TemplatePath)!;
        // The template is changed before Build, so the player made from it has these clips. Each
        // gun gets a different size, which makes a clip restored to the wrong gun show up.
        var holder = Guns(template);
        for (var i = 0; i < 5; i++)
        {
            var gun = holder.GetChild(i).Owner.GetComponent<ka_Gun>()!;
            gun.bulletsPerClip = gun.bulletsLeft = 30 + i;
        }
        LoadoutKeys.PrimaryGun.Set(0);
        LoadoutKeys.SecondaryGun.Set(4);
    }

    public void Dispose() => room.Dispose();

    // The guns, by id, under the holder's weapon bob.
    private static Transform Guns(SceneObject player) => player.Transform.FindDeep(PlayerRig.WeaponHolder)!.Find(PlayerWeapons.BobName)!;

    /// <summary>
    /// The child's place under the bob is the gun's id. It is looked up in the living player at
    /// each call, so the player must still exist.
    /// </summary>
    private ka_Gun Gun(int id) => Guns(room.Player).GetChild(id).Owner.GetComponent<ka_Gun>()!;

    private (int Clip, int Left)[] Clips() => [.. Enumerable.Range(0, 5).Select(i => (Gun(i).bulletsPerClip, Gun(i).bulletsLeft))];

    private static (int, int)[] Own => [(30, 30), (31, 31), (32, 32), (33, 33), (34, 34)];

    /// <summary>
    /// Only guns 0 and 4, the two in the loadout, are raised; 1 to 3 keep their own clips.
    /// </summary>
    private static (int, int)[] Burst => [(500, 500), (31, 31), (32, 32), (33, 33), (500, 500)];

    private int PerkWarnings => room.Host.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Perk switch", StringComparison.Ordinal));

    private void Press() => room.Tap(Key.K);

    [Theory]
    [InlineData(10, 10, 150f, 1.5f, 0)]
    [InlineData(0, 0, 120f, 1f, 0)]
    [InlineData(7, 10, 120f, 1.5f, 1)]
    [InlineData(10, -1, 150f, 1f, 1)]
    public void A_life_starts_with_the_shield_over_the_characters_health_and_the_knife_speed(int shield, int knife, float health, float knifeSpeed, int warnings)
    {
        // 10 turns a perk on and 0 leaves it off. Other values, such as 7 or -1, count as off and
        // log one warning each, as the last two rows show.
        PerkKeys.Shield.Set(shield);
        PerkKeys.Knifefaster.Set(knife);
        room.Build();
        var damage = room.Damage;
        Assert.Equal((health, health), (damage.health, damage.maxHealth));
        Assert.Equal(health, damage.m_HealthSlider!.MaxValue);
        // The knife gun's own model: what its swing plays at.
        var knifeGun = Guns(room.Player).GetChild(29).Owner.GetComponent<ka_Gun>()!;
        // Guards the fixed index 29: if the guns under the holder are reordered, the test stops
        // here and doesn't measure another gun.
        Assert.Equal(weaponType.Knife, knifeGun.typeOfGun);
        // The search includes inactive objects, since a gun that is not in hand may be switched
        // off.
        var anim = knifeGun.GetComponentInChildren<ka_WeaponAnin>(true)!;
        Assert.Equal((knifeSpeed, knifeSpeed), (anim.FireSpeed, anim.AimFireSpeed));
        Assert.Equal(warnings, PerkWarnings);
    }

    [Fact]
    public void The_burst_gives_both_loadout_guns_500_round_clips_for_30_seconds_once_per_match()
    {
        PerkKeys.ContinousFire.Set(10);
        room.Build();
        Press();
        Assert.Equal(Burst, Clips());
        // 29.8 s and then 0.3 s more put one check on each side of the 30 s end.
        room.Host.StepSeconds(29.8f);
        Assert.Equal(Burst, Clips());
        room.Host.StepSeconds(0.3f);
        Assert.Equal(Own, Clips());
        Assert.Equal(PerkKeys.Used, PerkKeys.ContinousFire.Get());

        // The perk is now marked as used, so a second press changes nothing, and the mark is an
        // accepted value that logs no warning.
        Press();
        Assert.Equal(Own, Clips());
        Assert.Equal(0, PerkWarnings);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(3, 1)]
    public void A_press_without_the_burst_equipped_changes_no_clip(int burst, int warnings)
    {
        PerkKeys.ContinousFire.Set(burst);
        room.Build();
        Press();
        // Leaves time for a late change to show. The key must also keep its value, since a refused
        // press spends nothing.
        room.Host.StepSeconds(1f);
        Assert.Equal(Own, Clips());
        Assert.Equal(burst, PerkKeys.ContinousFire.Get());
        Assert.Equal(warnings, PerkWarnings);
    }

    [Fact]
    public void A_death_during_the_burst_puts_the_clips_back_and_uses_the_burst_up()
    {
        PerkKeys.ContinousFire.Set(10);
        room.Build();
        Press();
        room.Host.StepSeconds(5f);
        // 25 s of the burst are still to run. The clips are checked with no frame in between, so
        // the death itself must restore them.
        room.Damage.Suicide();
        Assert.Equal(Own, Clips());
        Assert.Equal(PerkKeys.Used, PerkKeys.ContinousFire.Get());
    }

    [Fact]
    public void A_loadout_gun_missing_from_the_holder_is_said_once_and_the_other_still_bursts()
    {
        LoadoutKeys.PrimaryGun.Set(40);
        PerkKeys.ContinousFire.Set(10);
        room.Build();
        Press();
        Assert.Equal((500, 500), (Gun(4).bulletsPerClip, Gun(4).bulletsLeft));
        // Gun 0 is no longer in the loadout, so it keeps its 30 rounds.
        Assert.Equal((30, 30), (Gun(0).bulletsPerClip, Gun(0).bulletsLeft));
        room.Host.StepSeconds(31f);
        Assert.Equal((34, 34), (Gun(4).bulletsPerClip, Gun(4).bulletsLeft));
        // Counted after the burst has both begun and ended, so putting the clips back must not log
        // the missing gun a second time.
        Assert.Equal(1, room.Host.Runtime.Log.Entries.Count(e => e.Message.StartsWith("No gun 40", StringComparison.Ordinal)));
    }
}
