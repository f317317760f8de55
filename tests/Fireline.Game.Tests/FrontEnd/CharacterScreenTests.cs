/*
 * Tests the character page, its accessory and profile tabs, and the dressing of soldier models and
 * first-person arms. Clicks on the page change wallet, lock and outfit keys; Kel_PlayerEquipment
 * turns a model name, texture and item numbers into materials and visible parts. CharacterCatalog
 * holds the prices, positions and paths both sides rely on, so its values are pinned here first. A
 * lock key of 10 means for sale and 100 means owned, and buying and equipping are separate steps.
 */
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The character page, its accessory tabs, the profile tab and the dressing of soldier models.</summary>
public sealed class CharacterScreenTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Lock and balance keys that the page should open with are set before this call. A lock
    /// changed afterwards has to be followed by CharacterLocked().
    /// </summary>
    private CharacterSelection OpenCharacters()
    {
        menu.OpenMenu();
        menu.Host.StepSeconds(0.6f);
        menu.ClickLabel("CHARACTER");
        return CharacterSelection.Instance!;
    }

    [Fact]
    public void The_tables_hold_the_wardrobe()
    {
        // The position in the list is the character number. The low prices 20, 40 and 60 at 5, 10
        // and 15 are in diamonds, the rest in coins.
        int[] prices = [0, 1000, 3000, 5000, 7000, 20, 15000, 18000, 21000, 25000, 40, 35000, 39000, 43000, 46000, 60, 51000, 56000, 60000, 63000, 68000];
        (int Model, int Texture)[] dress = [(0, 0), (0, 1), (1, 1), (1, 2), (1, 0), (1, 3), (1, 4), (1, 5), (1, 7), (1, 8), (1, 9), (1, 11), (1, 10), (2, 0), (2, 1), (2, 2), (3, 0), (4, 0), (4, 1), (4, 2), (5, 0)];
        Assert.Equal(prices, CharacterCatalog.Characters.Select(c => c.Price));
        Assert.Equal(dress, CharacterCatalog.Characters.Select(c => (c.Model, c.Texture)));
        Assert.Equal([5, 10, 15], Enumerable.Range(0, 21).Where(i => CharacterCatalog.Characters[i].Diamonds));
        // Health is 100 plus the character's bonus, so the first character's bonus of 20 gives the
        // minimum of 120.
        Assert.Equal(120, 100 + CharacterCatalog.Characters[0].HealthBonus);
        Assert.Equal((120, 160), (OutfitKeys.MinCharacterHealth, OutfitKeys.MaxCharacterHealth));
        // The LAN number is not the model index: Army, model 0, is 1 on the network and Base,
        // model 1, is 0. Mixing the two would show other players the wrong model.
        Assert.Equal([1, 0, 3, 4, 2, 5], CharacterCatalog.Models.Select(m => m.LanNumber));
        // The arguments are the kind, the model and the item. The place depends on both numbers:
        // mask 11 sits further forward on model 2 than on model 0.
        Assert.Equal(new Vector3(0.01f, 0.47f, 0.13f), CharacterCatalog.HeadPosition(AccessoryKind.Mask, 0, 3));
        Assert.Equal(new Vector3(0.002f, 0.481f, 0.064f), CharacterCatalog.HeadPosition(AccessoryKind.Cap, 3, 6));
        Assert.Equal(new Vector3(0f, 0.3f, 0.147f), CharacterCatalog.HeadPosition(AccessoryKind.Mask, 2, 11));
        Assert.Equal(new Vector3(0.007f, 0.3f, 0.13f), CharacterCatalog.HeadPosition(AccessoryKind.Mask, 0, 11));
        // Item numbers and material numbers differ, and items can share a material: mask 8 uses
        // material 6, while hats 4 and 6 both use material 3.
        Assert.Equal("Materials/Mask/6", CharacterCatalog.MaterialPath(AccessoryKind.Mask, 8));
        Assert.Equal(["Materials/Hat/3", "Materials/Hat/3", "Materials/Hat/2"], new[] { 4, 6, 3 }.Select(h => CharacterCatalog.MaterialPath(AccessoryKind.Cap, h)));
    }

    /// <summary>
    /// Several outfits have no gloves of their own and borrow a Base set, so both the model and the
    /// texture can change: Ninja 0 (3, 0) wears (1, 4), while Detective 2 (4, 2) keeps its own.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 1, 4)] // Base 4, 5, 10 and 12 share set 4's gloves
    [InlineData(1, 12, 1, 4)]
    [InlineData(1, 3, 1, 3)]
    [InlineData(2, 0, 1, 4)] // Biker 0, any Ninja and Detective 1 wear the Base gloves
    [InlineData(2, 1, 2, 1)]
    [InlineData(3, 0, 1, 4)]
    [InlineData(4, 1, 1, 4)]
    [InlineData(4, 2, 4, 2)]
    [InlineData(0, 1, 0, 1)]
    public void Gloves_follow_their_table(int model, int texture, int gloveModel, int gloveTexture) =>
        Assert.Equal((gloveModel, gloveTexture), CharacterCatalog.Gloves(model, texture));

    // One character of each model: equipping it writes the six keys, the LAN number and the health.
    [Theory]
    [InlineData(1, 0, 1, "Army", 1)]
    [InlineData(7, 1, 5, "Base", 0)]
    [InlineData(14, 2, 1, "Biker", 3)]
    [InlineData(16, 3, 0, "Ninja", 4)]
    [InlineData(18, 4, 1, "Detective", 2)]
    [InlineData(20, 5, 0, "Swat", 5)]
    public void Buying_then_equipping_a_character_dresses_the_menu_and_the_match(int character, int model, int texture, string name, int lan)
    {
        var price = CharacterCatalog.Characters[character].Price;
        // The balance equals the price, so the purchase must succeed with nothing to spare and end
        // at 0.
        WalletKeys.Total_Coin.Set(price);
        OutfitKeys.CharacterIsLocked(character).Set((int)LockState.Unlocked);
        var c = OpenCharacters();
        menu.Click("Character" + character);
        Assert.True(menu.Shown(c.c_buy));
        Assert.Equal(price.ToString(), c.C_TextPrice!.Content);
        menu.Click("BuyCharacter");
        Assert.Equal(0, WalletKeys.Total_Coin.Get());
        Assert.Equal(100, OutfitKeys.CharacterIsLocked(character).Get());
        // Buying makes the character owned but leaves character 0 equipped until the separate
        // click below.
        Assert.Equal(0, OutfitKeys.Equipped.Get());
        menu.Click("EquipCharacter");
        // Equipping writes six keys together. For character 14 they are model 2, texture 1, the
        // name Biker, number 14, LAN number 3 and the health with its bonus.
        Assert.Equal((model, texture, name, character, lan, 100 + CharacterCatalog.Characters[character].HealthBonus),
            (OutfitKeys.PlayerNumber.Get(), OutfitKeys.PlayerTexture.Get(), OutfitKeys.Player_Name.Get(), OutfitKeys.Equipped.Get(),
                OutfitKeys.LanPlayerSelect.Get(), OutfitKeys.CharacterHealth.Get()));
        Assert.True(menu.Shown(c.c_equipped));
        Assert.Same(c.CharacterImage[character], c.HeaderImages[0].Texture);
        Assert.True(c.MainScreenCharacter[model].ActiveSelf);
        // The previous model has to be switched off, or two soldiers would stand on the main
        // screen.
        Assert.Single(c.MainScreenCharacter, s => s.ActiveSelf);
        var preview = c.Character_Model[model].GetComponent<Kel_PlayerEquipment>()!;
        Assert.Equal((texture, name), (preview.PlayerTexture, preview.PlayerName));
        // Slot0 is the path ending of the texture that belongs in the model's first material slot,
        // and it varies by model.
        Assert.Equal("Character_Tex/" + name + "/" + texture + CharacterCatalog.Models[model].Slot0, preview.SlotMaterial(0).MainTexture!.Name);
    }

    /// <summary>
    /// Both balances are one short: character 5 costs 20 diamonds and character 3 costs 5000 coins.
    /// The alert shown must match the currency.
    /// </summary>
    [Theory]
    [InlineData(5, true, 19)]
    [InlineData(3, false, 4999)]
    public void Too_little_shows_the_currency_alert_and_writes_nothing(int character, bool diamonds, int balance)
    {
        (diamonds ? WalletKeys.Total_Diamond : WalletKeys.Total_Coin).Set(balance);
        OutfitKeys.CharacterIsLocked(character).Set((int)LockState.Unlocked);
        var c = OpenCharacters();
        var m = AllCanvasManage.Instance!;
        menu.Click("Character" + character);
        Assert.Equal(diamonds, menu.Shown(c.Buy_Character_Diamond_Image));
        menu.Click("BuyCharacter");
        Assert.True((diamonds ? m.No_Dimond : m.No_Coin)!.ActiveSelf);
        Assert.Equal(balance, (diamonds ? WalletKeys.Total_Diamond : WalletKeys.Total_Coin).Get());
        Assert.Equal(10, OutfitKeys.CharacterIsLocked(character).Get());
    }

    /// <summary>
    /// An unknown state such as 7 is treated like locked. An owned character shows its picture
    /// without a buy button.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(10, true, true)]
    [InlineData(100, true, false)]
    [InlineData(7, false, false)]
    public void The_refresh_after_an_unlock_shows_each_state(int state, bool unlockedPicture, bool buyShown)
    {
        var c = OpenCharacters();
        // The page is already open, so the new state appears after CharacterLocked() has read the
        // key again.
        OutfitKeys.CharacterIsLocked(3).Set(state);
        c.CharacterLocked();
        menu.Click("Character3");
        Assert.Equal(unlockedPicture, c.Character_SelectionImage[3].C_Image[3].ActiveSelf);
        Assert.Equal(buyShown, menu.Shown(c.c_buy));
        if (buyShown) Assert.Equal("5000", c.C_TextPrice!.Content);
        // Whoever asks, an item not for sale is never charged.
        WalletKeys.Total_Coin.Set(99999);
        // Calls the purchase directly, since a hidden button does not stop other code from calling
        // the method.
        if (!buyShown) c.Buy_Character();
        Assert.Equal(99999, WalletKeys.Total_Coin.Get());
    }

    // The same rules over the three kinds: buy with an exact balance, a short one, equip, take off, preview.
    [Theory]
    [InlineData(AccessoryKind.Mask, "MASKS", "Mask", 4, 1200)]
    [InlineData(AccessoryKind.Cap, "CAPS", "Hat", 2, 600)]
    [InlineData(AccessoryKind.Goggles, "GOGGLES", "Goggles", 5, 1600)]
    public void An_accessory_is_previewed_bought_equipped_and_taken_off(AccessoryKind kind, string tab, string prefix, int item, int price)
    {
        OutfitKeys.IsPurchased(kind, item).Set((int)LockState.Unlocked);
        OutfitKeys.HatIsPurchased(1).Set((int)LockState.Owned);
        // Cap 1 is worn from the start except when caps are under test, where the slot must begin
        // empty. The worn cap shows later whether masks and goggles leave it alone.
        OutfitKeys.Hat_Equipped.Set(kind == AccessoryKind.Cap ? 0 : 1);
        WalletKeys.Total_Coin.Set(price - 100);
        var c = OpenCharacters();
        var m = AllCanvasManage.Instance!;
        menu.ClickLabel(tab);
        menu.Click(prefix + item);
        var preview = c.Character_Model[0].GetComponent<Kel_PlayerEquipment>()!;
        var worn = kind switch { AccessoryKind.Mask => preview.Mask, AccessoryKind.Cap => preview.Hat, _ => preview.Goggles };
        Assert.True(worn!.ActiveSelf);
        // Previewing a mask hides the hat and goggles, even though cap 1 is equipped in this case.
        if (kind == AccessoryKind.Mask) Assert.False(preview.Hat!.ActiveSelf || preview.Goggles!.ActiveSelf);

        menu.Click(prefix + item + "Buy");
        Assert.True(m.No_Coin!.ActiveSelf);
        // A refused purchase changes neither the balance, still 100 short, nor the lock state of
        // 10.
        Assert.Equal((price - 100, 10), (WalletKeys.Total_Coin.Get(), OutfitKeys.IsPurchased(kind, item).Get()));
        m.No_CoinAnim();
        WalletKeys.Total_Coin.Set(price);
        menu.Click(prefix + item + "Buy");
        // The last 0 shows that an accessory, once bought, is not put on by itself.
        Assert.Equal((0, 100, 0), (WalletKeys.Total_Coin.Get(), OutfitKeys.IsPurchased(kind, item).Get(), OutfitKeys.EquippedKey(kind).Get()));

        menu.Click(prefix + item + "Equip");
        Assert.Equal(item, OutfitKeys.EquippedKey(kind).Get());
        Assert.Equal("EQUIPPED", c.Rows(kind)[item].Buy_Object[3].GetComponentInChildren<Fireline.Platform.UI.Text>()!.Content);
        // A mask hides the cap on the model, but the stored choice of cap 1 remains, so it can
        // return when the mask comes off.
        if (kind != AccessoryKind.Cap) Assert.Equal(1, OutfitKeys.Hat_Equipped.Get());
        menu.Click(tab + "Free");
        Assert.Equal(0, OutfitKeys.EquippedKey(kind).Get());

        // An item not owned is not worn, and one not for sale is not charged.
        c.Mask_Activate(7);
        Assert.Equal(0, OutfitKeys.Mask_Equipped.Get());
        WalletKeys.Total_Coin.Set(5000);
        // Hat 1 is already owned and goggles 9 was never put up for sale, so neither call may take
        // coins.
        c.Hat_Buy(1);
        c.Goggles_Buy(9);
        Assert.Equal(5000, WalletKeys.Total_Coin.Get());
    }

    [Fact]
    public void Opening_the_cap_tab_with_none_equipped_selects_none_as_equipped()
    {
        var c = OpenCharacters();
        menu.ClickLabel("CAPS");
        // Accessory tab 1 is the caps, and item 0 stands for wearing none.
        Assert.Equal((1, 0), (c.AccessoriesNo, c.HatNo));
        Assert.Equal("EQUIPPED", c.Rows(AccessoryKind.Cap)[0].Buy_Object[3].GetComponentInChildren<Fireline.Platform.UI.Text>()!.Content);
        // Nothing is worn, so there is nothing to take off and the button is disabled.
        Assert.False(c.H_Free!.Interactable);
        Assert.Equal(1, OutfitKeys.Acc_Selected_Data.Get());
    }

    // ---- dressing a model ----

    [Theory]
    [InlineData("Army", 0, 3, 5, 2, "Materials/Mask/2", 0.47f)] // a mask is worn alone
    [InlineData("Ninja", 0, 0, 6, 0, "Materials/Hat/3", 0.481f)]
    [InlineData("Biker", 1, 11, 0, 0, "Materials/Mask/10", 0.3f)]
    public void A_model_wears_its_items_at_their_places(string model, int texture, int mask, int hat, int goggles, string material, float y)
    {
        menu.OpenMenu();
        var soldier = Fireline.Content.SoldierModels.Build(null, CharacterCatalog.ModelNamed(model), 0);
        var e = soldier.GetComponent<Kel_PlayerEquipment>()!;
        // The numbers after the name are the mask, the hat and the goggles. In the Army row all
        // three are set, yet the mask alone may show.
        e.ChangeClothes(texture, model, mask, hat, goggles, 0);
        var worn = mask != 0 ? e.Mask! : e.Hat!;
        Assert.True(worn.ActiveSelf);
        Assert.Equal((mask == 0, false), (e.Hat!.ActiveSelf, e.Goggles!.ActiveSelf));
        Assert.Equal(material, worn.GetComponent<MeshRenderer>()!.SharedMaterial.Name);
        Assert.Equal(y, worn.Transform.LocalPosition.Y, 3);
        // The texture ending in /1 lies in slot 0 or slot 1 depending on the model, so the slot is
        // looked up through Slot0.
        Assert.Equal("Character_Tex/" + model + "/" + texture + "/1", e.SlotMaterial(CharacterCatalog.Models[e.CharacterNumber].Slot0 == "/1" ? 0 : 1).MainTexture!.Name);
    }

    /// <summary>
    /// The rows cover an unknown name, a texture the model lacks, a mask above 11 with a hat below
    /// 0, and goggles far out of range. Each is replaced by a wearable value instead of reaching an
    /// array index or a path.
    /// </summary>
    [Theory]
    [InlineData("../x", 0, 0, 0, 0)]
    [InlineData("Swat", 3, 0, 0, 0)]
    [InlineData("Swat", 0, 12, -1, 0)]
    [InlineData("Base", 0, 0, 0, 99)]
    public void Values_no_model_can_wear_dress_as_the_default_with_a_warning(string name, int texture, int mask, int hat, int goggles)
    {
        menu.OpenMenu();
        var e = Fireline.Content.SoldierModels.Build(null, 0, 0).GetComponent<Kel_PlayerEquipment>()!;
        // Warnings are compared with this starting count, so those from opening the menu do not
        // matter.
        var warnings = menu.Warnings;
        // The unknown name is also made 10,000 characters long, to show that its length does no
        // harm and adds no more warnings.
        e.ChangeClothes(texture, name + (name == "../x" ? new string('y', 10000) : ""), mask, hat, goggles, 0);
        Assert.True(e.Refused >= 1);
        Assert.InRange(menu.Warnings - warnings, 1, 2);
        Assert.InRange(e.PlayerTexture, 0, CharacterCatalog.Models[e.CharacterNumber].TextureSets - 1);
        Assert.All(new[] { e.Mask_No, e.Hat_No, e.Goggles_no }, n => Assert.InRange(n, 0, 11));
    }

    // ---- the profile tab ----

    [Theory]
    [InlineData(7, 3, "70%")]
    [InlineData(2, 1, "66%")]
    [InlineData(0, 5, "0%")]
    [InlineData(5, 0, "100%")]
    public void The_profile_shows_the_statistics_and_the_kill_ratio(int kills, int deaths, string ratio)
    {
        CareerStatKeys.TotalKill.Set(kills);
        CareerStatKeys.TotalDeath.Set(deaths);
        CareerStatKeys.TotalMatch.Set(9);
        OpenCharacters();
        menu.ClickLabel("PROFILE");
        var p = EngineObject.FindObjectOfType<PlayerProfile>()!;
        Assert.Equal((ratio, kills.ToString(), "9"), (p.m_Ratio!.Content, p.m_Kill!.Content, p.m_TotalMatch!.Content));
    }

    /// <summary>
    /// Outer spaces are trimmed before the check, so "  abc " is kept as "abc", while an inner
    /// space is allowed. Two letters, markup and a tab are refused.
    /// </summary>
    [Theory]
    [InlineData("ab", null)]
    [InlineData("  abc ", "abc")]
    [InlineData("<b>Bold</b>", null)]
    [InlineData("ab\tcd", null)]
    [InlineData("Delta Six", "Delta Six")]
    public void A_new_nickname_is_kept_only_when_it_is_one(string typed, string? kept)
    {
        PlayerNameKey.PlayerName.Set("PLAYER42");
        OpenCharacters();
        menu.ClickLabel("PROFILE");
        var p = EngineObject.FindObjectOfType<PlayerProfile>()!;
        Assert.Equal("PLAYER42", p.m_profilename!.Content);
        menu.Click("EditName");
        p.m_nameText!.Text = typed;
        menu.Click("DoneName");
        Assert.Equal(kept ?? "PLAYER42", PlayerNameKey.PlayerName.Get());
        // The done marker is set to 10 for an accepted name alone. Every refusal in these rows
        // shows the same TooShort text, whatever the cause.
        Assert.Equal(kept == null ? 0 : 10, ProfileKeys.EnterNameDone.Get());
        if (kept == null) Assert.Equal(PlayerProfile.TooShort, tryAgain.Instance!.tryagaintext!.Content);
        else Assert.Equal(kept, p.Playername_header!.Content);
    }

    // ---- the first-person arms and the gun skins ----

    [Fact]
    public void The_first_person_arms_wear_the_characters_gloves_and_the_main_gun_its_own_skin()
    {
        // Biker with texture 0 is character 13 and has no gloves of its own, so the Base set 4 is
        // expected below as Glubs/1/4. The sleeve goes by the character number instead.
        OutfitKeys.PlayerNumber.Set(CharacterCatalog.Biker);
        OutfitKeys.PlayerTexture.Set(0);
        OutfitKeys.Equipped.Set(13);
        Fireline.Arsenal.LoadoutKeys.SecondaryGun.Set(5);
        Fireline.Arsenal.LoadoutKeys.SecondaryGunTex.Set(3);
        menu.OpenMenu();
        // The outfit and gun keys are stored before the player is created, and two frames are
        // stepped so that its components can dress it.
        var player = EngineObject.Instantiate(Assets.Load(Fireline.Content.PlayerTemplates.LocalPlayer)!);
        menu.Host.StepFrames(2);
        // The search includes inactive objects, so the component is found even if its object is
        // switched off.
        var skins = player.GetComponentInChildren<GunTexChange>(includeInactive: true)!;
        var ar15 = skins.AllGunModel[5].Transform;
        var glove = ar15.FindDeep(Kel_PlayerSelection.RightHand)!.Owner.GetComponent<MeshRenderer>()!.SharedMaterial;
        var sleeve = ar15.FindDeep(Kel_PlayerSelection.LeftForearm)!.Owner.GetComponent<MeshRenderer>()!.SharedMaterial;
        Assert.Same(Assets.Load<Texture2D>("Glubs/1/4"), glove.MainTexture);
        Assert.Equal("Hand Texture/13", sleeve.MainTexture!.Name);
        // Gun 5 reads its skins from folder 6, one above its number, and 3 is the stored skin.
        Assert.Equal("Tex/6/3", ar15.FindDeep("Receiver")!.Owner.GetComponent<MeshRenderer>()!.SharedMaterial.MainTexture!.Name);
        // Another gun of the same look keeps its finish.
        Assert.Null(skins.AllGunModel[4].Transform.FindDeep("Receiver")!.Owner.GetComponent<MeshRenderer>()!.SharedMaterial.MainTexture);
    }
}
