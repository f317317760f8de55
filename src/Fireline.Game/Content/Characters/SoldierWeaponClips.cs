// The box soldier's weapon poses for its arms, shoulders and head, played by ka_UpperAnimations on a
// layer above the body: idle, fire, reload, aim and run with a rifle, idle and fire with a pistol, and
// the knife's idle and stab. Keys are the bones' local turns; the rest pose holds the rifle ready.
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Weapons;
using PAnimation = Fireline.Platform.Animation.Animation;

namespace Fireline.Content;

public static class SoldierWeaponClips
{
    private const string RUp = "Hips/Spine/RightUpperArm", RLow = RUp + "/RightLowerArm";
    private const string LUp = "Hips/Spine/LeftUpperArm", LLow = LUp + "/LeftLowerArm";
    private const string HeadPath = "Hips/Spine/Head";

    // The box soldier's ready pose (BoxSoldier): the clips move around it.
    private static readonly Vector3 RUpRest = new(-20f, 0f, -6f), RLowRest = new(-70f, 0f, 0f);
    private static readonly Vector3 LUpRest = new(-50f, 0f, 20f), LLowRest = new(-40f, 0f, 25f);

    /// <summary>
    /// Adds the nine clips to the soldier's legacy animation (made when it has none) and the weapon pose
    /// component with the shoulders and the head as its bones.
    /// </summary>
    public static ka_UpperAnimations Attach(SceneObject soldier)
    {
        var anim = soldier.GetComponent<PAnimation>() ?? soldier.AddComponent<PAnimation>();
        anim.PlayAutomatically = false;
        foreach (var clip in Clips()) anim.AddClip(clip);
        var upper = soldier.AddComponent<ka_UpperAnimations>();
        upper.m_Animation = anim;
        upper.ShoulderR = soldier.Transform.Find(RUp);
        upper.ShouldeL = soldier.Transform.Find(LUp);
        upper.HeadBone = soldier.Transform.Find(HeadPath);
        return upper;
    }

    public static IEnumerable<AnimationClip> Clips()
    {
        // Rifle: a slow breath, a shot's kick, a magazine change, the sights up, the rifle across the chest.
        yield return Arms("Idle", 2f, WrapMode.Loop,
            [(0f, RUpRest), (1f, RUpRest + new Vector3(-2f, 0f, 0f)), (2f, RUpRest)], [(0f, RLowRest), (2f, RLowRest)],
            [(0f, LUpRest), (1f, LUpRest + new Vector3(-2f, 0f, 0f)), (2f, LUpRest)], [(0f, LLowRest), (2f, LLowRest)])
            .Rotation(HeadPath, (0f, Vector3.Zero), (2f, Vector3.Zero));
        yield return Arms("StandingFire", 0.15f, WrapMode.Loop,
            [(0f, RUpRest), (0.04f, RUpRest + new Vector3(6f, 0f, 0f)), (0.15f, RUpRest)], [(0f, RLowRest), (0.04f, RLowRest + new Vector3(4f, 0f, 0f)), (0.15f, RLowRest)],
            [(0f, LUpRest), (0.04f, LUpRest + new Vector3(4f, 0f, 0f)), (0.15f, LUpRest)], [(0f, LLowRest), (0.15f, LLowRest)]);
        yield return Arms("StandingReloadM4", 2f, WrapMode.Once,
            [(0f, RUpRest), (0.4f, new(-10f, 0f, -20f)), (1.6f, new(-10f, 0f, -20f)), (2f, RUpRest)], [(0f, RLowRest), (0.4f, new(-60f, 0f, 0f)), (2f, RLowRest)],
            [(0f, LUpRest), (0.5f, new(-15f, 0f, 10f)), (1f, new(-15f, 0f, 10f)), (1.4f, LUpRest)], [(0f, LLowRest), (0.5f, new(-80f, 0f, 10f)), (1f, new(-80f, 0f, 10f)), (1.4f, LLowRest)])
            .Rotation(HeadPath, (0f, Vector3.Zero), (0.5f, new(20f, 0f, 0f)), (1.5f, new(20f, 0f, 0f)), (2f, Vector3.Zero));
        yield return Arms("StandingAim", 1f, WrapMode.Loop,
            [(0f, new(-35f, 0f, -6f)), (1f, new(-35f, 0f, -6f))], [(0f, new(-75f, 0f, 0f)), (1f, new(-75f, 0f, 0f))],
            [(0f, new(-65f, 0f, 22f)), (1f, new(-65f, 0f, 22f))], [(0f, new(-35f, 0f, 25f)), (1f, new(-35f, 0f, 25f))])
            .Rotation(HeadPath, (0f, new(8f, 0f, -6f)), (1f, new(8f, 0f, -6f)));
        yield return Arms("Standing", 0.8f, WrapMode.Loop,
            [(0f, new(-5f, 0f, -6f)), (0.4f, new(-12f, 0f, -6f)), (0.8f, new(-5f, 0f, -6f))], [(0f, new(-80f, 0f, 0f)), (0.8f, new(-80f, 0f, 0f))],
            [(0f, new(-35f, 0f, 25f)), (0.4f, new(-42f, 0f, 25f)), (0.8f, new(-35f, 0f, 25f))], [(0f, new(-60f, 0f, 30f)), (0.8f, new(-60f, 0f, 30f))]);

        // Pistol: held out in the right hand, the left hand under it.
        var pistolR = new Vector3(-80f, 0f, -4f);
        var pistolL = new Vector3(-70f, 0f, 30f);
        yield return Arms("StandingPistol", 2f, WrapMode.Loop,
            [(0f, pistolR), (1f, pistolR + new Vector3(-1.5f, 0f, 0f)), (2f, pistolR)], [(0f, new(-5f, 0f, 0f)), (2f, new(-5f, 0f, 0f))],
            [(0f, pistolL), (2f, pistolL)], [(0f, new(-20f, 0f, 20f)), (2f, new(-20f, 0f, 20f))]);
        yield return Arms("StandingPistolFire", 0.2f, WrapMode.Loop,
            [(0f, pistolR), (0.05f, pistolR + new Vector3(-10f, 0f, 0f)), (0.2f, pistolR)], [(0f, new(-5f, 0f, 0f)), (0.05f, new(-15f, 0f, 0f)), (0.2f, new(-5f, 0f, 0f))],
            [(0f, pistolL), (0.05f, pistolL + new Vector3(-6f, 0f, 0f)), (0.2f, pistolL)], [(0f, new(-20f, 0f, 20f)), (0.2f, new(-20f, 0f, 20f))]);

        // Knife: arms low, then a stab forward.
        var knifeR = new Vector3(-15f, 0f, -8f);
        var knifeL = new Vector3(-10f, 0f, 12f);
        yield return Arms("KnifeIdle", 2f, WrapMode.Loop,
            [(0f, knifeR), (2f, knifeR)], [(0f, new(-50f, 0f, 0f)), (2f, new(-50f, 0f, 0f))],
            [(0f, knifeL), (2f, knifeL)], [(0f, new(-25f, 0f, 0f)), (2f, new(-25f, 0f, 0f))]);
        yield return Arms("KnifeFire", 0.5f, WrapMode.Once,
            [(0f, knifeR), (0.15f, new(-60f, 0f, -8f)), (0.25f, new(-95f, 0f, -5f)), (0.5f, knifeR)], [(0f, new(-50f, 0f, 0f)), (0.15f, new(-110f, 0f, 0f)), (0.25f, new(-5f, 0f, 0f)), (0.5f, new(-50f, 0f, 0f))],
            [(0f, knifeL), (0.5f, knifeL)], [(0f, new(-25f, 0f, 0f)), (0.5f, new(-25f, 0f, 0f))]);
    }

    private static AnimationClip Arms(string name, float length, WrapMode wrap,
        (float, Vector3)[] rightUpper, (float, Vector3)[] rightLower, (float, Vector3)[] leftUpper, (float, Vector3)[] leftLower)
        => new AnimationClip(name, length, wrap)
            .Rotation(RUp, rightUpper).Rotation(RLow, rightLower)
            .Rotation(LUp, leftUpper).Rotation(LLow, leftLower);
}
