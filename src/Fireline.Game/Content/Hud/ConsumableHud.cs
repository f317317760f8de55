// The consumable buttons of the match screen (grenade, flash bang, smoke, medical kit: icons with their
// cool-down fills along the lower edge) and the scope view: each scoped rifle's reticle and the zoom bar.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Weapons;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class ConsumableHud
{
    public const string PanelName = "Consumables", ScopeCanvasName = "ScopeCanvas", SliderName = "ScopeSlider";
    /// <summary>Zoom bar: its top takes this many degrees off the scope's 50; it starts at the rifles' own zoom.</summary>
    public const float MaxZoom = 36f, StartZoom = 30f;

    private static readonly Color Dim = new(0.3f, 0.3f, 0.3f, 0.8f);

    // Fill order of the panel, with the keys that use each.
    private static readonly (WeaponHudArt.Consumable Kind, string Key)[] Buttons =
    [
        (WeaponHudArt.Consumable.Grenade, "G"), (WeaponHudArt.Consumable.FlashBang, "F"),
        (WeaponHudArt.Consumable.Smoke, "T"), (WeaponHudArt.Consumable.Medkit, "X"),
    ];

    /// <summary>Puts the panel and the scope view on <paramref name="canvas"/> and returns the panel's <see cref="itemsWait"/>.</summary>
    public static itemsWait Build(SceneObject canvas)
    {
        var panel = Node(canvas, PanelName).Pin(Anchor.Bottom, new Vector2(0f, 20f), new Vector2(4 * 64f + 3 * 12f, 64f));
        var items = panel.AddComponent<itemsWait>();
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (kind, key) = Buttons[i];
            var icon = Sprite.Create(WeaponHudArt.Icon(kind, key));
            // The icon dimmed below, and over it the part that is ready.
            var button = Image(panel, kind.ToString(), icon).Pin(Anchor.BottomLeft, new Vector2(i * 76f, 0f), new Vector2(64f, 64f));
            button.Color = Dim;
            button.RaycastTarget = false;
            var fill = Image(button.Owner, "Fill", icon).Fill();
            fill.RaycastTarget = false;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = 1f;
            items.FillImage[i] = fill;
        }

        var scope = Node(canvas, ScopeCanvasName).Fill();
        Node(scope, "Frame").Fill();
        Node(scope, "Hint").Fill();
        for (var id = 20; id <= 22; id++)
        {
            var reticle = Picture(scope, "Reticle" + id, WeaponHudArt.Reticle(id)).At(Anchor.Centre, Vector2.Zero, new Vector2(600f, 600f));
            reticle.RaycastTarget = false;
            reticle.Owner.SetActive(false);
        }
        var slider = Slider(scope, SliderName, MaxZoom).At(Anchor.Bottom, new Vector2(0f, 110f), new Vector2(300f, 14f));
        slider.Value = StartZoom;
        slider.OnValueChanged.AddPersistent(items, nameof(itemsWait.ScopeValue));
        slider.Owner.SetActive(false);
        scope.SetActive(false);
        items.ScopeCanvas = scope;
        items.ScopeSlider = slider;
        items.value = StartZoom;
        return items;
    }
}
