// Every table the game declares, maps included, loads and passes its checks.
using Fireline.Content;
using Fireline.Data;
using Fireline.Platform.Data;

namespace Fireline.Game.Tests.Data;

public sealed class DeclaredDataTests
{
    [Fact]
    public void Every_table_and_map_loads_and_validates()
    {
        // Reading a table makes it, and making a table checks every row.
        var tables = StaticValues.Of<ITable>(typeof(MapCatalog).Assembly.GetTypes());
        Assert.Contains(tables, t => ReferenceEquals(t.Value, MapCatalog.All));
        Assert.All(tables, t => Assert.True(t.Value.Count > 0, $"{t} ({t.Value.Name}) is empty"));
        Assert.All(MapCatalog.All, MapBuilder.Validate);
    }

    [Fact]
    public void Surface_tags_hold_every_declared_tag_exactly_as_written()
    {
        Assert.Contains("Mud_Hut", SurfaceTags.All);
        Assert.Contains(SurfaceTags.None, SurfaceTags.All);
        Assert.DoesNotContain("concrete", SurfaceTags.All);
    }
}
