namespace Fireline.Platform.Core;

/// <summary>Waits until the predicate holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> predicate) : IWaitable
{
    public bool KeepWaiting => !predicate();
}
