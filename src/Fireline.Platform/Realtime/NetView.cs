using Fireline.Platform.Core;

namespace Fireline.Platform.Realtime;

/// <summary>
/// A networked object's view: its id in the room and the owning player's id. An enabled view on an
/// active object can be found by its id (<see cref="NetViews.Find"/>).
/// </summary>
public sealed class NetView : Behaviour
{
    private int viewId;

    public int ViewId
    {
        get => viewId;
        set
        {
            if (value == viewId) return;
            var views = IsActiveAndEnabled ? NetViews.For(Owner.runtime!) : null;
            views?.Remove(this);
            viewId = value;
            views?.Add(this);
        }
    }

    /// <summary>Id of the owning <see cref="NetPlayer"/>.</summary>
    public int OwnerId { get; set; }

    internal override void EngineEnable() => NetViews.For(Owner.runtime!).Add(this);
    internal override void EngineDisable() => NetViews.For(Owner.runtime!).Remove(this);
}
