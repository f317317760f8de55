// The front end's generated pictures: backgrounds, the map pictures of the create-room panel and the
// header's icons. Made once per process and shared (they are never changed after making).
using Fireline.Data;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Paints the menu's textures pixel by pixel and wraps the map pictures and icons in sprites. Each
/// property reads a Lazy, which runs its painter on first use and hands out the same object from
/// then on. The painters work from fixed colours and the map names, with no random source, so a
/// picture comes out the same in each run. Row 0 is treated as the top of a picture throughout.
/// </summary>
internal static class MenuArt
{
    /// <summary>
    /// The name labels the sprite and texture and also seeds the skyline, so changing a map's name
    /// changes the shape of its picture.
    /// </summary>
    private sealed record MapLook(string Name, Color Sky, Color Ground, Color Block);

    /// <summary>
    /// The order here becomes the index into MapPictures. The LAN screen takes entry 0 beside a
    /// DOCKYARD caption, so DockYard has to stay first.
    /// </summary>
    private static readonly MapLook[] MapLooks =
    [
        new(MapNames.DockYard, new Color(0.45f, 0.6f, 0.75f), new Color(0.3f, 0.32f, 0.35f), new Color(0.75f, 0.3f, 0.2f)),
        new(MapNames.SimpleMilitary, new Color(0.55f, 0.65f, 0.7f), new Color(0.36f, 0.42f, 0.26f), new Color(0.42f, 0.45f, 0.3f)),
        new(MapNames.AirPort, new Color(0.6f, 0.72f, 0.85f), new Color(0.42f, 0.42f, 0.42f), new Color(0.85f, 0.85f, 0.8f)),
        new(MapNames.AlpineWoodland, new Color(0.7f, 0.78f, 0.85f), new Color(0.25f, 0.38f, 0.22f), new Color(0.15f, 0.28f, 0.15f)),
        new(MapNames.Desert, new Color(0.85f, 0.75f, 0.55f), new Color(0.78f, 0.64f, 0.4f), new Color(0.6f, 0.45f, 0.3f)),
        new(MapNames.ShootingCity, new Color(0.5f, 0.5f, 0.58f), new Color(0.28f, 0.28f, 0.3f), new Color(0.55f, 0.5f, 0.45f)),
    ];

    private static readonly Lazy<Texture2D> backdrop = new(() => Backdrop(new Color(0.16f, 0.2f, 0.14f), new Color(0.03f, 0.04f, 0.03f)));
    /// <summary>
    /// The first read paints the whole set, even if the caller wants one picture.
    /// </summary>
    private static readonly Lazy<Sprite[]> maps = new(() => Array.ConvertAll(MapLooks, l => Sprite.Create(MapPicture(l), l.Name)));
    private static readonly Lazy<Sprite> coin = new(() => Sprite.Create(Icon(new Color(0.98f, 0.78f, 0.2f), new Color(0.8f, 0.55f, 0.1f), "Coin")));
    private static readonly Lazy<Sprite> diamond = new(() => Sprite.Create(Icon(new Color(0.45f, 0.9f, 1f), new Color(0.15f, 0.55f, 0.85f), "Diamond")));
    private static readonly Lazy<Sprite> lockIcon = new(() => Sprite.Create(Icon(new Color(0.7f, 0.7f, 0.7f), new Color(0.35f, 0.35f, 0.35f), "Lock")));

    /// <summary>A dark vertical gradient with a faint camouflage pattern.</summary>
    public static Texture2D Background => backdrop.Value;
    /// <summary>One picture per map, in the order of the map scenes.</summary>
    public static Sprite[] MapPictures => maps.Value;
    public static Sprite Coin => coin.Value;
    public static Sprite Diamond => diamond.Value;
    public static Sprite Lock => lockIcon.Value;


    private static Texture2D Backdrop(Color top, Color bottom)
    {
        const int w = 64, h = 128;
        var t = new Texture2D(w, h) { Name = "MenuBackdrop" };
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Dividing by h - 1 makes the last row reach the bottom colour exactly: 127 / 127
                // = 1.
                var c = Color.Lerp(top, bottom, y / (h - 1f));
                // Integer division turns the coordinates into coarse patches, and those whose sum
                // divides by 5 are lightened. At x = 9, y = 13 the sum is 102 / 11 + 1 * 1 = 9 + 1
                // = 10, so that pixel gains 0.05. Blue gains half as much, which keeps the patches
                // greenish.
                var blot = ((x * 7 + y * 3) / 11 + (x / 9) * (y / 13)) % 5 == 0 ? 0.05f : 0f;
                t.SetPixel(x, y, new Color(c.R + blot, c.G + blot, c.B + blot * 0.5f));
            }
        return t;
    }

    // Sky, ground and a skyline of blocks, with the map's name drawn in.
    private static Texture2D MapPicture(MapLook l)
    {
        const int w = 192, h = 108;
        var t = new Texture2D(w, h) { Name = "Map " + l.Name };
        // Hashes the name into a seed with wrapping unsigned arithmetic. string.GetHashCode would
        // not serve, because .NET varies it between processes and the skyline would change with
        // each start.
        var rng = 2166136261u;
        foreach (var ch in l.Name) rng = (rng ^ ch) * 16777619u;
        var skyline = new int[w];
        for (var x = 0; x < w; x += 12)
        {
            rng = rng * 1664525u + 1013904223u;
            // The shift keeps the top five bits, 0 to 31, so a block's top lies between 40 and 71.
            // That stays above the ground line at 72, and even the lowest block shows one row.
            var top = 40 + (int)(rng >> 27);
            for (var i = x; i < System.Math.Min(w, x + 12); i++) skyline[i] = top;
        }
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                Color c;
                // Ground darkens towards the bottom edge, reaching 35 / 80, or about 0.44, of the
                // way to black. Alternate blocks are shaded 15% so that neighbours of equal height
                // stay distinct. The sky goes from pale at the top to almost its full colour at
                // row 71.
                if (y > 72) c = Color.Lerp(l.Ground, new Color(0, 0, 0), (y - 72) / 80f);
                else if (y > skyline[x]) c = Color.Lerp(l.Block, new Color(0, 0, 0), 0.15f * ((x / 12) % 2));
                else c = Color.Lerp(new Color(1, 1, 1), l.Sky, 0.4f + y / 120f);
                t.SetPixel(x, y, c);
            }
        return t;
    }

    // A disc with a darker rim.
    private static Texture2D Icon(Color face, Color rim, string name)
    {
        const int size = 32;
        var t = new Texture2D(size, size) { Name = name };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance from the disc's centre to the pixel's centre, as a fraction of the
                // radius: 0 in the middle, 1 on the edge.
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // Times the radius, the remainder is the distance to the edge in pixels, so the
                // last pixel fades out smoothly. With r = 16, d = 0.97 gives 0.48, and a corner at
                // d = 1.37 clamps to 0.
                var a = Mathf.Clamp01((1f - d) * r);
                var c = d > 0.72f ? rim : face;
                t.SetPixel(x, y, new Color(c.R, c.G, c.B, a));
            }
        return t;
    }
}
