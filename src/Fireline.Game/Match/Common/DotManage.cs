// The user-interface sound singleton: clicks and effects of every screen through one audio source.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class DotManage : Behaviour
{
    /// <summary>The newest one created in the current runtime; replaced, never cleared.</summary>
    public static DotManage? Instance { get => GameRuntime.Require().State<Newest>().Instance; set => GameRuntime.Require().State<Newest>().Instance = value; }

    private sealed class Newest
    {
        public DotManage? Instance;
    }

    /// <summary>The single source all sounds go through.</summary>
    public AudioSource? play;
    /// <summary>0 click, 1 weapon selection, 2 money purchase.</summary>
    public List<AudioClip> clip = new();
    /// <summary>The indexed sounds of <see cref="AllSound"/>.</summary>
    public List<AudioClip> Clip2 = new();
    /// <summary>The privacy-policy page of a scene that sets none.</summary>
    public const string DefaultPolicyAddress = "https://fireline.invalid/privacy";
    /// <summary>The privacy-policy page; a scene's content sets it from the build's settings.</summary>
    public string PolicyAddress = DefaultPolicyAddress;

    /// <summary>The address last asked to be opened in the device's browser.</summary>
    public string? LastOpenedAddress { get; private set; }

    protected override void OnCreate() => Instance = this;

    public void DotSound() => Play(clip, 0);
    public void WeaponSelection() => Play(clip, 1);
    public void MoneyPurchaseSound() => Play(clip, 2);
    public void AllSound(int i) => Play(Clip2, i);

    public void PolicyLink()
    {
        LastOpenedAddress = PolicyAddress;
        DeviceState.OpenUrl(PolicyAddress);
    }

    // Computed indices can fall outside the list, and a scene without its own DotManage leaves a
    // destroyed one here: both are quiet no-ops.
    private void Play(List<AudioClip> list, int index)
    {
        if (play == null) return;
        if ((uint)index >= (uint)list.Count)
        {
            Log.Warning($"No interface sound {index}");
            return;
        }
        // Set the clip, then start from the beginning: a new sound replaces the one playing.
        play!.Clip = list[index];
        play.Play();
    }
}
