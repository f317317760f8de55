using System.Numerics;

namespace Fireline.Content;

/// <summary>One map's bot data: the patrol route, the sniper posts, barrels and crates (X and Z with a floor hint in Y).</summary>
public sealed record BotMapData(string Scene, Vector3[] Patrol, Vector3[] Posts, Vector3[] Barrels, Vector3[] Crates);
