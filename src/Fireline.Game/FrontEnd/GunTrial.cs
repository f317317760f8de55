// The weapon try-out's way in and out. Enter keeps the player's own sound, auto-fire, guns and skins,
// puts the tried gun into its slot and opens the range; Restore, run at every menu start, puts the
// kept values back, so a visit left through the pause menu, a crash or a closed window changes nothing.
using Fireline.Arsenal;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Scenes;
using static Fireline.FrontEnd.GunTrialVisitKeys;

namespace Fireline.FrontEnd;

public static class GunTrial
{
    /// <summary>The try-out range's scene.</summary>
    public const string Scene = "taketrial";
    /// <summary>Guns below this id are pistols (the loadout's slot 1).</summary>
    public const int FirstMainGun = 4;

    /// <summary>A visit's values are kept and not yet put back.</summary>
    public static bool Visiting => TrialVisit.Get() == Kept;

    /// <summary>
    /// Tries catalogue gun <paramref name="gun"/> wearing <paramref name="skin"/> in the range: keeps the
    /// player's own values (the first entry's, when a visit is already kept), puts the gun into its slot
    /// (a pistol is drawn first) and loads the range. A gun outside the catalogue is refused with one
    /// warning (false, nothing written); a skin outside the gun's skins is tried as skin 0.
    /// </summary>
    public static bool Enter(int gun, int skin = 0)
    {
        if (!GunCatalog.IsGun(gun))
        {
            Log.Warning($"Try-out of gun {gun} refused: no such gun");
            return false;
        }
        if (skin < 0 || skin >= CharacterCatalog.GunSkins)
        {
            Log.Warning($"Try-out skin {skin} refused: gun {gun} is tried with skin 0");
            skin = 0;
        }
        Keep();
        if (gun >= FirstMainGun)
        {
            GunTrialKeys.PermenantGun.Set(LoadoutKeys.SecondaryGun.Get());
            LoadoutKeys.SecondaryGun.Set(gun);
            LoadoutKeys.SecondaryGunTex.Set(skin);
        }
        else
        {
            GunTrialKeys.PermenantGun.Set(LoadoutKeys.PrimaryGun.Get());
            LoadoutKeys.PrimaryGun.Set(gun);
            LoadoutKeys.PrimaryGunTex.Set(skin);
            GunTrialKeys.taketrialsecondrygun.Set(GunTrialKeys.TrialRunning);
        }
        GunTrialKeys.TakeTrialDemoData.Set(GunTrialKeys.TrialRunning);
        Scenes.Load(Scene);
        return true;
    }

    /// <summary>Keeps the player's own values unless a visit's are kept already.</summary>
    public static void Keep()
    {
        if (Visiting) return;
        TrialSOUND.Set(SettingsKeys.SOUND.Has ? SettingsKeys.SOUND.Get() : Missing);
        Copy(SettingsKeys.AutoFiringButton, TrialAutoFiringButton);
        Copy(LoadoutKeys.PrimaryGun, TrialPrimaryGun);
        Copy(LoadoutKeys.SecondaryGun, TrialSecondaryGun);
        Copy(LoadoutKeys.PrimaryGunTex, TrialPrimaryGunTex);
        Copy(LoadoutKeys.SecondaryGunTex, TrialSecondaryGunTex);
        TrialVisit.Set(Kept);
    }

    /// <summary>
    /// Puts a kept visit's values back and ends the try-out flags; true when there was one. A kept value
    /// outside its setting's range is not written back (one warning): the setting keeps what it holds.
    /// </summary>
    public static bool Restore()
    {
        if (!Visiting) return false;
        var sound = TrialSOUND.Get();
        if (sound == Missing) SettingsKeys.SOUND.Delete();
        else if (sound is >= 0f and <= 1f) SettingsKeys.SOUND.Set(sound);
        else Refuse(SettingsKeys.SOUND, sound);
        Back(TrialAutoFiringButton, SettingsKeys.AutoFiringButton, v => v is SettingsKeys.AutoFireNotChosen or SettingsKeys.AutoFireOn or SettingsKeys.AutoFireOff);
        Back(TrialPrimaryGun, LoadoutKeys.PrimaryGun, v => v is >= 0 and < FirstMainGun);
        Back(TrialSecondaryGun, LoadoutKeys.SecondaryGun, v => v >= FirstMainGun && GunCatalog.IsGun(v));
        Back(TrialPrimaryGunTex, LoadoutKeys.PrimaryGunTex, v => v is >= 0 and < CharacterCatalog.GunSkins);
        Back(TrialSecondaryGunTex, LoadoutKeys.SecondaryGunTex, v => v is >= 0 and < CharacterCatalog.GunSkins);
        GunTrialKeys.TakeTrialDemoData.Set(0);
        GunTrialKeys.taketrialsecondrygun.Set(0);
        TrialVisit.Set(0);
        return true;
    }

    private static void Copy(IntKey from, IntKey to) => to.Set(from.Has ? from.Get() : Missing);

    private static void Back(IntKey kept, IntKey to, Func<int, bool> valid)
    {
        var v = kept.Get();
        if (v == Missing) to.Delete();
        else if (valid(v)) to.Set(v);
        else Refuse(to, v);
    }

    private static void Refuse(PrefKey key, float value) =>
        Log.Warning($"The kept \"{key.Name}\" = {value} is out of its range: it stays as it is");
}
