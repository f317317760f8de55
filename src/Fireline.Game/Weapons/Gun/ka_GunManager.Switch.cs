// Changing the loadout: the pickup exchange, survival guns and the gun-game slots (the switch itself is GunLoadout's).
using System.Numerics;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed partial class ka_GunManager
{
    /// <summary>
    /// A picked-up gun takes the current slot with the pickup's clips and rounds; the drawn gun is lowered
    /// and, after <see cref="GunLoadout.PickUpTime"/>, the new one drawn and the old one thrown down. Ids and
    /// counts out of range are refused or clamped with one warning.
    /// </summary>
    public void PickUpGun(ka_OnPickUpInfo e)
    {
        if (e is null) return;
        Exchange(e);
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
        if (MatchSetup.Current is not { Shared: true, Mode: GameMode.GG }) return;
        var gun = SlotGun(slot);
        if (gun == null) return;
        m_Current = slot;
        StartRoutine(ChangeGun(gun!.Owner, gun.Owner));
        CurrentGun = gun;
    }
}
