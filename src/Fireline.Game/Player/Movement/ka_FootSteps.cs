// A player's footsteps by the ground under the feet and the speed, the map's ambient loop, and the
// water of the dock that kills.
using Fireline.Data;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Weapons;

namespace Fireline.Player;

public sealed class ka_FootSteps : Behaviour
{
    public const string Walk = "Walk", Run = "Run", CrouchStep = "Crouch";
    public const float GroundRay = 10f;
    /// <summary>A step this far from the local player or farther is silent.</summary>
    public const float HearingDistance = 100f;

    public bool CanUpdate = true;
    /// <summary>The source the steps play on; no detection while it is missing.</summary>
    public AudioSource? InstanceReference;
    public AudioClip[] m_dirtSounds = [], m_concreteSounds = [], m_WoodSounds = [], m_WaterSounds = [],
        m_RoadDirtSounds = [], m_GrassSounds = [], m_SnowSounds = [];
    public AudioClip? alpinebg, desertbg, dockyardbg, snowbg;
    public float m_minSpeed;
    public float m_maxSpeed = 8f;
    public float audioStepLengthCrouch = 0.65f, audioStepLengthWalk = 0.45f, audioStepLengthRun = 0.25f;
    public float audioVolumeCrouch = 0.3f, audioVolumeWalk = 0.4f, audioVolumeRun = 1f;
    public NetView? m_view;
    /// <summary>A new step may start.</summary>
    public bool isStep = true;
    /// <summary>Tag of the ground last seen under the player.</summary>
    public string m_MaterialHit = "";
    public UnetPlayer? UnetP;
    /// <summary>Layers the ground ray sees (the player's own body is left out).</summary>
    public int GroundLayers = Physics.DefaultRaycastLayers;

    private CharacterController? controller;
    private bool lan;
    private float stepReadyAt;

    protected override void OnStart()
    {
        controller = Transform.Root.Owner.GetComponent<CharacterController>();
        lan = MatchSetup.Current.Lan;
        string map;
        if (lan)
        {
            UnetP = GetComponent<UnetPlayer>();
            map = LanSetupKeys.unetmapname.Get();
        }
        else
        {
            // The hand-over may hold the name upper-cased.
            var scene = MatchSetup.Current.Scene;
            map = Array.Find(AmbientMaps, m => m == scene || m.ToUpperInvariant() == scene) ?? scene;
        }
        var loop = map switch
        {
            MapNames.DockYard => dockyardbg,
            MapNames.AlpineWoodland => alpinebg,
            MapNames.Desert => desertbg,
            MapNames.ShootingCity => snowbg,
            _ => null,
        };
        var source = GetComponent<AudioSource>();
        if (loop != null && source != null)
        {
            source!.Clip = loop;
            source.Loop = true;
            source.Play();
        }
    }

    private static readonly string[] AmbientMaps = [MapNames.DockYard, MapNames.AlpineWoodland, MapNames.Desert, MapNames.ShootingCity];

    /// <summary>The surface a ground tag stands for.</summary>
    public static string Surface(string? tag) => tag switch
    {
        "Dirt" => "Dirt",
        "Wood1" or "WoodBox" or "Wood" => "Wood",
        "Water" => "Water",
        "Grass" => "Grass",
        "RoadDirt" => "RoadDirt",
        "Snow" => "Snow",
        _ => "Concrete",
    };

    /// <summary>The step a speed makes: "Walk", "Run" or none.</summary>
    public string? StepKind(float speed)
    {
        if (speed > 0.75f && speed < m_minSpeed) return null;
        if (speed > m_minSpeed && speed < m_maxSpeed) return Walk;
        if (speed > m_maxSpeed) return Run;
        return null;
    }

    // The step's wait ends after this frame's updates, as a timed routine's would.
    protected override void OnLateUpdate()
    {
        if (!isStep && Time.Now + 1e-6f >= stepReadyAt) isStep = true;
    }

    protected override void OnUpdate()
    {
        if (!CanUpdate || InstanceReference == null) return;
        if (Physics.Raycast(Transform.Position, Vec.Down, out var hit, GroundRay, GroundLayers)) m_MaterialHit = hit.Collider.Tag;
        if (controller == null || !controller!.IsGrounded || !isStep) return;
        var speed = controller.Velocity.Length();
        var surface = Surface(m_MaterialHit);
        if (surface == "Water") DrownOnTheDock();
        var kind = StepKind(speed);
        if (kind is null) return;
        if (lan)
        {
            UnetP?.FootSteps(kind, surface);
            return;
        }
        StartStep(kind, surface);
    }

    private void DrownOnTheDock()
    {
        if (lan)
        {
            var map = LanSetupKeys.unetmapname.Get();
            if ((map == MapNames.DockYard || map == "DOCKYARD") && UnetP != null && UnetP!.isLocalPlayer) UnetP.Suicide();
            return;
        }
        var scene = MatchSetup.Current.Scene;
        if (scene == "DOCKYARD" || scene == MapNames.DockYard) GetComponent<IPlayerHealth>()?.Suicide();
    }

    /// <summary>LAN entry: every device plays the step a LAN player sent.</summary>
    public void LanSyncSteps(string routine, string surface) => StartStep(routine, surface);

    /// <summary>Shares the step through the room (by "SendFootStep"): 0 plays it, 10 silences this player's steps.</summary>
    public void SyncSteps(string routine, string surface)
    {
        var mode = WeaponFlagKeys.SendFootStep.Get();
        if (m_view == null || !Mine()) return;
        if (mode == 0)
        {
            GetMyPlayer(m_view!.ViewId, true);
            StartStep(routine, surface);
        }
        else if (mode == 10)
        {
            GetMyPlayer(m_view!.ViewId, false);
        }
    }

    private bool Mine() => m_view != null && RoomService.LocalPlayer is { } me && m_view!.OwnerId == me.Id;

    /// <summary>Receiver of "GetMyPlayer": shows or hides the step source of the copy with that view id.</summary>
    public void GetMyPlayer(int viewId, bool value)
    {
        if (m_view == null || m_view!.ViewId != viewId || InstanceReference == null) return;
        InstanceReference!.Owner.SetActive(value);
    }

    public void OffUpdate() => CanUpdate = false;

    /// <summary>Starts the step of that kind ("Walk", "Run" or "Crouch") on that surface; the next may start after its length.</summary>
    public void StartStep(string kind, string surface)
    {
        float volume, length;
        switch (kind)
        {
            case Walk:
                volume = audioVolumeWalk = DistanceVolume(audioVolumeWalk);
                length = audioStepLengthWalk;
                break;
            case Run:
                volume = audioVolumeRun = DistanceVolume(audioVolumeRun);
                length = audioStepLengthRun;
                break;
            case CrouchStep:
                volume = audioVolumeCrouch;
                length = audioStepLengthCrouch;
                break;
            default:
                isStep = true;
                return;
        }
        isStep = false;
        var clips = Clips(surface, kind == CrouchStep);
        // An empty array plays nothing, but the step still takes its time.
        if (clips is { Length: > 0 } && InstanceReference != null)
        {
            var src = InstanceReference!;
            src.Clip = clips[Rng.Range(0, clips.Length)];
            src.Volume = volume;
            src.Play();
        }
        stepReadyAt = Time.Now + length;
    }

    // 1 at the local player, falling to 0 at 100 m; the old volume when there is no local player.
    private float DistanceVolume(float current)
    {
        var player = SceneObject.FindWithTag("Player");
        if (player == null) return current;
        var d = Vec.Distance(Transform.Position, player!.Transform.Position);
        return 1f - MathF.Min(d / HearingDistance, 1f);
    }

    private AudioClip[]? Clips(string surface, bool crouch) => surface switch
    {
        "Dirt" => m_dirtSounds,
        "Concrete" => m_concreteSounds,
        "Wood" => m_WoodSounds,
        "Water" => m_WaterSounds,
        "Grass" => m_GrassSounds,
        "RoadDirt" => m_RoadDirtSounds,
        "Snow" => m_SnowSounds,
        "Floor" when crouch => m_WoodSounds,
        _ => null,
    };
}
