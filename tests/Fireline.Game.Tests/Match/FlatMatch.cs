using System.Numerics;
using Fireline.Content;
using Fireline.Data;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Game.Tests.Match;

/// <summary>
/// A match without a map: a flat concrete floor with the markers a map gives (spawn rows for both sides,
/// free-for-all and zombie spawns, checkpoints, bomb sites and gun points), built as a map scene is, so it
/// carries everything a map scene builds for its match (controller, canvas, boards, screens, bots' part,
/// pickup manager). For the tests whose subject is the match rather than a map; a fraction of a map's load.
/// </summary>
public static class FlatMatch
{
    public const string Scene = "FlatMatch";

    private static readonly Vector2 Extent = new(70f, 70f);

    public static readonly MapLayout Layout = new()
    {
        SceneName = Scene,
        Extent = Extent,
        SkyColor = new Color(0.62f, 0.7f, 0.78f),
        SunEuler = new Vector3(45f, -35f, 0f),
        Palette = new Dictionary<string, Color> { ["floor"] = new(0.6f, 0.6f, 0.6f) },
        Elements = [new MapElement(ElementKind.Box, new Vector3(0f, -0.5f, 0f), new Vector3(Extent.X, 1f, Extent.Y), Vector3.Zero, "floor", SurfaceTags.Concrete, ElementFlags.Solid | ElementFlags.Walkable)],
        DeltaSpawns = Row(-28f, 8),
        ReconSpawns = Row(28f, 8),
        AllSpawns = [.. Row(-16f, 6), .. Row(0f, 6), .. Row(16f, 4)],
        ZbSpawns = Row(-30f, 8),
        Checkpoints = [new(-20f, 0f, -20f), new(0f, 0f, -4f), new(16f, 0f, 8f), new(-12f, 0f, 24f)],
        BombSites = [new(-20f, 0f, 20f), new(20f, 0f, 20f)],
        GunPoints = [new(-10f, 0f, -10f), new(10f, 0f, -10f), new(-10f, 0f, 10f), new(10f, 0f, 10f)],
        OverviewCamera = new Vector3(0f, 40f, -60f),
        OverviewTarget = Vector3.Zero,
    };

    /// <summary>Registers the scene with a runtime; it is built as the map scenes are.</summary>
    public static void Register(GameRuntime rt) => rt.Scenes.Register(Scene, _ => MapScenes.Build(Layout));

    // A row across the floor at depth z, 6 m apart.
    private static Vector3[] Row(float z, int n)
    {
        var row = new Vector3[n];
        for (var i = 0; i < n; i++) row[i] = new Vector3((i - (n - 1) / 2f) * 6f, 0f, z);
        return row;
    }
}
