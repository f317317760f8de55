namespace Fireline.Weapons;

/// <summary>The barrel, optic, cylinder and feeder module ids of one weapon.</summary>
public readonly record struct AttachmentSet(int Barrel, int Optic, int Cylinder, int Feeder)
{
    /// <summary>Longer texts are refused unread: four ids never need more.</summary>
    public const int MaxText = 64;

    public override string ToString() => $"{Barrel}-{Optic}-{Cylinder}-{Feeder}";

    /// <summary>Exactly four decimal integers joined by "-", in the order barrel, optic, cylinder, feeder.</summary>
    public static bool TryParse(string? text, out AttachmentSet set)
    {
        set = default;
        if (string.IsNullOrEmpty(text) || text.Length > MaxText) return false;
        var parts = text.Split('-');
        if (parts.Length != 4) return false;
        Span<int> ids = stackalloc int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out ids[i]))
                return false;
        }
        set = new AttachmentSet(ids[0], ids[1], ids[2], ids[3]);
        return true;
    }
}
