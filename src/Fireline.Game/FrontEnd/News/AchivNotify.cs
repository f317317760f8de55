namespace Fireline.FrontEnd;

/// <summary>The card of an achievement that can be claimed.</summary>
public sealed class AchivNotify : OnceNotify
{
    protected override NotificationKind Kind => NotificationKind.Achievement;
    protected override string LinkMethod => nameof(AchiveCrates);

    public void AchiveCrates() => LinkOnce();
}
