using Fireline.Content;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

public sealed class MapSurfaceTests
{
    public static TheoryData<string> Maps() => new(MapScenes.Names);

    // Walls, buildings, cover and posts are never invisible to a bullet: entering one costs it something,
    // stops it, or shows that map's effect or a decal. Foliage lets bullets through.
    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_standing_surface_of_a_map_answers_a_bullet(string map)
    {
        var layout = MapCatalog.Get(map)!;
        var silent = layout.Elements
            .Where(e => e.Has(ElementFlags.Solid) && e.Size.Y > 0.5f && !e.Has(ElementFlags.Ladder) && e.Surface != "Grass")
            .Select(e => e.Surface)
            .Distinct()
            .Where(tag => SurfaceTable.Entry(tag) is { } row && row.Cost == 0 && row.EffectSlot(map) is null && row.Decal != SurfaceDecal.Yes && !row.StopsIn(map, false))
            .ToList();
        Assert.Empty(silent);
    }
}
