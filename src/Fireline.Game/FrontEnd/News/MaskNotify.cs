namespace Fireline.FrontEnd;

/// <summary>The card of a new mask.</summary>
public sealed class MaskNotify : AccessoryNotify
{
    protected override AccessoryKind Kind => AccessoryKind.Mask;
    protected override string LinkMethod => nameof(LinkMask);

    public void LinkMask(int a) => LinkAccessory(a);
}
