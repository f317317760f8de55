// Changing the drawn weapon: the timed switch, drawing, hiding, the pickup exchange and survival guns.
using System.Collections;
using System.Numerics;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed partial class ka_GunManager
{

    /// <summary>
    /// Starts the switch from the current slot to <paramref name="slot"/> and makes it current at once;
    /// false (and nothing happens) when the loadout has no weapon in that slot.
    /// </summary>
    public bool SwitchTo(int slot)
    {
        var incoming = SlotGun(slot);
        if (incoming == null) return false;
        StartRoutine(ChangeGun(SlotGun(m_Current)?.Owner, incoming!.Owner));
        m_Current = slot;
        return true;
    }

    /// <summary>Lowers the outgoing weapon, and after <see cref="SwichTime"/> hides every weapon and draws the incoming one.</summary>
    public IEnumerator ChangeGun(SceneObject? outgoing, SceneObject incoming)
    {
        CanSwich = false;
        m_HeatAnimator?.SetBool("Swicht", true);
        outgoing?.GetComponent<ka_Gun>()?.DisableWeapon();
        yield return new WaitSeconds(SwichTime);
        HideAll();
        TakeWeapon(incoming);
        m_HeatAnimator?.SetBool("Swicht", false);
    }

    /// <summary>Shows a weapon; switching is allowed again.</summary>
    public void TakeWeapon(SceneObject? weapon)
    {
        if (weapon != null) weapon!.SetActive(true);
        CanSwich = true;
    }

    private void TakeSlot(int slot) => TakeWeapon(SlotGun(slot)?.Owner);

    public void HideAll()
    {
        foreach (var g in AllGuns)
            if (g != null && g.Owner.ActiveSelf) g.Owner.SetActive(false);
    }

    /// <summary>
    /// A picked-up gun takes the current slot with the pickup's clips and rounds; the drawn gun is lowered
    /// and, after <see cref="PickUpTime"/>, the new one drawn. Ids and counts out of range are refused or
    /// clamped with one warning.
    /// </summary>
    public void PickUpGun(ka_OnPickUpInfo e)
    {
        if (e is null) return;
        var incoming = Gun(e.ID);
        if (incoming == null)
        {
            WarnPickup($"pickup of weapon {e.ID} refused: no such weapon");
            return;
        }
        var clips = Math.Clamp(e.Clips, 0, incoming!.maxNumberOfClips);
        var bullets = Math.Clamp(e.Bullets, 0, incoming.bulletsPerClip);
        if (clips != e.Clips || bullets != e.Bullets) WarnPickup($"pickup of weapon {e.ID} with {e.Clips} clips and {e.Bullets} rounds clamped");

        while (PlayerEquip.Count <= m_Current) PlayerEquip.Add(null);
        var outgoing = PlayerEquip[m_Current];
        PlayerEquip[m_Current] = incoming;
        incoming.AssignAmmo(clips, bullets);
        if (outgoing != null) StartRoutine(Exchange(outgoing!.Owner, incoming.Owner));
        else TakeWeapon(incoming.Owner);
    }

    // The gun in hand goes down, not the one coming up.
    private IEnumerator Exchange(SceneObject outgoing, SceneObject incoming)
    {
        CanSwich = false;
        m_HeatAnimator?.SetBool("Swicht", true);
        outgoing.GetComponent<ka_Gun>()?.DisableWeapon();
        yield return new WaitSeconds(PickUpTime);
        HideAll();
        TakeWeapon(incoming);
        m_HeatAnimator?.SetBool("Swicht", false);
    }

    /// <summary>A survival gun gathered on contact: the first becomes the main gun, the second the other; a third is ignored.</summary>
    public void SVGunAdd(int id, string pickupName, Vector3 position)
    {
        var gun = Gun(id);
        if (gun == null)
        {
            WarnPickup($"survival gun {id} refused: no such weapon");
            return;
        }
        var carried = PlayerEquip.Count;
        if (carried >= 2) return;
        if (carried == 0) PrimaryGunIndex = id;
        else SecondaryGunIndex = id;
        PlayerEquip.Add(gun);
        m_Current = PlayerEquip.Count - 1;
        HideAll();
        TakeSlot(m_Current);
    }

    /// <summary>Gun game: scores 0, 5, 10 ... 25 draw slots 0 to 5, while the room plays gun game.</summary>
    public void GunChangeGunGames(int score)
    {
        if (score is >= 0 and <= 25 && score % 5 == 0) DrawGunGameSlot(score / 5);
    }

    /// <summary>Gun game after a death: scores 0-4, 5-9 ... 25-30 draw slots 0 to 5, while the room plays gun game.</summary>
    public void PlayerDeadGunChange(int score)
    {
        if (score is >= 0 and <= 30) DrawGunGameSlot(Math.Min(score / 5, 5));
    }

    // The gun of the slot is lowered and drawn again; the gun in hand stays usable until then.
    private void DrawGunGameSlot(int slot)
    {
        if (!(RoomService.RoomProperties.TryGetValue(PropiertiesKeys.GameModeKey, out var mode) && mode as string == nameof(GameMode.GG))) return;
        var gun = SlotGun(slot);
        if (gun == null) return;
        m_Current = slot;
        StartRoutine(ChangeGun(gun!.Owner, gun.Owner));
        CurrentGun = gun;
    }

    private static void WarnPickup(string text) => Log.WarningOnce("ka_GunManager.BadPickup", text);
}
