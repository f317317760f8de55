/*
 * Checks what loading the splash scene writes to the stored settings: a full set of values on a
 * first run, very little on a later one, and a graphics quality picked from the device's memory.
 * Each test prepares the store or the device, calls StartMenu and reads the keys back. The order
 * matters, because the start decides by what it finds at that moment.
 */
using Fireline.Arsenal;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Rendering;
using Fireline.Progression;
using Fireline.Services;

namespace Fireline.Game.Tests.Match;

public sealed class DefaultSetTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    /// <summary>
    /// Loads the splash scene and steps one frame. Whatever a test wants the start to see must be
    /// in place before this call.
    /// </summary>
    private void StartMenu()
    {
        m.Host.LoadScene(Fireline.FrontEnd.MenuScenes.Splash);
        m.Host.Step();
    }

    // The first start also raises the player to level 1 (10,000 coins, 5 grenades, the experience used up).
    public static TheoryData<PrefKey, object> FirstRunValues() => new()
    {
        { SettingsKeys.SENSITIVITY, 1.5f }, { SettingsKeys.SOUND, 0.5f }, { SettingsKeys.SensitivityFillAmount, 0.8f },
        { TutorialKeys.OrvoDemoDataUse, 10 }, { WalletKeys.Total_Coin, 10000 }, { PlayerLevelKeys.CurrentXp, 0 }, { PlayerLevelKeys.MaxLevel, 20 },
        { LoadoutKeys.PrimaryGun, 0 }, { LoadoutKeys.SecondaryGun, 4 }, { ConsumableKeys.Grenade, 15 }, { ConsumableKeys.MedicalKit, 0 },
        { OutfitKeys.Player_Name, "Army" }, { OutfitKeys.CharacterHealth, 120 }, { SettingsKeys.FirstDay, 15 },
        { GunLockKeys.GunIsLocked(0), 100 }, { GunLockKeys.GunIsLocked(4), 100 }, { GunLockKeys.GunIsLocked(5), 0 }, { GunLockKeys.GunIsLocked(25), 0 },
        { OutfitKeys.CharacterIsLocked(0), 100 }, { OutfitKeys.CharacterIsLocked(20), 0 },
        { OutfitKeys.MaskIsPurchased(0), 100 }, { OutfitKeys.HatIsPurchased(11), 0 }, { OutfitKeys.GogglesIsPurchased(0), 100 },
        { PerkKeys.Perks8Unlocked, 0 }, { SettingsKeys.firsttime, 100f }, { ExitReminderKeys.Day, "TODAY" }, { ExitReminderKeys.Time, 3 },
        { SettingsKeys.AutoFiringButton, 200 }, { MatchFlagKeys.gunGame, 0 },
    };

    [Theory]
    [MemberData(nameof(FirstRunValues))]
    public void A_fresh_store_gets_the_first_run_values(PrefKey key, object value)
    {
        StartMenu();
        // Presence is checked apart from the value, so an expected 0 cannot pass merely because
        // nothing was stored.
        Assert.True(key.Has, $"{key} was not written");
        // The kind of key picks the getter, and the cast to object gives the int, float and string
        // arms one common type.
        Assert.Equal(value, key switch
        {
            IntKey i => i.Get(),
            FloatKey f => f.Get(),
            StringKey s => (object)s.Get(),
            _ => throw new InvalidOperationException(),
        });
    }

    [Fact]
    public void The_player_gets_a_numbered_name()
    {
        StartMenu();
        Assert.Matches(@"^PLAYER\d{1,5}$", PlayerNameKey.PlayerName.Get());
        // The pattern allows five digits, which would let 99999 through, so the number is cut from
        // behind the six letters and checked against that limit.
        Assert.True(int.Parse(PlayerNameKey.PlayerName.Get()["PLAYER".Length..]) < 99999);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(10000f)]
    public void A_later_start_writes_none_of_the_first_run_values_but_the_gun_game_flag(float firstTime)
    {
        // A stored firsttime marks the start as a later one, and both values tried here count as
        // such.
        SettingsKeys.firsttime.Set(firstTime);
        // Any value but 0 would do: the start has to overwrite it, or the assert below would still
        // find 7.
        MatchFlagKeys.gunGame.Set(7);
        StartMenu();
        Assert.Equal(0, MatchFlagKeys.gunGame.Get());
        // The menu itself marks the tutorial done at every start, so that key tells nothing here.
        Assert.False(WalletKeys.Total_Coin.Has || SettingsKeys.SOUND.Has || GunLockKeys.GunIsLocked(0).Has);
        // The one nickname written is the profile's, as no name was stored.
        Assert.StartsWith("Player", PlayerNameKey.PlayerName.Get(), StringComparison.Ordinal);
        Assert.Equal(firstTime, SettingsKeys.firsttime.Get());
    }

    /// <summary>
    /// The two cases sit on either side of the limit: 2047 MB gives level 0 and 2048 MB already
    /// gives level 2.
    /// </summary>
    [Theory]
    [InlineData(2047, 0)]
    [InlineData(2048, 2)]
    public void The_first_quality_level_follows_the_memory(int memory, int quality)
    {
        m.Host.Device.SystemMemoryMB = memory;
        StartMenu();
        // The stored choice and the level in force are compared together, since writing the key
        // alone would not change the rendering.
        Assert.Equal((quality, quality), (SettingsKeys.GraphicQuality.Get(), QualitySettings.For(m.Host.Runtime).Level));
    }
}
