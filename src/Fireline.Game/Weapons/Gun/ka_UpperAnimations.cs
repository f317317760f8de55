// The weapon pose of a third-person soldier's arms, shoulders and head, on a layer above its body
// animation: a clip per weapon state ("Firing", "Reloading", "Aimed", "Running", anything else idle)
// and weapon type, cross-faded as the state changes.
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using PAnimation = Fireline.Platform.Animation.Animation;

namespace Fireline.Weapons;

public sealed class ka_UpperAnimations : Behaviour
{
    /// <summary>Animate at all (cleared while no camera sees the model).</summary>
    public bool m_Update = true;
    public Transform? ShoulderR, ShouldeL, HeadBone;
    public bool TakeHeadInAnim = true;
    /// <summary>The weapon state of the model's gun.</summary>
    public string m_state = "";
    public string FireAnimation = "StandingFire";
    public string FirePistolAnim = "StandingPistolFire";
    public string FireKnifeAnim = "KnifeFire";
    public string ReloadAnimation = "StandingReloadM4";
    public string AimedAnimation = "StandingAim";
    public string IdleAnimation = "Idle";
    public string IdlePistolAnim = "StandingPistol";
    public string IdleKnifeAnim = "KnifeIdle";
    public string RunningAnim = "Standing";
    public weaponType m_WeaponType = weaponType.Machinegun;
    /// <summary>The model's clips (found on this object or below it when not set).</summary>
    public PAnimation? m_Animation;

    public const int Layer = 3;
    public const float SetUpWeight = 0.2f, FadeLength = 0.2f;

    // The states whose bones are limited already: masks are added once per state.
    private AnimationState?[] masked = new AnimationState?[9];
    private readonly HashSet<string> missingLogged = new(StringComparer.Ordinal);

    protected override void OnEnable() => SetupAnimations();

    private string[] ClipNames() =>
        [FireAnimation, ReloadAnimation, AimedAnimation, IdleAnimation, FirePistolAnim, FireKnifeAnim, IdlePistolAnim, IdleKnifeAnim, RunningAnim];

    /// <summary>Limits the nine clips to the shoulders (and head), puts them on their layer, rewound, at their set-up weight, wrap and speed.</summary>
    public void SetupAnimations()
    {
        var anim = Clips;
        if (anim == null) return;
        var names = ClipNames();
        if (masked.Length != names.Length) masked = new AnimationState?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var s = State(anim!, names[i]);
            if (s is null) continue;
            if (!ReferenceEquals(masked[i], s))
            {
                masked[i] = s;
                if (ShoulderR != null) s.AddMixingTransform(ShoulderR!);
                if (ShouldeL != null) s.AddMixingTransform(ShouldeL!);
                if (TakeHeadInAnim && HeadBone != null) s.AddMixingTransform(HeadBone!);
            }
            s.Layer = Layer;
            s.Time = 0f;
            s.Weight = SetUpWeight;
            var name = names[i];
            s.WrapMode = name == ReloadAnimation || name == FireKnifeAnim ? WrapMode.Once : WrapMode.Loop;
            s.Speed = name == FireAnimation ? 1.1f : name == ReloadAnimation ? 0.9f : 1f;
        }
    }

    private PAnimation? Clips => m_Animation ??= GetComponent<PAnimation>() ?? GetComponentInChildren<PAnimation>(true);

    // The fade starts when the choice changes, or again when a clip played once has ended: a fade
    // begun anew every frame would never finish.
    protected override void OnUpdate()
    {
        if (!m_Update || Clips is not { } anim) return;
        var clip = ClipFor(m_state, m_WeaponType);
        if (State(anim, clip) is not { } s) return;
        if (clip == playing && s.Enabled) return;
        playing = clip;
        anim.CrossFade(clip, FadeLength);
    }

    private string? playing;

    /// <summary>The clip of a weapon state and weapon type; states are compared exactly.</summary>
    public string ClipFor(string state, weaponType type)
    {
        switch (state)
        {
            case "Firing":
                return type switch
                {
                    weaponType.Pistol => FirePistolAnim,
                    weaponType.Launcher or weaponType.Knife => FireKnifeAnim,
                    _ => FireAnimation,
                };
            case "Reloading" when type != weaponType.Launcher:
                return ReloadAnimation;
            case "Aimed" when type != weaponType.Launcher:
                return AimedAnimation;
            case "Running":
                return RunningAnim;
        }
        return type switch
        {
            weaponType.Pistol => IdlePistolAnim,
            weaponType.Launcher or weaponType.Knife => IdleKnifeAnim,
            _ => IdleAnimation,
        };
    }

    // A clip the model lacks is told once and then left out.
    private AnimationState? State(PAnimation anim, string name)
    {
        var s = anim[name];
        if (s is null && missingLogged.Add(name)) Log.Warning($"{Owner.Name}: no weapon clip \"{name}\"; that pose is left out");
        return s;
    }
}
