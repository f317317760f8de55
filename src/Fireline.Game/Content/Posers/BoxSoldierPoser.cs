using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Content;

/// <summary>
/// Poses a jointed soldier whose bones are named "Hips", "Spine", "Head", "LeftUpperArm",
/// "LeftLowerArm", "RightUpperArm", "RightLowerArm", "LeftUpperLeg", "LeftLowerLeg", "RightUpperLeg"
/// and "RightLowerLeg" (found anywhere below this object; missing bones are skipped) from the
/// parameters of the animator on this object or above: "Speed" (metres per second: a walk that turns
/// into a run), "Crouch" and "Aim" (bools, or floats as weights) and "Fire" (a trigger or bool: a
/// short recoil). Bones turn from the pose they had when the poser started; the hips also bob and sink.
/// It runs after the animators, before late update.
/// </summary>
public sealed class BoxSoldierPoser : Poser
{
    private Transform?[] bones = new Transform?[BoxSoldier.BoneNames.Count];
    private Quaternion[] rest = new Quaternion[BoxSoldier.BoneNames.Count];
    private Vector3 hipsRest;
    private bool bound;
    private float phase, crouch, aim, recoil;

    /// <summary>Metres covered by one full walking stride (two steps).</summary>
    public float StrideLength { get; set; } = 1.4f;

    /// <summary>Speed from which the gait is a full run.</summary>
    public float RunSpeed { get; set; } = 5f;

    /// <summary>Degrees the upper arms lift from their rest pose when aiming.</summary>
    public float AimLift { get; set; } = 30f;

    /// <summary>How far the hips sink when fully crouched.</summary>
    public float CrouchDrop { get; set; } = 0.35f;

    public Animator? Animator { get; set; }

    /// <summary>Where in the stride the legs are (radians, one stride per 2 pi).</summary>
    public float Phase => phase;

    protected override void OnCloned()
    {
        // The bone arrays are the original's until the copier replaces them; they are found again on first use.
        bound = false;
        phase = crouch = aim = recoil = 0;
    }

    private void BindBones()
    {
        bound = true;
        BoxBones.Find(Transform, out bones, out rest);
        hipsRest = bones[(int)BoxBone.Hips]?.LocalPosition ?? Vector3.Zero;
        Animator ??= GetComponentInParent<Animator>();
    }

    protected override void Pose(float dt)
    {
        if (!bound) BindBones();
        var anim = Animator is { } a && a ? a : null;
        var speed = anim is not null && anim.HasParameter("Speed") ? MathF.Max(0f, anim.GetFloat("Speed")) : 0f;
        crouch = Mathf.MoveTowards(crouch, Weight(anim, "Crouch"), dt * 5f);
        aim = Mathf.MoveTowards(aim, Weight(anim, "Aim"), dt * 6f);
        if (Fired(anim)) recoil = 1f;
        else recoil = Mathf.MoveTowards(recoil, 0f, dt / 0.15f);

        var cycles = MathF.Min(speed / MathF.Max(0.1f, StrideLength), 2.4f);
        phase = (phase + dt * cycles * MathF.Tau) % MathF.Tau;
        var move = Mathf.Clamp01(speed / 1.5f);
        var run = Mathf.Clamp01((speed - 2.5f) / MathF.Max(0.1f, RunSpeed - 2.5f));
        var amp = move * Mathf.LerpUnclamped(28f, 48f, run) * (1f - 0.5f * crouch);
        var s = MathF.Sin(phase);
        var c = MathF.Cos(phase);

        // Legs: positive x turns a hanging bone backwards.
        var kneeL = (1f - MathF.Cos(phase)) * 0.5f * amp * 1.3f;
        var kneeR = (1f + MathF.Cos(phase)) * 0.5f * amp * 1.3f;
        Turn(BoxBone.LULeg, -s * amp - 70f * crouch, 0, 0);
        Turn(BoxBone.RULeg, s * amp - 70f * crouch, 0, 0);
        Turn(BoxBone.LLLeg, kneeL * (1f - crouch) + 100f * crouch, 0, 0);
        Turn(BoxBone.RLLeg, kneeR * (1f - crouch) + 100f * crouch, 0, 0);

        // Arms swing against the legs unless aiming, which lifts them (and the gun) to the eyes.
        var armAmp = amp * 0.5f * (1f - aim);
        Turn(BoxBone.LUArm, s * armAmp - AimLift * aim, 0, 0);
        Turn(BoxBone.RUArm, -s * armAmp - AimLift * aim + 8f * recoil, 0, 0);
        Turn(BoxBone.LLArm, -10f * move * (1f - aim) - 10f * aim, 0, 0);
        Turn(BoxBone.RLArm, -10f * move * (1f - aim) - 10f * aim + 6f * recoil, 0, 0);

        // Body: lean into a run or a crouch, kick back when firing, counter-turn with the stride.
        Turn(BoxBone.Spine, 10f * run + 15f * crouch - 5f * recoil, -c * 4f * move * (1f - aim), 0);
        Turn(BoxBone.Head, -10f * run - 10f * crouch, 0, 0);
        if (bones[(int)BoxBone.Hips] is { } hips)
        {
            var bob = MathF.Abs(s) * 0.045f * move * (1f + run);
            hips.LocalPosition = hipsRest + new Vector3(0, bob - CrouchDrop * crouch, 0);
            hips.LocalRotation = rest[(int)BoxBone.Hips] * Rot.Euler(0, c * 6f * move, 0);
        }
    }

    private void Turn(BoxBone bone, float x, float y, float z) => BoxBones.Turn(bones, rest, bone, x, y, z);

    private static float Weight(Animator? a, string name)
    {
        if (a is null || !a.HasParameter(name)) return 0f;
        if (a.HasParameter(name, AnimatorParameterType.Bool)) return a.GetBool(name) ? 1f : 0f;
        if (a.HasParameter(name, AnimatorParameterType.Trigger)) return 0f;
        return Mathf.Clamp01(a.GetFloat(name));
    }

    private static bool Fired(Animator? a)
    {
        if (a is null || !a.HasParameter("Fire")) return false;
        if (a.HasParameter("Fire", AnimatorParameterType.Trigger)) return a.ConsumeTrigger("Fire");
        return Weight(a, "Fire") > 0.5f;
    }
}
