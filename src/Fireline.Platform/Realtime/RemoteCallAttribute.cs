namespace Fireline.Platform.Realtime;

/// <summary>
/// Marks a method that other players may call on a view by its name. Unmarked methods are never run
/// from the network. The last parameter may be a <see cref="NetCallInfo"/>, which the layer fills
/// with the sender the transport names.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class RemoteCallAttribute(CallFrom from = CallFrom.Owner) : Attribute
{
    public CallFrom From { get; } = from;
    public CallBuffering Buffering { get; init; } = CallBuffering.Append;
}
