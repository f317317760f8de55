// The weapon screen's items tab (the four consumables, bought for coins and one chosen for matches) and
// its character tab (the soldier in one of the character skins, bought for coins and worn in matches).
using System.Collections;
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Arsenal;

public sealed partial class WeaponScreenScript
{
    /// <summary>The item on screen, 0-3.</summary>
    public int ItemIndex;
    public List<SceneObject> m_ItemModel = new();
    public Text? m_ItemNameDisplay, m_ItemPriceDisplay, m_ItemsYouHave;
    public Button? m_ItemBuyButton;

    /// <summary>The soldier of each character skin; the one on screen shows.</summary>
    public List<SceneObject> PlayerModel = new();
    /// <summary>The character skin on screen.</summary>
    public int ChaTexNo;
    public int[] ChaTexturePrice = [0, 3000, 6000];
    public SceneObject? m_ChatexBuyButton;
    public Text? m_ChaTexPriceDisplay;
    public List<SceneObject> m_ChaTexLock = new(), m_ChaTexGlow = new();

    public const float ItemWait = 0.3f;
    public const string ItemEquipMessage = "You Have Equipped It, But You Don't Have Any Of Them. I Suggest You To Buy Some of them, Before You Start Playing";

    private void ShowItemModels(bool shown)
    {
        for (var i = 0; i < m_ItemModel.Count; i++) m_ItemModel[i].SetActive(shown && i == ItemIndex);
    }

    private void ShowCharacter(bool shown)
    {
        for (var i = 0; i < PlayerModel.Count; i++) PlayerModel[i].SetActive(shown && i == ChaTexNo);
    }

    // ---- items ----

    public void Item_RightArrow() => StepItem(+1);
    public void Item_LeftArrow() => StepItem(-1);

    private void StepItem(int step)
    {
        ItemIndex = (ItemIndex + step + ShopItems.Count) % ShopItems.Count;
        ChangeItem(ItemIndex);
        Sound(5);
    }

    public void ChangeItem(int j)
    {
        if ((uint)j >= ShopItems.Count) return;
        ItemIndex = j;
        ShowItemModels(true);
        var item = ShopItems.Rows[j];
        if (m_ItemNameDisplay != null) m_ItemNameDisplay.Content = item.Count.Name;
        if (m_ItemPriceDisplay != null) m_ItemPriceDisplay.Content = "$ " + item.Price.ToString(CultureInfo.InvariantCulture);
        CheckItemPurchase();
    }

    /// <summary>The owned count of the item on screen, and its description on the upgrade panel.</summary>
    public void CheckItemPurchase()
    {
        if ((uint)ItemIndex >= ShopItems.Count) return;
        if (m_ItemsYouHave != null) m_ItemsYouHave.Content = "x" + ShopItems.Rows[ItemIndex].Count.Get().ToString(CultureInfo.InvariantCulture);
        GetComponent<WeaponUpgrade>()?.DisplayStatsForItems(ItemIndex);
    }

    /// <summary>Buys one of the item on screen: the coins and the item are written together; the button rests a moment.</summary>
    public void Item_Buy()
    {
        var item = ShopItems.Rows[ItemIndex];
        var coins = WalletKeys.Total_Coin.Get();
        if (coins < item.Price) tryAgain.Show(NoMoneyMessage);
        else
        {
            WalletKeys.Total_Coin.Set(coins - item.Price);
            item.Count.Add(1);
            Preferences.Save();
            Sound(0);
            AfterADAnim();
        }
        CheckItemPurchase();
    }

    /// <summary>The item buy button rests for a moment.</summary>
    public void AfterADAnim()
    {
        StopRoutine(nameof(ItemButtonRest));
        StartRoutine(nameof(ItemButtonRest));
    }

    private IEnumerator ItemButtonRest()
    {
        if (m_ItemBuyButton != null) m_ItemBuyButton.Interactable = false;
        yield return new WaitSeconds(ItemWait);
        if (m_ItemBuyButton != null) m_ItemBuyButton.Interactable = true;
    }

    public void Item_Equip()
    {
        LoadoutKeys.ItemEquipped.Set(ItemIndex);
        CheckItemPurchase();
        if (ShopItems.Rows[ItemIndex].Count.Get() == 0) OpenAlert();
    }

    public void OpenAlert()
    {
        m_AllAlertCanvas?.SetActive(true);
        m_ItemEquipCanvas?.SetActive(true);
        if (m_ItemDisplayMsg != null) m_ItemDisplayMsg.Content = ItemEquipMessage;
    }

    public void Close()
    {
        m_AllAlertCanvas?.SetActive(false);
        m_ItemEquipCanvas?.SetActive(false);
    }

    // ---- character skins ----

    /// <summary>Shows character skin <paramref name="i"/>; an owned one is worn at once.</summary>
    public void ChangeCharacterTex(int i)
    {
        if ((uint)i >= GunScreenKeys.CharacterSkins) return;
        for (var k = 0; k < m_ChaTexGlow.Count; k++) m_ChaTexGlow[k].SetActive(k == i);
        ChaTexNo = i;
        ShowCharacter(true);
        ChaTexPriceDisplay(i);
        if (GunScreenKeys.IsYes(GunScreenKeys.ChaTexIsBought(i)) && GunScreenKeys.ChaTexEquipped.Get() != i)
        {
            GunScreenKeys.ChaTexEquipped.Set(i);
            Effect(UpgradePanelGuns.Tolvin1);
        }
        Sound(0);
    }

    public void ChaTexPriceDisplay(int i)
    {
        if (m_ChaTexPriceDisplay != null) m_ChaTexPriceDisplay.Content = "$ " + ChaTexturePrice[i].ToString(CultureInfo.InvariantCulture);
        CheckChaTex();
    }

    /// <summary>The lock marks of the character skins, and the buy button and price of the one on screen.</summary>
    public void CheckChaTex()
    {
        for (var k = 0; k < m_ChaTexLock.Count; k++) m_ChaTexLock[k].SetActive(!GunScreenKeys.IsYes(GunScreenKeys.ChaTexIsBought(k)));
        var owned = GunScreenKeys.IsYes(GunScreenKeys.ChaTexIsBought(ChaTexNo));
        m_ChatexBuyButton?.SetActive(!owned);
        m_ChaTexPriceDisplay?.Owner.SetActive(!owned);
    }

    public void ChaTexAlert()
    {
        if (WalletKeys.Total_Coin.Get() < ChaTexturePrice[ChaTexNo])
        {
            AllCanvasManage.Instance?.No_Coin?.SetActive(true);
            Click();
            return;
        }
        m_AllAlertCanvas?.SetActive(true);
        m_ChaTexBuyAlert?.SetActive(true);
        if (m_ChaTexPriceDisplayMsg != null) m_ChaTexPriceDisplayMsg.Content = "$ " + ChaTexturePrice[ChaTexNo].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys and wears the character skin on screen when the coins reach its price.</summary>
    public void ChaTexBuy()
    {
        var k = ChaTexNo;
        var coins = WalletKeys.Total_Coin.Get();
        if (coins >= ChaTexturePrice[k] && !GunScreenKeys.IsYes(GunScreenKeys.ChaTexIsBought(k)))
        {
            GunScreenKeys.ChaTexIsBought(k).Set(GunScreenKeys.Yes);
            GunScreenKeys.ChaTexEquipped.Set(k);
            WalletKeys.Total_Coin.Set(coins - ChaTexturePrice[k]);
            Preferences.Save();
            Effect(UpgradePanelGuns.Tolvin3);
            Play(m_ChaSound);
        }
        CheckChaTex();
        m_AllAlertCanvas?.SetActive(false);
        m_ChaTexBuyAlert?.SetActive(false);
    }
}
