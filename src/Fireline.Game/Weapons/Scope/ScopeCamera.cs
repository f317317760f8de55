// A scope lens that shows the aim camera's picture while the zoom button is held, and its plain glass
// otherwise.
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

public sealed class ScopeCamera : Behaviour
{
    public const string NormalTexture = "S1", AimTexture = "scoperendertex";

    public SceneObject? Lens;
    public SceneObject? AimCamera;
    public Texture? Normaltex, AimTex;
    /// <summary>Not read.</summary>
    public SceneObject? Player;

    protected override void OnCreate() => ScopeLens.SetUp(Lens, AimCamera, ref Normaltex, ref AimTex);

    protected override void OnUpdate()
    {
        if (Controls.GetButtonDown("Zoom")) ScopeLens.Show(Lens, AimCamera, AimTex, true);
        else if (Controls.GetButtonUp("Zoom")) ScopeLens.Show(Lens, AimCamera, Normaltex, false);
    }
}
