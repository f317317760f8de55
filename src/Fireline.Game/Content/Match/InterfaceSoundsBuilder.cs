// The scene's "DotManage" object: the interface sound singleton with its one audio source, its synthesised
// clips and the build's privacy-policy address.
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;

namespace Fireline.Content;

public static class InterfaceSoundsBuilder
{
    public static DotManage Build()
    {
        var o = new SceneObject("DotManage");
        var dots = o.AddComponent<DotManage>();
        dots.play = o.AddComponent<AudioSource>();
        dots.play.PlayOnAwake = false;
        dots.clip.AddRange(InterfaceSounds.Controls());
        dots.Clip2.AddRange(InterfaceSounds.Effects());
        dots.PolicyAddress = BuildSettings.PolicyAddress;
        return dots;
    }
}
