using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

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
