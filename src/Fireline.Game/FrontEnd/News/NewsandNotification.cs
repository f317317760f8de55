// The notification centre of the main menu: one card per kind of news (a character, a mask, a cap, goggles,
// the free crate, an achievement) and one per gun category in each weapon family (a new gun, an upgrade, a
// gun to rent), the counters of news not looked at and the badges that show them: one per kind, one per
// category, the main badge (the number of cards), the header's profile badge and the arsenal's. What
// outlives the menu is in NotificationKeys; every menu load rebuilds the pending cards from it.
using System.Globalization;
using Fireline.Arsenal;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.FrontEnd;

public sealed class NewsandNotification : Behaviour
{
    public static NewsandNotification? Instance { get => S.Instance; set => S.Instance = value; }

    private sealed class Published { public NewsandNotification? Instance; }

    private static Published S => GameRuntime.Require().State<Published>();

    /// <summary>Seconds after which <see cref="Called"/> refreshes the badges.</summary>
    public const float LateRefresh = 0.2f;

    public SceneObject? MainAlert, HeaderProfileTxt_AlertIcon, Arsenal_AlertIcon, Noificationcanvas;
    public Text? t_mainAlert, New_mainAlert, HeaderPlayerProfileText, arsenalAlerttext;
    /// <summary>Shown while the card list is empty.</summary>
    public SceneObject? NothingNew;

    /// <summary>The kind badges and their number texts, by <see cref="NotificationKind"/>.</summary>
    public SceneObject?[] KindAlertIcon = new SceneObject?[NotificationKeys.Kinds];
    public Text?[] KindAlertText = new Text?[NotificationKeys.Kinds];
    /// <summary>The category badges and their number texts, by <see cref="GunCategory"/>.</summary>
    public SceneObject?[] CategoryAlertIcon = new SceneObject?[NotificationKeys.Categories];
    public Text?[] CategoryAlertText = new Text?[NotificationKeys.Categories];

    /// <summary>The card list; cards are its children.</summary>
    public SceneObject? ContentParent;
    /// <summary>The card templates by kind, then by weapon family.</summary>
    public SceneObject?[] KindPrefab = new SceneObject?[NotificationKeys.Kinds];
    public SceneObject?[] FamilyPrefab = new SceneObject?[NotificationKeys.Families];

    private readonly NotificationCard?[] kindCard = new NotificationCard?[NotificationKeys.Kinds];
    private readonly NotificationCard?[][] familyCard =
        [new NotificationCard?[NotificationKeys.Categories], new NotificationCard?[NotificationKeys.Categories], new NotificationCard?[NotificationKeys.Categories]];

    /// <summary>Raises refused because their id was outside the kind's range.</summary>
    public int Refused { get; private set; }

    protected override void OnCreate()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
        RepeatAginNotShowNotification();
    }

    protected override void OnStart() => ToCheck();

    // ---- raising ----

    /// <summary>
    /// Announces news of <paramref name="kind"/> (item <paramref name="id"/>; none for the crate and the
    /// achievement): through the menu's centre when one runs, else into the stored state the next menu
    /// rebuilds its cards from.
    /// </summary>
    public static void Raise(NotificationKind kind, int id = 0)
    {
        if (GameRuntime.Current is { } rt && rt.State<Published>().Instance is { IsAlive: true } centre) centre.RaiseKind(kind, id);
        else Store(kind, id);
    }

    /// <summary>Announces gun <paramref name="gunId"/> (a catalogue id) in <paramref name="family"/>, as <see cref="Raise"/> does.</summary>
    public static void RaiseWeapon(WeaponFamily family, int gunId)
    {
        if (GameRuntime.Current is { } rt && rt.State<Published>().Instance is { IsAlive: true } centre) centre.RaiseFamily(family, gunId);
        else StoreWeapon(family, gunId);
    }

    public void GogglesPrefabInstantiate(int a) => RaiseKind(NotificationKind.Goggles, a);
    public void CapPrefabInstantiate(int a) => RaiseKind(NotificationKind.Cap, a);
    public void MaskPrefabInstantiate(int a) => RaiseKind(NotificationKind.Mask, a);
    public void CharacterPrefabInstantiate(int a) => RaiseKind(NotificationKind.Character, a);
    public void Crates12Notification() => RaiseKind(NotificationKind.Crates12, 0);
    public void AchiveNotification() => RaiseKind(NotificationKind.Achievement, 0);
    public void WeaponPrefabInstantiate(int a) => RaiseFamily(WeaponFamily.NewGun, a);
    public void WeaponUpgradePrefabInstantiate(int a) => RaiseFamily(WeaponFamily.Upgrade, a);
    public void RewntWeaponPrefabInstantiate(int a) => RaiseFamily(WeaponFamily.Rent, a);

    public void RaiseKind(NotificationKind kind, int a)
    {
        if (!Valid(kind, a)) return;
        MakeKindCard(kind, a, count: true);
        ToCheck();
        NotificationKeys.LastId[(int)kind]?.Set(a);
    }

    public void RaiseFamily(WeaponFamily family, int a)
    {
        if (!ValidGun(family, a)) return;
        var c = GunCatalog.CategoryOf(a);
        MakeFamilyCard(family, c, a, count: true);
        NotificationKeys.FamilyLastId[(int)family].Set(a);
        NotificationKeys.CategoryLastId[(int)family][(int)c].Set(a);
        ToCheck();
    }

    private bool Valid(NotificationKind kind, int a)
    {
        if (NotificationKeys.IsId(kind, a)) return true;
        Refused++;
        Log.Warning($"No {kind} {a} to announce; the news is dropped");
        return false;
    }

    private bool ValidGun(WeaponFamily family, int a)
    {
        if (GunCatalog.IsGun(a)) return true;
        Refused++;
        Log.Warning($"No gun {a} to announce as {family}; the news is dropped");
        return false;
    }

    // A raise without a centre: as if a card were made, or its counter raised, in the menu.
    private static void Store(NotificationKind kind, int a)
    {
        if (!NotificationKeys.IsId(kind, a)) { Log.Warning($"No {kind} {a} to announce; the news is dropped"); return; }
        NotificationKeys.Counter[(int)kind].Add();
        NotificationKeys.Flag[(int)kind].Set(NotificationKeys.Pending);
        NotificationKeys.LastId[(int)kind]?.Set(a);
    }

    private static void StoreWeapon(WeaponFamily family, int a)
    {
        if (!GunCatalog.IsGun(a)) { Log.Warning($"No gun {a} to announce as {family}; the news is dropped"); return; }
        var c = (int)GunCatalog.CategoryOf(a);
        NotificationKeys.CategoryCounter[c].Add();
        NotificationKeys.FamilyFlag[(int)family][c].Set(NotificationKeys.Pending);
        NotificationKeys.FamilyLastId[(int)family].Set(a);
        NotificationKeys.CategoryLastId[(int)family][c].Set(a);
    }

    // One card per kind: a further raise while it is in the list only counts; the card keeps its first id.
    private void MakeKindCard(NotificationKind kind, int a, bool count)
    {
        var k = (int)kind;
        var counter = NotificationKeys.Counter[k];
        var flag = NotificationKeys.Flag[k];
        if (Live(kindCard[k]))
        {
            if (count) counter.Add();
            Number(KindAlertText[k], counter.Get());
            return;
        }
        kindCard[k] = Make(KindPrefab[k], kind.ToString(), a);
        if (flag.Get() != NotificationKeys.Pending) counter.Add();
        Number(KindAlertText[k], counter.Get());
        Badge(KindAlertIcon[k], counter.Get());
        flag.Set(NotificationKeys.Pending);
    }

    private void MakeFamilyCard(WeaponFamily family, GunCategory c, int a, bool count)
    {
        var (f, ci) = ((int)family, (int)c);
        var counter = NotificationKeys.CategoryCounter[ci];
        var flag = NotificationKeys.FamilyFlag[f][ci];
        if (Live(familyCard[f][ci]))
        {
            if (count) counter.Add();
        }
        else
        {
            familyCard[f][ci] = Make(FamilyPrefab[f], family + c.ToString(), a);
            if (flag.Get() != NotificationKeys.Pending) counter.Add();
            flag.Set(NotificationKeys.Pending);
        }
        Number(CategoryAlertText[ci], counter.Get());
        Badge(CategoryAlertIcon[ci], counter.Get());
    }

    private NotificationCard? Make(SceneObject? template, string name, int a)
    {
        if (template == null || ContentParent == null) return null;
        var o = Instantiate(template, ContentParent.Transform);
        o.Name = name + "Card";
        o.SetActive(true);
        var card = o.GetComponent<NotificationCard>();
        if (card == null) return null;
        if (card.LinkButton != null) card.LinkButton.Name = "Open" + name;
        card.Bind(this, a);
        return card;
    }

    private static bool Live(NotificationCard? card) => card != null && card.IsAlive && !card.Taken;

    /// <summary>The card of a kind in the list, if any.</summary>
    public NotificationCard? Card(NotificationKind kind) => Live(kindCard[(int)kind]) ? kindCard[(int)kind] : null;

    /// <summary>The card of a weapon family's category in the list, if any.</summary>
    public NotificationCard? Card(WeaponFamily family, GunCategory c) => Live(familyCard[(int)family][(int)c]) ? familyCard[(int)family][(int)c] : null;

    /// <summary>The cards in the list.</summary>
    public int CardCount
    {
        get
        {
            var n = 0;
            foreach (var c in kindCard) if (Live(c)) n++;
            foreach (var family in familyCard)
                foreach (var c in family) if (Live(c)) n++;
            return n;
        }
    }

    // ---- badges ----

    /// <summary>Refreshes the main, header profile and arsenal badges.</summary>
    public void ToCheck()
    {
        var cards = CardCount;
        Number(New_mainAlert, cards);
        Number(t_mainAlert, cards);
        Badge(MainAlert, cards);
        Show(NothingNew, cards == 0);

        var profile = 0;
        for (var k = 0; k <= (int)NotificationKind.Character; k++) profile += NotificationKeys.Counter[k].Get();
        Number(HeaderPlayerProfileText, profile);
        Badge(HeaderProfileTxt_AlertIcon, profile);

        var arsenal = 0;
        foreach (var c in NotificationKeys.CategoryCounter) arsenal += c.Get();
        Number(arsenalAlerttext, arsenal);
        Badge(Arsenal_AlertIcon, arsenal);
    }

    /// <summary>Refreshes the badges a moment later (a card destroyed this frame is gone by then).</summary>
    public void Called() => Invoke(nameof(achivecheck), LateRefresh);

    public void achivecheck() => ToCheck();

    // ---- clearing ----

    public void ProfileGogglesNotify() => Clear(NotificationKind.Goggles);
    public void ProfileCapNotify() => Clear(NotificationKind.Cap);
    public void ProfileMaskNotify() => Clear(NotificationKind.Mask);
    public void ProfileCharacterNotify() => Clear(NotificationKind.Character);
    public void Crates12Notify() => Clear(NotificationKind.Crates12);
    public void AchiveNotify() => Clear(NotificationKind.Achievement);

    /// <summary>Clears a kind: its counter and flag go to 0, its card leaves the list, the badges refresh.</summary>
    public void Clear(NotificationKind kind)
    {
        var k = (int)kind;
        NotificationKeys.Counter[k].Set(0);
        Number(KindAlertText[k], 0);
        Remove(ref kindCard[k]);
        Badge(KindAlertIcon[k], 0);
        NotificationKeys.Flag[k].Set(0);
        ToCheck();
    }

    /// <summary>Clears gun category <paramref name="k"/> in all three families; any other k only refreshes.</summary>
    public void ProfileWeaponNotify(int k)
    {
        if (k is >= 0 and < NotificationKeys.Categories)
        {
            NotificationKeys.CategoryCounter[k].Set(0);
            Number(CategoryAlertText[k], 0);
            for (var f = 0; f < NotificationKeys.Families; f++)
            {
                Remove(ref familyCard[f][k]);
                NotificationKeys.FamilyFlag[f][k].Set(0);
            }
            Badge(CategoryAlertIcon[k], 0);
        }
        ToCheck();
    }

    private static void Remove(ref NotificationCard? card)
    {
        if (card != null && card.IsAlive)
        {
            card.Taken = true;
            Destroy(card.Owner);
        }
        card = null;
    }

    // ---- what the cards' links ask ----

    /// <summary>A kind's card was tapped: its counter and flag go to 0 and it leaves the list.</summary>
    internal void Looked(NotificationKind kind, NotificationCard card)
    {
        var k = (int)kind;
        if (kindCard[k] == card) kindCard[k] = null;
        Show(KindAlertIcon[k], false);
        NotificationKeys.Counter[k].Set(0);
        NotificationKeys.Flag[k].Set(0);
        Number(KindAlertText[k], 0);
    }

    /// <summary>
    /// A gun card was tapped: its family's flag of the category goes to 0 and the category's counter to the
    /// cards of the other families still waiting in it.
    /// </summary>
    internal void Looked(WeaponFamily family, GunCategory c, NotificationCard card)
    {
        var (f, ci) = ((int)family, (int)c);
        if (familyCard[f][ci] == card) familyCard[f][ci] = null;
        var left = 0;
        for (var g = 0; g < NotificationKeys.Families; g++) if (Live(familyCard[g][ci])) left++;
        NotificationKeys.CategoryCounter[ci].Set(left);
        NotificationKeys.FamilyFlag[f][ci].Set(0);
        Number(CategoryAlertText[ci], left);
        Badge(CategoryAlertIcon[ci], left);
    }

    // ---- the rebuild at a menu load ----

    /// <summary>Makes the pending cards again from the stored flags; no counter, flag or last id changes.</summary>
    public void RepeatAginNotShowNotification()
    {
        for (var k = 0; k < NotificationKeys.Kinds; k++)
        {
            if (NotificationKeys.Flag[k].Get() != NotificationKeys.Pending) continue;
            var kind = (NotificationKind)k;
            var id = NotificationKeys.LastId[k]?.Get() ?? 0;
            if (!NotificationKeys.IsId(kind, id))
            {
                Log.Warning($"Stored {NotificationKeys.LastId[k]!.Name} {id} is no {kind}; its card opens {kind} 0");
                id = 0;
            }
            MakeKindCard(kind, id, count: false);
        }
        for (var f = 0; f < NotificationKeys.Families; f++)
            for (var c = 0; c < NotificationKeys.Categories; c++)
                if (NotificationKeys.FamilyFlag[f][c].Get() == NotificationKeys.Pending)
                    MakeFamilyCard((WeaponFamily)f, (GunCategory)c, NotificationKeys.PendingGun((WeaponFamily)f, (GunCategory)c), count: false);
    }

    // ---- helpers ----

    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static void Number(Text? t, int n)
    {
        if (t == null) return;
        var s = n >= 0 && n < Numbers.Length ? Numbers[n] : n > 0 ? "99+" : "0";
        if (t.Content != s) t.Content = s;
    }

    private static void Badge(SceneObject? badge, int n) => Show(badge, n > 0);

    private static void Show(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
