// The player's own values a weapon try-out changes, kept from the entry until the next menu start.
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class GunTrialVisitKeys
{
    /// <summary>10 while a visit's values are kept (a try-out is running or ended without a menu start yet).</summary>
    public static readonly IntKey TrialVisit = new("TrialVisit");
    public const int Kept = 10;
    /// <summary>A kept value of -1 marks a key the player did not have: the restore deletes it.</summary>
    public const int Missing = -1;

    public static readonly FloatKey TrialSOUND = new("TrialSOUND", Missing);
    public static readonly IntKey TrialAutoFiringButton = new("TrialAutoFiringButton", Missing);
    public static readonly IntKey TrialPrimaryGun = new("TrialPrimaryGun", Missing);
    public static readonly IntKey TrialSecondaryGun = new("TrialSecondaryGun", Missing);
    public static readonly IntKey TrialPrimaryGunTex = new("TrialPrimaryGunTex", Missing);
    public static readonly IntKey TrialSecondaryGunTex = new("TrialSecondaryGunTex", Missing);
}
