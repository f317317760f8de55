// The perks a life starts with: a second jump in the air, a health shield, a faster knife, and on its button
// a 30-second burst of 500-round clips, once per match. It runs after the damage manager's first frame, so
// the shield's health is the one that holds.
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Input;
using Fireline.Weapons;

namespace Fireline.Player;

[ExecutionOrder(100)]
public sealed class PerksImplement : Behaviour
{
    public const float ShieldHealth = 150f;
    public const float KnifeSpeed = 1.5f;
    public const int BurstRounds = 500;
    public const float BurstSeconds = 30f;
    /// <summary>The button that starts the burst.</summary>
    public const string BurstButton = "ContinousFire";

    public ka_PlayerMovement? m_playermovement;
    public ka_PlayerDamageManager? m_PlayerDamageManager;
    /// <summary>Its first child carries the knife's weapon animation.</summary>
    public SceneObject? m_weaponAnim;
    /// <summary>Holds the player's guns, the child at position n being the gun of id n.</summary>
    public SceneObject? Weapons;
    public int Primary_gun;
    public int Secondary_gun;
    /// <summary>The primary's and the secondary's clip sizes saved when the burst starts.</summary>
    public int gun1;
    public int gun2;
    /// <summary>The burst's clock is running.</summary>
    public bool Starttime;
    public float time1;
    /// <summary>The button has not been used in this life.</summary>
    public bool onlyonce = true;

    protected override void OnEnable() => ka_EventHandler.died += OnDied;

    protected override void OnDisable() => ka_EventHandler.died -= OnDied;

    protected override void OnStart()
    {
        Primary_gun = LoadoutKeys.PrimaryGun.Get();
        Secondary_gun = LoadoutKeys.SecondaryGun.Get();
        ReportOdd(PerkKeys.SuperJump);
        ReportOdd(PerkKeys.Shield);
        ReportOdd(PerkKeys.Knifefaster);
        ReportOdd(PerkKeys.ContinousFire, PerkKeys.Used);
        SuperJump();
        Shield();
        KnifeFaster();
    }

    // A switch holds 0 or 10 (the burst's also 5); anything else reads as not equipped.
    private static void ReportOdd(IntKey key, int alsoAllowed = PerkKeys.NotEquipped)
    {
        var v = key.Get();
        if (v != PerkKeys.Equipped && v != PerkKeys.NotEquipped && v != alsoAllowed)
            Log.Warning($"Perk switch \"{key.Name}\" holds {v}: the perk is not equipped");
    }

    private static bool IsEquipped(IntKey key) => key.Get() == PerkKeys.Equipped;

    /// <summary>The second jump in the air is allowed exactly when its perk is equipped.</summary>
    public void SuperJump()
    {
        if (m_playermovement != null) m_playermovement!.CanSuperJump = IsEquipped(PerkKeys.SuperJump);
    }

    /// <summary>
    /// Health and its maximum become 150 with the shield. Without it the character's own health, set by the
    /// damage manager just before, stays (a reset to 100 would throw away the equipped character's bonus).
    /// </summary>
    public void Shield()
    {
        if (m_PlayerDamageManager == null || !IsEquipped(PerkKeys.Shield)) return;
        const float h = ShieldHealth;
        m_PlayerDamageManager!.maxHealth = h;
        m_PlayerDamageManager.health = h;
        if (m_PlayerDamageManager.m_HealthSlider != null) m_PlayerDamageManager.m_HealthSlider!.MaxValue = h;
    }

    /// <summary>Both knife speeds: 1.5 with the perk, else 1.</summary>
    public void KnifeFaster()
    {
        if (m_weaponAnim == null || m_weaponAnim!.Transform.ChildCount == 0) return;
        var knife = m_weaponAnim.Transform.GetChild(0).Owner.GetComponent<ka_WeaponAnin>();
        if (knife == null) return;
        var speed = IsEquipped(PerkKeys.Knifefaster) ? KnifeSpeed : 1f;
        knife!.FireSpeed = speed;
        knife.AimFireSpeed = speed;
    }

    /// <summary>The damage perk works elsewhere.</summary>
    public void IncreaseDamage() { }

    /// <summary>Starts the burst while its switch is 10; otherwise ends it and marks it used.</summary>
    public void ContinousFire()
    {
        var starting = IsEquipped(PerkKeys.ContinousFire);
        var primary = Gun(Primary_gun, starting);
        var secondary = Gun(Secondary_gun, starting);
        if (starting)
        {
            if (primary != null) gun1 = primary!.bulletsPerClip;
            if (secondary != null) gun2 = secondary!.bulletsPerClip;
            Fill(primary, BurstRounds);
            Fill(secondary, BurstRounds);
            Starttime = true;
            return;
        }
        Fill(primary, gun1);
        Fill(secondary, gun2);
        PerkKeys.ContinousFire.Set(PerkKeys.Used);
    }

    private static void Fill(ka_Gun? gun, int rounds)
    {
        if (gun == null) return;
        gun!.bulletsPerClip = rounds;
        gun.bulletsLeft = rounds;
    }

    private ka_Gun? Gun(int id, bool report)
    {
        if (Weapons == null) return null;
        if ((uint)id >= (uint)Weapons!.Transform.ChildCount)
        {
            if (report) Log.Warning($"No gun {id} under the weapon holder: the burst leaves its clip alone");
            return null;
        }
        return Weapons.Transform.GetChild(id).Owner.GetComponent<ka_Gun>();
    }

    protected override void OnUpdate()
    {
        if (Starttime && time1 <= BurstSeconds) time1 += Time.DeltaTime;
        else if (time1 >= BurstSeconds) Starttime = false;

        if (!Starttime && time1 >= BurstSeconds && IsEquipped(PerkKeys.ContinousFire))
        {
            PerkKeys.ContinousFire.Set(PerkKeys.NotEquipped);
            ContinousFire();
            Starttime = true;
        }

        if (Controls.GetButtonDown(BurstButton) && onlyonce && IsEquipped(PerkKeys.ContinousFire))
        {
            onlyonce = false;
            ContinousFire();
        }
    }

    // A death cuts the burst short: the clips go back and the burst counts as used for the match.
    private void OnDied()
    {
        if (onlyonce || !IsEquipped(PerkKeys.ContinousFire)) return;
        Starttime = false;
        PerkKeys.ContinousFire.Set(PerkKeys.NotEquipped);
        ContinousFire();
    }
}
