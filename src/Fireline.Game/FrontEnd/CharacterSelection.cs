// The character page of the profile screen: 21 characters to look at on the preview model, buy for coins
// or diamonds and equip; the header portraits, the health bar and the main-screen soldier follow the
// equipped one. The accessory tabs of the same page are in CharacterSelection.Accessories.cs.
using System.Globalization;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.FrontEnd;

public sealed partial class CharacterSelection : Behaviour
{
    /// <summary>A tile: its four pictures (locked, locked highlighted, unlocked, unlocked highlighted).</summary>
    [Serializable]
    public sealed class Character_Selection
    {
        public List<SceneObject> C_Image = new();
    }

    /// <summary>
    /// Kept in the current runtime's state rather than in a static field, so reading or setting it
    /// needs a GameRuntime, which Require() has to supply.
    /// </summary>
    public static CharacterSelection? Instance { get => S.Instance; set => S.Instance = value; }

    private sealed class Published { public CharacterSelection? Instance; }

    private static Published S => GameRuntime.Require().State<Published>();

    public List<Character_Selection> Character_SelectionImage = new();
    public RectTransform? ContentCharacter;
    /// <summary>
    /// The content's X for each of the five pages, indexed by the page number that
    /// CharacterScrollviewPosition works out.
    /// </summary>
    public float[] ViewPosition = new float[5];
    /// <summary>The six preview models by model number; each carries its <see cref="Kel_PlayerEquipment"/>.</summary>
    public List<SceneObject> Character_Model = new();
    public SceneObject? c_buy, c_equip, c_equipped, Buy_Character_Coin_Image, Buy_Character_Diamond_Image;
    public Text? C_TextPrice, HealthText, CharacterNameText;
    public Image? HealthBar;
    public ParticleSystem? Coin_particle, Dimonde_particle;
    public List<Texture> CharacterImage = new(), CharacterProfileImage = new();
    public RawImage? CharacterImageProfile;
    /// <summary>The header portraits of the menu's screens.</summary>
    public List<RawImage> HeaderImages = new();
    public List<SceneObject> MainScreenCharacter = new();
    public List<SceneObject> MainScreenCharacterGun = new();

    /// <summary>
    /// AssignValue overwrites this and the two tables below from the catalogue at creation, so
    /// values entered in the scene do not last.
    /// </summary>
    public int[] CharacterPrice = [];
    /// <summary>
    /// Holds the indices of the characters priced in diamonds, not amounts; a character missing
    /// from it is paid for in coins.
    /// </summary>
    public List<int> CharacterBuyDiamond = new();
    /// <summary>
    /// Bonus points on top of a base health of 100: a 25 here is shown and stored as 125.
    /// </summary>
    public int[] CharacterHalthTextPersantage = [];

    /// <summary>
    /// imgselected is the chosen tile, while Playerno, PlayerTexture and PlayerName record what
    /// ModelOperation last put on the preview. PlayerSelection stores both sides together, so they
    /// have to describe the same character by then.
    /// </summary>
    public int imgselected, CharacterNo, Playerno, PlayerTexture;
    public string PlayerName = "Army";
    /// <summary>
    /// Not a flag but the index of the tile's plain picture: 0 when locked, 2 when unlocked or
    /// owned. Adding 1 gives the highlighted picture of the same state.
    /// </summary>
    public int[] Character_Locked = [];
    /// <summary>
    /// TempAachi0 is the fill the health bar has reached so far and PowerBar the fill it is moving
    /// to, both as fractions (a bonus of 30 is 0.3).
    /// </summary>
    public float TempAachi0, PowerBar;
    public const float BarMove = 0.01f;
    /// <summary>
    /// The last move drawn for the main-screen soldier; StopAnim needs it to know which trigger to
    /// clear.
    /// </summary>
    public int aa;
    public Animator? Anim;

    /// <summary>Buys refused because the item was not for sale (owned or locked) when asked.</summary>
    public int RefusedBuys { get; private set; }

    protected override void OnCreate()
    {
        // The first live page keeps the slot; a later one takes it only when the holder is gone.
        if (Instance == null || !Instance.IsAlive) Instance = this;
        AssignValue();
    }

    /// <summary>Prices, currencies and health bonuses from the wardrobe's table.</summary>
    public void AssignValue()
    {
        var rows = CharacterCatalog.Characters;
        CharacterPrice = rows.Select(r => r.Price).ToArray();
        CharacterBuyDiamond = Enumerable.Range(0, rows.Count).Where(i => rows[i].Diamonds).ToList();
        CharacterHalthTextPersantage = rows.Select(r => r.HealthBonus).ToArray();
        // All zeros, so each tile counts as locked until CharacterLocked has read the stored
        // states.
        Character_Locked = new int[rows.Count];
        AssignAccessoryValues();
    }

    /// <summary>
    /// CharacterLocked has to run before Image_Selection, which picks the tile pictures from the
    /// Character_Locked values it fills in. Tile 0 is selected first, and half a second later
    /// Back_PlayerSet moves the selection to the equipped character.
    /// </summary>
    protected override void OnStart()
    {
        CharacterLocked();
        CharacterPurchase(0);
        Image_Selection(0);
        ChangeMask(0);
        ChangeHat(0);
        ChangeGoggles(0);
        AccessoriesSelection(0);
        AccessoriesSelection(1);
        AccessoriesSelection(2);
        Invoke(nameof(Back_PlayerSet), 0.5f);
        Acc_Selected(OutfitKeys.Acc_Selected_Data.Get());
        Portraits(EquippedCharacter());
        InvokeRepeating(nameof(MainScreenCharacterAnimation), 1f, 10f);
        ShowMainScreenSoldier(Model(OutfitKeys.PlayerNumber.Get()));
    }

    protected override void OnUpdate() => CharacterPowerBarSetting(imgselected);

    /// <summary>
    /// Limits a stored model number to the six models, 0 to 5; anything else becomes model 0, so
    /// the result can index the model table.
    /// </summary>
    private static int Model(int n) => n is >= 0 and < 6 ? n : 0;

    private static int EquippedCharacter()
    {
        // An out-of-range value is replaced only in the result; the stored key stays as it was, so
        // the warning comes again at the next call.
        var n = OutfitKeys.Equipped.Get();
        if (n is >= 0 and < OutfitKeys.Characters) return n;
        Log.Warning($"Stored {OutfitKeys.Equipped.Name} {n} is no character; character 0 is shown");
        return 0;
    }

    /// <summary>Shows the equipped character on the preview again.</summary>
    public void Back_PlayerSet()
    {
        // Model and texture come from their own stored keys, not from the catalogue row of the
        // equipped character.
        var model = Model(OutfitKeys.PlayerNumber.Get());
        ModelOperation(model, OutfitKeys.PlayerTexture.Get());
        Image_Selection(EquippedCharacter());
    }

    // ---- the six model operations ----

    public void MilitaryGuy_tex(int j) => ModelOperation(CharacterCatalog.Army, j);
    public void BaseGuy_tex(int j) => ModelOperation(CharacterCatalog.Base, j);
    public void Biker_tex(int j) => ModelOperation(CharacterCatalog.Biker, j);
    public void NinjaGuy_tex(int j) => ModelOperation(CharacterCatalog.Ninja, j);
    public void DetectiveGuy_tex(int j) => ModelOperation(CharacterCatalog.Detective, j);
    public void SwatGuy_tex(int j) => ModelOperation(CharacterCatalog.Swat, j);

    /// <summary>Dresses the preview model of <paramref name="model"/> in set <paramref name="j"/> and shows it.</summary>
    public void ModelOperation(int model, int j)
    {
        // There is no range check on the model here, so callers pass a catalogue constant, a
        // catalogue row's model or a number that went through Model().
        var m = CharacterCatalog.Models[model];
        if (j < 0 || j >= m.TextureSets)
        {
            Log.Warning($"{m.Name} has no texture set {j}; set 0 is shown");
            j = 0;
        }
        // The clothes go on with mask, hat and goggles at 0, which is why the switch below selects
        // the current tab's accessory again; the other two kinds are not reselected.
        if (Preview(model) is { } e) e.ChangeClothes(j, m.Name, 0, 0, 0, 0);
        CharacterModel(model);
        switch (AccessoriesNo)
        {
            case 2: Goggles_Selection(GogglesNo); break;
            case 1: Cap_Selection(HatNo); break;
            default: Mask_Selection(MaskNo); break;
        }
        // Recorded after the fallback above, so equipping stores the set really shown: a request
        // for a missing set is stored as 0.
        PlayerTexture = j;
        Playerno = model;
        PlayerName = m.Name;
    }

    /// <summary>
    /// Exactly one index can match, so showing a model hides the others; a number outside the list
    /// hides them all.
    /// </summary>
    public void CharacterModel(int model)
    {
        for (var i = 0; i < Character_Model.Count; i++)
            if (Character_Model[i] != null) Character_Model[i].SetActive(i == model);
        CharacterNo = model;
    }

    /// <summary>
    /// Null when the number is out of range, the slot is empty or the model has no equipment
    /// component; ModelOperation then skips the clothes but still switches models.
    /// </summary>
    private Kel_PlayerEquipment? Preview(int model) =>
        model >= 0 && model < Character_Model.Count && Character_Model[model] != null ? Character_Model[model].GetComponent<Kel_PlayerEquipment>() : null;

    /// <summary>Selects a tile and shows its character's model, price and health.</summary>
    public void Image_Selection(int no)
    {
        // The preview model is not touched here; SelectCharacter dresses it through ModelOperation
        // first. The tile list must not be longer than the catalogue, because Character_Locked has
        // one entry per catalogue row.
        if (no < 0 || no >= Character_SelectionImage.Count) return;
        for (var i = 0; i < Character_SelectionImage.Count; i++)
        {
            // Takes the highlight off every tile before the chosen one gets it. For an unlocked
            // tile s is 2, so picture 3 goes off and picture 2 on; if it is the chosen tile,
            // picture 3 then comes back on over picture 2.
            var s = Character_Locked[i];
            Picture(i, s + 1, false);
            Picture(i, s, true);
        }
        Picture(no, Character_Locked[no] + 1, true);
        imgselected = no;
        CharacterPurchase(no);
        CharacterHealthPriceDisplay(no);
        CharacterPowerBarSetting(no);
        if (CharacterNameText != null) CharacterNameText.Content = CharacterCatalog.Models[CharacterCatalog.Characters[no].Model].Name.ToUpperInvariant() + " " + (no + 1);
        Sound(0);
    }

    /// <summary>Selects the character and shows it on the model, as a tile press does.</summary>
    public void SelectCharacter(int no)
    {
        if (no < 0 || no >= CharacterCatalog.Characters.Count) return;
        var row = CharacterCatalog.Characters[no];
        ModelOperation(row.Model, row.Texture);
        Image_Selection(no);
    }

    /// <summary>
    /// Wraps at the end: with 21 characters, 20 is followed by 21 % 21 = 0.
    /// </summary>
    public void NextCharacter() => SelectCharacter((imgselected + 1) % CharacterCatalog.Characters.Count);
    /// <summary>
    /// Adding the count before subtracting keeps the remainder from going negative: from 0 it is (0
    /// + 21 - 1) % 21 = 20.
    /// </summary>
    public void PreviousCharacter() => SelectCharacter((imgselected + CharacterCatalog.Characters.Count - 1) % CharacterCatalog.Characters.Count);

    /// <summary>
    /// A picture index the tile lacks, or an empty slot, is ignored, so a tile may have fewer than
    /// four pictures.
    /// </summary>
    private void Picture(int tile, int picture, bool shown)
    {
        var images = Character_SelectionImage[tile].C_Image;
        if (picture >= 0 && picture < images.Count && images[picture] != null) images[picture].SetActive(shown);
    }

    /// <summary>The buy and equip buttons of character <paramref name="i"/> from its stored state.</summary>
    public void CharacterPurchase(int i)
    {
        if (i < 0 || i >= CharacterPrice.Length) return;
        // A stored state other than these three matches no case and leaves the buttons and price
        // as they were.
        switch (OutfitKeys.CharacterIsLocked(i).Get())
        {
            case (int)LockState.Owned:
                Show(c_buy, false);
                var equipped = i == OutfitKeys.Equipped.Get();
                Show(c_equip, !equipped);
                Show(c_equipped, equipped);
                Show(Buy_Character_Coin_Image, false);
                Show(Buy_Character_Diamond_Image, false);
                if (C_TextPrice != null) C_TextPrice.Content = "";
                break;
            case (int)LockState.Unlocked:
                Show(c_buy, true);
                Show(c_equip, false);
                Show(c_equipped, false);
                PriceOf(i);
                break;
            case (int)LockState.Locked:
                Show(c_buy, false);
                Show(c_equip, false);
                Show(c_equipped, false);
                // A locked character still shows its price, though no button is offered for it.
                PriceOf(i);
                break;
        }
    }

    private void PriceOf(int i)
    {
        var diamonds = CharacterBuyDiamond.Contains(i);
        Show(Buy_Character_Diamond_Image, diamonds);
        Show(Buy_Character_Coin_Image, !diamonds);
        if (C_TextPrice != null) C_TextPrice.Content = CharacterPrice[i].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the selected character when it is for sale and the wallet holds its price; it is not equipped.</summary>
    public void Buy_Character()
    {
        var n = imgselected;
        if (n < 0 || n >= CharacterPrice.Length) return;
        // An owned or locked character is never charged, whoever asks.
        if (OutfitKeys.CharacterIsLocked(n).Get() != (int)LockState.Unlocked)
        {
            RefusedBuys++;
            Log.Warning($"Character {n} is not for sale (state {OutfitKeys.CharacterIsLocked(n).Get()}); nothing is charged");
            return;
        }
        var p = CharacterPrice[n];
        var diamonds = CharacterBuyDiamond.Contains(n);
        // Charging comes before the state is written, so a wallet that is too small leaves the
        // character for sale. Being short of coins also plays sound 0; being short of diamonds
        // shows only the alert.
        if (!Charge(p, diamonds, soundWhenShort: !diamonds)) return;
        OutfitKeys.CharacterIsLocked(n).Set((int)LockState.Owned);
        (diamonds ? Dimonde_particle : Coin_particle)?.Play();
        // Reads the stored states again, so it has to follow the Set above for the tile to show
        // the new owner state.
        CharacterLocked();
        CharacterPurchase(n);
        Sound(10);
    }

    // Takes the price from the wallet, or shows the currency's alert and takes nothing.
    private bool Charge(int price, bool diamonds, bool soundWhenShort)
    {
        var wallet = diamonds ? WalletKeys.Total_Diamond : WalletKeys.Total_Coin;
        // A balance equal to the price is enough: 500 in the wallet pays for a price of 500 and
        // leaves 0.
        if (wallet.Get() < price)
        {
            if (soundWhenShort) Sound(0);
            var m = AllCanvasManage.Instance;
            Show(diamonds ? m?.No_Dimond : m?.No_Coin, true);
            return false;
        }
        wallet.Set(wallet.Get() - price);
        AllCanvasManage.Instance?.UpdateCoin();
        return true;
    }

    /// <summary>Equips the character on preview: the match wears it, with its health.</summary>
    public void PlayerSelection()
    {
        // Checked against the stored state, so a character that is merely previewed or for sale
        // cannot become the equipped one.
        if (OutfitKeys.CharacterIsLocked(imgselected).Get() != (int)LockState.Owned)
        {
            Log.Warning($"Character {imgselected} is not owned; it is not equipped");
            return;
        }
        Show(c_equip, false);
        Show(c_equipped, true);
        // The keys are written before the calls below because those read them back:
        // ShowMainScreenSoldier takes the texture set from PlayerTexture, and CharacterPurchase
        // compares with Equipped to choose between the equip button and the equipped mark.
        OutfitKeys.PlayerNumber.Set(Playerno);
        OutfitKeys.PlayerTexture.Set(PlayerTexture);
        OutfitKeys.Player_Name.Set(PlayerName);
        OutfitKeys.Equipped.Set(imgselected);
        OutfitKeys.CharacterHealth.Set(CharacterHalthTextPersantage[imgselected] + 100);
        ShowMainScreenSoldier(Playerno);
        OutfitKeys.LanPlayerSelect.Set(CharacterCatalog.Models[Model(Playerno)].LanNumber);
        CharacterPurchase(imgselected);
        CharacterHealthPriceDisplay(imgselected);
        Portraits(imgselected);
        Sound(0);
    }

    private void ShowMainScreenSoldier(int model)
    {
        for (var i = 0; i < MainScreenCharacter.Count; i++)
            if (MainScreenCharacter[i] != null) MainScreenCharacter[i].SetActive(i == model);
        // When the list has no soldier for this model, Anim keeps its earlier value.
        if (model < MainScreenCharacter.Count && MainScreenCharacter[model] != null)
        {
            Anim = MainScreenCharacter[model].GetComponent<Animator>();
            // The soldier on the main screen wears the equipped set too.
            var set = OutfitKeys.PlayerTexture.Get();
            // Unlike ModelOperation, a stored set out of range is not replaced by 0; the soldier
            // then keeps the clothes it has.
            if (MainScreenCharacter[model].GetComponent<Kel_PlayerEquipment>() is { } e && set >= 0 && set < CharacterCatalog.Models[model].TextureSets)
                e.ChangeClothes(set, CharacterCatalog.Models[model].Name, OutfitKeys.Mask_Equipped.Get(), OutfitKeys.Hat_Equipped.Get(), OutfitKeys.Goggles_Equipped.Get(), 0);
        }
    }

    /// <summary>Refreshes every tile and button of the page from the stored states.</summary>
    public void CharacterLocked()
    {
        for (var n = 0; n < Character_SelectionImage.Count && n < OutfitKeys.Characters; n++)
        {
            var state = OutfitKeys.CharacterIsLocked(n).Get();
            if (state is (int)LockState.Unlocked or (int)LockState.Owned)
            {
                Character_Locked[n] = 2;
                // Leaves only the plain picture on, which also drops the highlight of the selected
                // tile; it is put back after the loop.
                for (var k = 0; k < 4; k++) Picture(n, k, k == 2);
            }
            else if (state == (int)LockState.Locked)
            {
                Character_Locked[n] = 0;
                for (var k = 0; k < 4; k++) Picture(n, k, k == 0);
            }
        }
        // Must follow the loop, which has just switched this highlight off and may have changed
        // the tile's picture index.
        if (imgselected >= 0 && imgselected < Character_SelectionImage.Count) Picture(imgselected, Character_Locked[imgselected] + 1, true);
        CharacterPurchase(imgselected);
        AccessoriesLocked();
    }

    /// <summary>
    /// The index is not checked here; callers pass one they have already tested or used on the same
    /// table.
    /// </summary>
    public void CharacterHealthPriceDisplay(int n)
    {
        if (HealthText != null) HealthText.Content = (CharacterHalthTextPersantage[n] + 100).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Slides the health bar 0.01 a frame toward character <paramref name="n"/>'s bonus.</summary>
    public void CharacterPowerBarSetting(int n)
    {
        if (n < 0 || n >= CharacterHalthTextPersantage.Length) return;
        PowerBar = CharacterHalthTextPersantage[n] / 100f;
        // Repeated steps of 0.01 gather float error, so both sides are rounded to two decimals
        // before comparing; unrounded, they might never be equal and the bar would tremble around
        // its target. From 0 to a bonus of 30 takes about 30 frames.
        var now = MathF.Round(TempAachi0, 2, MidpointRounding.ToEven);
        var target = MathF.Round(PowerBar, 2, MidpointRounding.ToEven);
        if (now != target)
        {
            TempAachi0 += now > target ? -BarMove : BarMove;
            if (HealthBar != null) HealthBar.FillAmount = TempAachi0;
        }
        else
        {
            if (HealthBar != null) HealthBar.FillAmount = TempAachi0;
            // Drops the gathered error once the target is reached, so the next frame draws the
            // exact value.
            TempAachi0 = target;
        }
    }

    private void Portraits(int n)
    {
        // With FBLogin at 1 the header portraits are left alone; the profile picture changes
        // either way.
        if (ProfileKeys.FBLogin.Get() != 1) HeaderProfileImage(n);
        ProfileCharacterImage(n);
    }

    public void HeaderProfileImage(int no)
    {
        if (no < 0 || no >= CharacterImage.Count) return;
        foreach (var i in HeaderImages)
            if (i != null) i.Texture = CharacterImage[no];
    }

    public void ProfileCharacterImage(int no)
    {
        if (no < 0 || no >= CharacterProfileImage.Count || CharacterImageProfile == null) return;
        CharacterImageProfile.Texture = CharacterProfileImage[no];
    }

    /// <summary>Scrolls the tile list to the page of character <paramref name="a"/> (nothing moves for 0).</summary>
    public void CharacterScrollviewPosition(int a)
    {
        // Pages hold four characters, except the last, which takes five (17 to 21). Numbers count
        // from 1 here, and any outside 1 to 21 give -1, which Scroll ignores.
        var page = a switch { >= 1 and <= 4 => 0, >= 5 and <= 8 => 1, >= 9 and <= 12 => 2, >= 13 and <= 16 => 3, >= 17 and <= 21 => 4, _ => -1 };
        Scroll(ContentCharacter, ViewPosition, page);
    }

    private static void Scroll(RectTransform? content, float[] positions, int page)
    {
        if (content == null || page < 0 || page >= positions.Length) return;
        var p = content.AnchoredPosition;
        // Only X is replaced, so the list keeps its vertical position.
        content.AnchoredPosition = p with { X = positions[page] };
    }

    /// <summary>Every 10 s the main-screen soldier plays one of its eight moves, some with the gun out.</summary>
    // The main-screen soldier's triggers, made once rather than at every pose.
    private static readonly string[] Triggers = ["0a", "1a", "2a", "3a", "4a", "5a", "6a", "7a"];

    public void MainScreenCharacterAnimation()
    {
        // The upper bound is exclusive, giving 0 to 7, one for each entry of Triggers.
        aa = Rng.Range(0, 8);
        var gun = aa is 1 or 2 or 5 or 7;
        foreach (var g in MainScreenCharacterGun)
            if (g != null) g.SetActive(gun);
        Anim?.SetTrigger(Triggers[aa]);
    }

    public void StopAnim()
    {
        // Clears a trigger the animator has not used up yet, so the move does not start later.
        if (aa is >= 0 and < 8) Anim?.ResetTrigger(Triggers[aa]);
        // Cancels by name, so only pending StopAnim calls go; the repeating
        // MainScreenCharacterAnimation carries on.
        CancelInvoke(nameof(StopAnim));
    }

    private static void Sound(int i) => DotManage.Instance?.AllSound(i);

    /// <summary>
    /// Accepts null, so unset scene references are skipped, and calls SetActive only when the state
    /// really changes.
    /// </summary>
    private static void Show(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
