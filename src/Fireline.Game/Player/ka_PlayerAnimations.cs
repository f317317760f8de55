// The body animation of a player model (what replication and the hit boxes use of it so far): the
// streamed stance and ground contact, and the model's movement speed, drive the soldier's animator.
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class ka_PlayerAnimations : Behaviour
{
    /// <summary>0 standing, 1 crouched.</summary>
    public int state;
    public bool grounded = true;
    /// <summary>The model's current movement velocity.</summary>
    public Vector3 velocity;
    /// <summary>The per-frame step runs while true.</summary>
    public bool m_Update = true;

    private Animator? animator;
    private Vector3 last;
    private bool hasLast;

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (!m_Update) return;
        var dt = Time.DeltaTime;
        var at = Transform.Root.Position;
        if (hasLast && dt > 0f) velocity = (at - last) / dt;
        last = at;
        hasLast = true;
        if (animator == null) return;
        animator!.SetFloat("Speed", new Vector2(velocity.X, velocity.Z).Length(), 0.1f, dt);
        animator.SetBool("Crouch", state == 1);
    }
}
