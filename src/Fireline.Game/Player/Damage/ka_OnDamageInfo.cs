// The damage record handed from a hit to the victim's health owner.
using System.Numerics;
using Fireline.Platform.Realtime;

namespace Fireline.Player;

public sealed class ka_OnDamageInfo
{
    public float mDamage = 10f;
    public string mFrom = "";
    public string mWeapon = "";
    public Vector3 mDirection;
    public bool mHeatShot;
    public int mWeaponID = 5;
    /// <summary>No sender fills it.</summary>
    public NetPlayer? mActor;
}
