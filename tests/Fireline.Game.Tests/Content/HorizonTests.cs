// The world past a map's edge: a ground and far shapes all round, drawn only, so the bots' surface stops at
// the map and a fall over the edge still ends in the kill zone.
using System.Numerics;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Game.Tests.Content;

public sealed class HorizonTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    public static TheoryData<string> Maps => new(MapScenes.Names);

    [Theory, MemberData(nameof(Maps))]
    public void The_ground_runs_on_past_the_edge_without_catching_anyone(string scene)
    {
        m.HandOver("GG", scene: scene);
        m.Host.LoadScene(scene);
        m.Host.Step();
        var layout = MapCatalog.Get(scene)!;
        var horizon = SceneObject.Find("Map")!.Transform.Find("Horizon")!.Owner;
        Assert.Empty(horizon.GetComponentsInChildren<Collider>(true));
        var mesh = horizon.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(HorizonBuilder.DrawOrder, horizon.GetComponent<MeshRenderer>()!.DrawOrder);
        var half = layout.Extent / 2f;

        // The ground lies below every floor and runs out to the fog; the map's own floors cover its middle.
        var ground = mesh.Vertices.Min(v => v.Y);
        var floors = layout.Elements.Where(e => e.Has(ElementFlags.Walkable)).Select(e => e.Position.Y + e.Size.Y / 2f);
        Assert.True(ground < floors.Min(), "the ground shows through a floor");
        Assert.Equal(HorizonBuilder.GroundHalfSize, mesh.Vertices.Max(v => v.X));
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            var centre = (a + b + c) / 3f;
            Assert.False(MathF.Abs(centre.X) < half.X && MathF.Abs(centre.Z) < half.Y, $"horizon drawn inside the map at {centre}");
            if (centre.Y == ground) Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"ground at {centre} faces down");
        }

        // Far shapes rise in every direction.
        var reach = MathF.Max(half.X, half.Y) + 100f;
        var sectors = mesh.Vertices.Where(v => v.Y > ground + 10f && new Vector2(v.X, v.Z).Length() > reach)
            .Select(v => (int)((MathF.Atan2(v.X, v.Z) + MathF.PI) / (MathF.PI / 4f)) % 8).Distinct().Count();
        Assert.Equal(8, sectors);

        Vector3[] outside = [new(half.X + 25f, 0f, 0f), new(-half.X - 25f, 0f, 0f), new(0f, 0f, half.Y + 25f), new(0f, 0f, -half.Y - 25f)];
        foreach (var at in outside)
        {
            var hits = Physics.RaycastAll(at + new Vector3(0f, 60f, 0f), -Vector3.UnitY, 200f, triggers: TriggerQuery.Collide);
            Assert.Equal(["KillZone"], hits.Select(h => h.Collider.Owner.Name));
            Assert.False(NavSurface.SamplePosition(at with { Y = ground }, out _, 2f), $"walkable ground at {at}");
        }
    }
}
