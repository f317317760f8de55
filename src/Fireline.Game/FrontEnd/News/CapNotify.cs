namespace Fireline.FrontEnd;

/// <summary>The card of a new cap.</summary>
public sealed class CapNotify : AccessoryNotify
{
    protected override AccessoryKind Kind => AccessoryKind.Cap;
    protected override string LinkMethod => nameof(LinkCap);

    public void LinkCap(int a) => LinkAccessory(a);
}
