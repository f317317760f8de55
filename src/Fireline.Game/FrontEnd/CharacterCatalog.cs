// The wardrobe as data: the six soldier models, the 21 characters dressed from them, the accessory prices
// and the tables that place a worn mask, cap or goggles on a head.
using System.Numerics;

namespace Fireline.FrontEnd;

public static class CharacterCatalog
{
    public const int Army = 0, Base = 1, Biker = 2, Ninja = 3, Detective = 4, Swat = 5;

    public static readonly IReadOnlyList<SoldierModel> Models =
    [
        new("Army", 1, "/1", "/0", true, 2),
        new("Base", 0, "/0", "/1", false, 12),
        new("Biker", 3, "/0", "/1", false, 3),
        new("Ninja", 4, "/1", "/0", false, 1),
        new("Detective", 2, "/1", "/0", false, 3),
        new("Swat", 5, "/0", "/1", false, 1),
    ];

    public static readonly IReadOnlyList<CharacterRow> Characters =
    [
        new(Army, 0, 0, false, 20),
        new(Army, 1, 1000, false, 22),
        new(Base, 1, 3000, false, 24),
        new(Base, 2, 5000, false, 26),
        new(Base, 0, 7000, false, 28),
        new(Base, 3, 20, true, 35),
        new(Base, 4, 15000, false, 30),
        new(Base, 5, 18000, false, 32),
        new(Base, 7, 21000, false, 34),
        new(Base, 8, 25000, false, 36),
        new(Base, 9, 40, true, 45),
        new(Base, 11, 35000, false, 40),
        new(Base, 10, 39000, false, 42),
        new(Biker, 0, 43000, false, 44),
        new(Biker, 1, 46000, false, 46),
        new(Biker, 2, 60, true, 55),
        new(Ninja, 0, 51000, false, 50),
        new(Detective, 0, 56000, false, 52),
        new(Detective, 1, 60000, false, 54),
        new(Detective, 2, 63000, false, 56),
        new(Swat, 0, 68000, false, 60),
    ];

    public static int MinHealthBonus => Characters.Min(c => c.HealthBonus);
    public static int MaxHealthBonus => Characters.Max(c => c.HealthBonus);

    /// <summary>The model of a stored model name, or -1 for a name that is none of the six.</summary>
    public static int ModelNamed(string? name)
    {
        for (var i = 0; i < Models.Count; i++)
            if (string.Equals(Models[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The character wearing that model and texture set, or -1.</summary>
    public static int CharacterOf(int model, int texture)
    {
        for (var i = 0; i < Characters.Count; i++)
            if (Characters[i].Model == model && Characters[i].Texture == texture) return i;
        return -1;
    }

    public static string TexturePath(string model, int set, string suffix) => "Character_Tex/" + model + "/" + set + suffix;

    // ---- accessories (item 0 is none) ----

    public const int Items = 12;

    /// <summary>Prices of items 0-11 per kind; the items priced under 100 cost diamonds.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<int>> Prices =
    [
        [0, 500, 800, 10, 1200, 1400, 20, 1600, 1800, 30, 2000, 2500],
        [0, 400, 600, 10, 800, 1000, 20, 1500, 1800, 30, 2000, 2500],
        [0, 500, 800, 10, 1200, 1600, 20, 2000, 2200, 30, 2400, 2800],
    ];

    public static bool InDiamonds(AccessoryKind kind, int item) => item is 3 or 6 or 9;

    public static readonly IReadOnlyList<string> KindPrefix = ["Mask", "Hat", "Goggles"];

    /// <summary>The material of a worn item: "Materials/Mask|Hat|Goggles/" + n, with the two shared ones.</summary>
    public static string MaterialPath(AccessoryKind kind, int item) => kind switch
    {
        AccessoryKind.Mask => "Materials/Mask/" + (item == 8 ? 6 : item - 1),
        AccessoryKind.Cap => "Materials/Hat/" + (item is 4 or 6 ? 3 : item - 1),
        _ => "Materials/Goggles/" + (item - 1),
    };

    public static string MeshPath(AccessoryKind kind, int item) => "Meshes/" + KindPrefix[(int)kind] + "/" + (item - 1);

    /// <summary>Models 2 and 3 (Biker and Ninja) wear their items at the second table's places.</summary>
    public static bool SecondTable(int model) => model is Biker or Ninja;

    /// <summary>Where item 1-11 of a kind sits on the head.</summary>
    public static Vector3 HeadPosition(AccessoryKind kind, int model, int item) =>
        Positions[(int)kind * 2 + (SecondTable(model) ? 1 : 0)][item - 1];

    // Mask, mask on models 2-3, cap, cap on 2-3, goggles, goggles on 2-3.
    private static readonly Vector3[][] Positions =
    [
        [new(0.008f, 0.268f, 0.129f), new(-0.004f, 0.322f, 0.095f), new(0.01f, 0.47f, 0.13f), new(0.003f, 0.436f, 0.161f), new(-0.033f, 0.362f, 0.144f),
            new(0.014f, 0.251f, 0.13f), new(-0.01f, 0.402f, 0.114f), new(-0.02f, 0.364f, 0.133f), new(-0.023f, 0.457f, 0.152f), new(0.014f, 0.251f, 0.13f), new(0.007f, 0.3f, 0.13f)],
        [new(-0.009f, 0.275f, 0.156f), new(0f, 0.327f, 0.146f), new(0.01f, 0.47f, 0.13f), new(0.003f, 0.436f, 0.161f), new(-0.033f, 0.362f, 0.144f),
            new(0.001f, 0.267f, 0.13f), new(0.011f, 0.403f, 0.162f), new(-0.021f, 0.332f, 0.132f), new(-0.014f, 0.458f, 0.189f), new(0f, 0.268f, 0.176f), new(0f, 0.3f, 0.147f)],
        [new(-0.013f, 0.43f, 0.094f), new(-0.005f, 0.65f, 0.175f), new(-0.009f, 0.462f, 0.151f), new(0.002f, 0.55f, -0.08f), new(-0.01f, 0.422f, 0.155f),
            new(0.001f, 0.442f, 0.052f), new(-0.062f, 0.431f, -0.024f), new(-0.002f, 0.539f, -0.085f), new(-0.009f, 0.392f, 0.068f), new(-0.023f, 0.43f, 0.079f), new(-0.002f, 0.434f, 0.123f)],
        [new(-0.013f, 0.43f, 0.094f), new(-0.005f, 0.65f, 0.175f), new(-0.008f, 0.461f, 0.102f), new(-0.002f, 0.55f, -0.08f), new(-0.009f, 0.457f, 0.153f),
            new(0.002f, 0.481f, 0.064f), new(-0.042f, 0.431f, 0.007f), new(-0.001f, 0.555f, -0.095f), new(0f, 0.392f, 0.068f), new(0.001f, 0.454f, 0.08f), new(-0.002f, 0.461f, 0.133f)],
        [new(0f, 0.281f, 0.047f), new(-0.004f, 0.268f, 0.206f), new(0f, 0.262f, 0.139f), new(-0.028f, 0.295f, 0.111f), new(0f, 0.204f, 0.135f),
            new(0f, 0.246f, 0.188f), new(0f, 0.285f, 0.16f), new(0f, 0.3f, 0.246f), new(0.002f, 0.359f, 0.237f), new(0f, 0.276f, 0.153f), new(0f, 0.276f, 0.19f)],
        [new(0.006f, 0.282f, 0.089f), new(-0.004f, 0.268f, 0.239f), new(0f, 0.262f, 0.139f), new(0.028f, 0.295f, 0.111f), new(0f, 0.204f, 0.135f),
            new(-0.001f, 0.23f, 0.215f), new(0f, 0.285f, 0.16f), new(0.001f, 0.312f, 0.264f), new(0.002f, 0.346f, 0.264f), new(0f, 0.276f, 0.153f), new(0f, 0.278f, 0.237f)],
    ];

    /// <summary>
    /// The glove texture of a model and texture set: some sets share the Base gloves of set 4.
    /// </summary>
    public static (int Model, int Texture) Gloves(int model, int texture) => (model, texture) switch
    {
        (Base, 4 or 5 or 10 or 12) => (Base, 4),
        (Biker, 0) or (Ninja, _) or (Detective, 1) => (Base, 4),
        _ => (model, texture),
    };

    public static string GlovePath(int model, int texture)
    {
        var (m, t) = Gloves(model, texture);
        return "Glubs/" + m + "/" + t;
    }

    public static string HandPath(int character) => "Hand Texture/" + character;

    /// <summary>A gun's skin m by catalogue id.</summary>
    public static string GunSkinPath(int gunId, int skin) => "Tex/" + (gunId + 1) + "/" + skin;
    public const int GunSkins = 7;
}
