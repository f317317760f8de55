// The local player's weapons: every weapon object of the template (AllGuns, by weapon id), the loadout
// slots built from the equipped guns and the mode, the one weapon drawn, and every way of changing it.
// Slot layout: 0 the main gun, 1 the pistol, 2-4 grenade, smoke and flash-bang, 5 the knife, 6 the bomb.
using Fireline.Platform.Data;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Scenes;
using Fireline.Player;

namespace Fireline.Weapons;

public sealed partial class ka_GunManager : GunLoadout
{
    public const int GrenadeId = 26, SmokeId = 27, FlashBangId = 28, KnifeId = 29;
    /// <summary>Catalogue guns, the throwables and the knife: the weapon ids of <see cref="GunLoadout.AllGuns"/>.</summary>
    public const int WeaponCount = 30;
    public const int MainSlot = 0, PistolSlot = 1, GrenadeSlot = 2, SmokeSlot = 3, FlashSlot = 4, BombSlot = 6;
    /// <summary>Slots a template's loadout has.</summary>
    public const int SlotCount = 7;
    /// <summary>Seconds between two medical kits, and between two throwables.</summary>
    public const float CoolDown = 5f;
    public const int MedkitHealth = 25;

    /// <summary>The local player's gun manager (of the current runtime).</summary>
    public static ka_GunManager? Instance { get => GameRuntime.Require().State<Shared>().Instance; set => GameRuntime.Require().State<Shared>().Instance = value; }

    private sealed class Shared
    {
        public ka_GunManager? Instance;
    }

    /// <summary>Spawn-protection effects on the weapon, removed by the damage manager when the protection ends.</summary>
    public List<SceneObject> tmpect = new();
    public int PrimaryGunIndex, SecondaryGunIndex;
    public IPlayerHealth? DamageManager;
    /// <summary>Ends of the medical-kit and the throwable cool-downs.</summary>
    public float nx1, nx2;
    /// <summary>The slots came from the class holder: the keys 1 to 4 and the wheel then switch as the class keys do.</summary>
    public bool ClassLayout;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        WeaponFlagKeys.currentMode.Set(MatchSetup.Current.ModeName);
        WeaponFlagKeys.Default.Set(WeaponFlagKeys.Reset);
        // An auto-fire signal left over from an earlier match must not fire the new guns at once.
        WeaponFlagKeys.hitpoint.Set(WeaponFlagKeys.NothingToFire);
        DamageManager = Transform.Root.Owner.GetComponent<IPlayerHealth>();
        ApplyUpgrades();
        if (TutorialKeys.Training)
        {
            TutorialLoadout();
            return;
        }

        var mode = MatchSetup.Current.ModeName;
        if (mode == nameof(GameMode.GG))
        {
            var similar = StoredGun(MatchSetupKeys.SimilarGunnum.Name, MatchSetup.Current.SimilarGun ?? GunCatalog.DefaultMainGun, GunCatalog.DefaultMainGun, 0, GunCatalog.Count - 1);
            PlayerEquip.Clear();
            PlayerEquip.Add(Gun(similar));
            m_Current = 0;
            HideAll();
            TakeSlot(0);
            return;
        }
        if (mode == nameof(GameMode.SV))
        {
            PlayerEquip.Clear();
            HideAll();
            return;
        }
        ReadEquipped();
        var last = WeaponFlagKeys.Lastm_Current.Get();
        m_Current = last is MainSlot or PistolSlot ? last : MainSlot;
        GetClass();
        HideAll();
        TakeSlot(m_Current);
    }

    protected override void OnEnable() => ka_EventHandler.OnPickUpGun += PickUpGun;
    protected override void OnDisable() => ka_EventHandler.OnPickUpGun -= PickUpGun;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// The default loadout of an offline player: the equipped guns, slot 0 drawn. The gun game's single gun
    /// and survival's empty hands, set up at creation, stay as they are.
    /// </summary>
    public void OfflinePlayerGun()
    {
        // The tutorial hands its pistol out at the range's gate.
        if (MatchSetup.Current.Mode is GameMode.GG or GameMode.SV || TutorialKeys.Training) return;
        ReadEquipped();
        m_Current = MainSlot;
        GetClass();
        HideAll();
        TakeSlot(MainSlot);
    }

    /// <summary>
    /// Fills the slots by the player's class: from the class holder when it exists (slots 0 to 3); without it
    /// for assault the main gun, the pistol and the three throwables, for the other classes their records.
    /// </summary>
    public void GetClass()
    {
        while (PlayerEquip.Count < SlotCount) PlayerEquip.Add(null);
        ClassLayout = ReadClassHolder();
        if (ClassLayout)
        {
            FillClassSlots(Record(ka_RoomMenu.m_playerclass));
            return;
        }
        switch (ka_RoomMenu.m_playerclass)
        {
            case PlayerClass.Assault:
                PlayerEquip[MainSlot] = Gun(SecondaryGunIndex);
                PlayerEquip[PistolSlot] = Gun(PrimaryGunIndex);
                PlayerEquip[GrenadeSlot] = Gun(GrenadeId);
                PlayerEquip[SmokeSlot] = Gun(SmokeId);
                PlayerEquip[FlashSlot] = Gun(FlashBangId);
                break;
            case PlayerClass.Recon: FillClassSlots(m_ReconClass); break;
            case PlayerClass.Support: FillClassSlots(m_SupportClass); break;
            case PlayerClass.Engineer: FillClassSlots(m_EngineerClass); break;
        }
    }

    protected override void OnUpdate()
    {
        UseMedkit();
        if (Scenes.Active.Name == "Splash") return;

        // A tried pistol is drawn once the range's player has its guns.
        if (GunTrialKeys.taketrialsecondrygun.Get() == GunTrialKeys.TrialRunning && m_Current != PistolSlot && m_Current != GrenadeSlot)
        {
            GunTrialKeys.taketrialsecondrygun.Set(0);
            if (!SwitchTo(PistolSlot)) return;
        }
        if (m_Current != MainSlot && CanSwich && WeaponFlagKeys.Default.Get() == WeaponFlagKeys.ReturnToMain && !SwitchTo(MainSlot)) return;

        // One press toggles the main gun and the pistol, and from any other slot returns to the main gun:
        // from 0 it runs 0→1, 1→2, 2→1; from c it runs c→0, 0→1, 1→0 (only the last draws its weapon).
        // With a class layout the keys 1 to 4 and the wheel are the class keys.
        var keys = !ClassLayout;
        var change = Controls.GetButtonDown("GunChange") || (keys && Controls.GetAxis("Mouse ScrollWheel") != 0f);
        if (change && CanSwich && m_Current != MainSlot && !SwitchTo(MainSlot)) return;
        if (change && CanSwich && m_Current != PistolSlot)
        {
            TutorialGunChange();
            if (!SwitchTo(PistolSlot)) return;
        }

        if (keys && Controls.GetKeyDown(Key.Alpha1) && CanSwich && m_Current != MainSlot && !SwitchTo(MainSlot)) return;
        if (keys && Controls.GetKeyDown(Key.Alpha2) && CanSwich && m_Current != PistolSlot && !SwitchTo(PistolSlot)) return;
        if ((Controls.GetButtonDown("Throw Grenade") || (keys && Controls.GetKeyDown(Key.Alpha3))) && !Throwable(GrenadeSlot, ConsumableKeys.Grenade, "YOU DON'T HAVE GRENADE")) return;
        if ((Controls.GetButtonDown("Smoke") || (keys && Controls.GetKeyDown(Key.Alpha4))) && !Throwable(SmokeSlot, ConsumableKeys.Smoke, "YOU DON'T HAVE SMOKE")) return;
        if (Controls.GetButtonDown("Flashbang") && !Throwable(FlashSlot, ConsumableKeys.FlashBang, "YOU DON'T HAVE FLASHBANG")) return;
        if (Controls.GetButtonDown("BombPlant") && CanSwich && m_Current != BombSlot && !SwitchTo(BombSlot)) return;

        if (change && !SwitchTo((m_Current + 1) % Math.Max(1, PlayerEquip.Count))) return;
        if (change && !SwitchTo(m_Current == 0 ? PlayerEquip.Count - 1 : m_Current - 1)) return;
        if (ClassLayout) ClassSwitching(ClassSlots);

        if (m_Current == MainSlot) WeaponFlagKeys.Lastm_Current.Set(MainSlot);
        else if (m_Current == PistolSlot) WeaponFlagKeys.Lastm_Current.Set(PistolSlot);
        CurrentGun = SlotGun(m_Current);
    }

    // A throwable is drawn only with one in stock, at most once per cool-down; false when the slot is missing.
    private bool Throwable(int slot, IntKey stock, string notice)
    {
        if (!CanSwich || m_Current == slot || nx2 > Time.Now) return true;
        if (stock.Get() > 0)
        {
            if (!SwitchTo(slot)) return false;
            nx2 = Time.Now + CoolDown;
        }
        else WeaponNotice.Show(notice);
        return true;
    }

    private void UseMedkit()
    {
        if (!Controls.GetButtonDown("Medkit") || nx1 > Time.Now) return;
        var kits = ConsumableKeys.MedicalKit.Get();
        var dm = DamageManager;
        if (kits < 1 || dm == null || dm!.health >= dm.maxHealth)
        {
            if (kits < 1) WeaponNotice.Show("YOU DON'T HAVE MEDICAL KIT");
            return;
        }
        // A LAN player heals through its copies on every device.
        if (dm is Lan.UnetPlayer lan) lan.OnMediKitUse();
        else
        {
            dm.health = MathF.Min(dm.health + MedkitHealth, dm.maxHealth);
            dm.AddHealth(dm.health);
        }
        ConsumableKeys.MedicalKit.Set(kits - 1);
        nx1 = Time.Now + CoolDown;
    }

    private void ReadEquipped()
    {
        PrimaryGunIndex = StoredGun(LoadoutKeys.PrimaryGun, GunCatalog.DefaultPistol, 0, GunCatalog.LastId(GunCategory.Pistol));
        SecondaryGunIndex = StoredGun(LoadoutKeys.SecondaryGun, GunCatalog.DefaultMainGun, GunCatalog.FirstId(GunCategory.Rifle), GunCatalog.Count - 1);
    }

    // A missing id gives the default gun; one outside the key's range too, with one warning.
    private static int StoredGun(IntKey key, int fallback, int first, int last) => StoredGun(key.Name, key.GetOr(fallback), fallback, first, last);

    private static int StoredGun(string key, int id, int fallback, int first, int last)
    {
        if (id >= first && id <= last) return id;
        Log.Warning($"\"{key}\" = {id} is no gun for it; gun {fallback} instead");
        return fallback;
    }

    // The loadout applies the bought upgrades of every catalogue gun.
    private void ApplyUpgrades()
    {
        foreach (var g in AllGuns)
            if (g != null && GunCatalog.IsGun(g.GunID)) g.SetGunDamage();
    }
}
