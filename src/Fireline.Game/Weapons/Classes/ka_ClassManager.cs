// The class loadouts' holder "ClassInformation": the chosen class and each class's four weapons, read
// from the preferences when it is made and kept across scene loads; one per run.
using System.Text;
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed class ka_ClassManager : Behaviour
{
    public const string ClassManagerName = "ClassInformation";

    // The fallbacks for missing keys, per class: primary, secondary, knife, grenade.
    public int DefaulPrimaryAssault = D(PlayerClass.Assault, ClassSlot.Primary), DefaulSecundaryAssault = D(PlayerClass.Assault, ClassSlot.Secondary),
        DefaulKnifeAssault = D(PlayerClass.Assault, ClassSlot.Knife), DefaulGrenadeAssault = D(PlayerClass.Assault, ClassSlot.Grenade);
    public int DefaulPrimaryEnginner = D(PlayerClass.Engineer, ClassSlot.Primary), DefaulSecundaryEnginner = D(PlayerClass.Engineer, ClassSlot.Secondary),
        DefaulKnifeEnginner = D(PlayerClass.Engineer, ClassSlot.Knife), DefaulGrenadeEnginner = D(PlayerClass.Engineer, ClassSlot.Grenade);
    public int DefaulPrimarySupport = D(PlayerClass.Support, ClassSlot.Primary), DefaulSecundarySupport = D(PlayerClass.Support, ClassSlot.Secondary),
        DefaulKnifeSupport = D(PlayerClass.Support, ClassSlot.Knife), DefaulGrenadeSupport = D(PlayerClass.Support, ClassSlot.Grenade);
    public int DefaulPrimaryRecon = D(PlayerClass.Recon, ClassSlot.Primary), DefaulSecundaryRecon = D(PlayerClass.Recon, ClassSlot.Secondary),
        DefaulKnifeRecon = D(PlayerClass.Recon, ClassSlot.Knife), DefaulGrenadeRecon = D(PlayerClass.Recon, ClassSlot.Grenade);

    private static int D(PlayerClass c, ClassSlot slot) => ClassLoadouts.Get(ClassLoadouts.Defaults(c), slot);

    /// <summary>The weapon type of each weapon id, to check stored ids against their slot; unchecked when empty.</summary>
    public List<weaponType> WeaponTypes = new();

    private sealed class Selections
    {
        public PlayerClass Class = PlayerClass.Assault;
        public readonly int[] Ids = InitialIds();
        public ka_ClassManager? Holder;
    }

    private static Selections S => GameRuntime.Require().State<Selections>();

    private static int[] InitialIds()
    {
        var ids = new int[16];
        foreach (var c in ClassLoadouts.Classes)
            for (var s = ClassSlot.Primary; s <= ClassSlot.Grenade; s++) ids[ClassLoadoutKeys.Index(c, s)] = D(c, s);
        return ids;
    }

    /// <summary>The chosen class.</summary>
    public static PlayerClass m_Class { get => S.Class; set => S.Class = value; }

    public static int PrimaryAssault { get => Get(PlayerClass.Assault, ClassSlot.Primary); set => Set(PlayerClass.Assault, ClassSlot.Primary, value); }
    public static int SecundaryAssault { get => Get(PlayerClass.Assault, ClassSlot.Secondary); set => Set(PlayerClass.Assault, ClassSlot.Secondary, value); }
    public static int KnifeAssault { get => Get(PlayerClass.Assault, ClassSlot.Knife); set => Set(PlayerClass.Assault, ClassSlot.Knife, value); }
    public static int GrenadeAssault { get => Get(PlayerClass.Assault, ClassSlot.Grenade); set => Set(PlayerClass.Assault, ClassSlot.Grenade, value); }
    public static int PrimaryEnginner { get => Get(PlayerClass.Engineer, ClassSlot.Primary); set => Set(PlayerClass.Engineer, ClassSlot.Primary, value); }
    public static int SecundaryEnginner { get => Get(PlayerClass.Engineer, ClassSlot.Secondary); set => Set(PlayerClass.Engineer, ClassSlot.Secondary, value); }
    public static int KnifeEnginner { get => Get(PlayerClass.Engineer, ClassSlot.Knife); set => Set(PlayerClass.Engineer, ClassSlot.Knife, value); }
    public static int GrenadeEnginner { get => Get(PlayerClass.Engineer, ClassSlot.Grenade); set => Set(PlayerClass.Engineer, ClassSlot.Grenade, value); }
    public static int PrimarySupport { get => Get(PlayerClass.Support, ClassSlot.Primary); set => Set(PlayerClass.Support, ClassSlot.Primary, value); }
    public static int SecundarySupport { get => Get(PlayerClass.Support, ClassSlot.Secondary); set => Set(PlayerClass.Support, ClassSlot.Secondary, value); }
    public static int KnifeSupport { get => Get(PlayerClass.Support, ClassSlot.Knife); set => Set(PlayerClass.Support, ClassSlot.Knife, value); }
    public static int GrenadeSupport { get => Get(PlayerClass.Support, ClassSlot.Grenade); set => Set(PlayerClass.Support, ClassSlot.Grenade, value); }
    public static int PrimaryRecon { get => Get(PlayerClass.Recon, ClassSlot.Primary); set => Set(PlayerClass.Recon, ClassSlot.Primary, value); }
    public static int SecundaryRecon { get => Get(PlayerClass.Recon, ClassSlot.Secondary); set => Set(PlayerClass.Recon, ClassSlot.Secondary, value); }
    public static int KnifeRecon { get => Get(PlayerClass.Recon, ClassSlot.Knife); set => Set(PlayerClass.Recon, ClassSlot.Knife, value); }
    public static int GrenadeRecon { get => Get(PlayerClass.Recon, ClassSlot.Grenade); set => Set(PlayerClass.Recon, ClassSlot.Grenade, value); }

    /// <summary>A class's current weapon id in a slot.</summary>
    public static int Get(PlayerClass c, ClassSlot slot) => S.Ids[ClassLoadoutKeys.Index(c, slot)];

    public static void Set(PlayerClass c, ClassSlot slot, int id) => S.Ids[ClassLoadoutKeys.Index(c, slot)] = id;

    /// <summary>A class's current weapons as a loadout record.</summary>
    public static ClassLoadout Selection(PlayerClass c)
    {
        var r = new ClassLoadout();
        for (var s = ClassSlot.Primary; s <= ClassSlot.Grenade; s++) ClassLoadouts.Set(r, s, Get(c, s));
        return r;
    }

    /// <summary>The holder is in the scene (the loadouts read it then).</summary>
    public static bool Exists => SceneObject.Find(ClassManagerName) != null;

    protected override void OnCreate()
    {
        // One holder a run: a scene that carries another, or a second screen's copy, leaves the first in charge.
        var first = S.Holder;
        if (first != null && !ReferenceEquals(first, this))
        {
            Owner.SetActive(false);
            Destroy(Owner);
            return;
        }
        S.Holder = this;
        Name = ClassManagerName;
        GetID();
        DontDestroyOnLoad(Owner);
        Name = ClassManagerName;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(S.Holder, this)) S.Holder = null;
    }

    /// <summary>
    /// Reads the class and the sixteen weapons. A stored class outside 0..3 leaves the class as it was; a
    /// missing weapon key, or a stored id that is no weapon for its slot, gives the default; what was
    /// refused is named in one log line.
    /// </summary>
    public void GetID()
    {
        StringBuilder? refused = null;
        var stored = ClassLoadoutKeys.ClassID.Get();
        if (ClassLoadoutKeys.FromStored(stored) is { } c) m_Class = c;
        else Note(ref refused, $"\"{ClassKey.ClassType}\" {stored}");
        foreach (var cls in ClassLoadouts.Classes)
            for (var slot = ClassSlot.Primary; slot <= ClassSlot.Grenade; slot++)
            {
                var key = ClassLoadoutKeys.Weapon(cls, slot);
                var fallback = Default(cls, slot);
                var id = key.GetOr(fallback);
                if (!Fits(slot, id))
                {
                    Note(ref refused, $"\"{key.Name}\" {id}");
                    id = fallback;
                }
                Set(cls, slot, id);
            }
        if (refused != null) Log.Warning($"Class loadouts: {refused} refused; the class defaults stay");
    }

    private static void Note(ref StringBuilder? list, string item)
    {
        list ??= new StringBuilder();
        if (list.Length > 0) list.Append(", ");
        list.Append(item);
    }

    /// <summary>A weapon id fits a slot when it names a weapon of the slot's kind.</summary>
    public bool Fits(ClassSlot slot, int id)
    {
        if (id < 0 || id >= ka_GunManager.WeaponCount) return false;
        return WeaponTypes.Count == 0 || (id < WeaponTypes.Count && ClassLoadouts.Fits(slot, WeaponTypes[id]));
    }

    /// <summary>The instance default of a class and slot.</summary>
    public int Default(PlayerClass c, ClassSlot slot) => (c, slot) switch
    {
        (PlayerClass.Assault, ClassSlot.Primary) => DefaulPrimaryAssault,
        (PlayerClass.Assault, ClassSlot.Secondary) => DefaulSecundaryAssault,
        (PlayerClass.Assault, ClassSlot.Knife) => DefaulKnifeAssault,
        (PlayerClass.Assault, _) => DefaulGrenadeAssault,
        (PlayerClass.Engineer, ClassSlot.Primary) => DefaulPrimaryEnginner,
        (PlayerClass.Engineer, ClassSlot.Secondary) => DefaulSecundaryEnginner,
        (PlayerClass.Engineer, ClassSlot.Knife) => DefaulKnifeEnginner,
        (PlayerClass.Engineer, _) => DefaulGrenadeEnginner,
        (PlayerClass.Support, ClassSlot.Primary) => DefaulPrimarySupport,
        (PlayerClass.Support, ClassSlot.Secondary) => DefaulSecundarySupport,
        (PlayerClass.Support, ClassSlot.Knife) => DefaulKnifeSupport,
        (PlayerClass.Support, _) => DefaulGrenadeSupport,
        (_, ClassSlot.Primary) => DefaulPrimaryRecon,
        (_, ClassSlot.Secondary) => DefaulSecundaryRecon,
        (_, ClassSlot.Knife) => DefaulKnifeRecon,
        _ => DefaulGrenadeRecon,
    };

    /// <summary>Writes the class and all sixteen weapons.</summary>
    public static void SaveClass()
    {
        foreach (var c in ClassLoadouts.Classes)
            for (var slot = ClassSlot.Primary; slot <= ClassSlot.Grenade; slot++)
                ClassLoadoutKeys.Weapon(c, slot).Set(Get(c, slot));
        ClassLoadoutKeys.ClassID.Set(ClassLoadoutKeys.ToStored(m_Class));
        Log.Info("Save Class");
    }
}
