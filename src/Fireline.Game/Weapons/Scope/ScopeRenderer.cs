// A scope lens that follows its gun's sights: the aim camera's picture while aimed, plain glass otherwise.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

public sealed class ScopeRenderer : Behaviour
{
    public SceneObject? Lens;
    public SceneObject? AimCamera;
    public Texture? Normaltex, AimTex;

    private ka_Gun? gun;

    protected override void OnCreate()
    {
        gun = GetComponent<ka_Gun>();
        ScopeLens.SetUp(Lens, AimCamera, ref Normaltex, ref AimTex);
    }

    protected override void OnEnable() => Follow();

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        var aimed = gun != null && gun!.isAmed;
        ScopeLens.Show(Lens, AimCamera, aimed ? AimTex : Normaltex, aimed);
    }
}
