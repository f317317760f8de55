// The stored weapon attachments: the customizer saved last, and per weapon object its four module ids.
using Fireline.Platform.Data;
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public static class CustomizerKeys
{
    /// <summary>The name of the attachment customizer saved last.</summary>
    public static readonly StringKey Customizer = new("Customizer");

    /// <summary>The attachment set of a customizable weapon object, under the object's name.</summary>
    public static StringKey Attachments(string weaponObject) => new(weaponObject);

    /// <summary>
    /// The stored set of a weapon; null when the key is missing or the text is not four integers joined
    /// by "-" (a malformed text is logged once per weapon and treated as missing, so the weapon keeps its modules).
    /// </summary>
    public static AttachmentSet? ReadAttachments(string weaponObject)
    {
        var key = Attachments(weaponObject);
        if (!key.Has) return null;
        var text = key.Get();
        if (AttachmentSet.TryParse(text, out var set)) return set;
        var shown = text.Length > AttachmentSet.MaxText ? text[..AttachmentSet.MaxText] + "..." : text;
        Log.WarningOnce("Attachments." + weaponObject, $"Attachments of \"{weaponObject}\" are not four ids: \"{shown}\"; the default modules stay");
        return null;
    }
}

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
