// Preference keys: a declared default reads while the key is missing; GetOr keeps the caller's fallback.
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Hosting;

namespace Fireline.Platform.Tests.Data;

/// <summary>
/// Checks that typed preference keys tell a missing value from a stored one, falling back to a
/// default only when nothing readable is stored. The keys are static and shared, while xUnit builds
/// a new instance, and so a new host, for each test. Each test therefore expects to start with its
/// keys unwritten.
/// </summary>
public sealed class PrefKeyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    private static readonly IntKey Lives = new("Lives", defaultValue: 5);
    private static readonly FloatKey Volume = new("Volume", defaultValue: 0.8f);
    private static readonly StringKey Team = new("Team", defaultValue: "Delta");

    [Fact]
    public void Declared_defaults_read_until_written_and_again_after_delete()
    {
        Assert.Equal((5, 0.8f, "Delta"), (Lives.Get(), Volume.Get(), Team.Get()));
        Assert.Equal((2, 0.5f, "Recon"), (Lives.GetOr(2), Volume.GetOr(0.5f), Team.GetOr("Recon")));
        // Neither kind of read may store its fallback, so the keys still count as missing.
        Assert.False(Lives.Has || Volume.Has || Team.Has);

        Lives.Set(1);
        // Zero and the empty string are real stored values; they must beat both the default and
        // the caller's fallback.
        Volume.Set(0f);
        Team.Set("");
        Assert.Equal((1, 0f, ""), (Lives.Get(), Volume.Get(), Team.Get()));
        Assert.Equal((1, 0f, ""), (Lives.GetOr(2), Volume.GetOr(0.5f), Team.GetOr("Recon")));

        Lives.Delete();
        Volume.Delete();
        Team.Delete();
        Assert.Equal((5, 0.8f, "Delta"), (Lives.Get(), Volume.Get(), Team.Get()));
    }

    [Fact]
    public void A_counter_starts_from_its_default_and_a_value_of_another_type_reads_as_the_default()
    {
        // Nothing is stored yet, so the sum is 5 + 2 = 7, saved under the plain name.
        Assert.Equal(7, Lives.Add(2));
        Assert.Equal(7, Preferences.GetInt("Lives"));
        Preferences.SetString("Lives", "many");
        // Has looks only for an entry, whatever its type, while Get returns 5, not the earlier 7.
        Assert.True(Lives.Has);
        Assert.Equal(5, Lives.Get());
    }

    [Fact]
    public void Keys_without_a_default_read_zero_or_empty_and_a_key_needs_a_name()
    {
        Assert.Equal((0, 0f, ""), (new IntKey("A").Get(), new FloatKey("B").Get(), new StringKey("C").Get()));
        Assert.Equal((typeof(int), typeof(float), typeof(string)), (Lives.ValueType, Volume.ValueType, Team.ValueType));
        Assert.Throws<ArgumentException>(() => new IntKey(""));
        Assert.Equal("Team", Team.ToString());
    }
}
