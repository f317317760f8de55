// Components that only carry fields for the scene, and the editor's field markers (no effect at run time).
namespace Fireline.FrontEnd;

[AttributeUsage(AttributeTargets.Field)]
public sealed class CustomToggleAttribute(string title = "") : Attribute
{
    public string title { get; } = title;
}
