/*
 * Pairs one animation component with clip names that the body animator looks up as strings; an
 * empty name stands for no clip, so the movement it belongs to asks for no fade.
 */
using Animation = Fireline.Platform.Animation.Animation;

namespace Fireline.Player;

/// <summary>The animation component and the names of its body clips.</summary>
[Serializable]
public sealed class _Animations
{
    public Animation? anim;
    public string idleAnim = "";
    public string idleAim = "";
    public string walkForward = "";
    public string walkBackwards = "";
    public string strafeLeft = "";
    public string strafeRight = "";
    public string runForward = "";
    public string crouchIdle = "";
    public string crouchWalkForward = "";
    public string crouchWalkBackwards = "";
    public string crouchWalkLeft = "";
    public string crouchWalkRight = "";
    public string runJump = "";
    public string standingJump = "";
}
