// The notification centre's panel (its list of cards and the nine card templates) and its badges: the
// main badge on NEWS, the arsenal badge on ARSENAL, the profile badge by the header portrait, the kind
// badges on the character page's tabs, CRATES and ACHIEVEMENTS, and the category badges in the arsenal.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the notification canvas and fills the fields of one NewsandNotification with what it
/// works on: the scrolling list, a template card for each kind and weapon family, and the badges.
/// Arrays are filled by enum value or category number, so those orders must agree with the titles
/// and terms here. Badges are attached to controls found by name on screens held by
/// AllCanvasManage, so those screens must be built before Build runs. A screen or control that is
/// absent gets no badge, and its fields hold null.
/// </summary>
internal static class NewsLayout
{
    /// <summary>
    /// The list is CardWidth + 20 wide, which leaves room for the column's padding of 10 on either
    /// side of a card.
    /// </summary>
    public const float CardWidth = 1020, CardHeight = 84;

    private static readonly Color BadgeColour = new(0.86f, 0.16f, 0.12f);

    // The discs are drawn once per process and shared by every scene's badges and cards.
    private static readonly Lazy<Sprite> badgeDisc = new(() => Sprite.Create(TextureGen.Disc(BadgeColour, 32)));
    /// <summary>
    /// Weapon cards take the khaki disc and the other marked cards the accent one, the same colours
    /// as their stripes.
    /// </summary>
    private static readonly Lazy<Sprite> gunMark = new(() => Sprite.Create(TextureGen.Disc(Khaki, 32)));
    private static readonly Lazy<Sprite> itemMark = new(() => Sprite.Create(TextureGen.Disc(Accent, 32)));

    /// <summary>The card titles by kind, then by weapon family.</summary>
    public static readonly string[] KindTitles = ["NEW GOGGLES", "NEW CAP", "NEW MASK", "NEW CHARACTER", "FREE CRATE READY", "ACHIEVEMENT TO CLAIM"];
    /// <summary>
    /// The order must match the fixed indexes used in Build: 0 for a new gun, 1 for an upgrade, 2
    /// for a rental.
    /// </summary>
    public static readonly string[] FamilyTitles = ["NEW GUN", "GUN UPGRADE", "GUN TO RENT"];
    /// <summary>
    /// The position is the category's number: it selects the arsenal's "Tab" + c and the slot in
    /// the badge arrays, so index 3 joins PLASMA, Tab3 and CategoryAlertIcon[3].
    /// </summary>
    public static readonly string[] CategoryTerms = ["PISTOL", "RIFLE", "SMG", "PLASMA", "SHOTGUN", "SNIPER", "LAUNCHER"];

    public static void Build(AllCanvasManage m, SceneObject services)
    {
        // The component lives on the services object, not on the canvas, which starts inactive.
        var n = services.AddComponent<NewsandNotification>();
        var canvas = ScreenCanvas(null, "NewAndNotificationCanvas", 40, modal: true, active: false);
        m.NewAndNotificationCanvas = canvas;
        n.Noificationcanvas = canvas;
        var win = Window(canvas, "NEWS", 1100, 600);

        var view = Node(win.Transform, "CardList").TopLeft(30, 72, CardWidth + 20, 436);
        Box(view, new Color(0f, 0f, 0f, 0.25f));
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Anchored along the top edge with its pivot there, so the content keeps the list's width
        // and grows downwards as cards are added.
        var content = Node(view.Transform, "Content").Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 10));
        Column(content, new RectOffset(10), spacing: 8, controlHeight: false);
        // The height follows the cards: four need 4 * 84 + 3 * 8 + 20 = 380 and fit the 436 view,
        // five need 472 and scroll.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = RectTransform.Of(content);
        n.ContentParent = content;
        // A child of the view, not of the content, so the column does not lay it out as a card and
        // it stays centred. The object is stored so that it can be shown or hidden whole.
        n.NothingNew = Label(Node(view.Transform, "NothingNew").Fill(), "NOTHING NEW", 26, TextAnchor.MiddleCenter, Dim, term: "NOTHING NEW", bold: true).Owner;
        Back(Button("Back", win.Transform, 440, 524, 220, 60, "BACK", m, nameof(AllCanvasManage.NEw_Back_Animation), 22));

        var templates = Node(canvas.Transform, "CardTemplates");
        // The parent is switched off before any card is made, not the cards themselves. The
        // templates stay out of sight, yet a card placed under an active parent shows without
        // being activated.
        templates.SetActive(false);
        n.KindPrefab[(int)NotificationKind.Goggles] = Template<GogglesNotify>(templates, NotificationKind.Goggles.ToString(), KindTitles[0], Look.Swatch);
        n.KindPrefab[(int)NotificationKind.Cap] = Template<CapNotify>(templates, NotificationKind.Cap.ToString(), KindTitles[1], Look.Swatch);
        n.KindPrefab[(int)NotificationKind.Mask] = Template<MaskNotify>(templates, NotificationKind.Mask.ToString(), KindTitles[2], Look.Swatch);
        n.KindPrefab[(int)NotificationKind.Character] = Template<CharacterNotify>(templates, NotificationKind.Character.ToString(), KindTitles[3], Look.Portrait);
        n.KindPrefab[(int)NotificationKind.Crates12] = Template<Crates12Notify>(templates, NotificationKind.Crates12.ToString(), KindTitles[4], Look.Mark);
        n.KindPrefab[(int)NotificationKind.Achievement] = Template<AchivNotify>(templates, NotificationKind.Achievement.ToString(), KindTitles[5], Look.Mark);
        n.FamilyPrefab[(int)WeaponFamily.NewGun] = Template<WeaponNotify>(templates, WeaponFamily.NewGun.ToString(), FamilyTitles[0], Look.Gun);
        n.FamilyPrefab[(int)WeaponFamily.Upgrade] = Template<WeaponUpgradeNotify>(templates, WeaponFamily.Upgrade.ToString(), FamilyTitles[1], Look.Gun);
        n.FamilyPrefab[(int)WeaponFamily.Rent] = Template<WeaponRentNotify>(templates, WeaponFamily.Rent.ToString(), FamilyTitles[2], Look.Gun);

        Badges(m, n);
    }

    /// <summary>
    /// Selects how a card's frame is filled. Portrait and Swatch leave an image on the card to be
    /// filled per item; Mark and Gun draw a fixed disc and set no field on the card.
    /// </summary>
    private enum Look { Swatch, Portrait, Mark, Gun }

    // A card: a stripe, a picture, its title and the item, and OPEN (its link button).
    private static SceneObject Template<T>(SceneObject parent, string name, string title, Look look) where T : NotificationCard, new()
    {
        var card = Node(parent.Transform, name);
        // The column is built with controlHeight off, so a card has to bring its own height.
        RectTransform.Of(card).SizeDelta = new Vector2(CardWidth, CardHeight);
        card.AddComponent<LayoutElement>().PreferredHeight = CardHeight;
        // Everything on the card except OPEN ignores the pointer, so a drag that starts on a card
        // reaches the list behind it.
        Box(card, ButtonColour).RaycastTarget = false;
        Box(Node(card.Transform, "Stripe").TopLeft(0, 0, 8, CardHeight), look == Look.Gun ? Khaki : Accent).RaycastTarget = false;
        var c = card.AddComponent<T>();
        var frame = Node(card.Transform, "PictureFrame").TopLeft(20, 10, 64, 64);
        Box(frame, Field).RaycastTarget = false;
        switch (look)
        {
            case Look.Portrait:
                c.Picture = Node(frame.Transform, "Picture").Fill(2).AddComponent<RawImage>();
                c.Picture.RaycastTarget = false;
                break;
            case Look.Swatch:
                // White is neutral, so the item's own colour can be set on the swatch unaltered.
                c.Swatch = Box(Node(frame.Transform, "Swatch").Fill(10), Color.White);
                c.Swatch.RaycastTarget = false;
                break;
            default:
                var mark = Node(frame.Transform, "Mark").Fill(14).AddComponent<Image>();
                mark.Sprite = look == Look.Gun ? gunMark.Value : itemMark.Value;
                mark.RaycastTarget = false;
                break;
        }
        Label(Node(card.Transform, "Title").TopLeft(100, 8, 700, 36), title, 22, TextAnchor.MiddleLeft, Accent, term: title, bold: true).RaycastTarget = false;
        // Left empty and without a term, since the item differs for each notification; only the
        // title is fixed and translated.
        var item = Label(Node(card.Transform, "Item").TopLeft(100, 44, 700, 30), "", 18, TextAnchor.MiddleLeft, Ink, bold: true);
        item.RaycastTarget = false;
        item.SupportRichText = false;
        c.ItemText = item;
        // No target or method is bound here; the card keeps the button's object as its LinkButton.
        // The button ends at 1000, 20 short of the card's edge.
        c.LinkButton = Button("Open", card.Transform, CardWidth - 190, 14, 170, 56, "OPEN", null, null, 22, Accent).Owner;
        return card;
    }

    // ---- badges ----

    private static void Badges(AllCanvasManage m, NewsandNotification n)
    {
        // A screen that is not there skips its whole group and leaves those fields untouched.
        if (m.MainScreenCanvas?.Transform is { } main)
        {
            (n.MainAlert, n.t_mainAlert) = BadgeOn(main.FindDeep("NEWSButton"), 258, -8);
            // Both fields refer to the same label, so a number written through either one shows on
            // the NEWS badge.
            n.New_mainAlert = n.t_mainAlert;
            (n.Arsenal_AlertIcon, n.arsenalAlerttext) = BadgeOn(main.FindDeep("ARSENALButton"), 258, -8);
            Kind(n, NotificationKind.Crates12, main.FindDeep("CRATESButton"), 258, -8);
            Kind(n, NotificationKind.Achievement, main.FindDeep("ACHIEVEMENTSButton"), 258, -8);
        }
        if (m.HeaderCanvas?.Transform.Find("Bar") is { } header)
            (n.HeaderProfileTxt_AlertIcon, n.HeaderPlayerProfileText) = BadgeOn(header, 574, 2);

        if (m.ProfileCanvas?.Transform is { } profile)
        {
            // Clicking one of these tabs also calls the notification method named here; the CRATES
            // and ACHIEVEMENTS badges above get no such listener.
            Kind(n, NotificationKind.Character, profile.FindDeep("CharacterTab"), 180, -6, n, nameof(NewsandNotification.ProfileCharacterNotify));
            Kind(n, NotificationKind.Mask, profile.FindDeep("MASKSTab"), 120, -8, n, nameof(NewsandNotification.ProfileMaskNotify));
            Kind(n, NotificationKind.Cap, profile.FindDeep("CAPSTab"), 120, -8, n, nameof(NewsandNotification.ProfileCapNotify));
            Kind(n, NotificationKind.Goggles, profile.FindDeep("GOGGLESTab"), 120, -8, n, nameof(NewsandNotification.ProfileGogglesNotify));
        }

        // The arsenal's category tabs, each with its badge.
        if (m.WeaponCanvas?.Transform.Find("Window") is { } arsenal)
            for (var c = 0; c < CategoryTerms.Length; c++)
            {
                if (arsenal.FindDeep("Tab" + c) is { } tab)
                {
                    (n.CategoryAlertIcon[c], n.CategoryAlertText[c]) = BadgeOn(tab, 124, -8);
                    continue;
                }
                // Without a tab for the category, a small labelled chip is drawn to carry the
                // badge. Chips are 90 wide at steps of 96, so the seventh spans x = 590 to 680.
                var chip = Node(arsenal, CategoryTerms[c] + "Category").TopLeft(14 + c * 96, 188, 90, 28);
                Box(chip, Field).RaycastTarget = false;
                Caption(chip.Transform, CategoryTerms[c], 13, colour: Dim, bold: true).RaycastTarget = false;
                (n.CategoryAlertIcon[c], n.CategoryAlertText[c]) = BadgeOn(chip.Transform, 70, -12);
            }
    }

    /// <summary>
    /// Stores the badge under the kind's enum value. When the control is missing both entries
    /// become null, so code reading these arrays must allow for null.
    /// </summary>
    private static void Kind(NewsandNotification n, NotificationKind kind, Transform? on, float x, float y, EngineObject? clear = null, string? method = null)
    {
        (n.KindAlertIcon[(int)kind], n.KindAlertText[(int)kind]) = BadgeOn(on, x, y);
        // The listener is added only if a target and a method are given and the control has a
        // Button; otherwise the badge is there without reacting to clicks.
        if (clear != null && method != null && on?.Owner.GetComponent<Button>() is { } b) b.OnClick.AddPersistent(clear, method);
    }

    // A red disc with a number at (x, y) of a control; hidden until the number is above 0.
    private static (SceneObject?, Text?) BadgeOn(Transform? on, float x, float y)
    {
        // Callers pass the result of a search by name unchecked, so a control that was not found
        // ends here as a pair of nulls.
        if (on == null) return (null, null);
        // As a child of the control, the badge moves and hides with it. A negative y lifts it over
        // the top edge: -8 leaves 20 of its 28 units overlapping the control.
        var badge = Node(on, "Badge").TopLeft(x, y, 28, 28);
        var disc = badge.AddComponent<Image>();
        disc.Sprite = badgeDisc.Value;
        // Neither disc nor number takes the pointer, so a click on the badge still reaches the
        // button beneath.
        disc.RaycastTarget = false;
        var number = Label(Node(badge.Transform, "Number").Fill(), "0", 15, TextAnchor.MiddleCenter, Ink, bold: true);
        number.RaycastTarget = false;
        badge.SetActive(false);
        return (badge, number);
    }
}
