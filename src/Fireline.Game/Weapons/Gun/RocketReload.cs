// A launcher's rocket leaves the tube when the trigger is pulled (at most once every 2.5 s); the
// launcher's reload brings it back.
using Fireline.Platform.Core;
using Fireline.Platform.Input;

namespace Fireline.Weapons;

public sealed class RocketReload : Behaviour
{
    public SceneObject? Rocket;
    /// <summary>Game time before which the rocket does not hide again.</summary>
    public float nxt;

    public const float HideGap = 2.5f;

    protected override void OnUpdate()
    {
        if (!Controls.GetButton("Attack") || Time.Now < nxt) return;
        if (Rocket != null) Rocket!.SetActive(false);
        nxt = Time.Now + HideGap;
    }
}
