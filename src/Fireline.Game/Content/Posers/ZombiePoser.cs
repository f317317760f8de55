// Poses the zombie's box soldier after the animators: a stiff shamble while "Move" is on and it walks,
// lurching harder the higher "Vertical", arms reaching ahead, clawing in turn while "Attack" is on; a
// dead zombie topples backwards.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Navigation;

namespace Fireline.Content;

public sealed class ZombiePoser : Behaviour
{
    /// <summary>Seconds of one claw of one arm; the arms claw half a cycle apart.</summary>
    public const float ClawSeconds = ZombieHitbox.ClawSeconds;
    /// <summary>How far a clawing arm lifts above its reach (degrees).</summary>
    public const float ClawLift = 60f;
    public const float StrideLength = 1.2f;
    public const float FallSeconds = 0.6f;

    public Animator? Animator;
    public NavAgent? Agent;
    public ZombieControl? Zombie;

    private Transform?[] bones = [];
    private Quaternion[] rest = [];
    private Quaternion modelAtDeath;
    private float phase, clawPhase, claw, fall, idle;
    private bool bound;

    private void Bind()
    {
        bound = true;
        BoxBones.Find(Transform, out bones, out rest);
        // Each zombie starts its shuffle at its own point.
        idle = Rng.Range(0f, MathF.Tau);
    }

    protected override void OnLateUpdate()
    {
        if (!bound) Bind();
        var dt = Time.DeltaTime;
        if (Zombie != null && Zombie!.isDead)
        {
            Topple(dt);
            return;
        }
        var a = Animator is { } an && an ? an : null;
        var moving = a is not null && a.GetBool("Move");
        var lurch = a is null ? 0f : Mathf.Clamp01(a.GetFloat("Vertical"));
        var v = Agent is { } ag && ag ? ag.Velocity : Vector3.Zero;
        var speed = moving ? new Vector2(v.X, v.Z).Length() : 0f;
        claw = Mathf.MoveTowards(claw, a is not null && a.GetBool("Attack") ? 1f : 0f, dt * 4f);

        phase = (phase + dt * MathF.Min(speed / StrideLength, 2.5f) * MathF.Tau) % MathF.Tau;
        idle = (idle + dt * 1.3f) % MathF.Tau;
        if (claw > 0f) clawPhase = (clawPhase + dt / ClawSeconds * MathF.Tau) % MathF.Tau;
        var move = Mathf.Clamp01(speed / 1.5f);
        var amp = move * (22f + 16f * lurch);
        var s = MathF.Sin(phase);
        var c = MathF.Cos(phase);

        Turn(BoxBone.LULeg, -s * amp, 0, 0);
        Turn(BoxBone.RULeg, s * amp, 0, 0);
        Turn(BoxBone.LLLeg, (1f - c) * 0.5f * amp * 1.1f, 0, 0);
        Turn(BoxBone.RLLeg, (1f + c) * 0.5f * amp * 1.1f, 0, 0);

        // Arms stay out ahead, bobbing with the gait; a claw lifts one arm and brings it down again.
        var sway = MathF.Sin(idle) * 4f;
        var left = ClawLift * claw * MathF.Max(0f, MathF.Sin(clawPhase));
        var right = ClawLift * claw * MathF.Max(0f, -MathF.Sin(clawPhase));
        Turn(BoxBone.LUArm, s * 6f * move + sway - left, 0, 0);
        Turn(BoxBone.RUArm, -s * 6f * move - sway - right, 0, 0);
        Turn(BoxBone.LLArm, -20f * claw * MathF.Max(0f, MathF.Sin(clawPhase)), 0, 0);
        Turn(BoxBone.RLArm, -20f * claw * MathF.Max(0f, -MathF.Sin(clawPhase)), 0, 0);

        // Hunched forward, rolling from side to side; the head lolls.
        Turn(BoxBone.Spine, 14f + 10f * lurch + 8f * claw, 0, c * 7f * move + MathF.Sin(idle) * 2f);
        Turn(BoxBone.Head, -6f, 0, 14f * (lurch - 0.5f) + MathF.Cos(idle) * 4f);
        if (bones[(int)BoxBone.Hips] is { } hips) hips.LocalRotation = rest[(int)BoxBone.Hips] * Rot.Euler(0, c * 8f * move, 0);
    }

    private void Topple(float dt)
    {
        var model = Zombie!.Model;
        if (model == null) return;
        if (fall == 0f) modelAtDeath = model!.LocalRotation;
        fall = MathF.Min(1f, fall + dt / FallSeconds);
        var eased = fall * fall * (3f - 2f * fall);
        model!.LocalRotation = modelAtDeath * Rot.Euler(-82f * eased, 0f, 0f);
    }

    private void Turn(BoxBone bone, float x, float y, float z) => BoxBones.Turn(bones, rest, bone, x, y, z);
}
