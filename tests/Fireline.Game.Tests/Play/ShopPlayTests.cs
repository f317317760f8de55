/*
 * Follows one gun from the shop screen through the loadout keys into a match. The constructor
 * stores guns 0 and 4 as the loadout, so a change in the primary slot must come from the purchase.
 * The match is then created through the menu, and the gun manager and the model's texture are
 * compared with what was bought.
 */
using Fireline.Arsenal;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Play;

/// <summary>A gun bought and equipped on the SHOP screen by the scripted player is the one it carries into a match, in its skin.</summary>
public sealed class ShopPlayTests : IDisposable
{
    private readonly MenuHost menu = new();
    private readonly ScriptedPlayer p;

    public ShopPlayTests()
    {
        p = new ScriptedPlayer(menu.Host);
        TutorialKeys.OrvoDemoDataUse.Set(10);
        LoadoutKeys.PrimaryGun.Set(0);
        LoadoutKeys.SecondaryGun.Set(4);
    }

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_revolver_bought_with_a_skin_on_the_shop_is_the_match_pistol_in_that_skin()
    {
        // This key counts guns from 1, so 2 here is the gun that the loadout stores as index 1.
        GunScreenKeys.GunIsUnlocked(2).Set(GunScreenKeys.Yes);
        WalletKeys.Total_Coin.Set(100_000);
        menu.OpenMenu();
        Assert.True(p.Press("SHOPButton"));
        Assert.True(p.Press("PISTOLSTab"));
        p.Wait(1f);
        for (var i = 0; i < 2; i++)
        {
            Assert.True(p.Press("PrimaryPageRight"));
            p.Wait(1f);
        }
        Assert.True(p.Press("Skin3"));
        Assert.True(p.Press("BuyGun"));
        Assert.True(p.Press("BuyYes"));
        Assert.True(p.Press("EquipGun"));
        Assert.Equal((1, 3), (LoadoutKeys.PrimaryGun.Get(), LoadoutKeys.PrimaryGunTex.Get()));
        Assert.True(p.Press("Back"));
        p.Wait(0.5f);

        Assert.True(p.Press("BattleButton"));
        Assert.True(p.Press("CreateRoomButton"));
        Assert.True(p.Press("CreateMatch"));
        // Waits for the player as well as the map, because the lines below read LocalPlayer
        // directly.
        Assert.True(p.WaitUntil(() => MapScenes.IsMap(menu.Scene) && ka_GameManager.Instance?.LocalPlayer != null, 20f));
        p.Wait(1f);
        var guns = ka_GameManager.Instance!.LocalPlayer!.GetComponentInParent<ka_GunManager>() ?? menu.Runtime.AllObjects.Select(o => o.GetComponent<ka_GunManager>()).First(g => g != null)!;
        // The pistol fills the primary slot, while the secondary keeps the 4 set in the
        // constructor.
        Assert.Equal((1, 4), (guns.PrimaryGunIndex, guns.SecondaryGunIndex));
        var dress = guns.GetComponent<GunTexChange>()!;
        Assert.Equal(3, dress.PrimaryGun_tex);
        // The texture name holds the gun counted from 1 and then the skin: index 1 with skin 3
        // gives Tex/2/3. One matching renderer is enough.
        Assert.Contains(dress.AllGunModel[1].GetComponentsInChildren<Fireline.Platform.Rendering.MeshRenderer>(true), r => r.SharedMaterial.MainTexture?.Name == "Tex/2/3");
    }
}
