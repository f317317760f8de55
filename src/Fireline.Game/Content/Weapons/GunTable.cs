// The stats of every weapon the player carries, one typed row per weapon id (the 26 catalogue guns,
// then the grenade, the smoke, the flash-bang and the knife), checked when first read. Damage, clip and reload
// time are each gun's first upgrade level.
using Fireline.Arsenal;
using Fireline.Platform.Data;
using Fireline.Weapons;

namespace Fireline.Content;

/// <summary>
/// Holds the weapon and projectile rows as literals and hands them out by lookup. The first read of
/// Rows runs Validate, which passes each row through Check, and the resulting table is kept for
/// later reads. Check compares the Look of a catalogue gun with what LookOf gives for its category.
/// Projectile is a separate lookup that neither runs nor needs that check; its key is the
/// Projectile kind that a launcher row names.
/// </summary>
public static class GunTable
{
    /// <summary>
    /// Short names for the Type column. The knife row spells out its type because it is the one row
    /// of that type.
    /// </summary>
    private const weaponType Pistol = weaponType.Pistol, Machinegun = weaponType.Machinegun, Burst = weaponType.Burst,
        Shotgun = weaponType.Shotgun, Sniper = weaponType.Sniper, Launcher = weaponType.Launcher;
    /// <summary>
    /// Short names for the bullet column. Plasma guns and rows of type Launcher use Bolt; the
    /// others, the knife included, use Ray.
    /// </summary>
    private const BulletType Ray = BulletType.Raycast, Bolt = BulletType.Physical;

    /// <summary>
    /// A row's position must equal its id, so a new weapon goes at the end and WeaponCount must
    /// allow for it. Columns after the aim field of view are named arguments, and a row that omits
    /// them gets the record's defaults: the grenade keeps DelayFire 0.85, while AGX sets 0.3.
    /// Spread example: AK47 runs from 0.06 to 0.22 at 0.02 per 60th of a second, so it covers the
    /// whole span in 8 such steps.
    /// </summary>
    private static readonly GunStats[] rows =
    [
        //  id name            look             type        bullet dmg   rate   range pen tracer base  max   grow   decay  clip clips max reload speed force kick fov
        new(0, "PK380",        GunLook.Pistol,   Pistol,     Ray,   12f,  0.22f, 120, 1f, 4,     0.08f, 0.2f, 0.04f, 0.02f, 16, 5, 10, 2.4f, 250f, 40, 1.5f, 50f),
        new(1, "PAR1",         GunLook.Pistol,   Pistol,     Ray,   14f,  0.2f,  120, 1f, 4,     0.08f, 0.2f, 0.04f, 0.02f, 16, 5, 10, 2.5f, 250f, 40, 1.5f, 50f),
        new(2, "FSR92",        GunLook.Pistol,   Pistol,     Ray,   15f,  0.3f,  130, 1f, 4,     0.06f, 0.18f, 0.05f, 0.02f, 17, 5, 10, 2.5f, 260f, 45, 2f, 50f),
        new(3, "PAINTBOLD",    GunLook.Pistol,   Burst,      Ray,   16f,  0.45f, 120, 1f, 4,     0.08f, 0.22f, 0.04f, 0.02f, 20, 5, 10, 2.4f, 250f, 40, 1.5f, 50f, BurstRounds: 3, BurstLag: 0.08f),
        new(4, "AK47",         GunLook.Rifle,    Machinegun, Ray,   15f,  0.11f, 300, 2f, 3,     0.06f, 0.22f, 0.02f, 0.03f, 27, 5, 10, 3.5f, 320f, 50, 1.2f, 45f),
        new(5, "AR15",         GunLook.Rifle,    Machinegun, Ray,   20f,  0.1f,  300, 2f, 3,     0.05f, 0.2f,  0.02f, 0.03f, 36, 5, 10, 3.2f, 320f, 50, 1.1f, 45f),
        new(6, "M16",          GunLook.Rifle,    Burst,      Ray,   21f,  0.38f, 320, 2f, 3,     0.05f, 0.18f, 0.02f, 0.03f, 34, 5, 10, 3f,   330f, 50, 1.1f, 45f, BurstRounds: 3, BurstLag: 0.07f),
        new(7, "MP5",          GunLook.Rifle,    Machinegun, Ray,   23f,  0.09f, 280, 2f, 3,     0.06f, 0.22f, 0.02f, 0.03f, 37, 5, 10, 2.8f, 310f, 50, 1f,   45f),
        new(8, "MP9SMG",       GunLook.Smg,      Machinegun, Ray,   16f,  0.07f, 150, 1f, 3,     0.08f, 0.28f, 0.025f, 0.03f, 23, 5, 10, 3.3f, 280f, 40, 0.8f, 50f),
        new(9, "PPSH",         GunLook.Smg,      Machinegun, Ray,   18f,  0.065f, 150, 1f, 3,    0.08f, 0.28f, 0.025f, 0.03f, 26, 5, 10, 3.4f, 280f, 40, 0.8f, 50f),
        new(10, "P8",          GunLook.Smg,      Machinegun, Ray,   19f,  0.08f, 160, 1f, 3,     0.08f, 0.26f, 0.025f, 0.03f, 26, 5, 10, 3.3f, 280f, 40, 0.8f, 50f),
        new(11, "MG",          GunLook.Smg,      Machinegun, Ray,   23f,  0.09f, 250, 2f, 3,     0.07f, 0.26f, 0.02f, 0.025f, 40, 4, 8, 3.1f, 320f, 55, 1.2f, 45f),
        new(12, "RPK",         GunLook.Smg,      Machinegun, Ray,   24f,  0.1f,  250, 2f, 3,     0.07f, 0.26f, 0.02f, 0.025f, 42, 4, 8, 3f,   320f, 55, 1.2f, 45f),
        new(13, "M249",        GunLook.Smg,      Machinegun, Ray,   25f,  0.085f, 260, 2f, 3,    0.07f, 0.26f, 0.02f, 0.025f, 45, 4, 8, 2.8f, 320f, 55, 1.3f, 45f),
        new(14, "PLASMACANON", GunLook.Plasma,   Machinegun, Bolt,  13f,  0.12f, 200, 1f, 0,     0.05f, 0.18f, 0.02f, 0.03f, 37, 5, 10, 2.8f, 90f,  30, 0.9f, 45f),
        new(15, "PLASMAXL",    GunLook.Plasma,   Machinegun, Bolt,  15f,  0.1f,  200, 1f, 0,     0.05f, 0.18f, 0.02f, 0.03f, 37, 5, 10, 2.8f, 100f, 30, 0.9f, 45f),
        new(16, "MARINEPLASMA", GunLook.Plasma,  Machinegun, Bolt,  13f,  0.08f, 200, 1f, 0,     0.06f, 0.2f,  0.02f, 0.03f, 37, 5, 10, 2.8f, 100f, 30, 0.8f, 45f),
        new(17, "SHOTGUN",     GunLook.ShotGun,  Shotgun,    Ray,   5f,   0.9f,  60,  1f, 3,     0.25f, 0.35f, 0.05f, 0.02f, 4, 6, 12, 3f,    250f, 60, 4f,   50f, Pellets: 10),
        new(18, "SHOTGUN_1",   GunLook.ShotGun,  Shotgun,    Ray,   6f,   0.85f, 60,  1f, 3,     0.25f, 0.35f, 0.05f, 0.02f, 5, 6, 12, 3f,    250f, 60, 4f,   50f, Pellets: 10),
        new(19, "SHOTGUN_2",   GunLook.ShotGun,  Shotgun,    Ray,   6f,   0.8f,  60,  1f, 3,     0.22f, 0.32f, 0.05f, 0.02f, 5, 6, 12, 3f,    250f, 60, 4f,   50f, Pellets: 10),
        new(20, "FNSCAR",      GunLook.Sniper,   Sniper,     Ray,   38f,  1.1f,  600, 2f, 2,     0.1f,  0.3f,  0.1f,  0.02f, 3, 6, 12, 4f,    600f, 80, 4f,   20f),
        new(21, "MW3",         GunLook.Sniper,   Sniper,     Ray,   40f,  1.2f,  600, 2f, 2,     0.1f,  0.3f,  0.1f,  0.02f, 2, 6, 12, 4.2f,  600f, 80, 4f,   18f),
        new(22, "AIRSOFT",     GunLook.Sniper,   Sniper,     Ray,   43f,  1.3f,  600, 2f, 2,     0.1f,  0.3f,  0.1f,  0.02f, 2, 6, 12, 4.4f,  600f, 80, 4f,   16f),
        new(23, "AGX",         GunLook.Launcher, Launcher,   Bolt,  100f, 1.5f,  300, 1f, 1,     0.02f, 0.05f, 0f,    0.01f, 3, 2, 4, 3f,    35f,  500, 6f,   45f, DelayFire: 0.3f, Projectile: ProjectileKind.Rocket),
        new(24, "Baz",         GunLook.Launcher, Launcher,   Bolt,  100f, 1.5f,  300, 1f, 1,     0.02f, 0.05f, 0f,    0.01f, 5, 2, 4, 3f,    35f,  500, 6f,   45f, DelayFire: 0.3f, Projectile: ProjectileKind.Rocket),
        new(25, "GP",          GunLook.Launcher, Launcher,   Bolt,  100f, 1.2f,  300, 1f, 1,     0.03f, 0.06f, 0f,    0.01f, 7, 2, 4, 3f,    28f,  300, 5f,   45f, DelayFire: 0.25f, Projectile: ProjectileKind.LauncherGrenade),
        new(26, ka_Gun.GrenadeName, GunLook.Grenade, Launcher, Bolt, 150f, 1f,   50,  1f, 1,     0.02f, 0.04f, 0f,    0.01f, 1, 0, 0, 1f,    16f,  100, 2f,   60f, Projectile: ProjectileKind.Grenade),
        new(27, ka_Gun.SmokeName, GunLook.Smoke,  Launcher,  Bolt,  0f,   1f,    50,  1f, 1,     0.02f, 0.04f, 0f,    0.01f, 1, 0, 0, 1f,    16f,  100, 2f,   60f, Projectile: ProjectileKind.Smoke),
        new(28, ka_Gun.FlashBangName, GunLook.FlashBang, Launcher, Bolt, 0f, 1f, 50,  1f, 1,     0.02f, 0.04f, 0f,    0.01f, 1, 0, 0, 1f,    16f,  100, 2f,   60f, Projectile: ProjectileKind.FlashBang),
        new(29, ka_Gun.KnifeName, GunLook.Knife,  weaponType.Knife, Ray, 55f, 0.6f, 2,  1f, 1,     0f,    0f,    0f,    0f,    1, 0, 0, 1f,    100f, 20,  0.6f, 60f),
    ];

    /// <summary>
    /// One row for each kind that a weapon row names; None has no row. Validate does not look in
    /// here, so a new kind needs its own entry or Projectile throws when asked for it.
    /// </summary>
    private static readonly ProjectileStats[] projectiles =
    [
        new(ProjectileKind.Rocket, 6, true, 5f),
        new(ProjectileKind.LauncherGrenade, 4, true, 6f),
        new(ProjectileKind.Grenade, 3, false, 8f),
        new(ProjectileKind.Smoke, 2, false, 0f),
        new(ProjectileKind.FlashBang, 2, false, 0f),
    ];

    /// <summary>
    /// Lazy runs Validate once, on the first read, even when several threads ask together. If
    /// validation throws, the exception is kept and thrown again on each later read, so a bad row
    /// is not retried.
    /// </summary>
    private static readonly Lazy<Table<GunStats>> checkedRows = new(() => Validate(rows));

    /// <summary>Every weapon by id, checked.</summary>
    public static Table<GunStats> Rows => checkedRows.Value;

    /// <summary>
    /// Scans the short list and returns the first row of that kind. ProjectileKind.None matches
    /// nothing and throws, so ask only for weapons whose row names a projectile.
    /// </summary>
    public static ProjectileStats Projectile(ProjectileKind kind)
    {
        foreach (var p in projectiles)
            if (p.Kind == kind) return p;
        throw new ArgumentException($"no projectile {kind}", nameof(kind));
    }

    /// <summary>
    /// Throws, naming the row and the field, when a row could not make a working weapon: ids out of
    /// order, a rate, clip or speed that is not positive, spreads out of order, a launcher without a
    /// projectile, or a catalogue gun shown as another category.
    /// </summary>
    public static Table<GunStats> Validate(IReadOnlyList<GunStats> table)
        => Table.Of("Guns", table, Check, label: r => r.Name, key: r => r.Name, minRows: ka_GunManager.WeaponCount);

    /// <summary>
    /// Tests one row for Validate. The fields are checked whatever the weapon's type, so the
    /// omitted columns are tested with their default values too.
    /// </summary>
    private static void Check(GunStats r, RowCheck row)
    {
        // Tying the id to the row's index rules out gaps and duplicates in one test. A row with id
        // 4 placed at index 5 fails with "4 must be 5".
        row.That(r.Id == row.Index && r.Id < ka_GunManager.WeaponCount, nameof(r.Id), $"{r.Id} must be {row.Index}, below {ka_GunManager.WeaponCount}");
        row.NotEmpty(r.Name);
        // Zero is allowed because the smoke and the flash-bang do no damage.
        row.AtLeast(r.Damage, 0f);
        row.Positive(r.FireRate);
        row.AtLeast(r.Range, 1);
        row.AtLeast(r.Penetration, 1f);
        // Zero is a valid entry: the three plasma guns use it.
        row.AtLeast(r.RoundsPerTracer, 0);
        // The row's own maximum is the upper bound, so this catches both a negative base and a
        // base above the maximum. The knife's 0 and 0 put the base on both bounds at once.
        row.InRange(r.BaseSpread, 0f, r.MaxSpread);
        row.AtLeast(r.SpreadGrowth, 0f);
        row.AtLeast(r.SpreadDecay, 0f);
        // Even the knife and the throwables carry a clip of 1, so no row may use 0.
        row.AtLeast(r.Clip, 1);
        // Spare clips may be 0, as for the throwables and the knife, whose maximum is 0 as well.
        row.InRange(r.Clips, 0, r.MaxClips);
        row.Positive(r.ReloadTime);
        row.Positive(r.BulletSpeed);
        row.AtLeast(r.Pellets, 1);
        row.AtLeast(r.BurstRounds, 1);
        row.AtLeast(r.BurstLag, 0f);
        row.AtLeast(r.DelayFire, 0f);
        // Compares two yes-or-no answers, so it fails in both directions: a launcher with None
        // gives true against false, and a pistol with Rocket gives false against true. The
        // grenade, smoke and flash-bang are of type Launcher and so need a projectile too.
        row.That((r.Type == weaponType.Launcher) == (r.Projectile != ProjectileKind.None), nameof(r.Projectile), "is for launchers, and every launcher needs one");
        // Only catalogue guns are compared. The throwables and the knife have looks of their own,
        // which LookOf never returns.
        if (GunCatalog.IsGun(r.Id))
            row.That(LookOf(GunCatalog.CategoryOf(r.Id)) == r.Look, nameof(r.Look), $"{r.Look} must show catalogue category {GunCatalog.CategoryOf(r.Id)}");
    }

    /// <summary>
    /// Maps a catalogue category to the look Check expects. The last arm takes whatever the others
    /// leave, so a category added later counts as Launcher until it gets its own arm.
    /// </summary>
    public static GunLook LookOf(GunCategory c) => c switch
    {
        GunCategory.Pistol => GunLook.Pistol,
        GunCategory.Rifle => GunLook.Rifle,
        GunCategory.Smg => GunLook.Smg,
        GunCategory.Plasma => GunLook.Plasma,
        GunCategory.ShotGun => GunLook.ShotGun,
        GunCategory.Sniper => GunLook.Sniper,
        _ => GunLook.Launcher,
    };
}
