// A gun lying on the map (what the pickup manager of shared rooms uses of it so far: which gun, its
// rounds, and whether it may be taken).
using Fireline.Match;

namespace Fireline.Weapons;

public sealed class ka_GunPickUp : ka_PhotonHelper
{
    /// <summary>The gun it gives: an index into the loadout's list of every gun.</summary>
    public int Gun_ID;
    public string Gun_Name = "";
    /// <summary>Armed: it may be taken.</summary>
    public bool PickupOnCollide = true;
    public bool SentPickup;
    public bool AutoDestroy;
    public float DestroyIn = 15f;
    /// <summary>The local player stands in its trigger.</summary>
    public bool Into;
    public ka_PickGunManager? PUM;
    public m_Info Info = new();

    /// <summary>The clips left and the rounds in the clip of the gun as it lies there.</summary>
    [Serializable]
    public sealed class m_Info
    {
        public int Clips;
        public int Bullets;
    }
}
