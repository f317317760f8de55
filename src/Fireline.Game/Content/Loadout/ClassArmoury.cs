// Which weapons each class may choose from, with the bars its slot panel shows, and the small weapon
// pictures of the class screen.
using Fireline.Match;
using Fireline.Platform.Rendering;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class ClassArmoury
{
    private const int Knife = ka_GunManager.KnifeId, Grenade = ka_GunManager.GrenadeId, Smoke = ka_GunManager.SmokeId, Flash = ka_GunManager.FlashBangId;

    /// <summary>The weapon ids of a class's list, in their order: its main guns, the pistols, the knife, the throwables.</summary>
    public static int[] Ids(PlayerClass c) => c switch
    {
        PlayerClass.Engineer => [17, 18, 19, 8, 9, 10, 0, 1, 2, 3, Knife, Grenade, Smoke, Flash],
        PlayerClass.Support => [11, 12, 13, 14, 15, 16, 0, 1, 2, 3, Knife, Grenade, Smoke, Flash],
        PlayerClass.Recon => [20, 21, 22, 8, 9, 0, 1, 2, 3, Knife, Grenade, Smoke, Flash],
        _ => [4, 5, 6, 7, 0, 1, 2, 3, Knife, Grenade, Smoke, Flash],
    };

    /// <summary>A class's list for the screen, with one picture per look shared by its entries.</summary>
    public static List<ClassInfo> For(PlayerClass c, Func<GunLook, Sprite> icon)
    {
        var list = new List<ClassInfo>();
        foreach (var id in Ids(c))
        {
            var row = GunTable.Rows[id];
            list.Add(new ClassInfo
            {
                WeaponName = row.Name,
                WeaponIcon = icon(row.Look),
                ID = id,
                Type = row.Type,
                Damage = Damage(row),
                Accuracy = Accuracy(row),
                Rate = Rate(row),
            });
        }
        return list;
    }

    // Bars from 0 to 100: damage a shot does, how tight and far it reaches, shots a second.
    public static int Damage(GunStats r) => Bar(r.Damage * r.Pellets / 50f);
    public static int Accuracy(GunStats r) => Bar((1f - r.BaseSpread / 0.3f) * 0.6f + r.Range / 600f * 0.4f);
    public static int Rate(GunStats r) => Bar(1f / r.FireRate / 16f);

    private static int Bar(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 100f);

    /// <summary>A weapon's outline, light on clear, 96 by 40 pixels.</summary>
    public static Texture2D Icon(GunLook look)
    {
        var t = new Texture2D(96, 40) { Name = look + "Icon" };
        t.Fill(Color.Clear);
        foreach (var (x0, y0, x1, y1) in Shape(look)) Fill(t, x0, y0, x1, y1);
        return t;
    }

    private static readonly Color Ink = new(0.9f, 0.92f, 0.95f);

    private static void Fill(Texture2D t, int x0, int y0, int x1, int y1)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(t.Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(t.Width, x1); x++) t.SetPixel(x, y, Ink);
    }

    private static (int, int, int, int)[] Shape(GunLook look) => look switch
    {
        GunLook.Pistol => [(24, 10, 70, 18), (26, 18, 38, 34), (38, 18, 46, 22), (70, 12, 76, 16)],
        GunLook.Rifle => [(4, 14, 24, 24), (24, 12, 54, 20), (54, 14, 92, 17), (40, 20, 48, 32), (30, 20, 35, 30), (80, 9, 82, 14)],
        GunLook.Smg => [(8, 13, 20, 16), (20, 12, 56, 20), (56, 14, 76, 17), (44, 20, 50, 36), (28, 20, 33, 30)],
        GunLook.Plasma => [(20, 10, 66, 24), (66, 14, 84, 20), (34, 8, 38, 26), (46, 8, 50, 26), (28, 24, 34, 34)],
        GunLook.ShotGun => [(4, 14, 26, 24), (26, 12, 46, 20), (46, 12, 92, 16), (46, 17, 84, 20), (56, 17, 68, 22)],
        GunLook.Sniper => [(4, 14, 26, 24), (26, 13, 52, 20), (52, 15, 94, 17), (30, 6, 52, 11), (36, 11, 40, 13), (40, 20, 46, 26)],
        GunLook.Launcher => [(6, 12, 90, 22), (40, 22, 45, 32), (50, 6, 56, 12)],
        GunLook.Grenade => [(38, 14, 58, 34), (42, 10, 54, 14), (54, 6, 58, 14)],
        GunLook.Smoke => [(38, 8, 56, 34), (36, 14, 58, 17)],
        GunLook.FlashBang => [(36, 10, 58, 32), (34, 18, 60, 22)],
        _ => [(10, 16, 36, 22), (36, 12, 40, 26), (40, 16, 84, 21), (84, 17, 88, 20)],
    };
}
