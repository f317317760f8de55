// What every loadout manager of the local player shares: the weapons by id, the slots, the drawn weapon,
// the one switch and exchange core (lower the gun in hand, wait, hide every weapon, draw the new one),
// the pickup exchange that throws the replaced gun down, the class layout and the class keys.
using System.Collections;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Input;

namespace Fireline.Weapons;

public abstract class GunLoadout : Behaviour
{
    /// <summary>The slots a class fills: primary, secondary, grenade and knife.</summary>
    public const int ClassSlots = 4;
    /// <summary>Clips a picked-up gun that the loadout already carries is worth.</summary>
    public const int CarriedPickupClips = 3;
    /// <summary>The scene object whose component places thrown-down guns.</summary>
    public const string PickUpManagerName = "PickUpManager";

    /// <summary>Every weapon of the player, at the index of its weapon id.</summary>
    public List<ka_Gun> AllGuns = new();
    /// <summary>The loadout slots; an empty slot holds nothing to switch to.</summary>
    public List<ka_Gun?> PlayerEquip = new();
    public int m_Current;
    public ka_Gun? CurrentGun;
    public float SwichTime = 1f;
    public float PickUpTime = 0.4f;
    public bool CanSwich = true;
    /// <summary>Where a replaced gun is thrown down (the holder itself when unset).</summary>
    public Transform? TrowPoint;
    /// <summary>The first-person hands: bool "Swicht" while a switch runs, int "Reload" for the reload stage.</summary>
    public Animator? m_HeatAnimator;
    /// <summary>What places a thrown-down gun; looked up on <see cref="PickUpManagerName"/> while missing.</summary>
    public IGunDrop? PUM;

    public AssaultClass m_AssaultClass = new();
    public ReconClass m_ReconClass = new();
    public SupportClass m_SupportClass = new();
    public EngineerClass m_EngineerClass = new();

    // The newest switch or exchange: only it draws its weapon and allows switching again, so overlapping
    // ones cannot leave a weapon drawn that its slot no longer holds.
    private int latestChange;

    /// <summary>The drawn gun, or the gun of the current slot before one is drawn.</summary>
    public ka_Gun? GetCurrentWeapon() => CurrentGun != null ? CurrentGun : SlotGun(m_Current);

    /// <summary>Sets the hands' reload stage (0, 1 or 2).</summary>
    public void heatReloadAnim(int state)
    {
        if (m_HeatAnimator != null && state is >= 0 and <= 2) m_HeatAnimator!.SetInteger("Reload", state);
    }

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

    /// <summary>
    /// Lowers the outgoing weapon, and after <see cref="SwichTime"/> less the incoming one's draw hides every
    /// weapon and draws the incoming one, usable once the switch time is over.
    /// </summary>
    public IEnumerator ChangeGun(SceneObject? outgoing, SceneObject incoming) => Change(outgoing, incoming, SwichTime, null);

    private IEnumerator Change(SceneObject? outgoing, SceneObject incoming, float seconds, ThrownGun? thrown)
    {
        var change = ++latestChange;
        CanSwich = false;
        m_HeatAnimator?.SetBool("Swicht", true);
        outgoing?.GetComponent<ka_Gun>()?.DisableWeapon();
        // The incoming weapon comes up during the switch's last moment, so its draw ends when the switch
        // does; it fires and aims only from then on.
        var gun = incoming.GetComponent<ka_Gun>();
        var draw = Math.Clamp((gun?.m_Anim ?? incoming.GetComponentInChildren<ka_WeaponAnin>(true))?.DrawSeconds ?? 0f, 0f, seconds);
        yield return new WaitSeconds(seconds - draw);
        if (draw > 0f && change == latestChange)
        {
            HideAll();
            incoming.SetActive(true);
            gun!.CanFire = gun.CanAim = false;
            yield return new WaitSeconds(draw);
        }
        if (change == latestChange)
        {
            if (!incoming.ActiveSelf) HideAll();
            TakeWeapon(incoming);
            if (gun != null) gun.CanFire = gun.CanAim = true;
            m_HeatAnimator?.SetBool("Swicht", false);
        }
        if (thrown is { } t) ThrowDown(t);
    }

    /// <summary>Shows a weapon; switching is allowed again.</summary>
    public void TakeWeapon(SceneObject? weapon)
    {
        if (weapon != null) weapon!.SetActive(true);
        CanSwich = true;
    }

    protected void TakeSlot(int slot) => TakeWeapon(SlotGun(slot)?.Owner);

    public void HideAll()
    {
        foreach (var g in AllGuns)
            if (g != null && g.Owner.ActiveSelf) g.Owner.SetActive(false);
    }

    protected ka_Gun? Gun(int id) => id >= 0 && id < AllGuns.Count ? AllGuns[id] : null;

    protected ka_Gun? SlotGun(int slot) => slot >= 0 && slot < PlayerEquip.Count ? PlayerEquip[slot] : null;

    /// <summary>
    /// The pickup exchange: gun <c>ID</c> takes the current slot with the pickup's clips and rounds; the gun
    /// in hand is lowered and, after <see cref="PickUpTime"/>, the new one drawn and the old one thrown down
    /// with its clips and rounds. Ids and counts out of range are refused or clamped with one warning.
    /// </summary>
    protected void Exchange(ka_OnPickUpInfo e)
    {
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
        // The old gun's id is its last place in the list; its counts are taken before the new ones are set.
        ThrownGun? thrown = outgoing == null ? null : new ThrownGun(AllGuns.LastIndexOf(outgoing!), outgoing.numberOfClips, outgoing.bulletsLeft);
        PlayerEquip[m_Current] = incoming;
        incoming.AssignAmmo(clips, bullets);
        if (outgoing != null) StartRoutine(Change(outgoing!.Owner, incoming.Owner, PickUpTime, thrown));
        else TakeWeapon(incoming.Owner);
    }

    /// <summary>A picked-up gun the loadout already carries: 3 clips through the ammunition-kit event for each slot holding it.</summary>
    protected bool AmmoIfCarried(int id)
    {
        var gun = Gun(id);
        if (gun == null) return false;
        var carried = false;
        foreach (var g in PlayerEquip)
        {
            if (!ReferenceEquals(g, gun)) continue;
            ka_EventHandler.OnAmmo(CarriedPickupClips);
            carried = true;
        }
        return carried;
    }

    private readonly record struct ThrownGun(int Id, int Clips, int Bullets);

    private void ThrowDown(ThrownGun t)
    {
        if (t.Id < 0) return;
        if (PUM == null) PUM = SceneObject.Find(PickUpManagerName)?.GetComponent<IGunDrop>();
        var at = (TrowPoint != null ? TrowPoint! : Transform).Position;
        if (PUM == null)
        {
            Log.WarningOnce("GunLoadout.NoDrop", $"No \"{PickUpManagerName}\" in the scene: weapon {t.Id} is not thrown down");
            return;
        }
        PUM!.TrownGun(t.Id, at, [t.Clips, t.Bullets]);
    }

    /// <summary>
    /// When the class holder "ClassInformation" exists, the room menu's class and the four class records
    /// take its selections (its knife id into <c>Knife</c>, its grenade id into <c>Special</c>); false without it.
    /// </summary>
    protected bool ReadClassHolder()
    {
        if (!ka_ClassManager.Exists) return false;
        ka_RoomMenu.m_playerclass = ka_ClassManager.m_Class;
        foreach (var c in ClassLoadouts.Classes) ka_ClassManager.Selection(c).CopyTo(Record(c));
        return true;
    }

    /// <summary>The class record of <paramref name="c"/>.</summary>
    public ClassLoadout Record(PlayerClass c) => c switch
    {
        PlayerClass.Recon => m_ReconClass,
        PlayerClass.Support => m_SupportClass,
        PlayerClass.Engineer => m_EngineerClass,
        _ => m_AssaultClass,
    };

    /// <summary>Slots 0 to 3 from a class record: primary, secondary, grenade, knife.</summary>
    protected void FillClassSlots(ClassLoadout record)
    {
        while (PlayerEquip.Count < ClassSlots) PlayerEquip.Add(null);
        PlayerEquip[0] = Gun(record.primary);
        PlayerEquip[1] = Gun(record.secondary);
        PlayerEquip[2] = Gun(record.Special);
        PlayerEquip[3] = Gun(record.Knife);
    }

    /// <summary>
    /// The class keys: 1 to 4 draw slots 0 to 3 unless a switch runs or the slot is current; the wheel steps
    /// through the first <paramref name="slots"/> slots, forward up and back down, also only between switches.
    /// </summary>
    protected void ClassSwitching(int slots)
    {
        for (var k = 0; k < ClassSlots; k++)
            if (Controls.GetKeyDown(Key.Alpha1 + k) && CanSwich && m_Current != k) SwitchTo(k);
        var wheel = Controls.GetAxis("Mouse ScrollWheel");
        if (wheel == 0f || !CanSwich || slots <= 0) return;
        SwitchTo(wheel > 0f ? (m_Current + 1) % slots : m_Current == 0 ? slots - 1 : m_Current - 1);
    }

    protected static void WarnPickup(string text) => Log.WarningOnce("GunLoadout.BadPickup", text);
}
