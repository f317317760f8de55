namespace Fireline.Platform.Core;

/// <summary>Told before and after each behaviour's immediate-mode call.</summary>
internal interface IGuiCallObserver
{
    void Before(Behaviour b);
    void After(Behaviour b);
}
