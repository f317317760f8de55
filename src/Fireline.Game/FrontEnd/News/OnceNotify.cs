// The cards of the free crate and of a claimable achievement: a tap goes back to the main screen and
// clears the news. Whenever such a card goes, the centre refreshes its badges a moment later.
namespace Fireline.FrontEnd;

public abstract class OnceNotify : NotificationCard
{
    protected abstract NotificationKind Kind { get; }

    protected override bool TakesId => false;

    protected void LinkOnce()
    {
        Menu?.BackButton();
        Centre?.Looked(Kind, this);
        Click();
        Leave();
    }

    protected override void OnDestroyed()
    {
        if (Centre != null && Centre.IsAlive) Centre.Called();
    }
}
