namespace Fireline.FrontEnd;

/// <summary>The card of a new goggles.</summary>
public sealed class GogglesNotify : AccessoryNotify
{
    protected override AccessoryKind Kind => AccessoryKind.Goggles;
    protected override string LinkMethod => nameof(LinkGoggles);

    public void LinkGoggles(int a) => LinkAccessory(a);
}
