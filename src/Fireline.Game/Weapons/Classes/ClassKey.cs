namespace Fireline.Weapons;

/// <summary>The key names of the class loadouts, exactly as stored (the Support keys end with a blank).</summary>
public static class ClassKey
{
    public const string PrimaryAssault = "PrimaryIDAssault", SecundaryAssault = "SecundaryIDAssault", KnifeAssault = "KnifeIDAssault", GrenadeAssault = "GrenadeIDAssault";
    public const string PrimaryEnginner = "PrimaryIDEnginner", SecundaryEnginner = "SecundaryIDEnginner", KnifeEnginner = "KnifeIDEnginner", GrenadeEnginner = "GrenadeIDEnginner";
    public const string PrimarySupport = "PrimaryIDSupport ", SecundarySupport = "SecundaryIDSupport ", KnifeSupport = "KnifeIDSupport ", GrenadeSupport = "GrenadeIDSupport ";
    public const string PrimaryRecon = "PrimaryIDRecon", SecundaryRecon = "SecundaryIDRecon", KnifeRecon = "KnifeIDRecon", GrenadeRecon = "GrenadeIDRecon";
    public const string ClassType = "ClassID";
}
