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

/// <summary>What the two scope lenses share: the textures and the switch between glass and picture.</summary>
internal static class ScopeLens
{
    public static void SetUp(SceneObject? lens, SceneObject? aimCamera, ref Texture? normal, ref Texture? aim)
    {
        normal = Assets.Load<Texture>(ScopeCamera.NormalTexture);
        aim = Assets.Load<Texture>(ScopeCamera.AimTexture);
        SetTexture(lens, normal);
        if (aimCamera != null) aimCamera!.SetActive(false);
    }

    public static void Show(SceneObject? lens, SceneObject? aimCamera, Texture? texture, bool aimed)
    {
        SetTexture(lens, texture);
        if (aimCamera != null && aimCamera!.ActiveSelf != aimed) aimCamera.SetActive(aimed);
    }

    // The shared material, as the lens's texture slot: every lens of that material shows the same.
    private static void SetTexture(SceneObject? lens, Texture? texture)
    {
        if (lens == null || lens!.GetComponent<MeshRenderer>() is not { } r) return;
        if (!ReferenceEquals(r.SharedMaterial.MainTexture, texture)) r.SharedMaterial.SetTexture(Material.MainTextureSlot, texture);
    }
}
