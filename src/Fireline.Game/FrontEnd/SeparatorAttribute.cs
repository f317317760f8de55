/*
 * Tags a field with a read-only title, empty unless one is passed.
 */
namespace Fireline.FrontEnd;

[AttributeUsage(AttributeTargets.Field)]
public sealed class SeparatorAttribute(string title = "") : Attribute
{
    public string title { get; } = title;
}
