// The player's weapon screen: the ammunition counter in the lower right corner, in its "Ammo" panel
// (which guns 25 and 26 hide while they are in hand).
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Weapons;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class WeaponHud
{
    public const string CanvasName = "WeaponHud", AmmoName = "Ammo", CounterName = "AmmoText";
    private static readonly Color Back = new(0f, 0f, 0f, 0.35f);

    /// <summary>Builds the weapon screen under the player's root and binds it to the counters and to every gun's "Ammo".</summary>
    public static SceneObject Build(Transform root, ka_GunManager manager)
    {
        var canvas = ScreenCanvas(root.Owner, CanvasName, sortingOrder: 2);
        var back = Image(canvas, AmmoName, Back).Pin(Anchor.BottomRight, new Vector2(-36f, 36f), new Vector2(190f, 64f));
        back.RaycastTarget = false;
        var ammo = back.Owner;
        var counter = Label(ammo, CounterName, "", UiTheme.Counter.Sized(40), TextAnchor.MiddleCenter);
        counter.WordWrap = false;
        if (manager.GetComponent<ka_WeaponsUI>() is { } ui) ui.AmmoTextUI = counter;
        foreach (var gun in manager.AllGuns)
            if (gun.GetComponent<GunChanges>() is { } poses) poses.Ammo = ammo;
        return canvas;
    }
}
