/*
 * Selects a burst's look; each member's name ends its template path.
 */
namespace Fireline.Content;

public enum ImpactKind { Wood, Concrete, Dust, Sand, Dirt, Grass, Stone, Metal, Plastic, Rubber, Water, Blood, HeadBlood, Puff }
