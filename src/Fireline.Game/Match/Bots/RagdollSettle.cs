using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Brennock;

/// <summary>A fallen body lies still after a few seconds: its bodies and joints go, its boxes stay where they lie.</summary>
public sealed class RagdollSettle : Behaviour
{
    public const float SettleTime = 4f;
    private float left = SettleTime;
    // Filled when the body settles; made with the component, so that frame allocates nothing.
    private readonly List<Joint> joints = new(16);
    private readonly List<Rigidbody> bodies = new(16);

    protected override void OnUpdate()
    {
        if ((left -= Time.DeltaTime) > 0f) return;
        Enabled = false;
        Owner.GetComponentsInChildren(joints, true);
        foreach (var j in joints) Destroy(j);
        Owner.GetComponentsInChildren(bodies, true);
        foreach (var b in bodies) Destroy(b);
        joints.Clear();
        bodies.Clear();
    }
}
