// A gun lying on the map. Disarmed for its first seconds; then the local player standing in its trigger
// takes it with E (the "PickUp" button), or in survival by touch while carrying at most one gun.
// In an offline match the pickup hands the gun to the local loadout itself and goes; in a shared room it
// tells the pickup manager, which takes it off every device and hands it to the taker's loadout; LAN
// matches announce it to every copy, which is their own work.
using System.Collections;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;

namespace Fireline.Weapons;

public sealed class ka_GunPickUp : ka_PhotonHelper
{
    public const string PickupTag = "pickUp";
    public const string PlayerTag = "Player";
    /// <summary>Seconds a new pickup waits before it can be taken.</summary>
    public const float ArmDelay = 3f;

    /// <summary>The gun given: a weapon id of the local loadout's AllGuns.</summary>
    public int Gun_ID;
    public string Gun_Name = "";
    /// <summary>Armed: cleared for the first <see cref="ArmDelay"/> seconds.</summary>
    public bool PickupOnCollide = true;
    /// <summary>Set once the pickup has been taken, so nothing takes it twice.</summary>
    public bool SentPickup;
    public bool AutoDestroy;
    public float DestroyIn = 15f;
    /// <summary>The local player stands inside the trigger.</summary>
    public bool Into;
    /// <summary>The shared room's pickup manager, found once the pickup is armed.</summary>
    public ka_PickGunManager? PUM;
    public m_Info Info = new();

    /// <summary>The clips left and the rounds in the clip of the gun as it lies here.</summary>
    [Serializable]
    public sealed class m_Info
    {
        public int Clips;
        public int Bullets;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Without a room the mode is the one the menu handed over.
        if (Offline) mGameMode = MatchSetup.Current.Mode;
        if (AutoDestroy) Destroy(Owner, DestroyIn);
    }

    protected override void OnStart() => StartRoutine(Arm());

    // The routine runs on while the component is off; the per-frame step and the trigger calls do not.
    private IEnumerator Arm()
    {
        Enabled = false;
        PickupOnCollide = false;
        yield return new WaitSeconds(ArmDelay);
        PickupOnCollide = true;
        Enabled = true;
        if (Shared) PUM = SceneObject.Find(ka_PickGunManager.ObjectName)?.GetComponent<ka_PickGunManager>();
    }

    /// <summary>Shared rooms and LAN matches announce pickups to every copy; everything else is an offline match.</summary>
    private static bool Offline => !MatchSetup.Current.Lan && !RoomService.IsConnected;

    private static bool Shared => !MatchSetup.Current.Lan && RoomService.IsConnected && RoomService.InSharedRoom;

    protected override void OnTriggerEnter(Collider c) => Touch(c);

    // A player who was already inside when the pickup armed is seen here without leaving first.
    protected override void OnTriggerStay(Collider c)
    {
        if (!Into) Touch(c);
    }

    protected override void OnTriggerExit(Collider c)
    {
        if (c.CompareTag(PlayerTag)) Into = false;
    }

    private void Touch(Collider c)
    {
        if (!Offline && !Shared && !MatchSetup.Current.Lan || !PickupOnCollide || SentPickup || !c.CompareTag(PlayerTag)) return;
        // In a shared room only the local player's own copy takes guns.
        if (Shared && c.Transform.Root.Owner.GetComponent<NetView>() is not { IsMine: true }) return;
        Into = true;
        var guns = c.GetComponentInChildren<ka_GunManager>();
        if (mGameMode != GameMode.SV || guns == null || guns!.PlayerEquip.Count > 1) return;
        if (!Gives(guns)) return;
        SentPickup = true;
        guns.SVGunAdd(Gun_ID, Owner.Name, Transform.Position);
        if (Shared && PUM != null) PUM!.SendGathered(Owner.Name, Gun_ID);
        else Destroy(Owner);
    }

    protected override void OnUpdate()
    {
        if (Into && (Controls.GetKeyDown(Key.E) || Controls.GetButtonDown("PickUp"))) Pickup();
    }

    /// <summary>The local player takes this gun: the loadout exchanges its drawn gun for it.</summary>
    public void Pickup()
    {
        if (SentPickup) return;
        // A LAN pickup goes through the taker's player to every device, which removes it there.
        if (MatchSetup.Current.Lan)
        {
            Lan.UnetPlayer.Local?.SendPickUp(Owner.Name, Gun_ID, Info);
            return;
        }
        if (Shared)
        {
            SentPickup = true;
            if (PUM != null) PUM!.SendPickUp(Owner.Name, Gun_ID, Info);
            SentPickup = false;
            return;
        }
        if (!Offline) return;
        var guns = ka_GunManager.Instance;
        if (guns == null || !Gives(guns!)) return;
        SentPickup = true;
        ka_EventHandler.ePickUpGun(new ka_OnPickUpInfo { ID = Gun_ID, ItemObject = Owner, Clips = Info.Clips, Bullets = Info.Bullets });
        Destroy(Owner);
    }

    // An id that names no gun of the loadout is refused once, and the pickup stays where it is, inert.
    private bool Gives(ka_GunManager guns)
    {
        if (Gun_ID >= 0 && Gun_ID < guns.AllGuns.Count) return true;
        Log.Warning($"Pickup \"{Owner.Name}\" refused: weapon {Gun_ID} is not one of the {guns.AllGuns.Count} the player carries");
        PickupOnCollide = false;
        Into = false;
        Enabled = false;
        return false;
    }
}
