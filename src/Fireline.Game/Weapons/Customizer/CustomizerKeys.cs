// The stored weapon attachments: the customizer saved last, and per weapon object its four module ids.
using Fireline.Platform.Data;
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
