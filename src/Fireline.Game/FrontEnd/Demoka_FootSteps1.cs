// The tutorial's footsteps: a step sound by the ground's tag (dirt, wood, else concrete) at a pace and
// volume by the player's speed: crouch above 0.75, walk between the limits, run above the upper one.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Fireline.FrontEnd;

public sealed class Demoka_FootSteps1 : Behaviour
{
    public const float GroundRay = 10f, CrouchFloor = 0.75f;
    public enum Pace { None, Crouch, Walk, Run }

    public bool CanUpdate = true;
    public AudioSource? InstanceReference;
    public AudioClip[] m_dirtSounds = [], m_concreteSounds = [], m_WoodSounds = [];
    public float m_minSpeed = 2f, m_maxSpeed = 8f;
    public float audioStepLengthCrouch = 0.65f, audioStepLengthWalk = 0.45f, audioStepLengthRun = 0.25f;
    public float audioVolumeCrouch = 0.3f, audioVolumeWalk = 0.4f, audioVolumeRun = 1f;
    public bool isStep = true;
    public string m_MaterialHit = "";
    public int GroundLayers = Physics.DefaultRaycastLayers;

    private CharacterController? controller;
    private float stepReadyAt;

    /// <summary>The tutorial's footsteps on a made player, in place of the match's (their sounds and ground layers taken over).</summary>
    public static Demoka_FootSteps1 Attach(SceneObject player)
    {
        var o = new SceneObject("DemoFootSteps", player.Transform);
        var steps = o.AddComponent<Demoka_FootSteps1>();
        steps.InstanceReference = o.AddComponent<AudioSource>();
        steps.InstanceReference.PlayOnAwake = false;
        if (player.GetComponentInChildren<ka_FootSteps>(true) is { } match)
        {
            steps.m_dirtSounds = match.m_dirtSounds;
            steps.m_concreteSounds = match.m_concreteSounds;
            steps.m_WoodSounds = match.m_WoodSounds;
            steps.GroundLayers = match.GroundLayers;
            match.CanUpdate = false;
        }
        return steps;
    }

    /// <summary>The pace a speed gives: none at 0.75 or below and exactly at either limit.</summary>
    public Pace PaceOf(float speed)
    {
        if (speed > CrouchFloor && speed < m_minSpeed) return Pace.Crouch;
        if (speed > m_minSpeed && speed < m_maxSpeed) return Pace.Walk;
        if (speed > m_maxSpeed) return Pace.Run;
        return Pace.None;
    }

    /// <summary>The material of a ground tag.</summary>
    public static string Material(string tag) => tag is "Dirt" or "Wood" ? tag : "Concrete";

    /// <summary>Stops the footsteps for good.</summary>
    public void OffUpdate() => CanUpdate = false;

    protected override void OnStart() => controller = Transform.Root.Owner.GetComponent<CharacterController>();

    protected override void OnUpdate()
    {
        if (!CanUpdate || InstanceReference == null) return;
        if (!isStep && Time.Now >= stepReadyAt) isStep = true;
        if (Physics.Raycast(Transform.Position, Vec.Down, out var hit, GroundRay, GroundLayers)) m_MaterialHit = hit.Collider.Tag;
        if (controller == null || !controller.IsGrounded || !isStep) return;
        var pace = PaceOf(controller.Velocity.Length());
        if (pace != Pace.None) Step(pace, Material(m_MaterialHit));
    }

    // One step: its sound now, the next step after the pace's length (a timer: steps make no garbage).
    private void Step(Pace pace, string material)
    {
        isStep = false;
        var clips = material switch { "Dirt" => m_dirtSounds, "Wood" => m_WoodSounds, _ => m_concreteSounds };
        var (volume, length) = pace switch
        {
            Pace.Crouch => (audioVolumeCrouch, audioStepLengthCrouch),
            Pace.Walk => (audioVolumeWalk, audioStepLengthWalk),
            _ => (audioVolumeRun, audioStepLengthRun),
        };
        if (clips.Length > 0 && InstanceReference != null)
        {
            InstanceReference.Clip = clips[Rng.Range(0, clips.Length)];
            InstanceReference.Volume = volume;
            InstanceReference.Play();
            LastMaterial = material;
            LastPace = pace;
        }
        stepReadyAt = Time.Now + length;
    }

    /// <summary>The material and pace of the last step sounded.</summary>
    public string LastMaterial { get; private set; } = "";
    public Pace LastPace { get; private set; }
}
