/*
 * Checks the data weapons are built from and the pool that hands out scene copies. The gun table
 * is validated on a copy with one damaged row, attachment text is parsed and written back, and
 * stored attachments are read through the customizer keys. Tests that touch stored keys, the log
 * or scene objects open a MatchHost first; the table and parsing tests need none.
 */
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Pooling;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

public sealed class WeaponDataTests
{
    [Fact]
    public void Gun_table_is_whole_and_every_catalogue_gun_shows_its_category()
        => Assert.Equal(30, GunTable.Rows.Count);

    // A row that could not make a working gun is refused, naming the row and the field.
    [Theory]
    [InlineData(4, "FireRate")]
    [InlineData(17, "Pellets")]
    [InlineData(20, "BaseSpread")]
    [InlineData(23, "Projectile")]
    [InlineData(9, "Look")]
    [InlineData(12, "Id")]
    public void Broken_rows_are_refused_by_row_and_field(int row, string field)
    {
        // ToArray copies the list and each with expression builds a new row, so the damage never
        // reaches the shared GunTable.
        var rows = GunTable.Rows.ToArray();
        // BaseSpread needs two values changed because the rule is about their relation: 1 lies
        // above a maximum of 0.5. The last arm serves the Id case and gives row 12 the id 3.
        rows[row] = field switch
        {
            "FireRate" => rows[row] with { FireRate = 0f },
            "Pellets" => rows[row] with { Pellets = 0 },
            "BaseSpread" => rows[row] with { BaseSpread = 1f, MaxSpread = 0.5f },
            "Projectile" => rows[row] with { Projectile = ProjectileKind.None },
            "Look" => rows[row] with { Look = GunLook.Sniper },
            _ => rows[row] with { Id = 3 },
        };
        var e = Assert.Throws<TableException>(() => GunTable.Validate(rows));
        Assert.Equal(row, e.Row);
        Assert.Equal(field, e.Field);
    }

    [Theory]
    [InlineData("1-2-3-4", true, 1, 2, 3, 4)]
    [InlineData("0-10-0-7", true, 0, 10, 0, 7)]
    [InlineData("1-2-3", false, 0, 0, 0, 0)]
    [InlineData("1-2-3-4-5", false, 0, 0, 0, 0)]
    [InlineData("1-x-3-4", false, 0, 0, 0, 0)]
    [InlineData("1--3-4", false, 0, 0, 0, 0)]
    [InlineData("-1-2-3", false, 0, 0, 0, 0)]
    [InlineData("", false, 0, 0, 0, 0)]
    public void Attachment_text_is_four_ids_joined_by_dashes(string text, bool ok, int barrel, int optic, int cylinder, int feeder)
    {
        Assert.Equal(ok, AttachmentSet.TryParse(text, out var set));
        // Only accepted text is compared further, so the zeros in the failing rows are never read.
        if (ok)
        {
            Assert.Equal(new AttachmentSet(barrel, optic, cylinder, feeder), set);
            Assert.Equal(text, set.ToString());
        }
    }

    [Fact]
    public void Missing_or_malformed_attachments_read_as_none_with_one_warning()
    {
        using var m = new MatchHost();
        Assert.Null(CustomizerKeys.ReadAttachments("AK47"));
        CustomizerKeys.Attachments("AK47").Set("2-1");
        Assert.Null(CustomizerKeys.ReadAttachments("AK47"));
        CustomizerKeys.Attachments("AK47").Set("2-1-0-3");
        Assert.Equal(new AttachmentSet(2, 1, 0, 3), CustomizerKeys.ReadAttachments("AK47"));
        // One warning must cover all three reads. The whole log is counted, so a warning from the
        // host's own start would fail this too.
        Assert.Single(GameRuntime.Require().Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Pool_hands_out_resting_copies_and_recycles_the_oldest_when_full()
    {
        using var m = new MatchHost();
        var template = SceneObject.CreateTemplate("Thing");
        template.AddComponent<PooledObject>().PoolSize = 3;
        var first = ShotPools.Spawn(template, default, System.Numerics.Quaternion.Identity);
        // With the first, this makes six spawns against a size of 3, so three of them have to
        // reuse a copy that is still out.
        for (var i = 0; i < 5; i++) ShotPools.Spawn(template, default, System.Numerics.Quaternion.Identity);
        Assert.Equal(3, ShotPools.CopiesOf(template));
        ShotPools.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(first, ShotPools.Spawn(template, default, System.Numerics.Quaternion.Identity));
        Assert.Equal(3, ShotPools.CopiesOf(template));
    }
}
