// The 3D weapon screen of the menu: one turning gun model at a time out of its 18, bought with one of five
// skins, further skins, equipping into the loadout (as catalogue ids), the items, character skins and
// perks tabs, and the six gliding bars. Guns go by the screen's own numbers (WeaponScreenGuns) up to the
// loadout keys, where the one table turns them into catalogue ids. A purchase writes its payment and its
// goods together and saves the store before the screen shows it. The gun side is in .Guns, items and
// character skins in .Items, the bars in .Bars.
using System.Globalization;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Arsenal;

public sealed partial class WeaponScreenScript : Behaviour
{
    public static WeaponScreenScript? Instance { get => S.Instance; set => S.Instance = value; }

    private sealed class Published { public WeaponScreenScript? Instance; }

    private static Published S => GameRuntime.Require().State<Published>();

    /// <summary>The gun on screen, a screen number.</summary>
    public int Gun_Index;
    /// <summary>1 while a gun change runs: arrows and slot tabs wait.</summary>
    public int ArrowPressOnce;

    /// <summary>The screen's canvas: the per-frame work runs while it shows.</summary>
    public SceneObject? m_Canvas;
    public SceneObject? m_PrimaryType, m_SecondaryType, m_ItemType, m_CharacterType, m_PerksType, m_Stats, m_Tex;
    /// <summary>The upgrade panel, its gun figures and its item lines.</summary>
    public SceneObject? m_UpgradePanel, m_GunFigures, m_ItemLines;
    /// <summary>Tab highlights: 0 pistols, 1 main guns, 2 items, 3 characters, 4 perks.</summary>
    public List<SceneObject> m_IconGlow = new();
    public SceneObject? m_BuyButton, m_EquipButton, m_UpgradeButton, m_LevelButton, m_RentNowButton, m_TakeTrailButton;
    public Text? m_EquipButtonText, m_LevelButtonText, m_GunNameDisplay, m_GunPriceDisplay;
    /// <summary>The coin and diamond icons beside the gun's price.</summary>
    public SceneObject? Money_Icon, Coin_Icon;
    public SceneObject? m_AllAlertCanvas, m_PrimaryBuyAlert, m_ItemEquipCanvas, m_ChaTexBuyAlert;
    public Text? m_PrimaryBuyPriceDisplayMsg, m_ItemDisplayMsg, m_ChaTexPriceDisplayMsg;
    public Text? Money, Gold;
    public AudioSource? m_Audio;
    public AudioClip? m_BuySound, m_EquipSound, m_GunTexSelSound, m_TypeSelectSound, m_ChaSound;

    /// <summary>Skin prices by skin number: coin pistols, coin main guns, diamond guns.</summary>
    public int[] m_PrimaryGunTexturePrice = [0, 500, 800, 1200, 1500];
    public int[] m_SecondaryGunTexturePrice = [0, 1000, 1500, 2000, 3000];
    public int[] m_CoinTexPurchasePrice = [0, 5, 8, 12, 15];

    public const string EquipTerm = "EQUIP", EquippedTerm = "EQUIPPED";
    public const string NoCoinMessage = "YOU DON'T HAVE ENOUGH COIN", NoMoneyMessage = "YOU DON'T HAVE ENOUGH MONEY";

    private int shownCoins = int.MinValue, shownDiamonds = int.MinValue;

    protected override void OnCreate()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
    }

    protected override void OnStart()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
        // The Rpg has no upgrades, so it never offers them.
        UpgradeLevelKey(UpgradePanelGuns.NoUpgrades).Set(UpgradePanelGuns.Top);
        OwnStartGuns();
        DefaultPowerSet(onlyMissing: true);
        HideAlerts();
        ShowTab(m_PrimaryType, 0);
        ShowModel(Gun_Index);
        CheckAllPurchaseItem();
        ShowSkinOnArrival();
        InvokeRepeating(nameof(WeaponScreenScriptUpdate), 1f, 0.3f);
    }

    protected override void OnUpdate()
    {
        var shown = m_Canvas == null || m_Canvas.ActiveInHierarchy;
        RentClock(shown);
        if (shown) PowerBarSetting();
    }

    /// <summary>The coin and diamond labels, written when a balance changed.</summary>
    public void WeaponScreenScriptUpdate()
    {
        var coins = WalletKeys.Total_Coin.Get();
        var diamonds = WalletKeys.Total_Diamond.Get();
        if (coins != shownCoins && Money != null) Money.Content = coins.ToString(CultureInfo.InvariantCulture);
        if (diamonds != shownDiamonds && Gold != null) Gold.Content = diamonds.ToString(CultureInfo.InvariantCulture);
        (shownCoins, shownDiamonds) = (coins, diamonds);
    }

    // Guns 0 and 4 are owned with their first skin whatever the store says.
    private static void OwnStartGuns()
    {
        foreach (var g in (ReadOnlySpan<int>)[WeaponScreenGuns.StartPistol, WeaponScreenGuns.StartMainGun])
        {
            GunScreenKeys.MarkYes(GunScreenKeys.GunIsUnlocked(g));
            GunScreenKeys.MarkYes(GunScreenKeys.GunIsBought(g));
            GunScreenKeys.MarkYes(GunScreenKeys.GunTex(g, 0));
        }
        GunScreenKeys.MarkYes(GunScreenKeys.ChaTexIsBought(0));
    }

    /// <summary>The upgrade panel's level key of screen gun <paramref name="g"/>.</summary>
    public static Platform.Data.IntKey UpgradeLevelKey(int g) => WeaponUpgrade.LevelKey(g);

    // ---- tabs ----

    public void PrimaryType() => SlotType(0, m_PrimaryType, 0);

    public void SecondaryType() => SlotType(WeaponScreenGuns.StartMainGun, m_SecondaryType, 1);

    private void SlotType(int first, SceneObject? panel, int glow)
    {
        Play(m_TypeSelectSound);
        if (ArrowPressOnce == 1) return;
        ShowTab(panel, glow);
        ArrowPressOnce = 1;
        Gun_Index = first;
        StartGunChange(first);
        CheckAllPurchaseItem();
    }

    public void ItemType()
    {
        ShowTab(m_ItemType, 2);
        CheckAllPurchaseItem();
        ItemIndex = Math.Clamp(LoadoutKeys.ItemEquipped.Get(), 0, ShopItems.Count - 1);
        ChangeItem(ItemIndex);
        Play(m_TypeSelectSound);
    }

    public void CharacterType()
    {
        ShowTab(m_CharacterType, 3);
        CheckAllPurchaseItem();
        ChangeCharacterTex(Math.Clamp(GunScreenKeys.ChaTexEquipped.Get(), 0, GunScreenKeys.CharacterSkins - 1));
        Play(m_TypeSelectSound);
    }

    public void Perks()
    {
        ShowTab(m_PerksType, 4);
        WeaponUpgrade.Instance?.CheckPerks();
    }

    // One tab's panel and highlight; the gun strips show with the two gun tabs only.
    private void ShowTab(SceneObject? panel, int glow)
    {
        foreach (var p in (ReadOnlySpan<SceneObject?>)[m_PrimaryType, m_SecondaryType, m_ItemType, m_CharacterType, m_PerksType])
            p?.SetActive(p == panel);
        var guns = glow <= 1;
        m_Stats?.SetActive(guns);
        m_Tex?.SetActive(guns);
        m_UpgradePanel?.SetActive(glow <= 2);
        m_GunFigures?.SetActive(guns);
        m_ItemLines?.SetActive(glow == 2);
        ShowGunModels(guns);
        ShowItemModels(glow == 2);
        ShowCharacter(glow == 3);
        Icon_GlowMethod(glow);
    }

    public void Icon_GlowMethod(int a)
    {
        for (var i = 0; i < m_IconGlow.Count; i++) m_IconGlow[i].SetActive(i == a);
    }

    private void HideAlerts()
    {
        foreach (var a in (ReadOnlySpan<SceneObject?>)[m_AllAlertCanvas, m_ItemEquipCanvas, m_PrimaryBuyAlert, m_ChaTexBuyAlert])
            a?.SetActive(false);
    }

    private void Play(AudioClip? clip)
    {
        if (m_Audio != null && clip != null) m_Audio.PlayOneShot(clip);
    }

    private static void Sound(int i) => DotManage.Instance?.AllSound(i);

    private static void Click() => DotManage.Instance?.DotSound();
}
