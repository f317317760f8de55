// Pauses a soldier model's animation while no camera sees its renderer, and resumes it when one does.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using PAnimation = Fireline.Platform.Animation.Animation;

namespace Fireline.Weapons;

public sealed class ka_OnVisible : Behaviour
{
    public PAnimation? PlayerAnimations;
    public ka_UpperAnimations? Upper;

    private MeshRenderer? watched;
    private bool seen = true;

    protected override void OnCreate() => watched = GetComponent<MeshRenderer>();

    // The window marks what it drew last frame.
    protected override void OnUpdate()
    {
        if (watched == null || watched!.IsVisible == seen) return;
        seen = watched.IsVisible;
        if (seen) OnBecameVisible();
        else OnBecameInvisible();
    }

    public void OnBecameVisible() => Animate(true);

    public void OnBecameInvisible() => Animate(false);

    private void Animate(bool on)
    {
        if (PlayerAnimations != null) PlayerAnimations!.Enabled = on;
        if (Upper != null) Upper!.m_Update = on;
    }
}
