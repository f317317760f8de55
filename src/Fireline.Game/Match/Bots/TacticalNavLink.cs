/*
 * Describes one crossing for bots: its two ends and the animation to play. OnCreate works these
 * out and then registers the link with the current controller. OnStart repeats the registration
 * for a link created before the controller, and a flag keeps it from being added twice.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;

namespace Brennock;

/// <summary>A navigation link bots cross with a leap or a vault.</summary>
public sealed class TacticalNavLink : Behaviour
{
    public enum AnimType { Leap = 1, Vault = 2 }

    public AnimType animtype = AnimType.Vault;
    public Vector3 startPos;
    public Transform? endTransform;
    public Vector3 endPos;
    public string animationName = "Vault";

    private bool registered;

    protected override void OnCreate()
    {
        startPos = Transform.Position;
        endPos = endTransform is { } e && e ? e.Position : GetComponent<NavLink>() is { } l ? l.WorldEnd : startPos;
        animationName = animtype == AnimType.Leap ? "Leap" : "Vault";
        Register();
    }

    protected override void OnStart() => Register();

    private void Register()
    {
        var registry = ControllerScript.currentController;
        if (registered || registry == null) return;
        registry!.AddParkourLink(this);
        registered = true;
    }
}
