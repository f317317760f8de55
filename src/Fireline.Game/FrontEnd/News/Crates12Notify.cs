namespace Fireline.FrontEnd;

/// <summary>The card of the free crate that is ready.</summary>
public sealed class Crates12Notify : OnceNotify
{
    protected override NotificationKind Kind => NotificationKind.Crates12;
    protected override string LinkMethod => nameof(Link12Crates);

    public void Link12Crates() => LinkOnce();
}
