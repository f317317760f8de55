/*
 * Pins the names, types and default values under which the game's settings and counters are
 * stored, since a changed name would no longer find what was saved under the old one. The theories
 * exercise chosen keys against Preferences by literal name. A reflection scan then covers the
 * declared keys of the whole game assembly: Clashes groups them by stored name, and Renamed,
 * Strings and Floats hold the expected exceptions. The small nested classes at the end feed
 * Clashes known duplicates, to show that it reports them.
 */
using Fireline.Daily;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Data;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Match;

public sealed class PreferenceKeyTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case gets its own host and the zero
    /// and empty defaults can be asserted.
    /// </summary>
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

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
        // Two adds tell accumulating from overwriting: 0 + 1 + 2 reads 3, where a plain set would
        // leave 2. Reading through Preferences shows the value lies under the literal name.
        key.Add(1);
        key.Add(2);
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
        // Written past the key, so Is can only succeed by reading the same stored name; the
        // lower-case try then shows that the comparison respects case.
        Preferences.SetString(name, "Recon");
        Assert.True(key.Is("Recon"));
        Assert.False(key.Is("recon"));
    }

    [Fact]
    public void Kit_settings_keep_the_callers_default_until_written()
    {
        Assert.Equal(0.7f, KitSettingsKeys.volumen.GetOr(0.7f));
        Assert.Equal(2, KitSettingsKeys.anisotropic.GetOr(2));
        // A written zero counts as a value: GetOr must now return 0 and not fall back to 0.7, so a
        // muted volume is kept.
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
        Assert.False(BombModeKeys.bombplanted.Has);
        Assert.Equal(0, BombModeKeys.bombplanted.Get());
    }

    [Fact]
    public void Lock_state_values_are_the_stored_flags()
    {
        // These numbers are what gets stored, so renumbering a member would change the meaning of
        // existing saves.
        Assert.Equal([0, 10, 100], new[] { (int)LockState.Locked, (int)LockState.Unlocked, (int)LockState.Owned });
    }

    // Stored names that differ from the member declaring them, and the keys that are not integers.
    private static readonly Dictionary<string, string> Renamed = new()
    {
        ["FlashBang"] = "Flash Bang", ["MedicalKit"] = "Medical Kit", ["Hrs12"] = "12Hrs",
        ["PrimaryIDSupport"] = "PrimaryIDSupport ", ["SecundaryIDSupport"] = "SecundaryIDSupport ",
        ["KnifeIDSupport"] = "KnifeIDSupport ", ["GrenadeIDSupport"] = "GrenadeIDSupport ",
    };

    /// <summary>
    /// Looked up by stored name, not member name, so a key listed in Renamed would have to appear
    /// here in its stored form.
    /// </summary>
    private static readonly HashSet<string> Strings =
        ["PlayerName", "GameType", "GetScene", "GetGameMode", "GetTeam", "GameMode", "CurrentModeForStore", "MAPNAME", "BGwinner", "MTotal_Play", "unetgamemode", "unetmapname"];

    private static readonly HashSet<string> Floats = ["volumen", "sensitive", "SOUND", "MUSIC", "SENSITIVITY", "AIMING", "SensitivityFillAmount", "firsttime"];

    // Every key declared anywhere in the game, so a new family is checked as soon as it exists.
    private static List<StaticValues.Found<PrefKey>> GameKeys() => StaticValues.Of<PrefKey>(typeof(WalletKeys).Assembly.GetTypes());

    // Names declared more than once, with every declaration and its stored type.
    private static List<string> Clashes(IEnumerable<StaticValues.Found<PrefKey>> keys) => keys
        .GroupBy(k => k.Value.Name)
        .Where(g => g.Count() > 1)
        .Select(g => $"\"{g.Key}\": " + string.Join(", ", g.Select(k => $"{k} ({k.Value.ValueType.Name})")))
        .ToList();

    [Fact]
    public void Every_key_of_every_family_has_its_stored_name_and_type_and_no_name_is_declared_twice()
    {
        var keys = GameKeys();
        Assert.Empty(Clashes(keys));
        foreach (var k in keys)
        {
            // Without an entry in Renamed the stored name must equal the member name: Total_Coin
            // expects itself, while FlashBang expects "Flash Bang". Trailing spaces count too, as
            // in "PrimaryIDSupport ".
            Assert.Equal(Renamed.GetValueOrDefault(k.Member, k.Member), k.Value.Name);
            if (Strings.Contains(k.Value.Name)) Assert.True(k.Value is StringKey, $"{k} is not a string key");
            if (Floats.Contains(k.Value.Name)) Assert.True(k.Value is FloatKey, $"{k} is not a float key");
        }
        // The found owners must include these twelve families, and further ones are allowed.
        // Without this, a scan that found nothing would pass the loop above.
        Assert.Superset(new HashSet<Type>
        {
            typeof(WalletKeys), typeof(ConsumableKeys), typeof(PlayerNameKey), typeof(CareerStatKeys), typeof(MatchScoreKeys),
            typeof(MatchFlagKeys), typeof(MatchSetupKeys), typeof(BombModeKeys), typeof(KitSettingsKeys),
            typeof(ChallengeKeys), typeof(SettingsKeys), typeof(WeaponFlagKeys),
        }, keys.Select(k => k.Owner).ToHashSet());
    }

    private static class SameNameTwice
    {
        public static readonly IntKey A = new("Shared");
        public static readonly IntKey B = new("Shared");
        /// <summary>
        /// A computed property that hands back A. The expected text names just A and B, so the scan
        /// must not take an alias for another declaration.
        /// </summary>
        public static IntKey Alias => A;
    }

    private static class LevelAsNumber
    {
        public static readonly IntKey Level = new("Level");
    }

    private static class LevelAsText
    {
        /// <summary>
        /// Private and a property, yet it must be found: unlike Alias it holds its own key, made by
        /// the initialiser.
        /// </summary>
        private static StringKey Level { get; } = new("Level");
    }

    /// <summary>
    /// The first row passes one class twice, and Distinct reduces that to a single scan; otherwise
    /// A and B would each be listed twice. The second row needs both classes, as "Level" clashes
    /// only across them, once as Int32 and once as String.
    /// </summary>
    [Theory]
    [InlineData(typeof(SameNameTwice), typeof(SameNameTwice), "\"Shared\": SameNameTwice.A (Int32), SameNameTwice.B (Int32)")]
    [InlineData(typeof(LevelAsNumber), typeof(LevelAsText), "\"Level\": LevelAsNumber.Level (Int32), LevelAsText.Level (String)")]
    public void A_name_declared_twice_or_with_two_types_is_a_clash(Type family, Type other, string clash)
        => Assert.Equal([clash], Clashes(StaticValues.Of<PrefKey>(new[] { family, other }.Distinct())));
}
