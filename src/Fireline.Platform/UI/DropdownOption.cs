/*
 * Pairs a text with an optional sprite; the caption shows both, the list rows only the text.
 */
using Fireline.Platform.Rendering;

namespace Fireline.Platform.UI;

/// <summary>One choice of a dropdown.</summary>
[Serializable]
public sealed class DropdownOption
{
    public DropdownOption() { }
    public DropdownOption(string text, Sprite? image = null) { Text = text; Image = image; }

    public string Text = "";
    public Sprite? Image;
}
