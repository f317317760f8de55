using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

/// <summary>
/// A call bound in content: a method of a target object or component, named, with an optional fixed
/// argument or the event's own value. It is copied with the widget by Instantiate, and its target is
/// redirected to the copy when the target was part of the copied tree.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public EngineObject? Target;
    public string Method = "";
    public CallArgument Argument;
    public int IntArgument;
    public float FloatArgument;
    public string? StringArgument;
    public bool BoolArgument;
    public EngineObject? ObjectArgument;

    internal object? FixedArgument => Argument switch
    {
        CallArgument.Int => IntArgument,
        CallArgument.Float => FloatArgument,
        CallArgument.String => StringArgument ?? "",
        CallArgument.Bool => BoolArgument,
        CallArgument.Object => ObjectArgument,
        _ => null,
    };

    public override string ToString() => $"{Target?.Name}.{Method}";
}
