// The equipped guns wear their skins in first person: the stored skin of the pistol and of the main gun
// goes onto each part of that gun's own model (its own materials, so no other gun changes). Skin 0 is
// the gun's own finish; a stored gun or skin out of range leaves the gun as it is, with a warning.
using Fireline.Arsenal;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

public sealed class GunTexChange : Behaviour
{
    /// <summary>The first-person gun objects by catalogue id.</summary>
    public List<SceneObject> AllGunModel = new();
    public int Primary_gun, Secondary_gun, PrimaryGun_tex, SecondaryGun_tex;

    private readonly List<MeshRenderer> parts = new();

    protected override void OnStart()
    {
        // The guns the loadout really holds (it reads and checks the same keys).
        if (GetComponent<Fireline.Weapons.ka_GunManager>() is { } guns) (Primary_gun, Secondary_gun) = (guns.PrimaryGunIndex, guns.SecondaryGunIndex);
        else (Primary_gun, Secondary_gun) = (LoadoutKeys.PrimaryGun.GetOr(GunCatalog.DefaultPistol), LoadoutKeys.SecondaryGun.GetOr(GunCatalog.DefaultMainGun));
        PrimaryGun_tex = LoadoutKeys.PrimaryGunTex.Get();
        SecondaryGun_tex = LoadoutKeys.SecondaryGunTex.Get();
        Wear(Primary_gun, PrimaryGun_tex, LoadoutKeys.PrimaryGunTex);
        Wear(Secondary_gun, SecondaryGun_tex, LoadoutKeys.SecondaryGunTex);
    }

    private void Wear(int gun, int skin, IntKey key)
    {
        if (skin == 0) return;
        if (!GunCatalog.IsGun(gun) || gun >= AllGunModel.Count || skin < 0 || skin >= CharacterCatalog.GunSkins)
        {
            Log.Warning($"Stored gun {gun} with {key.Name} {skin} has no skin; the gun keeps its finish");
            return;
        }
        Skin(AllGunModel[gun], Assets.Load<Texture2D>(CharacterCatalog.GunSkinPath(gun, skin)));
    }

    /// <summary>Puts <paramref name="skin"/> on every part of <paramref name="gun"/> but the arms, the flash and the glowing parts.</summary>
    public void Skin(SceneObject? gun, Texture? skin) => Skin(gun, skin, parts);

    /// <summary>The same for any gun model (another player's copy too), with a list of the caller's to gather its parts in.</summary>
    public static void Skin(SceneObject? gun, Texture? skin, List<MeshRenderer> parts)
    {
        if (gun == null || skin == null) return;
        gun.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var r in parts)
        {
            var m = r.SharedMaterial;
            if (m.Unlit || Kel_PlayerSelection.IsArm(r.Owner)) continue;
            var own = m.Clone();
            own.Name = skin.Name;
            // The part's shade stays: dark parts darker, light parts lighter.
            var v = (m.Color.R + m.Color.G + m.Color.B) / 3f;
            var shade = 0.7f + v * 0.6f;
            own.Color = new Platform.Math.Color(shade, shade, shade, m.Color.A);
            own.MainTexture = skin;
            r.SharedMaterial = own;
        }
    }
}
