// The first-run defaults of the menu scene: while "firsttime" is 0 it writes the starting state of a fresh
// installation once, in order (the settings through their own first-run write); on every start it clears
// "gunGame".
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Progression;
using Fireline.Services;

namespace Fireline.Match;

public sealed class DefaultSet : Behaviour
{
    /// <summary>The character health of a fresh installation.</summary>
    public const int FirstRunHealth = 120;

    public DateTime CurrentDate;
    public bool tempshare;
    /// <summary>The day of the month of the first run, as text.</summary>
    public string day = "";

    protected override void OnStart()
    {
        WriteFirstRunIfDue();
        MatchFlagKeys.gunGame.Set(0);
    }

    /// <summary>Writes the first-run values once on a fresh store (the level refresh asks for them before it reads).</summary>
    public void WriteFirstRunIfDue()
    {
        if (SettingsKeys.firsttime.Get() == 0f) WriteFirstRun();
    }

    protected override void OnUpdate() => CurrentDate = DeviceState.Now;

    private void WriteFirstRun()
    {
        SettingsKeys.WriteFirstRun(DeviceState.Info.SystemMemoryMB);
        TutorialKeys.OrvoDemoDataUse.Set(TutorialKeys.TutorialDone);
        WalletKeys.Total_Coin.Set(0);
        WalletKeys.Total_Diamond.Set(0);
        PlayerLevelKeys.CurrentXp.Set(10);
        PlayerLevelKeys.MaximumXp.Set(10);
        PlayerLevelKeys.LastXp.Set(0);
        PlayerLevelKeys.LevelCompleted.Set(0);
        PlayerLevelKeys.MaxLevel.Set(20);
        LoadoutKeys.PrimaryGun.Set(0);
        LoadoutKeys.SecondaryGun.Set(4);
        ConsumableKeys.Grenade.Set(10);
        ConsumableKeys.Smoke.Set(0);
        ConsumableKeys.FlashBang.Set(0);
        ConsumableKeys.MedicalKit.Set(0);
        OutfitKeys.PlayerNumber.Set(0);
        OutfitKeys.PlayerTexture.Set(0);
        OutfitKeys.Player_Name.Set("Army");
        OutfitKeys.CharacterHealth.Set(FirstRunHealth);

        var today = DeviceState.Now.Day;
        day = CachedTexts.Number(today);
        SettingsKeys.FirstDay.Set(today);

        foreach (var perk in new[] { PerkKeys.Perks1Unlocked, PerkKeys.Perks2Unlocked, PerkKeys.Perks3Unlocked, PerkKeys.Perks4Unlocked,
                     PerkKeys.Perks5Unlocked, PerkKeys.Perks6Unlocked, PerkKeys.Perks7Unlocked, PerkKeys.Perks8Unlocked,
                     PerkKeys.SuperJump, PerkKeys.Shield, PerkKeys.Knifefaster, PerkKeys.ContinousFire,
                     PerkKeys.SwitchWeaponFaster, PerkKeys.IncreaseDamage, PerkKeys.FootStepSilent, PerkKeys.MiniMap })
            perk.Set(0);

        for (var id = 0; id < GunLockKeys.Guns; id++)
            GunLockKeys.GunIsLocked(id).Set(id is 0 or 4 ? (int)LockState.Owned : (int)LockState.Locked);
        for (var n = 0; n < OutfitKeys.Characters; n++)
            OutfitKeys.CharacterIsLocked(n).Set(n == 0 ? (int)LockState.Owned : (int)LockState.Locked);
        for (var n = 0; n < OutfitKeys.AccessoriesPerKind; n++) OutfitKeys.MaskIsPurchased(n).Set(Owned(n));
        for (var n = 0; n < OutfitKeys.AccessoriesPerKind; n++) OutfitKeys.HatIsPurchased(n).Set(Owned(n));
        for (var n = 0; n < OutfitKeys.AccessoriesPerKind; n++) OutfitKeys.GogglesIsPurchased(n).Set(Owned(n));

        PlayerNameKey.PlayerName.Set(NumberedName());

        if (WeaponUpdateManager.Instance != null) WeaponUpdateManager.Instance!.DefaultDamageSet();
        else Log.Warning("No arsenal in this scene: the first-level gun stats are not written");

        SettingsKeys.firsttime.Set(100f);
        ExitReminderKeys.Day.Set("TODAY");
        ExitReminderKeys.Time.Set(3);

        // The settings' first run chose the quality level from the memory; the engine takes it now.
        QualitySettings.Current.Level = SettingsKeys.GraphicQuality.Get();

        if (AllCanvasManage.Instance != null) AllCanvasManage.Instance!.AutoFireOn();
        else Log.Warning("No main menu in this scene: auto-fire is not switched on");
    }

    /// <summary>A fresh installation's nickname: "PLAYER" and a number below 99999.</summary>
    public static string NumberedName() => "PLAYER" + Rng.Range(0, 99999);

    private static int Owned(int n) => n == 0 ? (int)LockState.Owned : (int)LockState.Locked;

    /// <summary>The social share button.</summary>
    public void FbShare()
    {
        SignInKeys.Fbshare.Set(1);
        tempshare = true;
    }

    /// <summary>The other share button.</summary>
    public void TwitterShare() => SignInKeys.Fbshare.Set(10);

    public void fb() { }

    public void gplus() { }
}
