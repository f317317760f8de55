/*
 * Pins the names and types under which match settings, scores and wallet values are stored, and
 * what a key reads before anything is written. A stored value is found only by its exact name, so
 * a changed name would leave existing values unread. Two tables sample the integer and text keys
 * through their methods, and the last test walks the key classes by reflection to cover each
 * public key. Every test starts its own host and expects the keys it reads to be missing at first.
 */
using Fireline.Match;
using Fireline.Platform.Data;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Game.Tests.Match;

public sealed class PreferenceKeyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The right-hand names are the stored ones, odd spellings and spaces included; tidying one
    /// here would call for the same change in the key and lose the values kept under the old name.
    /// </summary>
    public static TheoryData<IntKey, string> IntKeys => new()
    {
        { WalletKeys.Total_Coin, "Total_Coin" },
        { WalletKeys.Total_Diamond, "Total_Diamond" },
        { ConsumableKeys.FlashBang, "Flash Bang" },
        { ConsumableKeys.MedicalKit, "Medical Kit" },
        { CareerStatKeys.TeamDeatcMatchWin, "TeamDeatcMatchWin" },
        { CareerStatKeys.GunGame, "GunGame" },
        { CareerStatKeys.ZombieMatchPlayed, "ZombieMatchPlayed" },
        { MatchScoreKeys.Team1Score, "Team1Score" },
        { MatchScoreKeys.TotalAlphaPlayer, "TotalAlphaPlayer" },
        { MatchSetupKeys.OfflineMatch, "OfflineMatch" },
        { MatchSetupKeys.GetRoomTime, "GetRoomTime" },
        { MatchSetupKeys.SimilarGunnum, "SimilarGunnum" },
        { BombModeKeys.BombPlantSpwanHandPlayer, "BombPlantSpwanHandPlayer" },
        { BombModeKeys.DiffuseBomb, "DiffuseBomb" },
        { KitSettingsKeys.quality, "quality" },
        { MatchFlagKeys.ButtonDissss, "ButtonDissss" },
        { MatchFlagKeys.gunGame, "gunGame" },
        { MatchFlagKeys.Ping, "Ping" },
    };

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void Int_keys_use_their_exact_names_and_start_at_zero(IntKey key, string name)
    {
        Assert.Equal(name, key.Name);
        Assert.Equal(0, key.Get());
        key.Add(1);
        key.Add(2);
        // Read through the raw name rather than the key, which proves that the two adds, 1 and 2,
        // went to that very entry.
        Assert.Equal(3, Preferences.GetInt(name));
    }

    public static TheoryData<StringKey, string> StringKeys => new()
    {
        { PlayerNameKey.PlayerName, "PlayerName" },
        { MatchSetupKeys.GameType, "GameType" },
        { MatchSetupKeys.GetScene, "GetScene" },
        { MatchSetupKeys.GetGameMode, "GetGameMode" },
        { MatchSetupKeys.GetTeam, "GetTeam" },
        { MatchSetupKeys.MAPNAME, "MAPNAME" },
        { BombModeKeys.BGwinner, "BGwinner" },
    };

    [Theory]
    [MemberData(nameof(StringKeys))]
    public void String_keys_use_their_exact_names_and_read_empty_when_missing(StringKey key, string name)
    {
        Assert.Equal(name, key.Name);
        Assert.Equal("", key.Get());
        // Written by raw name and read through the key; the comparison with Is minds upper and
        // lower case.
        Preferences.SetString(name, "Recon");
        Assert.True(key.Is("Recon"));
        Assert.False(key.Is("recon"));
    }

    [Fact]
    public void Kit_settings_keep_the_callers_default_until_written()
    {
        Assert.Equal(0.7f, KitSettingsKeys.volumen.GetOr(0.7f));
        Assert.Equal(2, KitSettingsKeys.anisotropic.GetOr(2));
        // Zero is a written value like any other: the default of 0.7 must not come back in its
        // place.
        KitSettingsKeys.volumen.Set(0f);
        Assert.Equal(0f, KitSettingsKeys.volumen.GetOr(0.7f));
        Assert.Equal("volumen", KitSettingsKeys.volumen.Name);
        Assert.Equal("sensitive", KitSettingsKeys.sensitive.Name);
    }

    [Fact]
    public void Deleted_transient_key_reads_zero_again()
    {
        BombModeKeys.bombplanted.Set(1);
        BombModeKeys.bombplanted.Delete();
        // Get gives 0 both for a missing key and for a stored zero, so only Has shows that the
        // entry is really gone.
        Assert.False(BombModeKeys.bombplanted.Has);
        Assert.Equal(0, BombModeKeys.bombplanted.Get());
    }

    [Fact]
    public void Lock_state_values_are_the_stored_flags()
    {
        // The numbers must not shift, since they are what is stored. Locked is 0, the same value
        // an integer key reads when it was never written.
        Assert.Equal([0, 10, 100], new[] { (int)LockState.Locked, (int)LockState.Unlocked, (int)LockState.Owned });
    }

    // Every key of the match families: its stored name, and its type where it is not an integer.
    private static readonly Type[] Families =
    [
        typeof(WalletKeys), typeof(ConsumableKeys), typeof(PlayerNameKey), typeof(CareerStatKeys), typeof(MatchScoreKeys),
        typeof(MatchFlagKeys), typeof(MatchSetupKeys), typeof(BombModeKeys), typeof(KitSettingsKeys),
    ];

    /// <summary>
    /// From field name to stored name, for the two whose stored name has a space, which a field
    /// name cannot have.
    /// </summary>
    private static readonly Dictionary<string, string> Renamed = new() { ["FlashBang"] = "Flash Bang", ["MedicalKit"] = "Medical Kit" };

    /// <summary>
    /// Listed by stored name. A key in neither this set nor Floats is expected to be an integer
    /// key, so a new text key has to be added here.
    /// </summary>
    private static readonly HashSet<string> Strings =
        ["PlayerName", "GameType", "GetScene", "GetGameMode", "GetTeam", "GameMode", "CurrentModeForStore", "MAPNAME", "BGwinner"];

    private static readonly HashSet<string> Floats = ["volumen", "sensitive"];

    [Fact]
    public void Every_family_key_has_its_stored_name_and_type()
    {
        var seen = new HashSet<string>();
        foreach (var family in Families)
        foreach (var f in family.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            // Constants are not keys. Any other public static field that is not one of the three
            // key types throws and fails the test.
            if (f.IsLiteral) continue;
            var value = f.GetValue(null)!;
            var name = value switch { IntKey k => k.Name, FloatKey k => k.Name, StringKey k => k.Name, _ => throw new InvalidOperationException(f.Name) };
            Assert.Equal(Renamed.GetValueOrDefault(f.Name, f.Name), name);
            var expected = Strings.Contains(name) ? typeof(StringKey) : Floats.Contains(name) ? typeof(FloatKey) : typeof(IntKey);
            Assert.True(expected == value.GetType(), $"{family.Name}.{f.Name} is a {value.GetType().Name}");
            // The set spans all families, because their keys share one store and two with the same
            // name would overwrite each other.
            Assert.True(seen.Add(name), $"{name} declared twice");
        }
        // One term for each of the nine families, 85 in all. Adding or removing a key means
        // changing its term.
        Assert.Equal(2 + 4 + 1 + 12 + 12 + 30 + 11 + 9 + 4, seen.Count);
    }
}
