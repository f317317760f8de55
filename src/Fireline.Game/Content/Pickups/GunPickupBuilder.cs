// Lays the map's guns on the floor under their spots, each a pickup named uniquely in the scene.
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Content;

public static class GunPickupBuilder
{
    public const string GroupName = "GunPickUps";

    /// <summary>
    /// The pickups of <paramref name="spots"/> (the map's rows of <see cref="GunPickupSpots"/> when none are
    /// given) under a "GunPickUps" group of the map. Gun game and survival lay none: the one hands everyone
    /// the same gun, the other drops its own at the gun points.
    /// </summary>
    public static List<SceneObject> Build(BuiltMap map, IReadOnlyList<GunPickupSpot>? spots = null)
    {
        var made = new List<SceneObject>();
        var mode = MatchSetup.Current.ModeName;
        if (mode is nameof(GameMode.GG) or nameof(GameMode.SV)) return made;
        spots ??= GunPickupSpots.For(map.Layout.SceneName);
        if (spots.Count == 0)
        {
            Log.Warning($"{map.Layout.SceneName} has no gun pickups");
            return made;
        }
        var group = new SceneObject(GroupName, map.Root.Transform);
        foreach (var s in spots)
        {
            if (!GunCatalog.IsGun(s.GunId))
            {
                Log.Warning($"{map.Layout.SceneName}: no pickup {s.Where}, {s.GunId} is no catalogue gun");
                continue;
            }
            var at = MapBuilder.Drop(map.Layout.Elements, s.Spot);
            var o = EngineObject.Instantiate(Assets.Load(PickupTemplates.GunPath(s.GunId))!, at, Rot.Euler(0f, s.Yaw, 0f), group.Transform);
            o.Name = $"GunPickUp {made.Count} {GunCatalog.CodeName(s.GunId)}";
            made.Add(o);
        }
        return made;
    }
}
