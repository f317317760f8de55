// Prepares the local player for a match without a network room: drops what only a networked copy needs
// and has the loadout build the offline guns.
using Fireline.Platform.Core;
using Fireline.Weapons;

namespace Fireline.Player;

public sealed class OfflinePlayer : Behaviour
{
    public List<Component> Local_DisabledScripts = new();
    public List<SceneObject> Local_DesactiveObjects = new();
    /// <summary>Kept on the template; nothing uses them.</summary>
    public List<Component> Remote_DisabledScripts = new();
    public List<SceneObject> Remote_DesactiveObjects = new();

    protected override void OnStart()
    {
        foreach (var c in Local_DisabledScripts)
            if (c != null) Destroy(c);
        foreach (var o in Local_DesactiveObjects)
            if (o != null) o.SetActive(false);
        GetComponentInChildren<ka_GunManager>(true)?.OfflinePlayerGun();
    }
}
