// A rectangle of the user interface that 2D trigger areas notice: its element's screen rectangle.
using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

public sealed class UiCollider2D : Behaviour
{
    protected internal override void OnEnable() => UiTriggers.For(Owner.runtime ?? GameRuntime.Require()).Add(this);

    protected internal override void OnDisable() => UiTriggers.For(Owner.runtime ?? GameRuntime.Require()).Remove(this);

    internal bool Live => IsActiveAndEnabled && Owner.ActiveInHierarchy;
}
