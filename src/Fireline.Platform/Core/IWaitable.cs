namespace Fireline.Platform.Core;

/// <summary>Something a routine can wait on, checked once per frame after the updates.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}
