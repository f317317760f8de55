namespace Fireline.Platform.Physics;

/// <summary>
/// A set of layers as bits (bit n = layer n). Layers 0..31 have names: "Default" 0, "TransparentFX" 1,
/// "Ignore Raycast" 2, "Water" 4, "UI" 5 are built in; the rest are set by the game with <see cref="SetLayerName"/>.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public static readonly LayerMask Everything = new(~0);
    public static readonly LayerMask Nothing = new(0);

    private static readonly string[] names = CreateNames();

    private static string[] CreateNames()
    {
        var n = new string[32];
        for (var i = 0; i < 32; i++) n[i] = "";
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        return n;
    }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public bool Contains(int layer) => (uint)layer < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The layer's index, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < 32; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, or "" when it has none.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var m = 0;
        foreach (var n in layerNames)
        {
            var i = NameToLayer(n);
            if (i >= 0) m |= 1 << i;
        }
        return m;
    }

    /// <summary>Names a layer. The built-in names (layers 0, 1, 2, 4 and 5) cannot be changed.</summary>
    public static bool SetLayerName(int layer, string name)
    {
        if ((uint)layer >= 32 || layer is 0 or 1 or 2 or 4 or 5) return false;
        names[layer] = name ?? "";
        return true;
    }
}
