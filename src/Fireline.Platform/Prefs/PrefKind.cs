/*
 * Tags a stored value with its type, so reads can reject a mismatch.
 */
namespace Fireline.Platform.Prefs;

internal enum PrefKind : byte
{
    Int,
    Float,
    String,
}
