// A loadout taken from the player's class alone: slots 0 to 3 from the class record, the switch button,
// the grenade without stock or cool-down, and pickups that are ammunition when the gun is carried.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;

namespace Fireline.Weapons;

public sealed class ka_GunManager_ : GunLoadout
{
    /// <summary>The interface sound of a switch.</summary>
    public const int SwitchSound = 4;

    protected override void OnCreate()
    {
        switch (ka_RoomMenu.m_playerclass)
        {
            case PlayerClass.Assault or PlayerClass.Recon or PlayerClass.Support or PlayerClass.Engineer:
                FillClassSlots(Record(ka_RoomMenu.m_playerclass));
                break;
        }
        HideAll();
        TakeSlot(m_Current);
    }

    protected override void OnEnable() => ka_EventHandler.OnPickUpGun += PickUpGun;
    protected override void OnDisable() => ka_EventHandler.OnPickUpGun -= PickUpGun;

    // One press of the switch button ends in slot 1 from slot 0 (three sounds) and in slot 0 from any other (two).
    protected override void OnUpdate()
    {
        var change = Controls.GetButtonDown("GunChange");
        if (change && CanSwich && m_Current != 0) SwitchTo(0);
        if (change && CanSwich && m_Current != 1 && SwitchTo(1)) Sound();
        if (Controls.GetButtonDown("Throw Grenade") && CanSwich && m_Current != 2) SwitchTo(2);
        if (change && CanSwich && m_Current != 3 && SwitchTo(3)) Sound();
        var count = PlayerEquip.Count;
        if (change && count > 0 && SwitchTo((m_Current + 1) % count)) Sound();
        if (change && count > 0 && SwitchTo(m_Current == 0 ? count - 1 : m_Current - 1)) Sound();
        CurrentGun = SlotGun(m_Current);
    }

    private static void Sound() => DotManage.Instance?.AllSound(SwitchSound);

    /// <summary>A gun already carried gives 3 clips per slot holding it; any other takes the current slot in an exchange.</summary>
    public void PickUpGun(ka_OnPickUpInfo e)
    {
        if (e is null || AmmoIfCarried(e.ID)) return;
        Exchange(e);
    }
}
