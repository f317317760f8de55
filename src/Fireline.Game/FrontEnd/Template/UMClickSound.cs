// A template button's click sound: a one-shot source at the camera, gone after the clip.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class UMClickSound : Behaviour
{
    public const string OneShotName = "One shot audio";

    public AudioClip? audioClip;
    public OnType m_onType = OnType.click;
    public float volume = 1f;
    public float pitch = 1f;

    /// <summary>Enabled, and the object's button (if it has one) is enabled too.</summary>
    public bool canPlay => Enabled && (GetComponent<Button>() is not { } b || b.Enabled);

    public void OnClick()
    {
        if (canPlay && m_onType == OnType.click) PlayAudioClip(audioClip, volume);
    }

    public void Play() => PlayAudioClip(audioClip, volume);

    public AudioSource? PlayAudioClip(AudioClip? clip, float clipVolume)
    {
        if (clip is null) return null;
        var camera = Camera.Main ?? (Camera.AllEnabled.Count > 0 ? Camera.AllEnabled[0] : null);
        var o = new SceneObject(OneShotName);
        if (camera != null) o.Transform.Position = camera.Transform.Position;
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = clipVolume;
        source.Pitch = pitch;
        source.Play();
        Destroy(o, clip.Length);
        return source;
    }
}
