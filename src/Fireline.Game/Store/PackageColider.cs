// The sale-pack strip: the card whose rectangle enters the strip's middle shows its selected look, and the
// card of the running offer shows its offer marks.
using Fireline.Arsenal;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Store;

public sealed class PackageColider : Behaviour
{
    /// <summary>Per pack: its card's unselected look (child 0) and selected look (child 1), and its offer mark.</summary>
    public readonly List<SceneObject> Packages = new();
    public readonly List<SceneObject> OfferMarks = new();
    public UiTrigger2D? Area;
    /// <summary>The card selected last, or -1.</summary>
    public int Selected = -1;

    protected override void OnStart()
    {
        if (Area != null) Area.Entered += OnTriggerEnter2D;
    }

    protected override void OnDestroyed()
    {
        if (Area != null) Area.Entered -= OnTriggerEnter2D;
    }

    protected override void OnUpdate()
    {
        var r = OfferPackKeys.Randomno.Get();
        var running = (uint)r < OfferPackKeys.Packs && OfferPackKeys.PackageUnlocked[r].Get() == OfferPackKeys.Running;
        for (var k = 0; k < OfferMarks.Count; k++)
        {
            var show = running && k == r;
            if (OfferMarks[k].ActiveSelf != show) OfferMarks[k].SetActive(show);
        }
    }

    public void OnTriggerEnter2D(UiCollider2D entering)
    {
        for (var k = 0; k < Packages.Count; k++)
        {
            var card = Packages[k].Transform;
            var mine = card.Owner == entering.Owner;
            if (card.ChildCount > 1)
            {
                card.GetChild(0).Owner.SetActive(!mine);
                card.GetChild(1).Owner.SetActive(mine);
            }
            if (mine) Selected = k;
        }
    }
}
