// The pictures of the weapon screens, made in code: the scope's full-screen picture (dark round the
// lens), the three scoped rifles' reticles and the consumable buttons' icons.
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class WeaponHudArt
{
    /// <summary>The picture is this shape, the screen's, so the lens stays round when it is stretched over it.</summary>
    public const int ScopeWidth = 480, ScopeHeight = 270;

    private static readonly Color Ink = new(0.05f, 0.05f, 0.05f, 1f);

    /// <summary>Black round a clear lens with a soft dark rim and a faint tint of glass.</summary>
    public static Texture2D Scope()
    {
        var t = new Texture2D(ScopeWidth, ScopeHeight) { Name = "Scope" };
        var cx = ScopeWidth / 2f;
        var cy = ScopeHeight / 2f;
        var r = ScopeHeight * 0.46f;
        for (var y = 0; y < ScopeHeight; y++)
            for (var x = 0; x < ScopeWidth; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / r;
                // Clear in the middle, darkening toward the rim, black outside.
                var a = d >= 1f ? 1f : Mathf.Clamp01((d - 0.82f) / 0.18f) * 0.85f + 0.06f;
                t.SetPixel(x, y, new Color(0.02f, 0.03f, 0.02f, a));
            }
        return t;
    }

    /// <summary>The reticle of scoped gun 20, 21 or 22: a duplex cross, mil dots, or a chevron with a range scale.</summary>
    public static Texture2D Reticle(int gunId)
    {
        const int s = 256;
        var t = new Texture2D(s, s) { Name = "Reticle" + gunId };
        t.Fill(Color.Clear);
        const int c = s / 2;
        switch (gunId)
        {
            case 20:
                // Thick outer posts, a thin centre cross.
                Bar(t, 0, c - 3, c - 40, 6);
                Bar(t, c + 40, c - 3, s - c - 40, 6);
                Bar(t, c - 40, c, 80, 1);
                VBar(t, c - 3, 0, c - 40, 6);
                VBar(t, c - 3, c + 40, s - c - 40, 6);
                VBar(t, c, c - 40, 80, 1);
                break;
            case 21:
                Bar(t, 8, c, s - 16, 1);
                VBar(t, c, 8, s - 16, 1);
                for (var i = -4; i <= 4; i++)
                {
                    if (i == 0) continue;
                    Dot(t, c + i * 24, c, 3);
                    Dot(t, c, c + i * 24, 3);
                }
                break;
            default:
                // A chevron on top of a vertical range scale.
                for (var i = 0; i < 18; i++)
                {
                    Dot(t, c - i, c + i, 1);
                    Dot(t, c + i, c + i, 1);
                }
                VBar(t, c, c + 18, 90, 1);
                for (var i = 1; i <= 4; i++) Bar(t, c - 8 + i, c + 18 + i * 20, 16 - 2 * i, 1);
                Bar(t, 10, c - 1, c - 40, 2);
                Bar(t, c + 30, c - 1, s - c - 40, 2);
                break;
        }
        return t;
    }

    private static void Bar(Texture2D t, int x, int y, int w, int h)
    {
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
                if (i >= 0 && j >= 0 && i < t.Width && j < t.Height) t.SetPixel(i, j, Ink);
    }

    private static void VBar(Texture2D t, int x, int y, int h, int w) => Bar(t, x, y, w, h);

    private static void Dot(Texture2D t, int x, int y, int r) => Bar(t, x - r / 2, y - r / 2, System.Math.Max(1, r), System.Math.Max(1, r));

    /// <summary>The kinds of consumable button, in the order of the panel's fills.</summary>
    public enum Consumable { Grenade, FlashBang, Smoke, Medkit }

    /// <summary>A round icon for a consumable with its key letter below.</summary>
    public static Texture2D Icon(Consumable kind, string key)
    {
        const int s = 64;
        var (body, mark) = kind switch
        {
            Consumable.Grenade => (new Color(0.28f, 0.36f, 0.2f), new Color(0.15f, 0.18f, 0.1f)),
            Consumable.FlashBang => (new Color(0.85f, 0.86f, 0.8f), new Color(0.95f, 0.8f, 0.2f)),
            Consumable.Smoke => (new Color(0.55f, 0.56f, 0.58f), new Color(0.3f, 0.3f, 0.32f)),
            _ => (new Color(0.9f, 0.92f, 0.92f), new Color(0.8f, 0.1f, 0.1f)),
        };
        var t = TextureGen.Disc(body, s, kind.ToString());
        if (kind == Consumable.Medkit)
        {
            Fill(t, 26, 14, 12, 36, mark);
            Fill(t, 14, 26, 36, 12, mark);
        }
        else
        {
            // A band and a lever, and the key's letter.
            Fill(t, 12, 26, 40, 6, mark);
            Fill(t, 40, 8, 6, 14, mark);
        }
        var letter = TextureGen.Label(key, Color.White, Color.Clear, 20, 16, 2);
        for (var y = 0; y < letter.Height; y++)
            for (var x = 0; x < letter.Width; x++)
                if (letter.GetPixel(x, y).A > 0.5f) t.SetPixel(x + 22, y + 42, Color.White);
        return t;
    }

    private static void Fill(Texture2D t, int x, int y, int w, int h, Color c)
    {
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
                if (t.GetPixel(i, j).A > 0.5f) t.SetPixel(i, j, c);
    }
}
