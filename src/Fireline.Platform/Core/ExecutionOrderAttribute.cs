namespace Fireline.Platform.Core;

/// <summary>
/// Puts a behaviour class earlier (negative) or later (positive) than the default 0 in every phase:
/// first frame, per frame, fixed step and late update. Equal orders run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
