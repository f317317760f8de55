// The crosshair of the match canvas: shown while the player lives and holds a gun that is no launcher,
// its picture chosen by the gun and its tint by the map.
using Fireline.Data;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Weapons;

namespace Fireline.Player;

public sealed class ka_Crosshair : Behaviour
{
    public Image? NewCrosshair;
    /// <summary>At least four pictures: see <see cref="PictureIndex"/>.</summary>
    public Sprite?[] crosshairs = [];
    /// <summary>The crosshair group, shown or hidden as a whole.</summary>
    public SceneObject? CrossRoot;
    public ka_GameManager? GManager;
    public ka_GunManager? weaponManager;
    /// <summary>The gun whose picture is shown.</summary>
    public int lastgunid;

    private bool pictureWarned;

    /// <summary>The crosshair tint of a map scene (stored by name or upper-cased), or null to keep the picture's own.</summary>
    public static Color? TintFor(string scene) => scene switch
    {
        MapNames.SimpleMilitary or "SIMPLEMILITARY" => new Color(0f, 0f, 1f, 1f),
        MapNames.AirPort or "AIR_PORT" => new Color(1f, 0f, 0f, 1f),
        MapNames.AlpineWoodland or "ALPINEWOODLANDDEMO" => new Color(0f, 0f, 0f, 1f),
        MapNames.ShootingCity or "SHOOTING_CITY" => new Color(1f, 0f, 0f, 1f),
        _ => null,
    };

    /// <summary>Pistols and plasma guns 0, rifles and the first smgs 1, the other smgs and shotguns 2, snipers and launchers 3.</summary>
    public static int PictureIndex(int gunId) => gunId switch
    {
        >= 0 and <= 3 or >= 14 and <= 16 => 0,
        >= 4 and <= 10 => 1,
        >= 11 and <= 13 or >= 17 and <= 19 => 2,
        >= 20 and <= 25 => 3,
        _ => 0,
    };

    protected override void OnStart()
    {
        if (TutorialKeys.InTutorial) WeaponFlagKeys.crosshairShow.Set(0);
        if (NewCrosshair != null && TintFor(MatchSetup.Current.Scene) is { } tint) NewCrosshair!.Color = tint;
    }

    protected override void OnUpdate()
    {
        if (GManager == null) GManager = ka_GameManager.Instance;
        var gm = GManager;
        if (gm == null || gm!.OurPlayer == null) return;
        var player = gm.OurPlayer!;
        if (weaponManager == null || !weaponManager!.Transform.IsChildOf(player.Transform))
            weaponManager = player.GetComponentInChildren<ka_GunManager>(true);
        if (weaponManager == null) return;
        var gun = weaponManager!.GetCurrentWeapon();
        if (gun == null || player.GetComponent<CharacterController>() == null) return;

        var keep = TutorialKeys.InTutorial && TutorialKeys.textdisplaydemodata.Get() < 10;
        if (!keep && CrossRoot != null)
        {
            var show = ka_GameManager.isAlive && gun!.typeOfGun != weaponType.Launcher;
            if (CrossRoot!.ActiveSelf != show) CrossRoot.SetActive(show);
        }
        var current = weaponManager.CurrentGun;
        if (current != null && current!.GunID != lastgunid) ShowPicture(current.GunID);
    }

    private void ShowPicture(int gunId)
    {
        lastgunid = gunId;
        var index = PictureIndex(gunId);
        var picture = index < crosshairs.Length ? crosshairs[index] : null;
        if (picture is null)
        {
            if (!pictureWarned) Log.Warning($"No crosshair picture {index} for gun {gunId}; the crosshair keeps its picture");
            pictureWarned = true;
            return;
        }
        if (NewCrosshair != null) NewCrosshair!.Sprite = picture;
    }
}
