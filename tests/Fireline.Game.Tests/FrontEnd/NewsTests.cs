/*
 * Follows news from the moment it is raised to the moment it is looked at. Raising writes flags,
 * counters and last ids to the store and, while a menu is open, makes or refreshes a card; a menu
 * load builds the cards again from the store alone. Tapping a card or opening its place clears the
 * stored flag and counter and removes the card. The tests therefore compare three things at each
 * stage: the NotificationKeys, the cards held by the centre, and the badges drawn from them.
 */
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The notification centre: raising news, its cards and badges, the links and the rebuild at a menu load.</summary>
public sealed class NewsTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    private NewsandNotification Centre => NewsandNotification.Instance!;

    private static string Number(Text? t) => t!.Content;

    [Fact]
    public void Cap_news_make_one_card_count_every_raise_and_come_back_after_a_menu_load()
    {
        var m = menu.OpenMenu();
        // Two raises of one kind give a counter of 2 and a last id of 5, but the flag stays 1
        // because it only says that something is pending.
        NewsandNotification.Raise(NotificationKind.Cap, 3);
        NewsandNotification.Raise(NotificationKind.Cap, 5);
        var n = Centre;
        Assert.Equal((2, 5, 1), (NotificationKeys.Counter[1].Get(), NotificationKeys.LastId[1]!.Get(), NotificationKeys.Flag[1].Get()));
        Assert.True(menu.Shown(n.HeaderProfileTxt_AlertIcon));
        // The two badges count differently: the profile badge shows the raises (2), the main alert
        // shows the pending cards (1).
        Assert.Equal("2", Number(n.HeaderPlayerProfileText));
        Assert.Equal("1", Number(n.t_mainAlert));
        Assert.True(menu.Shown(n.MainAlert));

        menu.ClickLabel("NEWS");
        Assert.True(menu.Shown(m.NewAndNotificationCanvas));
        Assert.False(menu.Shown(n.NothingNew));
        // The card made by the first raise keeps its id 3 while the menu lives, although the
        // stored last id is already 5.
        Assert.Equal(3, n.Card(NotificationKind.Cap)!.Id);
        Assert.Equal("HAT 3", n.Card(NotificationKind.Cap)!.ItemText!.Content);
        // Leaving with Escape is not looking at the news, so the counter must still be 2 at the
        // next visit. The key is held for two frames so that the menu can see it before the
        // release.
        menu.Host.Input.Press(Key.Escape);
        menu.Host.StepFrames(2);
        menu.Host.Input.Release(Key.Escape);
        menu.Host.StepSeconds(0.5f);
        Assert.False(m.NewAndNotificationCanvas!.ActiveSelf);

        // A new visit rebuilds the pending card for the latest cap; the counter stays as stored.
        m = menu.OpenMenu();
        n = Centre;
        Assert.Equal((5, 2, 1), (n.Card(NotificationKind.Cap)!.Id, NotificationKeys.Counter[1].Get(), n.CardCount));
        menu.ClickLabel("NEWS");
        menu.Click("OpenCap");
        var c = CharacterSelection.Instance!;
        Assert.True(menu.Shown(m.ProfileCanvas));
        // The tap must land on the accessory page for hats (portion 1) with the cap of the rebuilt
        // card, 5, selected, and not the 3 of the first card.
        Assert.Equal((1, 5), (c.AccessoriesNo, c.HatNo));
        Assert.True(menu.Shown(c.Access_Portion[1]));
        Assert.Equal((0, 0), (NotificationKeys.Counter[1].Get(), NotificationKeys.Flag[1].Get()));
        Assert.False(menu.Shown(n.HeaderProfileTxt_AlertIcon));
        Assert.False(n.MainAlert!.ActiveSelf);
        Assert.Null(n.Card(NotificationKind.Cap));

        // Looked at, the next cap makes a new card counted once.
        n.CapPrefabInstantiate(7);
        Assert.Equal((1, 7), (NotificationKeys.Counter[1].Get(), n.Card(NotificationKind.Cap)!.Id));
        // Opening the caps tab is looking at them.
        menu.ClickLabel("CAPS");
        Assert.Equal((0, 0, 0), (NotificationKeys.Counter[1].Get(), NotificationKeys.Flag[1].Get(), n.CardCount));
    }

    [Fact]
    public void Gun_news_count_per_category_and_a_tap_leaves_the_other_families_pending()
    {
        var m = menu.OpenMenu();
        var n = Centre;
        // Guns 16 and 17 belong to different categories, so they make two cards; gun 15 below
        // shares the Plasma category with 16 and adds to its counter without a new card.
        n.WeaponPrefabInstantiate(16);
        n.WeaponPrefabInstantiate(17);
        Assert.Equal(2, n.CardCount);
        Assert.Equal("2", Number(n.arsenalAlerttext));
        Assert.True(menu.Shown(n.Arsenal_AlertIcon));
        n.WeaponPrefabInstantiate(15);
        Assert.Equal((2, 2, 16), (n.CardCount, NotificationKeys.CategoryCounter[(int)GunCategory.Plasma].Get(), n.Card(WeaponFamily.NewGun, GunCategory.Plasma)!.Id));

        // The same gun in two families gives two cards but one shared category counter, which
        // reaches 2.
        n.WeaponPrefabInstantiate(9);
        n.WeaponUpgradePrefabInstantiate(9);
        var smg = (int)GunCategory.Smg;
        Assert.Equal((4, 2), (n.CardCount, NotificationKeys.CategoryCounter[smg].Get()));
        Assert.Equal("2", Number(n.CategoryAlertText[smg]));

        menu.ClickLabel("NEWS");
        menu.Click("OpenNewGunSmg");
        Assert.True(menu.Shown(m.WeaponCanvas));
        Assert.Null(n.Card(WeaponFamily.NewGun, GunCategory.Smg));
        Assert.NotNull(n.Card(WeaponFamily.Upgrade, GunCategory.Smg));
        // Opening the new-gun card takes 1 off the shared counter (2 to 1) and clears its own
        // family flag. The upgrade flag stays 1, so the category icon has to stay lit.
        Assert.Equal((0, 1, 1), (NotificationKeys.FamilyFlag[0][smg].Get(), NotificationKeys.FamilyFlag[1][smg].Get(), NotificationKeys.CategoryCounter[smg].Get()));
        Assert.True(menu.Shown(n.CategoryAlertIcon[smg]));

        // Clearing a category takes all its cards; another k only refreshes.
        n.ProfileWeaponNotify(7);
        Assert.Equal(3, n.CardCount);
        n.ProfileWeaponNotify(smg);
        Assert.Equal((2, 0, 0, 9), (n.CardCount, NotificationKeys.CategoryCounter[smg].Get(), NotificationKeys.FamilyFlag[1][smg].Get(), NotificationKeys.FamilyLastId[0].Get()));
        // The arsenal badge adds up the category counters: 2 for Plasma (guns 16 and 15) and 1 for
        // gun 17. It exceeds the two cards left because a card can stand for several raises.
        Assert.Equal("3", Number(n.arsenalAlerttext));
    }

    [Fact]
    public void The_character_mask_crate_and_achievement_cards_open_their_places()
    {
        var m = menu.OpenMenu();
        var n = Centre;
        n.CharacterPrefabInstantiate(8);
        n.MaskPrefabInstantiate(4);
        n.Crates12Notification();
        n.AchiveNotification();
        // Character and mask news share the profile badge, hence 2, while the main alert counts
        // the crate and achievement cards too, hence 4.
        Assert.Equal(("2", "4"), (Number(n.HeaderPlayerProfileText), Number(n.t_mainAlert)));
        Assert.True(n.KindAlertIcon[(int)NotificationKind.Crates12]!.ActiveSelf);

        menu.ClickLabel("NEWS");
        menu.Click("OpenCharacter");
        var c = CharacterSelection.Instance!;
        // Character news 8 selects picture 8, which is the Base model wearing texture 7, so three
        // fields have to agree.
        Assert.Equal((8, CharacterCatalog.Base, 7), (c.imgselected, c.CharacterNo, c.PlayerTexture));
        Assert.Equal("1", Number(n.HeaderPlayerProfileText));

        m.BackButton();
        menu.ClickLabel("NEWS");
        menu.Click("OpenMask");
        // The mask must be chosen on the accessory page and also be worn by the Base model that
        // the character card selected before.
        Assert.Equal((0, 4), (c.AccessoriesNo, c.MaskNo));
        Assert.True(c.Character_Model[CharacterCatalog.Base].GetComponent<Kel_PlayerEquipment>()!.Mask!.ActiveSelf);
        Assert.False(menu.Shown(n.HeaderProfileTxt_AlertIcon));

        m.BackButton();
        menu.ClickLabel("NEWS");
        // The crate card leads back to the main screen, so NEWS can be clicked again without
        // BackButton.
        menu.Click("OpenCrates12");
        Assert.True(menu.Shown(m.MainScreenCanvas));
        menu.ClickLabel("NEWS");
        menu.Click("OpenAchievement");
        Assert.Equal((0, 0), (NotificationKeys.Counter[4].Get(), NotificationKeys.Counter[5].Get()));
        menu.Host.StepSeconds(0.3f);
        Assert.False(n.MainAlert!.ActiveSelf);
        menu.ClickLabel("NEWS");
        Assert.True(menu.Shown(n.NothingNew));
    }

    [Fact]
    public void News_outside_a_kind_are_refused_once_each_and_news_raised_without_the_menu_wait_for_it()
    {
        menu.OpenMenu();
        var n = Centre;
        // Opening the menu may have logged something already, so only the difference from here on
        // is compared.
        var warnings = menu.Warnings;
        n.CapPrefabInstantiate(12);
        n.MaskPrefabInstantiate(-1);
        n.CharacterPrefabInstantiate(21);
        n.WeaponPrefabInstantiate(26);
        n.RewntWeaponPrefabInstantiate(-1);
        Assert.Equal((5, 5, 0), (n.Refused, menu.Warnings - warnings, n.CardCount));
        // A refused id must not even create a counter key; a stored 0 would fail here.
        Assert.All(NotificationKeys.Counter, k => Assert.False(k.Has));

        // From a map: the news are stored, and the menu shows them (rent cards too).
        menu.Host.LoadScene("DockYard");
        menu.Host.Step();
        // No centre is alive in the map scene, so these static calls can only write the store; the
        // cards checked below come from the rebuild at the menu load.
        NewsandNotification.Raise(NotificationKind.Goggles, 2);
        NewsandNotification.RaiseWeapon(WeaponFamily.Rent, 21);
        NewsandNotification.RaiseWeapon(WeaponFamily.Upgrade, 5);
        n = menu.OpenMenu().GetComponent<NewsandNotification>()!;
        Assert.Equal((3, 2, 21, 5), (n.CardCount, n.Card(NotificationKind.Goggles)!.Id, n.Card(WeaponFamily.Rent, GunCategory.Sniper)!.Id, n.Card(WeaponFamily.Upgrade, GunCategory.Rifle)!.Id));
        Assert.Equal("2", Number(n.arsenalAlerttext));
    }

    // Whatever the store holds, a menu load changes no counter and no flag, and each pending gun card names a gun of its own category.
    [Fact]
    public void A_rebuild_changes_no_counter_or_flag()
    {
        // The fixed seed repeats the same eight stores on each run, so a failure can be
        // reproduced.
        var rng = new RandomSource(26);
        var keys = NotificationKeys.Flag.Concat(NotificationKeys.Counter).Concat(NotificationKeys.FamilyFlag.SelectMany(f => f)).Concat(NotificationKeys.CategoryCounter).ToArray();
        for (var round = 0; round < 8; round++)
        {
            // Besides the normal 0 and 1, this writes larger values and -1, since the rebuild must
            // leave odd values as they are instead of tidying them.
            foreach (var k in keys) k.Set(rng.Range(0, 4) switch { 0 => 0, 1 => 1, 2 => rng.Range(2, 9), _ => -1 });
            foreach (var k in NotificationKeys.LastId) k?.Set(rng.Range(-2, 24));
            foreach (var k in NotificationKeys.FamilyLastId) k.Set(rng.Range(-1, 28));
            // Half of the category ids are deleted and the others may name a gun of another
            // category or none at all, so the rebuild cannot simply trust the stored id.
            foreach (var k in NotificationKeys.CategoryLastId.SelectMany(f => f)) if (rng.Range(0, 2) == 0) k.Set(rng.Range(-1, 28)); else k.Delete();
            // The keys were put into one array above, so both snapshots list them in the same
            // order and can be compared position by position.
            var before = keys.Select(k => k.Get()).ToArray();
            var n = menu.OpenMenu().GetComponent<NewsandNotification>()!;
            Assert.Equal(before, keys.Select(k => k.Get()).ToArray());
            for (var f = 0; f < NotificationKeys.Families; f++)
                for (var c = 0; c < NotificationKeys.Categories; c++)
                {
                    var card = n.Card((WeaponFamily)f, (GunCategory)c);
                    // Only a flag of exactly 1 means a card: 0, -1 and anything from 2 up must
                    // give none.
                    Assert.Equal(NotificationKeys.FamilyFlag[f][c].Get() == 1, card != null);
                    if (card != null) Assert.Equal((GunCategory)c, GunCatalog.CategoryOf(card.Id));
                }
        }
    }
}
