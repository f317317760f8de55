// The six LAN characters (resources "LanPlayer/0" to "LanPlayer/5", in "LanPlayerSelect" order): the
// local player template with the LAN player in place of the offline damage manager, third-person guns
// in the body's hand, the name canvas and the set-up lists that make another device's copy a
// third-person soldier. Each wears its own soldier model until its owner's outfit arrives.
using Fireline.FrontEnd;
using Fireline.Lan;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Content;

/// <summary>
/// Turns the offline player template into a networked one for each character number. Register hands
/// the runtime one builder per number. Build starts from LocalPlayer.Build, puts UnetPlayer in
/// place of the damage manager, wires it to the body, guns and displays already in the tree, and
/// last fills the lists in ka_PlayerSettings. What UnetPlayer takes over from the old manager has
/// to be read before that manager is destroyed.
/// </summary>
public static class LanPlayer
{
    public static void Register(GameRuntime rt)
    {
        for (var i = 0; i < UnetSpawnPoint.Characters; i++)
        {
            // A for loop's variable is shared by the lambdas made in it, so without this copy a
            // builder run later would see i at UnetSpawnPoint.Characters.
            var model = i;
            rt.Resources.RegisterTemplate(UnetSpawnPoint.CharacterTemplate + i, () => Build(model));
        }
    }

    public static SceneObject Build(int character)
    {
        var root = LocalPlayer.Build();
        root.Name = UnetSpawnPoint.CharacterTemplate + character;
        var holder = root.Transform.Find(PlayerRig.CameraHolder)!;
        var camera = holder.FindDeep(PlayerRig.MainCamera)!;
        var weapons = camera.FindDeep(PlayerRig.WeaponHolder)!;
        var body = root.Transform.Find("Body")!.Owner;
        var guns = weapons.Owner.GetComponent<ka_GunManager>()!;

        root.AddComponent<LanIdentity>();
        var unet = root.AddComponent<UnetPlayer>();
        var old = root.GetComponent<ka_PlayerDamageManager>()!;
        unet.HitsSound.AddRange(old.HitsSound);
        unet.m_HealthSlider = old.m_HealthSlider;
        unet.m_Ragdoll = old.m_Ragdoll;
        // Body parts must point at UnetPlayer, because the manager they would otherwise use is
        // destroyed on the next line.
        foreach (var box in root.GetComponentsInChildren<ka_BodyPart>(true)) box.HealtScript = unet;
        EngineObject.DestroyImmediate(old);
        if (root.GetComponent<OfflinePlayer>() is { } offline) EngineObject.DestroyImmediate(offline);

        unet.Head = body.Transform.FindDeep("Head");
        unet.blmov = root.GetComponent<ka_PlayerMovement>();
        unet.GunMan = guns;
        unet.PlayerAnim = body.GetComponent<ka_PlayerAnimations>();
        unet.PlayerUpperAnim = body.GetComponent<ka_UpperAnimations>();
        unet.FSteps = root.GetComponent<ka_FootSteps>();
        unet.Settings = root.GetComponent<ka_PlayerSettings>();
        unet.kel = body.GetComponent<Kel_PlayerEquipment>();
        if (unet.kel != null)
        {
            // LocalPlayer.BuildBody set this to true; here the model comes from the character
            // number instead.
            unet.kel!.DressAsLocalPlayer = false;
            unet.DefaultModel = ModelOf(character);
        }
        unet.ScoreCan = Hud.CharacterMarks.AddToLanPlayer(root);
        root.AddComponent<ka_MiniMapItem>();
        NetworkPlayer.AddRemoteGuns(body, guns, unet.NetworkGuns);

        var settings = unet.Settings!;
        // Found by child index, so this depends on the order in which LocalPlayer.Build adds the
        // root's children.
        settings.Local_DesactiveObjects.Add(root.Transform.GetChild(PlayerHealth.MarkerHolderIndex).Owner);
        // Searches the root alone: its yaw look is listed here, while the pitch look sits on the
        // camera holder and goes with it below.
        foreach (var c in root.GetComponents<Component>())
            if (c is ka_PlayerMovement or ka_LadderPlayer or LadderTrigger or ka_FootSteps or PerksImplement or ka_DamageIndicator or ka_MouseLook)
                settings.Remote_DisabledScripts.Add(c);
        settings.Remote_DesactiveObjects.Add(holder.Owner);
        settings.Remote_DesactiveObjects.Add(root.Transform.Find(NetworkPlayer.HudName)!.Owner);
        settings.Remote_DesactiveObjects.Add(root.Transform.Find(WeaponHud.CanvasName)!.Owner);
        return root;
    }

    /// <summary>The soldier model of a LAN character number.</summary>
    public static string ModelOf(int character)
    {
        // The first entry with the number wins; an unknown number falls back to the first model,
        // so the catalog must not be empty.
        foreach (var m in CharacterCatalog.Models)
            if (m.LanNumber == character) return m.Name;
        return CharacterCatalog.Models[0].Name;
    }
}
