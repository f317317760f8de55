// The class kit thrower of the local player: it throws from just ahead of the eye, and the head-up
// display shows the class's kit and how many are left above the health.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class ClassKits
{
    public const string ThrowPointName = "KitThrowPoint";

    /// <summary>Puts <see cref="ka_InstanceEventKit"/> on the player's camera, its throw point ahead of it and its count on the HUD canvas.</summary>
    public static ka_InstanceEventKit Attach(SceneObject camera, SceneObject? hud)
    {
        var point = new SceneObject(ThrowPointName, camera.Transform);
        point.Transform.LocalPosition = new Vector3(0.15f, -0.1f, 0.7f);
        var thrower = camera.AddComponent<ka_InstanceEventKit>();
        thrower.Kit = Assets.Load(PickupTemplates.CallKit);
        thrower.InstancePoint = point.Transform;
        thrower.MedkitIcon = Sprite.Create(MedkitIcon(), "MedkitIcon");
        thrower.AmmoIcon = Sprite.Create(AmmoIcon(), "AmmoIcon");
        if (hud != null)
        {
            thrower.m_KitIcon = UiKit.Image(hud!, "KitIcon", thrower.AmmoIcon).Pin(Vector2.Zero, new Vector2(40f, 128f), new Vector2(30f, 30f));
            var count = UiKit.Node(hud!, "KitAmount").Pin(Vector2.Zero, new Vector2(76f, 128f), new Vector2(80f, 30f));
            thrower.m_KitAmountText = UiKit.Label(count, "Text", "x" + thrower.AmmoKitAmount, UiTheme.Counter);
        }
        return thrower;
    }

    // A red cross on white.
    private static Texture2D MedkitIcon()
    {
        const int n = 16;
        var t = new Texture2D(n, n) { Name = "MedkitIcon" };
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var cross = (x is >= 6 and <= 9 && y is >= 2 and <= 13) || (y is >= 6 and <= 9 && x is >= 2 and <= 13);
                t.SetPixel(x, y, cross ? new Color(0.85f, 0.12f, 0.1f) : new Color(0.95f, 0.95f, 0.92f));
            }
        return t;
    }

    // Three brass rounds standing side by side on a clear ground.
    private static Texture2D AmmoIcon()
    {
        const int n = 16;
        var t = new Texture2D(n, n) { Name = "AmmoIcon" };
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var column = x % 5;
                var inRound = x < 15 && column is >= 1 and <= 3 && y is >= 2 and <= 14;
                var tip = y <= 5;
                var colour = !inRound ? new Color(0f, 0f, 0f, 0f) : tip ? new Color(0.72f, 0.45f, 0.2f) : new Color(0.9f, 0.72f, 0.3f);
                t.SetPixel(x, y, colour);
            }
        return t;
    }
}
