namespace Fireline.Platform.Core;

/// <summary>Waits while the predicate holds.</summary>
public sealed class WaitWhile(Func<bool> predicate) : IWaitable
{
    public bool KeepWaiting => predicate();
}
