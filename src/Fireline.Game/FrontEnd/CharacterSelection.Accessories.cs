// The accessory tabs of the character page: masks, caps and goggles, each 11 items and "none", to preview
// on the model, buy, equip and take off. A mask is worn alone; a cap and goggles go together.
using System.Globalization;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.FrontEnd;

public sealed partial class CharacterSelection
{
    /// <summary>A buy row: 0 buy button, 1 price label, 2 diamond icon, 3 equip button (its text "EQUIP" or "EQUIPPED"), 4 coin icon.</summary>
    [Serializable]
    public sealed class Accessories_Array
    {
        public List<SceneObject> Buy_Object = new();
    }

    /// <summary>
    /// Each is used twice by EquipText: as the text shown on the button and as the Term of its
    /// Localize component.
    /// </summary>
    public const string EquipTerm = "EQUIP", EquippedTerm = "EQUIPPED";

    /// <summary>
    /// One tile per item, indexed by item number. A tile's C_Image holds two pairs of pictures: 0
    /// and 1 are the plain and selected look of a locked item, 2 and 3 the same for one that is for
    /// sale or owned. Keep each list to 12 tiles at most, because Selection reads the 12-entry
    /// state array at every tile index.
    /// </summary>
    public List<Character_Selection> Mask_DeselectBig = new(), Cap_DeselectBig = new(), Goggles_DeselectBig = new();
    /// <summary>
    /// Indexed by item number, row 0 being "none". A list may be shorter than 12: the code checks
    /// the count before it touches a row, so an item without a row can still be bought and worn.
    /// </summary>
    public List<Accessories_Array> M_Purchase = new(), H_Purchase = new(), G_Purchase = new();
    /// <summary>
    /// The button of a kind that is clickable only while something other than "none" is equipped;
    /// Change(kind, 0) and Activate both set it from that rule.
    /// </summary>
    public Button? M_Free, H_Free, G_Free;
    public RectTransform? ContentMask, ContentCap, ContentGoggles;
    /// <summary>
    /// One entry for each of the four pages that AccessoryPage can return.
    /// </summary>
    public float[] MaskPosition = new float[4], CapPosition = new float[4], GogglesPosition = new float[4];
    public List<SceneObject> Access_Portion = new(), Acc_sel = new();
    public SceneObject? m_Selected, h_Selected, g_Selected;

    /// <summary>
    /// Empty until AssignAccessoryValues has run. Buy and ForSaleLook index them by item number
    /// without a length check, so the tables must be filled before either is reached.
    /// </summary>
    public int[] MaskPrice = [], CapPrice = [], GogglesPrice = [];
    public List<int> MaskBuyDiamond = new(), HatBuyDiamond = new(), GogglesBuyDiamond = new();
    /// <summary>
    /// Not a lock flag but the index of the tile's plain picture: 0 for locked, 2 for for sale or
    /// owned; adding 1 gives the selected picture. RowsLocked fills it from the stored states, and
    /// before that every item counts as locked for Selection.
    /// </summary>
    public int[] Mask_Locked = new int[CharacterCatalog.Items], Hat_Locked = new int[CharacterCatalog.Items], Goggles_Locked = new int[CharacterCatalog.Items];
    /// <summary>
    /// Selection writes the last selected item of each kind and, in AccessoriesNo, the kind itself.
    /// They follow the selection; what is worn in matches lives in OutfitKeys.EquippedKey.
    /// </summary>
    public int MaskNo, HatNo, GogglesNo, AccessoriesNo;

    // What the preview model wears now (a mask hides the other two).
    private int shownMask, shownHat, shownGoggles;

    /// <summary>
    /// Copies the catalogue into the public fields, replacing whatever they held. The diamond lists
    /// hold item numbers, not prices: InDiamonds gives 3, 6 and 9 for each kind.
    /// </summary>
    private void AssignAccessoryValues()
    {
        MaskPrice = CharacterCatalog.Prices[0].ToArray();
        CapPrice = CharacterCatalog.Prices[1].ToArray();
        GogglesPrice = CharacterCatalog.Prices[2].ToArray();
        List<int> Diamonds(AccessoryKind k) => Enumerable.Range(0, CharacterCatalog.Items).Where(i => CharacterCatalog.InDiamonds(k, i)).ToList();
        MaskBuyDiamond = Diamonds(AccessoryKind.Mask);
        HatBuyDiamond = Diamonds(AccessoryKind.Cap);
        GogglesBuyDiamond = Diamonds(AccessoryKind.Goggles);
    }

    /// <summary>
    /// Handlers run in the order they are added, so an item is first selected and previewed and
    /// then equipped. The order matters: Change switches off the equip buttons of the rows, and
    /// Activate afterwards sets the rows to their final look.
    /// </summary>
    protected override void OnEnable()
    {
        AllCanvasManage.m_Mask += Mask_Selection;
        AllCanvasManage.m_Mask += Mask_Activate;
        AllCanvasManage.h_hat += Cap_Selection;
        AllCanvasManage.h_hat += Hat_Activate;
        AllCanvasManage.g_goggles += Goggles_Selection;
        AllCanvasManage.g_goggles += Goggles_Activate;
    }

    /// <summary>
    /// Mirrors OnEnable one for one. A handler left behind would run twice after the next enable
    /// and keep this object reachable through the delegate.
    /// </summary>
    protected override void OnDisable()
    {
        AllCanvasManage.m_Mask -= Mask_Selection;
        AllCanvasManage.m_Mask -= Mask_Activate;
        AllCanvasManage.h_hat -= Cap_Selection;
        AllCanvasManage.h_hat -= Hat_Activate;
        AllCanvasManage.g_goggles -= Goggles_Selection;
        AllCanvasManage.g_goggles -= Goggles_Activate;
    }

    // ---- the per-kind names the other screens call ----

    public void Mask_Selection(int no) => Selection(AccessoryKind.Mask, no);
    public void Cap_Selection(int no) => Selection(AccessoryKind.Cap, no);
    public void Goggles_Selection(int no) => Selection(AccessoryKind.Goggles, no);
    public void ChangeMask(int i) => Change(AccessoryKind.Mask, i);
    public void ChangeHat(int i) => Change(AccessoryKind.Cap, i);
    public void ChangeGoggles(int i) => Change(AccessoryKind.Goggles, i);
    public void MaskPurchase(int i) => RowRefresh(AccessoryKind.Mask, i);
    public void HatPurchase(int i) => RowRefresh(AccessoryKind.Cap, i);
    public void GogglesPurchase(int i) => RowRefresh(AccessoryKind.Goggles, i);
    public void Mask_Buy(int n) => Buy(AccessoryKind.Mask, n);
    public void Hat_Buy(int n) => Buy(AccessoryKind.Cap, n);
    public void Goggles_Buy(int n) => Buy(AccessoryKind.Goggles, n);
    public void Mask_Activate(int n) => Activate(AccessoryKind.Mask, n);
    public void Hat_Activate(int n) => Activate(AccessoryKind.Cap, n);
    public void Goggles_Activate(int n) => Activate(AccessoryKind.Goggles, n);
    public void MaskLocked() => RowsLocked(AccessoryKind.Mask, equippedLook: false);
    public void HatLocked() => RowsLocked(AccessoryKind.Cap, equippedLook: false);
    public void GogglesLocked() => RowsLocked(AccessoryKind.Goggles, equippedLook: false);
    public void MaskScrollviewPosition(int a) => Scroll(ContentMask, MaskPosition, AccessoryPage(a));
    public void CapScrollviewPosition(int a) => Scroll(ContentCap, CapPosition, AccessoryPage(a));
    public void GogglesScrollviewPosition(int a) => Scroll(ContentGoggles, GogglesPosition, AccessoryPage(a));

    /// <summary>
    /// Maps an item to its page in the scroll view: the first page has two items, the others three,
    /// so item 7 is on page 2. Item 0 and numbers above 11 give -1, which is no index into the
    /// position arrays.
    /// </summary>
    private static int AccessoryPage(int a) => a switch { 1 or 2 => 0, >= 3 and <= 5 => 1, >= 6 and <= 8 => 2, >= 9 and <= 11 => 3, _ => -1 };

    private List<Character_Selection> Tiles(AccessoryKind k) => k switch
    {
        AccessoryKind.Mask => Mask_DeselectBig,
        AccessoryKind.Cap => Cap_DeselectBig,
        _ => Goggles_DeselectBig,
    };

    public List<Accessories_Array> Rows(AccessoryKind k) => k switch
    {
        AccessoryKind.Mask => M_Purchase,
        AccessoryKind.Cap => H_Purchase,
        _ => G_Purchase,
    };

    private int[] TileStates(AccessoryKind k) => k switch
    {
        AccessoryKind.Mask => Mask_Locked,
        AccessoryKind.Cap => Hat_Locked,
        _ => Goggles_Locked,
    };

    private int[] Prices(AccessoryKind k) => k switch
    {
        AccessoryKind.Mask => MaskPrice,
        AccessoryKind.Cap => CapPrice,
        _ => GogglesPrice,
    };

    private List<int> DiamondList(AccessoryKind k) => k switch
    {
        AccessoryKind.Mask => MaskBuyDiamond,
        AccessoryKind.Cap => HatBuyDiamond,
        _ => GogglesBuyDiamond,
    };

    private Button? Free(AccessoryKind k) => k switch
    {
        AccessoryKind.Mask => M_Free,
        AccessoryKind.Cap => H_Free,
        _ => G_Free,
    };

    /// <summary>
    /// The public methods take any int, so this check comes before a number is used as an index or
    /// to build a storage key.
    /// </summary>
    private static bool IsItem(int i) => i is >= 0 and < CharacterCatalog.Items;

    // "None" is everyone's, whatever its stored flag says.
    private static int State(AccessoryKind kind, int i) => i == 0 ? (int)LockState.Owned : OutfitKeys.IsPurchased(kind, i).Get();

    // ---- selection and preview ----

    private void Selection(AccessoryKind kind, int no)
    {
        // An invalid number returns before anything is written, so the earlier selection stays
        // whole.
        if (!IsItem(no)) return;
        AccessoriesNo = (int)kind;
        var tiles = Tiles(kind);
        var states = TileStates(kind);
        for (var i = 0; i < tiles.Count; i++)
        {
            // First every tile gets its plain picture, which clears the previous selection without
            // having to remember it. Only the pair of the tile's current state is touched; when an
            // item moves from locked to open, the old pair is hidden by RowsLocked with
            // equippedLook true.
            TilePicture(tiles, i, states[i] + 1, false);
            TilePicture(tiles, i, states[i], true);
        }
        if (no < tiles.Count)
        {
            // The chosen tile swaps its pair: for an item that is not locked, picture 2 goes off
            // and 3 comes on.
            TilePicture(tiles, no, states[no], false);
            TilePicture(tiles, no, states[no] + 1, true);
        }
        switch (kind)
        {
            case AccessoryKind.Mask: MaskNo = no; break;
            case AccessoryKind.Cap: HatNo = no; break;
            default: GogglesNo = no; break;
        }
        Change(kind, no);
        Sound(0);
    }

    /// <summary>
    /// Missing tiles, pictures and null entries are passed over, so a kind with incomplete tiles
    /// still works.
    /// </summary>
    private static void TilePicture(List<Character_Selection> tiles, int tile, int picture, bool shown)
    {
        if (tile >= tiles.Count) return;
        var images = tiles[tile].C_Image;
        if (picture >= 0 && picture < images.Count && images[picture] != null) images[picture].SetActive(shown);
    }

    /// <summary>Puts item <paramref name="i"/> of a kind on the preview model (0 takes that kind off).</summary>
    private void Change(AccessoryKind kind, int i)
    {
        if (!IsItem(i)) return;
        var rows = Rows(kind);
        // Switches off buy and equip on all rows, so that only the previewed item can be acted on;
        // the code below and RowRefresh switch the right button back on.
        foreach (var row in rows)
        {
            Clickable(row, 0, false);
            Clickable(row, 3, false);
        }
        if (i == 0)
        {
            switch (kind)
            {
                case AccessoryKind.Mask: shownMask = 0; break;
                case AccessoryKind.Cap: shownHat = 0; break;
                default: shownGoggles = 0; break;
            }
            if (Free(kind) is { } free) free.Interactable = OutfitKeys.EquippedKey(kind).Get() != 0;
        }
        else
        {
            // Keeps the rule that a mask excludes the other two. With cap 4 and goggles 2 shown,
            // mask 5 gives (5, 0, 0); cap 3 after that gives (0, 3, 0), and goggles 2 then give
            // (0, 3, 2).
            switch (kind)
            {
                case AccessoryKind.Mask: (shownMask, shownHat, shownGoggles) = (i, 0, 0); break;
                case AccessoryKind.Cap: (shownMask, shownHat) = (0, i); break;
                default: (shownMask, shownGoggles) = (0, i); break;
            }
            if (i < rows.Count) Clickable(rows[i], 0, true);
        }
        // All three numbers are passed each time, so items just set to 0 are told to the model as
        // well. Nothing is stored here: a preview does not change what is equipped.
        Preview(CharacterNo)?.ShowItems(shownMask, shownHat, shownGoggles);
        // Has to come after the loop above, since OwnedLook is what makes the equip button of an
        // owned, unequipped item clickable again.
        RowRefresh(kind, i);
    }

    /// <summary>Row <paramref name="i"/>'s look from its stored state; the price is written every time.</summary>
    private void RowRefresh(AccessoryKind kind, int i)
    {
        // Reads the stored flag and equipped number afresh, so callers must store a change before
        // they call it. A state outside the three cases leaves the row as it was.
        var rows = Rows(kind);
        if (!IsItem(i) || i >= rows.Count) return;
        var row = rows[i];
        switch (State(kind, i))
        {
            case (int)LockState.Owned: OwnedLook(kind, row, i, OutfitKeys.EquippedKey(kind).Get() == i); break;
            case (int)LockState.Unlocked: ForSaleLook(kind, row, i); break;
            case (int)LockState.Locked: LockedLook(row); break;
        }
    }

    /// <summary>
    /// Hides everything to do with buying and leaves the equip button, which is clickable only
    /// while the item is not the equipped one.
    /// </summary>
    private void OwnedLook(AccessoryKind kind, Accessories_Array row, int i, bool equipped)
    {
        foreach (var k in new[] { 0, 1, 2, 4 }) Slot(row, k, false);
        Slot(row, 3, true);
        EquipText(row, equipped ? EquippedTerm : EquipTerm);
        Clickable(row, 3, !equipped);
    }

    /// <summary>
    /// Shows exactly one of the two currency icons. Mask 3 is in the diamond list, so its row shows
    /// 10 with the diamond; mask 4 shows 1200 with the coin.
    /// </summary>
    private void ForSaleLook(AccessoryKind kind, Accessories_Array row, int i)
    {
        Slot(row, 0, true);
        Slot(row, 1, true);
        Slot(row, 3, false);
        var diamonds = DiamondList(kind).Contains(i);
        Slot(row, 2, diamonds);
        Slot(row, 4, !diamonds);
        if (row.Buy_Object.Count > 1 && row.Buy_Object[1]?.GetComponent<Text>() is { } price)
            price.Content = Prices(kind)[i].ToString(CultureInfo.InvariantCulture);
    }

    private static void LockedLook(Accessories_Array row)
    {
        for (var k = 0; k < 5; k++) Slot(row, k, false);
    }

    /// <summary>
    /// SetActive is called only on a real change, because rows are refreshed often and mostly keep
    /// their look.
    /// </summary>
    private static void Slot(Accessories_Array row, int k, bool shown)
    {
        if (k < row.Buy_Object.Count && row.Buy_Object[k] != null && row.Buy_Object[k].ActiveSelf != shown) row.Buy_Object[k].SetActive(shown);
    }

    private static void Clickable(Accessories_Array row, int k, bool on)
    {
        if (k < row.Buy_Object.Count && row.Buy_Object[k]?.GetComponent<Button>() is { } b) b.Interactable = on;
    }

    private static void EquipText(Accessories_Array row, string term)
    {
        if (row.Buy_Object.Count <= 3 || row.Buy_Object[3] == null) return;
        var text = row.Buy_Object[3].GetComponentInChildren<Text>(true);
        if (text == null) return;
        text.Content = term;
        // The term is set along with the text so that the Localize component does not keep the
        // term of the previous state.
        if (text.Owner.GetComponent<Localize>() is { } l) l.Term = term;
    }

    // ---- buy and equip ----

    private void Buy(AccessoryKind kind, int n)
    {
        if (!IsItem(n)) return;
        var flag = OutfitKeys.IsPurchased(kind, n);
        // Only an item for sale is charged: an owned or locked one never is, whoever asks.
        if (flag.Get() != (int)LockState.Unlocked)
        {
            RefusedBuys++;
            Log.Warning($"{CharacterCatalog.KindPrefix[(int)kind]} {n} is not for sale (state {flag.Get()}); nothing is charged");
            return;
        }
        // Currency and amount come from the same tables as the row's label: cap 6 costs 20
        // diamonds, cap 7 costs 1500 coins.
        var diamonds = DiamondList(kind).Contains(n);
        // When Charge returns false the method ends before the flag is written, so the item stays
        // for sale.
        if (!Charge(Prices(kind)[n], diamonds, soundWhenShort: true)) return;
        if (n < Rows(kind).Count) OwnedLook(kind, Rows(kind)[n], n, false);
        (diamonds ? Dimonde_particle : Coin_particle)?.Play();
        Sound(10);
        // Stored before RowRefresh, which would otherwise read the old state and put the price
        // back. Buying does not equip: the row ends with a clickable EQUIP.
        flag.Set((int)LockState.Owned);
        RowRefresh(kind, n);
    }

    /// <summary>Wears item <paramref name="n"/> of a kind in matches (0 takes it off); only an owned item is worn.</summary>
    private void Activate(AccessoryKind kind, int n)
    {
        if (!IsItem(n)) return;
        // State counts item 0 as owned, so taking a kind off always passes this check.
        if (State(kind, n) != (int)LockState.Owned)
        {
            Log.Warning($"{CharacterCatalog.KindPrefix[(int)kind]} {n} is not owned; it is not equipped");
            return;
        }
        // Sets all owned rows of the kind back to a clickable EQUIP, which releases the row worn
        // until now; only then is row n marked as EQUIPPED.
        RowsLocked(kind, equippedLook: false);
        var rows = Rows(kind);
        if (n < rows.Count)
        {
            Slot(rows[n], 3, true);
            EquipText(rows[n], EquippedTerm);
            Clickable(rows[n], 3, false);
        }
        // Must precede RowRefresh and ShowMainScreenSoldier, so that both work from the new
        // choice.
        OutfitKeys.EquippedKey(kind).Set(n);
        RowRefresh(kind, n);
        if (Free(kind) is { } free) free.Interactable = n != 0;
        // Uses the stored player number and not CharacterNo, since the character being previewed
        // may differ from the one chosen for matches.
        ShowMainScreenSoldier(Model(OutfitKeys.PlayerNumber.Get()));
        Sound(0);
    }

    // Every row of a kind from its state; the refresh after an unlock also writes the prices.
    private void RowsLocked(AccessoryKind kind, bool equippedLook)
    {
        // With equippedLook true it also repaints the tiles, all in their plain picture, and marks
        // the equipped row. With false the tiles keep their pictures and even the equipped row
        // reads EQUIP, so Activate marks its row afterwards.
        var rows = Rows(kind);
        var tiles = Tiles(kind);
        var states = TileStates(kind);
        var equipped = OutfitKeys.EquippedKey(kind).Get();
        for (var k = 0; k < CharacterCatalog.Items; k++)
        {
            var state = State(kind, k);
            // An unknown stored value skips the item, leaving its tile state and row untouched.
            if (state is not ((int)LockState.Locked or (int)LockState.Unlocked or (int)LockState.Owned)) continue;
            states[k] = state == (int)LockState.Locked ? 0 : 2;
            if (equippedLook)
                for (var p = 0; p < 4; p++) TilePicture(tiles, k, p, p == states[k]);
            // Comes after the tile work, so a tile without a matching row is still updated.
            if (k >= rows.Count) continue;
            switch (state)
            {
                case (int)LockState.Locked: LockedLook(rows[k]); break;
                case (int)LockState.Unlocked: ForSaleLook(kind, rows[k], k); break;
                default: OwnedLook(kind, rows[k], k, equippedLook && k == equipped); break;
            }
        }
    }

    private void AccessoriesLocked()
    {
        foreach (var kind in Enum.GetValues<AccessoryKind>()) RowsLocked(kind, equippedLook: true);
    }

    /// <summary>The owned look on every owned row of the three kinds.</summary>
    public void Check_PurchasedAcc()
    {
        // Tests the stored flag itself and not State, so row 0 changes only if its own flag says
        // owned. Button text and clickability are left as they are.
        foreach (var kind in Enum.GetValues<AccessoryKind>())
            for (var k = 0; k < Rows(kind).Count && k < CharacterCatalog.Items; k++)
                if (OutfitKeys.IsPurchased(kind, k).Get() == (int)LockState.Owned)
                {
                    foreach (var s in new[] { 0, 1, 2, 4 }) Slot(Rows(kind)[k], s, false);
                    Slot(Rows(kind)[k], 3, true);
                }
    }

    // ---- tabs ----

    /// <summary>Shows the accessory tab <paramref name="i"/> (0 masks, 1 caps, 2 goggles) and keeps it for the next visit.</summary>
    public void Acc_Selected(int i)
    {
        // Any other number changes neither the marks nor the stored tab; the code below then
        // simply shows the tab stored last.
        if (i is >= 0 and <= 2)
        {
            Show(m_Selected, i == 0);
            Show(h_Selected, i == 1);
            Show(g_Selected, i == 2);
            OutfitKeys.Acc_Selected_Data.Set(i);
        }
        var shown = OutfitKeys.Acc_Selected_Data.Get();
        for (var p = 0; p < Access_Portion.Count; p++) Show(Access_Portion[p], p == shown);
        Sound(0);
    }

    /// <summary>Shows tab <paramref name="no"/> and previews its "none".</summary>
    public void AccessoriesSelection(int no)
    {
        // Unlike Acc_Selected this does not store the tab, and it marks the tab through Acc_sel.
        // Selecting item 0 takes only this kind off the preview; the other kinds stay on.
        if (no is < 0 or > 2) return;
        for (var p = 0; p < Access_Portion.Count; p++) Show(Access_Portion[p], p == no);
        for (var p = 0; p < Acc_sel.Count; p++) Show(Acc_sel[p], p == no);
        Selection((AccessoryKind)no, 0);
        Sound(0);
    }
}
