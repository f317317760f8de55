// The box soldier's body clips (idle, walk, run, strafe, crouch, jump and turn on the spot) as procedural
// tweens of its hips, spine, head and legs, and the body animation of a player model that plays them.
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Player;
using Animation = Fireline.Platform.Animation.Animation;

namespace Fireline.Content;

public static class SoldierClips
{
    public const string Idle = "Idle";
    public const string IdleAim = "IdleAim";
    public const string WalkForward = "WalkForward";
    public const string WalkBackwards = "WalkBackwards";
    public const string StrafeLeft = "StrafeLeft";
    public const string StrafeRight = "StrafeRight";
    public const string RunForward = "RunForward";
    public const string CrouchIdle = "CrouchIdle";
    public const string CrouchWalkForward = "CrouchWalkForward";
    public const string CrouchWalkBackwards = "CrouchWalkBackwards";
    public const string CrouchWalkLeft = "CrouchWalkLeft";
    public const string CrouchWalkRight = "CrouchWalkRight";
    public const string RunJump = "RunJump";
    public const string StandingJump = "StandingJump";
    public const string Turn = "Turn";

    // Bone paths from the soldier's root.
    private const string Hips = "Hips";
    private const string Spine = "Hips/Spine";
    private const string Head = "Hips/Spine/Head";
    private const string LeftThigh = "Hips/LeftUpperLeg";
    private const string LeftShin = "Hips/LeftUpperLeg/LeftLowerLeg";
    private const string RightThigh = "Hips/RightUpperLeg";
    private const string RightShin = "Hips/RightUpperLeg/RightLowerLeg";

    private const float HipsHeight = 0.95f;
    private const float CrouchDrop = 0.35f;

    /// <summary>
    /// A body pose: the hips' drop and bob and their turn, the spine's lean and twist, the head's tilt, and
    /// each leg's thigh swing (forward is negative), sideways spread and knee bend, in metres and degrees.
    /// </summary>
    private readonly record struct Pose(float Drop, float Bob, float HipsYaw, float SpineX, float SpineY, float HeadX,
        float LeftThighX, float LeftThighZ, float LeftKnee, float RightThighX, float RightThighZ, float RightKnee);

    private static readonly Lazy<AnimationClip[]> clips = new(Make);

    /// <summary>Every body clip, shared by all soldiers.</summary>
    public static IReadOnlyList<AnimationClip> All => clips.Value;

    private static AnimationClip[] Make() =>
    [
        Cycle(Idle, 3f, p => new Pose(0, 0, 0, 1.5f * (1 - MathF.Cos(p)) / 2, 0, 0, 0, 0, 0, 0, 0, 0)),
        Upper(IdleAim, 4f, -4f),
        Cycle(WalkForward, 1.1f, p => Gait(p, 28f, 38f, 4f, 0.04f, 0f)),
        Cycle(WalkBackwards, 1.1f, p => Gait(-p, 22f, 30f, -2f, 0.03f, 0f)),
        Cycle(StrafeLeft, 1f, p => Side(p, 1f, 0f)),
        Cycle(StrafeRight, 1f, p => Side(p, -1f, 0f)),
        Cycle(RunForward, 0.75f, p => Gait(p, 45f, 75f, 12f, 0.07f, 0f)),
        Cycle(CrouchIdle, 2f, p => Crouched(new Pose(0, 0.01f * (1 - MathF.Cos(p)), 0, 0, 0, 0, 0, 0, 0, 0, 0, 0))),
        Cycle(CrouchWalkForward, 1.2f, p => Crouched(Gait(p, 18f, 20f, 0f, 0.02f, 0f))),
        Cycle(CrouchWalkBackwards, 1.2f, p => Crouched(Gait(-p, 14f, 16f, 0f, 0.02f, 0f))),
        Cycle(CrouchWalkLeft, 1.2f, p => Crouched(Side(p, 1f, 0f))),
        Cycle(CrouchWalkRight, 1.2f, p => Crouched(Side(p, -1f, 0f))),
        Jump(StandingJump, new Pose(0.05f, 0, 0, 6f, 0, -4f, -20f, 0, 25f, -20f, 0, 25f), new Pose(0.1f, 0, 0, 12f, 0, -8f, -55f, 0, 80f, -55f, 0, 80f)),
        Jump(RunJump, new Pose(0.05f, 0, 0, 10f, 0, -6f, -35f, 0, 30f, 15f, 0, 40f), new Pose(0.1f, 0, 0, 14f, 0, -8f, -70f, 0, 90f, 10f, 0, 60f)),
        Cycle(Turn, 0.7f, p => new Pose(0, 0, 0, 2f, 0, 0,
            -22f * MathF.Max(0f, MathF.Sin(p)), 0, 40f * MathF.Max(0f, MathF.Sin(p)),
            -22f * MathF.Max(0f, -MathF.Sin(p)), 0, 40f * MathF.Max(0f, -MathF.Sin(p)))),
    ];

    // Legs swinging against each other, knees bending on the way forward, the hips bobbing and turning with the stride.
    private static Pose Gait(float p, float swing, float knee, float lean, float bob, float drop)
    {
        var s = MathF.Sin(p);
        var c = MathF.Cos(p);
        return new Pose(drop, MathF.Abs(s) * bob, c * 6f, lean, -c * 4f, -lean * 0.8f,
            -s * swing, 0, (1 - c) / 2 * knee, s * swing, 0, (1 + c) / 2 * knee);
    }

    // Stepping sideways: the legs spread and close, leading with the side it goes to.
    private static Pose Side(float p, float side, float drop)
    {
        var s = MathF.Sin(p);
        var c = MathF.Cos(p);
        return new Pose(drop, MathF.Abs(s) * 0.03f, 0, 3f, 0, -2f,
            -4f, -side * 14f * MathF.Max(0f, s), (1 - c) / 2 * 22f, -4f, side * 14f * MathF.Max(0f, -s), (1 + c) / 2 * 22f);
    }

    private static Pose Crouched(Pose p) => p with
    {
        Drop = CrouchDrop + p.Drop,
        SpineX = 15f + p.SpineX,
        HeadX = -12f + p.HeadX,
        LeftThighX = -70f + p.LeftThighX,
        LeftKnee = 100f + p.LeftKnee * 0.5f,
        RightThighX = -70f + p.RightThighX,
        RightKnee = 100f + p.RightKnee * 0.5f,
    };

    private const int CycleKeys = 12;

    private static AnimationClip Cycle(string name, float length, Func<float, Pose> at)
    {
        var poses = new (float Time, Pose Pose)[CycleKeys + 1];
        for (var i = 0; i <= CycleKeys; i++) poses[i] = (length * i / CycleKeys, at(MathF.Tau * i / CycleKeys));
        return Body(new AnimationClip(name, length, WrapMode.Loop), poses);
    }

    // Played at a chosen point by the body animation: the tuck is in the middle.
    private static AnimationClip Jump(string name, Pose edge, Pose tuck)
        => Body(new AnimationClip(name, 1f, WrapMode.ClampForever), [(0f, edge), (0.5f, tuck), (1f, edge)]);

    // Only the spine and the head: the legs stay with the clips of the layer below.
    private static AnimationClip Upper(string name, float lean, float tilt)
    {
        var clip = new AnimationClip(name, 1f, WrapMode.Loop);
        clip.Track(Spine, TrackProperty.Rotation, Ease.Linear, (0f, new Vector4(lean, 0, 0, 0)), (1f, new Vector4(lean, 0, 0, 0)));
        clip.Track(Head, TrackProperty.Rotation, Ease.Linear, (0f, new Vector4(tilt, 0, 0, 0)), (1f, new Vector4(tilt, 0, 0, 0)));
        return clip;
    }

    private static AnimationClip Body(AnimationClip clip, (float Time, Pose Pose)[] poses)
    {
        Keys(clip, Hips, TrackProperty.Position, poses, p => new Vector3(0f, HipsHeight - p.Drop + p.Bob, 0f));
        Keys(clip, Hips, TrackProperty.Rotation, poses, p => new Vector3(0f, p.HipsYaw, 0f));
        Keys(clip, Spine, TrackProperty.Rotation, poses, p => new Vector3(p.SpineX, p.SpineY, 0f));
        Keys(clip, Head, TrackProperty.Rotation, poses, p => new Vector3(p.HeadX, 0f, 0f));
        Keys(clip, LeftThigh, TrackProperty.Rotation, poses, p => new Vector3(p.LeftThighX, 0f, p.LeftThighZ));
        Keys(clip, LeftShin, TrackProperty.Rotation, poses, p => new Vector3(p.LeftKnee, 0f, 0f));
        Keys(clip, RightThigh, TrackProperty.Rotation, poses, p => new Vector3(p.RightThighX, 0f, p.RightThighZ));
        Keys(clip, RightShin, TrackProperty.Rotation, poses, p => new Vector3(p.RightKnee, 0f, 0f));
        return clip;
    }

    private static void Keys(AnimationClip clip, string path, TrackProperty property, (float Time, Pose Pose)[] poses, Func<Pose, Vector3> value)
    {
        var keys = new (float, Vector4)[poses.Length];
        for (var i = 0; i < poses.Length; i++) keys[i] = (poses[i].Time, new Vector4(value(poses[i].Pose), 0f));
        clip.Track(path, property, Ease.Linear, keys);
    }

    /// <summary>
    /// Gives a box soldier its body clips and the body animation that plays them from how it moves, with
    /// the spine and head turning toward <paramref name="lookTarget"/>.
    /// </summary>
    public static ka_PlayerAnimations AddBodyAnimation(SceneObject soldier, Transform? lookTarget)
    {
        var anim = soldier.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        foreach (var clip in All) anim.AddClip(clip);
        var body = soldier.AddComponent<ka_PlayerAnimations>();
        body.m_Animations = new _Animations
        {
            anim = anim,
            idleAnim = Idle,
            idleAim = IdleAim,
            walkForward = WalkForward,
            walkBackwards = WalkBackwards,
            strafeLeft = StrafeLeft,
            strafeRight = StrafeRight,
            runForward = RunForward,
            crouchIdle = CrouchIdle,
            crouchWalkForward = CrouchWalkForward,
            crouchWalkBackwards = CrouchWalkBackwards,
            crouchWalkLeft = CrouchWalkLeft,
            crouchWalkRight = CrouchWalkRight,
            runJump = RunJump,
            standingJump = StandingJump,
        };
        body.turnAnim = Turn;
        body.mTarget = lookTarget;
        body.segments = [new BendingSegment { firstTransform = soldier.Transform.Find(Spine), lastTransform = soldier.Transform.Find(Head) }];
        return body;
    }
}
