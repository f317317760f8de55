// The surface tags of map geometry: an object's tag says what its collider is made of. A map row may use
// only the tags declared here.
using System.Collections.Frozen;
using System.Reflection;
using Fireline.Platform.Core;

namespace Fireline.Data;

public static class SurfaceTags
{
    /// <summary>No surface: drawn-only pieces stay untagged.</summary>
    public const string None = SceneObject.Untagged;

    public const string Concrete = "Concrete";
    public const string Dirt = "Dirt";
    public const string RoadDirt = "RoadDirt";
    public const string Sand = "Sand";
    public const string Grass = "Grass";
    public const string Water = "Water";
    public const string Stone = "Stone";
    public const string Rocks = "Rocks";
    public const string Wood = "Wood";
    public const string WoodBox = "WoodBox";
    public const string Metal = "Metal";
    public const string Glass = "Glass";
    public const string Building = "Building";
    public const string MudHut = "Mud_Hut";
    public const string House = "House";
    public const string Baracks = "Baracks";
    public const string SendBox = "SendBox";
    public const string BarrierPlastic = "BarrierPlastic";
    public const string Poll = "Poll";
    public const string RunWay = "RunWay";
    public const string Wheel = "Wheel";

    /// <summary>Every tag above.</summary>
    public static readonly IReadOnlySet<string> All = typeof(SurfaceTags)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToFrozenSet(StringComparer.Ordinal);
}
