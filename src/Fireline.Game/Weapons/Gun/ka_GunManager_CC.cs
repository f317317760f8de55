// The class-based loadout: primary, secondary, grenade and knife from the player's class, drawn with the
// keys 1 to 4 or stepped through with the wheel; a pickup is ammunition when the gun is carried.
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed class ka_GunManager_CC : GunLoadout
{
    protected override void OnCreate()
    {
        GetClass();
        HideAll();
        TakeSlot(m_Current);
    }

    protected override void OnEnable() => ka_EventHandler.OnPickUpGun += PickUpGun;
    protected override void OnDisable() => ka_EventHandler.OnPickUpGun -= PickUpGun;

    /// <summary>The four slots from the class holder's selections when it exists, else from the records as they are.</summary>
    public void GetClass()
    {
        if (!ReadClassHolder()) Log.Info("Cant found class manager");
        switch (ka_RoomMenu.m_playerclass)
        {
            case PlayerClass.Assault or PlayerClass.Recon or PlayerClass.Support or PlayerClass.Engineer:
                FillClassSlots(Record(ka_RoomMenu.m_playerclass));
                break;
        }
    }

    protected override void OnUpdate()
    {
        ClassSwitching(PlayerEquip.Count);
        CurrentGun = SlotGun(m_Current);
    }

    /// <summary>A gun already carried gives 3 clips per slot holding it; any other takes the current slot in an exchange.</summary>
    public void PickUpGun(ka_OnPickUpInfo e)
    {
        if (e is null || AmmoIfCarried(e.ID)) return;
        Exchange(e);
    }
}
