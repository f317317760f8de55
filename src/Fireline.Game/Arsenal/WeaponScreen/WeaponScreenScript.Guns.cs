// The gun side of the weapon screen: browsing the two slots with the gun change (the model on screen
// leaves backwards, the next one enters), skins, the confirmation, buying and equipping, and the refresh
// of its buttons.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Arsenal;

public sealed partial class WeaponScreenScript
{
    /// <summary>Each gun's model by screen number; its animation holds the entrance clip named in <see cref="GunAnimation"/>.</summary>
    public List<SceneObject> AllGunsModel = new();
    public List<string> GunAnimation = new();
    /// <summary>Each gun's painted parts, whose materials take the skins.</summary>
    public List<List<MeshRenderer>> m_GunTexModel = new();
    /// <summary>Skin buttons' glow and lock marks, by skin.</summary>
    public List<SceneObject> m_PrimaryTexSelectGlow = new(), m_PrimaryTextureLock = new();
    /// <summary>Where purchase effects appear (in front of the preview camera).</summary>
    public Vector3 EffectPoint;

    /// <summary>How long the leaving model takes before the next enters.</summary>
    public const float ChangeSeconds = 0.9f;

    // Per gun and skin, the materials of the painted parts (made the first time the skin is shown).
    private Material[]?[][]? skinMaterials;

    // ---- browsing ----

    public void PrimaryGun_RightArrow() => Arrow(+1, 0, WeaponScreenGuns.PrimaryCount - 1, resetSkin: true);
    public void PrimaryGun_LeftArrow() => Arrow(-1, 0, WeaponScreenGuns.PrimaryCount - 1, resetSkin: true);
    public void SecondaryGun_RightArrow() => Arrow(+1, WeaponScreenGuns.StartMainGun, WeaponScreenGuns.Count - 1, resetSkin: false);
    public void SecondaryGun_LeftArrow() => Arrow(-1, WeaponScreenGuns.StartMainGun, WeaponScreenGuns.Count - 1, resetSkin: false);

    private void Arrow(int step, int first, int last, bool resetSkin)
    {
        if (ArrowPressOnce == 1) return;
        ArrowPressOnce = 1;
        var g = Gun_Index + step;
        Gun_Index = g > last ? first : g < first ? last : g;
        StartGunChange(Gun_Index);
        CheckAllPurchaseItem();
        if (resetSkin) PrimaryGunTexture(0);
        Selected_TexGlow();
        Sound(5);
    }

    /// <summary>Starts the change to gun <paramref name="change"/> without the arrow lock.</summary>
    public void GunChange(int change) => StartGunChange(change);

    private void StartGunChange(int target)
    {
        StopRoutine(nameof(GunChangeRoutine));
        StartRoutine(nameof(GunChangeRoutine), target);
    }

    private IEnumerator GunChangeRoutine(int target)
    {
        foreach (var model in AllGunsModel)
        {
            if (!model.ActiveSelf || model == AllGunsModel[target]) continue;
            Entrance(model, backwards: true);
            yield return new WaitSeconds(ChangeSeconds);
            model.SetActive(false);
            break;
        }
        ShowModel(target);
        GunNameAndPriceDisPlay();
        CheckAllPurchaseItem();
        ShowSkinOnArrival();
        ArrowPressOnce = 0;
    }

    private void ShowModel(int g)
    {
        for (var i = 0; i < AllGunsModel.Count; i++)
        {
            var shown = i == g;
            if (AllGunsModel[i].ActiveSelf == shown) continue;
            AllGunsModel[i].SetActive(shown);
            if (shown) Entrance(AllGunsModel[i], backwards: false);
        }
    }

    private void Entrance(SceneObject model, bool backwards)
    {
        var i = AllGunsModel.IndexOf(model);
        if (i < 0 || i >= GunAnimation.Count || model.GetComponent<Animation>() is not { } a || a[GunAnimation[i]] is not { } state) return;
        a.Play(state.Name);
        state.Speed = backwards ? -1f : 1f;
        state.Time = backwards ? state.Length : 0f;
    }

    private void ShowGunModels(bool shown)
    {
        if (AllGunsModel.Count == 0) return;
        var holder = AllGunsModel[0].Transform.Parent?.Owner;
        holder?.SetActive(shown);
    }

    // ---- skins ----

    /// <summary>Selects skin <paramref name="i"/> of the gun on screen and shows it on the model.</summary>
    public void PrimaryGunTexture(int i)
    {
        if ((uint)i >= WeaponScreenGuns.Skins) return;
        GunScreenKeys.TextureNumber.Set(i);
        for (var m = 0; m < m_PrimaryTexSelectGlow.Count; m++) m_PrimaryTexSelectGlow[m].SetActive(m == i);
        Paint(Gun_Index, i);
        CheckAllPurchaseItem();
    }

    public void PrimtexSoundMethod() => Play(m_GunTexSelSound);

    /// <summary>On the gun its slot holds, the equipped skin is chosen; otherwise skin 0 glows.</summary>
    public void Selected_TexGlow()
    {
        if (IsEquipped(Gun_Index))
        {
            var skin = WeaponScreenGuns.SkinKey(Gun_Index).Get();
            if ((uint)skin < WeaponScreenGuns.Skins) PrimaryGunTexture(skin);
        }
        else if (m_PrimaryTexSelectGlow.Count > 0) m_PrimaryTexSelectGlow[0].SetActive(true);
    }

    // A gun that arrives shows its equipped skin, or its first.
    private void ShowSkinOnArrival()
    {
        var skin = IsEquipped(Gun_Index) ? WeaponScreenGuns.SkinKey(Gun_Index).Get() : 0;
        PrimaryGunTexture((uint)skin < WeaponScreenGuns.Skins ? skin : 0);
    }

    private static bool IsEquipped(int g) => WeaponScreenGuns.SlotKey(g).Get() == WeaponScreenGuns.ToCatalogue(g);

    // Skin m of gun g on its model's painted parts: skin 0 is the gun's own finish.
    private void Paint(int g, int m)
    {
        if ((uint)g >= m_GunTexModel.Count) return;
        var parts = m_GunTexModel[g];
        skinMaterials ??= new Material[]?[m_GunTexModel.Count][];
        var byGun = skinMaterials[g] ??= new Material[]?[WeaponScreenGuns.Skins];
        var mats = byGun[m];
        if (mats is null)
        {
            mats = new Material[parts.Count];
            var texture = m == 0 ? null : Assets.Load<Texture2D>(CharacterCatalog.GunSkinPath(WeaponScreenGuns.ToCatalogue(g), m));
            for (var p = 0; p < parts.Count; p++)
            {
                var own = (byGun[0]?[p] ?? parts[p].SharedMaterial).Clone();
                if (texture != null)
                {
                    var v = (own.Color.R + own.Color.G + own.Color.B) / 3f;
                    var shade = 0.7f + v * 0.6f;
                    own.Color = new Platform.Math.Color(shade, shade, shade, own.Color.A);
                    own.MainTexture = texture;
                }
                mats[p] = own;
            }
            byGun[m] = mats;
        }
        for (var p = 0; p < parts.Count; p++) parts[p].SharedMaterial = mats[p];
    }

    // ---- prices ----

    /// <summary>The price of what a buy of gun <paramref name="g"/> with skin <paramref name="t"/> takes: gun and skin, or the skin of an owned gun.</summary>
    public int PurchasePrice(int g, int t)
    {
        var gun = WeaponScreenGuns.Get(g);
        var skins = gun.Diamonds ? m_CoinTexPurchasePrice : gun.Primary ? m_PrimaryGunTexturePrice : m_SecondaryGunTexturePrice;
        var skin = (uint)t < skins.Length ? skins[t] : 0;
        return GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(g)) ? skin : gun.Price + skin;
    }

    private static IntKey Wallet(int g) => WeaponScreenGuns.Get(g).Diamonds ? WalletKeys.Total_Diamond : WalletKeys.Total_Coin;

    private static string PriceText(bool diamonds, int price) => diamonds ? price.ToString(CultureInfo.InvariantCulture) : "$ " + price.ToString(CultureInfo.InvariantCulture);

    // ---- buying ----

    /// <summary>The confirmation: the price in the gun's currency, or that currency's shortage alert.</summary>
    public void PrimaryBuyYes()
    {
        var g = Gun_Index;
        var t = SelectedSkin();
        var price = PurchasePrice(g, t);
        var diamonds = WeaponScreenGuns.Get(g).Diamonds;
        Click();
        if (Wallet(g).Get() < price)
        {
            var m = AllCanvasManage.Instance;
            (diamonds ? m?.No_Dimond : m?.No_Coin)?.SetActive(true);
            return;
        }
        if (m_PrimaryBuyPriceDisplayMsg != null) m_PrimaryBuyPriceDisplayMsg.Content = PriceText(diamonds, price);
        m_AllAlertCanvas?.SetActive(true);
        m_PrimaryBuyAlert?.SetActive(true);
    }

    /// <summary>Buys the gun on screen with the selected skin, or that skin alone; true when it was paid.</summary>
    public bool Buy_Gun()
    {
        var g = Gun_Index;
        var t = SelectedSkin();
        var gun = WeaponScreenGuns.Get(g);
        var wallet = Wallet(g);
        var price = PurchasePrice(g, t);
        var owned = GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(g));
        var paid = wallet.Get() >= price && (owned || GunScreenKeys.IsYes(GunScreenKeys.GunIsUnlocked(g)));
        if (paid)
        {
            if (!owned)
            {
                GunScreenKeys.GunIsBought(g).Set(GunScreenKeys.Yes);
                GunScreenKeys.GunIsUnlocked(g).Set(GunScreenKeys.Yes);
            }
            GunScreenKeys.GunTex(g, t).Set(GunScreenKeys.Yes);
            // A gun bought with any skin owns its first skin too.
            GunScreenKeys.MarkYes(GunScreenKeys.GunTex(g, 0));
            wallet.Set(wallet.Get() - price);
            Preferences.Save();
        }
        else if (wallet.Get() < price) tryAgain.Show(gun.Diamonds ? NoCoinMessage : NoMoneyMessage);
        else RefusedBuys++;
        Sound(0);
        CheckAllPurchaseItem();
        m_AllAlertCanvas?.SetActive(false);
        m_PrimaryBuyAlert?.SetActive(false);
        if (paid)
        {
            Effect(gun.Primary ? UpgradePanelGuns.Tolvin2 : UpgradePanelGuns.Tolvin3);
            Play(m_BuySound);
        }
        return paid;
    }

    /// <summary>Buys asked for what is not on sale (a locked gun): nothing is written.</summary>
    public int RefusedBuys { get; private set; }

    public void BuyGunButton() => Buy_Gun();

    public void PrimaryBuyNo()
    {
        m_AllAlertCanvas?.SetActive(false);
        m_PrimaryBuyAlert?.SetActive(false);
        m_ChaTexBuyAlert?.SetActive(false);
        Click();
    }

    private static int SelectedSkin()
    {
        var t = GunScreenKeys.TextureNumber.Get();
        return (uint)t < WeaponScreenGuns.Skins ? t : 0;
    }

    // ---- equipping ----

    /// <summary>Equips the gun on screen with its selected skin when both are owned: the slot takes its catalogue id.</summary>
    public void Equip()
    {
        var g = Gun_Index;
        var t = SelectedSkin();
        if (GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(g)) && GunScreenKeys.IsYes(GunScreenKeys.GunTex(g, t)))
        {
            GunLoans.Equip(WeaponScreenGuns.ToCatalogue(g), GunLoans.GunRent);
            WeaponScreenGuns.SkinKey(g).Set(t);
            Preferences.Save();
            Effect(UpgradePanelGuns.Tolvin1);
            Play(m_EquipSound);
        }
        CheckAllPurchaseItem();
        Sound(0);
    }

    internal void Effect(string resource)
    {
        if (Assets.Load(resource) is not { } template) return;
        Destroy(Instantiate(template, EffectPoint, Quaternion.Identity), 3f);
    }

    // ---- the refresh ----

    /// <summary>The buttons, skin locks, name and price of the gun on screen, then the upgrade panel's figures.</summary>
    public void CheckAllPurchaseItem()
    {
        var g = Gun_Index;
        if (!WeaponScreenGuns.IsGun(g)) return;
        OwnStartGuns();
        var t = SelectedSkin();
        var unlocked = GunScreenKeys.IsYes(GunScreenKeys.GunIsUnlocked(g));
        var owned = GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(g));
        var skinOwned = owned && GunScreenKeys.IsYes(GunScreenKeys.GunTex(g, t));
        var upgradable = owned && UpgradeLevelKey(g).Get() != UpgradePanelGuns.Top;
        m_LevelButton?.SetActive(!unlocked);
        if (!unlocked) DisplayLevel();
        m_BuyButton?.SetActive(unlocked && !skinOwned);
        m_RentNowButton?.SetActive(!owned);
        if (m_RentNowButton?.GetComponent<Button>() is { } rent) rent.Interactable = !GunLoans.Running(GunLoans.GunRent);
        m_TakeTrailButton?.SetActive(!owned);
        m_EquipButton?.SetActive(skinOwned);
        m_UpgradeButton?.SetActive(upgradable);
        if (skinOwned) EquipCaption(IsEquipped(g) && WeaponScreenGuns.SkinKey(g).Get() == t);
        for (var m = 0; m < m_PrimaryTextureLock.Count; m++)
            m_PrimaryTextureLock[m].SetActive(!(owned && GunScreenKeys.IsYes(GunScreenKeys.GunTex(g, m))));
        GunNameAndPriceDisPlay();
        if (GetComponent<WeaponUpgrade>() is { } panel) panel.DisplayStatsForWeapons();
    }

    private void EquipCaption(bool equipped)
    {
        var term = equipped ? EquippedTerm : EquipTerm;
        if (m_EquipButtonText != null)
        {
            if (m_EquipButtonText.GetComponent<Localize>() is { } l) l.Term = term;
            else m_EquipButtonText.Content = term;
        }
        if (m_EquipButton?.GetComponent<Button>() is { } b) b.Interactable = !equipped;
    }

    /// <summary>Name, price and currency icon of the gun on screen; a skin of an owned gun shows the skin's price.</summary>
    public void GunNameAndPriceDisPlay()
    {
        var gun = WeaponScreenGuns.Get(Gun_Index);
        // Nothing is to pay for a skin owned already.
        var paid = GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(Gun_Index)) && GunScreenKeys.IsYes(GunScreenKeys.GunTex(Gun_Index, SelectedSkin()));
        Money_Icon?.SetActive(!paid && !gun.Diamonds);
        Coin_Icon?.SetActive(!paid && gun.Diamonds);
        m_GunPriceDisplay?.Owner.SetActive(!paid);
        if (m_GunNameDisplay != null) m_GunNameDisplay.Content = gun.Name.ToUpperInvariant().Replace('_', ' ');
        if (m_GunPriceDisplay != null) m_GunPriceDisplay.Content = PriceText(gun.Diamonds, PurchasePrice(Gun_Index, SelectedSkin()));
    }

    /// <summary>The level a locked gun waits for.</summary>
    public void DisplayLevel()
    {
        var text = WeaponScreenGuns.Get(Gun_Index).LevelText;
        if (text.Length > 0 && m_LevelButtonText != null) m_LevelButtonText.Content = "LEVEL " + text;
    }
}
