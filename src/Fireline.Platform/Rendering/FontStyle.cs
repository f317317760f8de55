/*
 * Gives text one value for its bold and italic combination.
 */
namespace Fireline.Platform.Rendering;

/// <summary>
/// Declaration order makes Bold (1) | Italic (2) equal BoldAndItalic (3).
/// </summary>
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
