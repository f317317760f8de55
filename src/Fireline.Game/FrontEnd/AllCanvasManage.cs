// The main menu's panel manager: every button calls one operation that hides a fixed set of panels,
// shows another and clicks. It also keeps the coin and diamond labels fresh, writes the per-visit
// preferences and holds the auto-fire switch and the rewarded-video buttons.
using System.Globalization;
using Fireline.Arsenal;
using Fireline.Daily;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Services;

namespace Fireline.FrontEnd;

/// <summary>An accessory tab opened, with the equipped item's index.</summary>
public delegate void Canvasmanage(int equipped);

public sealed partial class AllCanvasManage : Behaviour
{
    /// <summary>The menu's panel manager, published at creation (before any first frame reads it).</summary>
    public static AllCanvasManage? Instance { get => S.Instance; set => S.Instance = value; }

    /// <summary>
    /// The three events keep their subscribers in the state of the running GameRuntime instead of
    /// in static fields. Adding or removing a handler therefore needs a runtime, and a handler has
    /// to be removed while the same one is current.
    /// </summary>
    public static event Canvasmanage? m_Mask { add => S.Mask += value; remove => S.Mask -= value; }
    public static event Canvasmanage? h_hat { add => S.Hat += value; remove => S.Hat -= value; }
    public static event Canvasmanage? g_goggles { add => S.Goggles += value; remove => S.Goggles -= value; }

    /// <summary>
    /// Holds what would otherwise be static fields, so it belongs to one GameRuntime and is not
    /// shared between two of them.
    /// </summary>
    private sealed class Published
    {
        public AllCanvasManage? Instance;
        public Canvasmanage? Mask, Hat, Goggles;
    }

    /// <summary>
    /// Looked up at each use and not cached, since a cached object would outlive a change of
    /// runtime.
    /// </summary>
    private static Published S => GameRuntime.Require().State<Published>();

    // ---- panels ----
    public SceneObject? HeaderCanvas, MainScreenCanvas, CharacterCanvas, CreateAndJoinCanvas, CreateAndJoinCanvasLan,
        AchivementCanvas, CoinAndDiamondCanvas, ExitCanvasCanvas, DailyChallengesCanvas, DailyBonusCanvas, LevelUpCanvas,
        noInternetConnCanvas, WeaponCanvas, NewAndNotificationCanvas, FirendListCanvas, SettingCanvas, ProfileCanvas,
        CratesCanvas, CratesModel, ShopCanvas, BattleCanvas, No_Coin, No_Dimond, Exit, Setting;
    // ---- store, profile, accessory and friends sub-panels ----
    public SceneObject? CoinCanvas, DiamondCanvas, CoinLabel, DiamondLabel, CoinRawimageobject, DiamondRawimageobject;
    /// <summary>
    /// Two tabs of three objects each: profile, prfselected and Profilebgfooter against Character,
    /// CharSelected and footer. CharacterCanvasMethod and ProfileMethod show one trio and hide the
    /// other.
    /// </summary>
    public SceneObject? profile, prfselected, Profilebgfooter, Character, CharSelected, footer;
    /// <summary>
    /// Each list has its own selection mark; AccessoryTab shows one pair and hides the other two.
    /// </summary>
    public SceneObject? Mask, Cap, Goggles, MaskSelected, CapSelected, GogglesSelected;
    public SceneObject? bgfriendlist, bgFindfriendlist, findfiriend, Share, Invitefriend, Login;
    // ---- labels ----
    public Text? Total_Coin, Total_Diamond;
    /// <summary>The coin and diamond labels of the other panels.</summary>
    public List<Text> CoinTexts = new(), DiamondTexts = new();
    public SceneObject? AutoFire_On_selected, AutoFire_Off_selected;
    public ParticleSystem? ParticalVideo;
    /// <summary>The glow behind the video button, lit while a video is ready.</summary>
    public SceneObject? VideoGlow;
    /// <summary>
    /// Follows the particle effect: true once ParticalSystemVideo has started it, false when no
    /// video is ready.
    /// </summary>
    public bool Particaltrue;
    public Text? TotalPlay_Time_Text;
    public List<SceneObject> Portion_Display = new(), Poertion_Selected = new();

    /// <summary>Seconds a closing animation runs before its follow-up.</summary>
    public const float CloseDelay = 0.42f;
    /// <summary>
    /// Clip name looked up on each panel's Animation. The panel is hidden after CloseDelay whether
    /// or not the clip is done, so a clip longer than 0.42 seconds would be cut off.
    /// </summary>
    public const string CloseClip = "Alert_Close";

    /// <summary>
    /// The first manager created keeps the place; a later one does not replace it.
    /// </summary>
    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnStart()
    {
        // Claims the place again if it has become empty since creation.
        if (Instance == null) Instance = this;
        // The marks follow the stored choice (100, not chosen yet, leaves both as they are).
        var autoFire = SettingsKeys.AutoFiringButton.Get();
        if (autoFire == SettingsKeys.AutoFireOn) Marks(on: true);
        else if (autoFire == SettingsKeys.AutoFireOff) Marks(on: false);
        TutorialKeys.OrvoDemoDataUse.Set(TutorialKeys.TutorialDone);
        // The wallet is polled about three times a second instead of reporting its changes, so
        // code that pays or spends need not know these labels.
        InvokeRepeating(nameof(UpdateCoin), 0f, 0.3f);
        LanSetupKeys.WriteDefaults();
        // A stored request to open the shop on entering the menu. It is set back to 0 after use,
        // or the shop would open at every later start too.
        if (OfferPackKeys.Shop_Open.Get() == 10)
        {
            ShopCanvasMethod();
            OfferPackKeys.Shop_Open.Set(0);
        }
        InvokeRepeating(nameof(ParticalSystemVideo), 0f, 1.5f);
        Invoke(nameof(Check_Playertime), 0.8f);
        StartBattle();
    }

    // The wallet last written to the labels, so an unchanged one makes no new text.
    private int shownCoins = -1, shownDiamonds = -1, shownLabels = -1;

    /// <summary>
    /// Besides the two amounts it compares the number of extra labels, so a text added to either
    /// list is filled on the next poll even if the wallet has not changed. The -1 start values make
    /// the first run write everything.
    /// </summary>
    public void UpdateCoin()
    {
        var (c, d) = (WalletKeys.Total_Coin.Get(), WalletKeys.Total_Diamond.Get());
        var labels = CoinTexts.Count + DiamondTexts.Count;
        if (c == shownCoins && d == shownDiamonds && labels == shownLabels) return;
        (shownCoins, shownDiamonds, shownLabels) = (c, d, labels);
        var coins = c.ToString(CultureInfo.InvariantCulture);
        var diamonds = d.ToString(CultureInfo.InvariantCulture);
        if (Total_Coin != null) Total_Coin!.Content = coins;
        if (Total_Diamond != null) Total_Diamond!.Content = diamonds;
        foreach (var t in CoinTexts) if (t != null) t.Content = coins;
        foreach (var t in DiamondTexts) if (t != null) t.Content = diamonds;
    }

    /// <summary>
    /// Recount goes first, so the text read from the profile afterwards includes the latest play
    /// time.
    /// </summary>
    public void Check_Playertime()
    {
        TotalPlaytime.Instance?.Recount();
        if (TotalPlay_Time_Text != null) TotalPlay_Time_Text!.Content = ProfileKeys.MTotal_Play.Get();
    }

    // ---- going back ----

    public void BackButton()
    {
        // Hides every panel it can return from, so it need not know which one was open.
        // LevelUpCanvas is left out on purpose of the check in MainAndHeader, which reads whether
        // it is still up.
        Hide(DailyBonusCanvas, BattleCanvas, FirendListCanvas, noInternetConnCanvas, ExitCanvasCanvas, SettingCanvas,
            NewAndNotificationCanvas, AchivementCanvas, DailyChallengesCanvas, ShopCanvas, ProfileCanvas, CratesCanvas,
            CoinAndDiamondCanvas, WeaponCanvas, CharacterCanvas, CreateAndJoinCanvas, CreateAndJoinCanvasLan);
        if (CratesModel != null) CratesModel!.SetActive(false);
        Show(Exit, Setting);
        MainAndHeader();
        Click();
        // Only a LAN visit has anything to tear down; online play is not touched.
        if (MatchSetupKeys.GameType.Is(MatchSetupKeys.Lan)) StopLan();
    }

    /// <summary>The main screen and header show, unless the level-up panel is up.</summary>
    private void MainAndHeader()
    {
        // With the level-up panel up, the main screen and header are actively hidden, not just
        // left as they were.
        var levelUp = LevelUpCanvas != null && LevelUpCanvas!.ActiveSelf;
        SetShown(!levelUp, MainScreenCanvas, HeaderCanvas);
    }

    // Tears down a LAN game; nothing may fail here (none may be running).
    private static void StopLan()
    {
        // Each part is looked up and skipped when absent, so this can run with no lobby, loading
        // screen or discovery. The client is stopped before the host.
        if (LobbyManager.s_Singleton is { } lobby)
        {
            lobby.StopClient();
            lobby.StopHost();
        }
        var screen = SceneObject.FindWithTag(LobbyManager.LoadingTag);
        if (screen != null) Destroy(screen);
        if (CustomNetworkDiscovery.Instance is { } d && d.InitializeNetworkDiscovery()) d.StopQuietly();
    }

    /// <summary>
    /// Plays the closing clip and shows the main screen at once behind the shrinking panel, then
    /// runs followUp after CloseDelay. That name is resolved at run time, so pass it with nameof
    /// and keep the method free of parameters. A panel that is null or has no Animation still gets
    /// its follow-up.
    /// </summary>
    private void CloseAnimated(SceneObject? panel, string followUp)
    {
        if (panel != null && panel!.GetComponent<Animation>() is { } a) a.Play(CloseClip);
        Show(Exit, Setting);
        MainAndHeader();
        Invoke(followUp, CloseDelay);
    }

    /// <summary>
    /// This and the five below differ only in the panel that plays the clip. BackButton then hides
    /// it with all the others and makes the click, so the sound comes at the end of the animation.
    /// </summary>
    public void Daily_Bounce_Back() => CloseAnimated(DailyBonusCanvas, nameof(BackButton));
    public void Daily_Challenge_Back() => CloseAnimated(DailyChallengesCanvas, nameof(BackButton));
    public void Achiv_Back() => CloseAnimated(AchivementCanvas, nameof(BackButton));
    public void Back_Animation() => CloseAnimated(CoinAndDiamondCanvas, nameof(BackButton));
    public void NEw_Back_Animation() => CloseAnimated(NewAndNotificationCanvas, nameof(BackButton));
    public void Wepone_Back() => CloseAnimated(WeaponCanvas, nameof(BackButton));

    /// <summary>
    /// Does not use CloseAnimated: settings lie over the main screen, so only this panel has to
    /// close and BackButton's full sweep is not needed.
    /// </summary>
    public void Setting_Back_Anim()
    {
        if (SettingCanvas != null && SettingCanvas!.GetComponent<Animation>() is { } a) a.Play(CloseClip);
        Invoke(nameof(SettingCloseButton), CloseDelay);
    }

    public void SettingCloseButton()
    {
        Show(Exit, Setting);
        Hide(SettingCanvas);
        Click();
        // Applies the quality chosen on the panel when it closes, after the panel is hidden.
        if (SettingScript.Instance is { } s) s.SetQualitySet(s.QualityIndex);
    }

    public void No_coinClick()
    {
        Click();
        Invoke(nameof(No_CoinAnim), CloseDelay);
    }

    /// <summary>
    /// Runs CloseDelay after No_coinClick and hides only this notice, so the panel beneath it stays
    /// open.
    /// </summary>
    public void No_CoinAnim() => Hide(No_Coin);

    /// <summary>
    /// The notice must stay active while its clip plays, so hiding it is left to No_DimondAnim.
    /// </summary>
    public void No_Dimonde_Click()
    {
        if (No_Dimond != null && No_Dimond!.GetComponent<Animation>() is { } a) a.Play(CloseClip);
        Click();
        Invoke(nameof(No_DimondAnim), CloseDelay);
    }

    public void No_DimondAnim() => Hide(No_Dimond);

    // ---- panels ----

    public void ShopCanvasMethod()
    {
        // The header is not in this list, so an open header stays visible above the shop. OnStart
        // also comes here when a stored request asks for the shop.
        Hide(CreateAndJoinCanvas, CreateAndJoinCanvasLan, WeaponCanvas, BattleCanvas, MainScreenCanvas, No_Coin, No_Dimond, Exit, CoinAndDiamondCanvas, ProfileCanvas);
        Show(ShopCanvas);
        Click();
    }

    public void ArsenalCanvasMethod()
    {
        Hide(MainScreenCanvas, Exit);
        Show(WeaponCanvas);
        // Restores a tried gun before the lock display is refreshed, so that GunLockedOrNot works
        // from the restored state.
        WeaponManager.RestoreTry();
        WeaponManager.Instance?.GunLockedOrNot();
        Click();
    }

    /// <summary>The three crates (the twelve-hour one shows its cooldown while it cools).</summary>
    public void CratesCanvasMethod()
    {
        // The crates use the whole screen, so the header goes too; BackButton brings it back and
        // hides CratesModel.
        Hide(MainScreenCanvas, Exit, HeaderCanvas);
        Show(CratesModel, CratesCanvas);
        Click();
    }

    public void CoinCanvasMethod()
    {
        // Coins and diamonds share CoinAndDiamondCanvas. Each method hides the other currency's
        // label, list and picture, so switching straight from one to the other leaves a single
        // half visible.
        Hide(CreateAndJoinCanvas, CreateAndJoinCanvasLan, WeaponCanvas, HeaderCanvas, BattleCanvas, MainScreenCanvas, Exit, DiamondLabel, DiamondCanvas, DiamondRawimageobject);
        Show(CoinRawimageobject, CoinAndDiamondCanvas, CoinLabel, CoinCanvas);
        Click();
    }

    public void diamondCanvasMethod()
    {
        Hide(CreateAndJoinCanvas, CreateAndJoinCanvasLan, WeaponCanvas, HeaderCanvas, BattleCanvas, CoinRawimageobject, MainScreenCanvas, Exit, ShopCanvas, ProfileCanvas, CoinLabel, CoinCanvas);
        Show(DiamondRawimageobject, CoinAndDiamondCanvas, DiamondLabel, DiamondCanvas);
        Click();
    }

    /// <summary>
    /// Opens on the character tab through CharacterCanvasMethod, which also makes the click, so
    /// none is made here. StopLan runs whatever the stored game type is.
    /// </summary>
    public void ProfileCanvasMethod()
    {
        Hide(CreateAndJoinCanvas, CreateAndJoinCanvasLan, AchivementCanvas, WeaponCanvas, HeaderCanvas, BattleCanvas, ShopCanvas, CoinAndDiamondCanvas, MainScreenCanvas, Exit);
        Show(ProfileCanvas);
        CharacterCanvasMethod();
        StopLan();
    }

    public void CharacterCanvasMethod()
    {
        Hide(profile, prfselected, Profilebgfooter);
        Show(Character, CharSelected, footer);
        Click();
    }

    public void ProfileMethod()
    {
        Hide(Character, CharSelected, footer);
        Show(profile, prfselected, Profilebgfooter);
        Click();
    }

    public void DailyChallengesCanvasMethod()
    {
        Hide(MainScreenCanvas, Exit);
        Show(DailyChallengesCanvas);
        Click();
    }

    /// <summary>
    /// Unlike the challenges and achievements panels, this one also closes the profile and leaves
    /// the Exit button alone.
    /// </summary>
    public void DailyBonusanvasMethod()
    {
        Hide(MainScreenCanvas, ProfileCanvas);
        Show(DailyBonusCanvas);
        Click();
    }

    public void AchivementCanvasMethod()
    {
        Hide(MainScreenCanvas, Exit);
        Show(AchivementCanvas);
        Click();
    }

    public void NewsAndNotificationCanvasMethod()
    {
        // The news lies over the main screen, so only the Exit button is hidden.
        Hide(Exit);
        Show(NewAndNotificationCanvas);
        Click();
    }

    public void SettingMethod()
    {
        Hide(Setting, Exit);
        // The main screen is shown as well, because settings open on top of it and
        // SettingCloseButton does not bring it back.
        Show(MainScreenCanvas, SettingCanvas);
        Click();
    }

    public void ExitMethod()
    {
        Hide(MainScreenCanvas, HeaderCanvas, Exit);
        Show(ExitCanvasCanvas);
        Click();
    }

    /// <summary>
    /// Starts on the friends list with its search and invite buttons; FinFriendListCanavs swaps
    /// only the two list backgrounds.
    /// </summary>
    public void PlayWithFriends()
    {
        Hide(bgFindfriendlist, Login);
        Show(bgfriendlist, findfiriend, Share, Invitefriend, FirendListCanvas);
        Click();
    }

    public void FinFriendListCanavs()
    {
        Hide(bgfriendlist);
        Show(bgFindfriendlist);
        Click();
    }

    /// <summary>
    /// For all three tabs the first pair of objects is shown and the remaining four are hidden, so
    /// the order of the arguments matters.
    /// </summary>
    public void MaskMethod() => AccessoryTab(S.Mask, OutfitKeys.Mask_Equipped.Get(), Mask, MaskSelected, Cap, CapSelected, Goggles, GogglesSelected);
    public void CapMethod() => AccessoryTab(S.Hat, OutfitKeys.Hat_Equipped.Get(), Cap, CapSelected, Goggles, GogglesSelected, Mask, MaskSelected);
    public void GogglesMethod() => AccessoryTab(S.Goggles, OutfitKeys.Goggles_Equipped.Get(), Goggles, GogglesSelected, Mask, MaskSelected, Cap, CapSelected);

    /// <summary>
    /// Listeners hear the equipped index before the list is shown, so they can prepare it unseen.
    /// With no subscriber the event is null and only the panels change.
    /// </summary>
    private void AccessoryTab(Canvasmanage? raise, int equipped, SceneObject? list, SceneObject? mark, params SceneObject?[] others)
    {
        raise?.Invoke(equipped);
        Hide(others);
        Show(list, mark);
        Click();
    }

    /// <summary>Opens the arsenal on category <paramref name="p"/> with gun <paramref name="q"/> selected.</summary>
    public void FromNotification(int p, int q) => WaitWeaponScreen(p, q);

    /// <summary>
    /// The category is set first, then the gun, and the lock display is refreshed last so that it
    /// follows the final choice. When q is not a gun, only the category is opened.
    /// </summary>
    public void WaitWeaponScreen(int p, int q)
    {
        Show(WeaponCanvas);
        Hide(MainScreenCanvas);
        if (WeaponManager.Instance is { } w)
        {
            w.GunTitle(p);
            if (GunCatalog.IsGun(q)) w.Image_Selected(q);
            w.GunLockedOrNot();
        }
        Click();
    }

    // ---- auto-fire and videos ----

    public void AutoFireOn()
    {
        // The mark changes at once and the stored choice is what OnStart reads to restore it at
        // the next menu start.
        Marks(on: true);
        SettingsKeys.AutoFiringButton.Set(SettingsKeys.AutoFireOn);
        Click();
    }

    public void AutoFireOff()
    {
        Marks(on: false);
        SettingsKeys.AutoFiringButton.Set(SettingsKeys.AutoFireOff);
        Click();
    }

    /// <summary>
    /// Sets both marks from one flag, so exactly one of those present is lit.
    /// </summary>
    private void Marks(bool on)
    {
        SetShown(on, AutoFire_On_selected);
        SetShown(!on, AutoFire_Off_selected);
    }

    /// <summary>The advert manager holds a loaded video.</summary>
    public static bool RewardedVideoReady => GoogleMobileAdsDemoScript.Instance?.IsRewardedVideoAdReady ?? false;

    public void ParticalSystemVideo()
    {
        // Switched only on a difference, since this poll repeats every 1.5 seconds. It comes
        // before the particle check, so the glow works without a particle effect.
        if (VideoGlow != null && VideoGlow.ActiveSelf != RewardedVideoReady) VideoGlow.SetActive(RewardedVideoReady);
        if (ParticalVideo == null) return;
        // Play is called only when the effect is idle, so the repeated poll does not restart a
        // running one.
        if (RewardedVideoReady && !ParticalVideo!.IsPlaying)
        {
            ParticalVideo.Play();
            Particaltrue = true;
        }
        else if (!RewardedVideoReady)
        {
            ParticalVideo!.Stop();
            Particaltrue = false;
        }
    }

    public void RewardAddVideo()
    {
        // The flag must be written before the video is asked for: without an advert manager
        // ShowRewardedVideo resets it, and a later write would leave a request that nothing
        // answers.
        RewardPurpose.Watch_Ads.Set(RewardPurpose.Requested);
        ShowRewardedVideo();
        Click();
    }

    /// <summary>The crate video; a video already paid and not yet used is kept for the crate screen.</summary>
    public void VideoClick()
    {
        // Watch_Crates moves from 0 to Requested here. A request still unpaid asks for the video
        // again, while Rewarded starts no new one, so a reward already earned is not overwritten.
        switch (RewardPurpose.Watch_Crates.Get())
        {
            case 0:
                Log.Info("Watch Crates");
                RewardPurpose.Watch_Crates.Set(RewardPurpose.Requested);
                ShowRewardedVideo();
                break;
            case RewardPurpose.Requested:
                RewardPurpose.Watch_Crates.Set(RewardPurpose.Requested);
                ShowRewardedVideo();
                Log.Info("Watch Crates");
                break;
            case RewardPurpose.Rewarded:
                Log.Info("Watch Crates: the paid video waits for its crate");
                break;
        }
        Click();
    }

    // Without an advert manager there is no video: the requested flags go back to 0.
    private static void ShowRewardedVideo()
    {
        if (GoogleMobileAdsDemoScript.Instance is { } ads) ads.Show_R();
        else RewardPurpose.NoVideoReady();
    }

    // ---- helpers ----

    private static void Click() => DotManage.Instance?.DotSound();

    /// <summary>
    /// Accepts unassigned fields, so callers list their panels without null checks.
    /// </summary>
    private static void Show(params SceneObject?[] objects) => SetShown(true, objects);

    private static void Hide(params SceneObject?[] objects) => SetShown(false, objects);

    /// <summary>
    /// Null entries are skipped and the rest are set in the order given; an object named in both a
    /// Hide and a Show ends up as the later call says.
    /// </summary>
    private static void SetShown(bool shown, params SceneObject?[] objects)
    {
        foreach (var o in objects)
            if (o != null) o.SetActive(shown);
    }
}
