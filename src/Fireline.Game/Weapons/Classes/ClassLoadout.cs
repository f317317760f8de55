/*
 * Holds one class's four weapon ids as mutable fields, which ClassLoadouts reads and writes by
 * ClassSlot; the subclasses add only a distinct type.
 */
namespace Fireline.Weapons;

/// <summary>A class's four weapon ids: slots 0 to 3 of its loadout.</summary>
[Serializable]
public class ClassLoadout
{
    public int primary;
    public int secondary = 1;
    /// <summary>The grenade slot.</summary>
    public int Special = 2;
    public int Knife = 3;

    /// <summary>
    /// Overwrites the ids in place, so other stays the same object and may be of another subclass.
    /// </summary>
    public void CopyTo(ClassLoadout other)
    {
        other.primary = primary;
        other.secondary = secondary;
        other.Special = Special;
        other.Knife = Knife;
    }
}

[Serializable] public sealed class AssaultClass : ClassLoadout { }
[Serializable] public sealed class ReconClass : ClassLoadout { }
[Serializable] public sealed class SupportClass : ClassLoadout { }
[Serializable] public sealed class EngineerClass : ClassLoadout { }
