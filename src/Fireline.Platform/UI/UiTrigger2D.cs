// A trigger area of the user interface: on every physics step it learns which 2D colliders' rectangles
// began or stopped overlapping its own, the first step included.
using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

public sealed class UiTrigger2D : Behaviour
{
    /// <summary>A collider's rectangle began to overlap this area.</summary>
    public event Action<UiCollider2D>? Entered;
    /// <summary>A collider's rectangle stopped overlapping this area (or the collider went away).</summary>
    public event Action<UiCollider2D>? Exited;

    internal readonly List<UiCollider2D> Inside = new();

    protected internal override void OnEnable() => UiTriggers.For(Owner.runtime ?? GameRuntime.Require()).Add(this);

    protected internal override void OnDisable()
    {
        UiTriggers.For(Owner.runtime ?? GameRuntime.Require()).Remove(this);
        Inside.Clear();
    }

    /// <summary>The colliders overlapping the area now.</summary>
    public IReadOnlyList<UiCollider2D> Overlapping => Inside;

    internal bool Live => IsActiveAndEnabled && Owner.ActiveInHierarchy;

    internal void RaiseEntered(UiCollider2D c) => Entered?.Invoke(c);

    internal void RaiseExited(UiCollider2D c) => Exited?.Invoke(c);
}
