/*
 * Drives the weapon try-out through a hosted menu: GunTrial.Enter opens the range and changes the
 * player's stored settings and loadout, and GunTrial.Restore, the home button or the next menu
 * start puts them back. OwnValues stores a known set of values first and AssertOwnValues checks
 * that same set afterwards, so the two must be edited together. Time moves by stepping the host,
 * so the loading bar, the player and falling boards are checked after Step or StepSeconds. The
 * board tests follow TutorialKeys.board, which holds the number of the board that fell last.
 */
using System.Numerics;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Game.Tests.Play;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Physics;
using Fireline.Weapons;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The weapon try-out: its entry, the range's bar, player and boards, and the way back.</summary>
public sealed class TryOutRangeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own host.
    /// </summary>
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// No test here tries gun 1 or gun 9, so a try-out gun left behind in either slot shows up in
    /// AssertOwnValues.
    /// </summary>
    private void OwnValues()
    {
        SettingsKeys.SOUND.Set(0.3f);
        SettingsKeys.AutoFiringButton.Set(SettingsKeys.AutoFireOff);
        LoadoutKeys.PrimaryGun.Set(1);
        LoadoutKeys.SecondaryGun.Set(9);
        LoadoutKeys.PrimaryGunTex.Set(3);
        LoadoutKeys.SecondaryGunTex.Set(2);
    }

    private void AssertOwnValues()
    {
        Assert.Equal(0.3f, SettingsKeys.SOUND.Get());
        Assert.Equal(SettingsKeys.AutoFireOff, SettingsKeys.AutoFiringButton.Get());
        Assert.Equal((1, 9, 3, 2), (LoadoutKeys.PrimaryGun.Get(), LoadoutKeys.SecondaryGun.Get(), LoadoutKeys.PrimaryGunTex.Get(), LoadoutKeys.SecondaryGunTex.Get()));
        // Both trial keys must read 0 again, so a way back that returned the loadout but left the
        // trial marked would fail here.
        Assert.Equal(0, GunTrialKeys.TakeTrialDemoData.Get());
        Assert.Equal(0, GunTrialKeys.taketrialsecondrygun.Get());
    }

    /// <summary>
    /// Looked up on each use, because the component belongs to the range scene and is only there
    /// once that scene is loaded.
    /// </summary>
    private taketrial Range => SceneObject.FindObjectOfType<taketrial>()!;

    [Theory]
    [InlineData(6, 2, 6)] // a main gun is drawn in slot 0
    [InlineData(2, 1, 2)] // a pistol: the range draws slot 1
    public void A_try_out_plays_the_tried_gun_and_the_home_button_brings_back_the_players_own_values(int gun, int skin, int drawn)
    {
        OwnValues();
        menu.OpenMenu();
        Assert.True(GunTrial.Enter(gun, skin));
        menu.Host.Step();
        Assert.Equal(GunTrial.Scene, menu.Scene);
        Assert.Equal(10, TutorialKeys.OrvoDemoDataUse.Get());
        Assert.Equal(taketrial.RangeSound, SettingsKeys.SOUND.Get()); // the range's own, inside the setting's range
        Assert.Equal(SettingsKeys.AutoFireNotChosen, SettingsKeys.AutoFiringButton.Get());
        // Ids below 4 belong to the primary slot: gun 2 with skin 1 is read from PrimaryGunTex,
        // gun 6 with skin 2 from SecondaryGunTex.
        Assert.Equal(skin, gun < 4 ? LoadoutKeys.PrimaryGunTex.Get() : LoadoutKeys.SecondaryGunTex.Get());

        // One second fills about half the bar, and the range 45 to 55 leaves room for frame
        // rounding. The next 1.5 seconds take it past full, which is when the player is made.
        menu.Host.StepSeconds(1f);
        Assert.Null(Range.Made);
        Assert.InRange(int.Parse(Range.loadingText!.Content.TrimEnd('%')), 45, 55);
        menu.Host.StepSeconds(1.5f);
        var player = Range.Made!;
        menu.Host.StepSeconds(1f);
        Assert.Same(player, ka_UtilityHelper.GetGameManager!.OurPlayer); // made once, though the bar stays full
        Assert.Single(SceneObject.FindAllWithTag("Player"));
        Assert.Equal(drawn, ka_GunManager.Instance!.GetCurrentWeapon()!.GunID);

        menu.Host.Input.Press(Key.Escape);
        menu.Host.Step();
        menu.Host.Input.Release(Key.Escape);
        menu.Click("HomeButton");
        menu.Host.StepFrames(2);
        Assert.Equal(MenuScenes.Splash, menu.Scene);
        AssertOwnValues();
    }

    [Fact]
    public void A_visit_that_never_reached_the_home_button_is_put_back_at_the_next_menu_start()
    {
        OwnValues();
        menu.OpenMenu();
        GunTrial.Enter(20);
        menu.Host.StepSeconds(3f);
        GunTrial.Enter(0); // a second try-out keeps the first visit's values
        menu.Host.StepSeconds(3f);
        // Loading the menu scene directly passes by the home button, so the values can only come
        // back through the menu's own start.
        menu.Host.LoadScene(MenuScenes.Splash); // as a new start after a crash would
        menu.Host.Step();
        AssertOwnValues();
        Assert.False(GunTrial.Restore()); // nothing kept any more
    }

    [Fact]
    public void Bad_try_outs_and_kept_values_are_refused_with_a_warning_each()
    {
        OwnValues();
        menu.OpenMenu();
        // Warnings are compared with this count, so those logged while the menu opened do not
        // matter.
        var before = menu.Warnings;
        Assert.False(GunTrial.Enter(26));
        Assert.False(GunTrial.Enter(-1));
        Assert.Equal(MenuScenes.Splash, menu.Scene);
        Assert.False(GunTrial.Visiting);
        Assert.Equal(before + 2, menu.Warnings);

        GunTrial.Enter(5, 99); // the skin is refused: skin 0
        Assert.Equal(0, LoadoutKeys.SecondaryGunTex.Get());
        GunTrialVisitKeys.TrialSOUND.Set(10f); // a kept value out of its range is not written back
        GunTrialVisitKeys.TrialAutoFiringButton.Set(7);
        Assert.True(GunTrial.Restore());
        Assert.Equal(0.3f, SettingsKeys.SOUND.Get());
        Assert.Equal(SettingsKeys.AutoFireOff, SettingsKeys.AutoFiringButton.Get());
        // Five in all: gun 26, gun -1, skin 99, the kept sound of 10 and the kept auto-fire value
        // of 7.
        Assert.Equal(before + 5, menu.Warnings);
    }

    [Fact]
    public void A_player_without_stored_values_gets_none_back()
    {
        menu.OpenMenu();
        // An absent key differs from a stored 0, which is a valid gun and skin. Restore must
        // therefore remove what the try-out wrote, not write a default.
        LoadoutKeys.PrimaryGun.Delete();
        LoadoutKeys.PrimaryGunTex.Delete();
        GunTrial.Enter(3);
        GunTrial.Restore();
        Assert.False(LoadoutKeys.PrimaryGun.Has);
        Assert.False(LoadoutKeys.PrimaryGunTex.Has);
    }

    [Fact]
    public void Each_fall_stands_the_board_that_fell_before_it_up_again()
    {
        menu.Host.LoadScene(GunTrial.Scene);
        menu.Host.Step();
        // Sorted by number so that boards[n - 1] is board n; this needs the numbers to run from 1
        // without a gap.
        var boards = SceneObject.FindObjectsOfType<taketrialtarget>().OrderBy(b => b.i).ToList();
        // A board that is down has its collider switched off, so a fallen board cannot be hit
        // again.
        bool Down(int n) => !boards[n - 1].GetComponent<BoxCollider>()!.Enabled;
        void Hit(int n)
        {
            boards[n - 1].data();
            menu.Host.StepSeconds(0.1f);
        }

        Hit(2);
        Assert.True(Down(2));
        Hit(1);
        Assert.Equal((true, false), (Down(1), Down(2)));
        Hit(2);
        Assert.Equal((false, true), (Down(1), Down(2)));
        Assert.Equal(2, TutorialKeys.board.Get());

        // With 9 stored there is no board to stand up, which costs one warning; the new fall must
        // still be recorded as 3.
        TutorialKeys.board.Set(9); // a stored board the range does not have
        var before = menu.Warnings;
        Hit(3);
        Assert.Equal(before + 1, menu.Warnings);
        Assert.Equal(3, TutorialKeys.board.Get());
    }

    [Fact]
    public void A_shot_at_a_board_lays_it_down()
    {
        OwnValues();
        menu.OpenMenu();
        GunTrial.Enter(6);
        menu.Host.StepSeconds(3f);
        var board = SceneObject.FindObjectsOfType<taketrialtarget>().Single(b => b.i == 3);
        var me = new ScriptedPlayer(menu.Host, () => Range.Made);
        // The aim point is worked out from the board's position on each call, and firing stops as
        // soon as the collider goes off.
        me.FireAt(() => board.Transform.Position + new Vector3(0f, 1.2f, 0f), 3f, stop: () => !board.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(board.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(3, TutorialKeys.board.Get());
    }
}
