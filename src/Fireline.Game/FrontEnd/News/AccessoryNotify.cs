// The cards of masks, caps and goggles: a tap opens the character page on the item's tab with the item
// selected and scrolled to.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

/// <summary>
/// A subclass supplies Kind and hands its item number to LinkAccessory; Kind alone then decides the
/// news kind, the menu tab and the selection calls.
/// </summary>
public abstract class AccessoryNotify : NotificationCard
{
    protected abstract AccessoryKind Kind { get; }

    /// <summary>
    /// A kind other than mask or cap counts as goggles, here and in both switches of LinkAccessory,
    /// so a new kind needs its own case in all three.
    /// </summary>
    private NotificationKind News => Kind switch
    {
        AccessoryKind.Mask => NotificationKind.Mask,
        AccessoryKind.Cap => NotificationKind.Cap,
        _ => NotificationKind.Goggles,
    };

    protected override void Describe(int a)
    {
        SetItem(CharacterCatalog.KindPrefix[(int)Kind].ToUpperInvariant() + " " + a);
        // Item 0 leaves the swatch alone, and a material that does not load keeps the colour
        // already shown.
        if (Swatch != null && a > 0) Swatch.Color = Assets.Load<Material>(CharacterCatalog.MaterialPath(Kind, a))?.Color ?? Swatch.Color;
    }

    protected void LinkAccessory(int a)
    {
        var m = Menu;
        // Read before the pages open: if there is no instance yet, the menu still opens the tab
        // but no item is selected.
        var c = CharacterSelection.Instance;
        m?.BackButton();
        m?.ProfileCanvasMethod();
        m?.CharacterCanvasMethod();
        switch (Kind)
        {
            case AccessoryKind.Mask: m?.MaskMethod(); break;
            case AccessoryKind.Cap: m?.CapMethod(); break;
            default: m?.GogglesMethod(); break;
        }
        if (c != null)
        {
            c.Acc_Selected((int)Kind);
            switch (Kind)
            {
                case AccessoryKind.Mask: c.Mask_Selection(a); c.MaskScrollviewPosition(a); break;
                case AccessoryKind.Cap: c.Cap_Selection(a); c.CapScrollviewPosition(a); break;
                default: c.Goggles_Selection(a); c.GogglesScrollviewPosition(a); break;
            }
        }
        // Runs with or without a menu or character page, so a tap still reports this card to the
        // centre and leaves.
        Centre?.Looked(News, this);
        Centre?.ToCheck();
        c?.CharacterLocked();
        Click();
        Leave();
    }
}
