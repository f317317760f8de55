// What a map looks out on beyond its edge.
using Fireline.Platform.Math;

namespace Fireline.Content;

/// <summary>
/// The ground that runs from under the map to the horizon, at <see cref="GroundHeight"/> (below every floor
/// of the map), and a ring of <see cref="Shape"/> far out in <see cref="Far"/>. Scenery only: nothing in it
/// collides, so a fall over the edge still ends in the map's kill zone. With a <see cref="Shore"/> the ground
/// is water and the far shapes stand on a band of land of that colour.
/// </summary>
public sealed record MapHorizon(Color Ground, float GroundHeight, Color Far, HorizonShape Shape, Color? Shore = null);
