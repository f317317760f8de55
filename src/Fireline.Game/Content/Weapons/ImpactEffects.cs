// The impact effects as stand-ins: a handful of coloured particle bursts (wood chips, concrete dust,
// sand, grass, sparks, water, blood ...), each map's effect slot pointing at one of them.
using Fireline.Platform.Core;
using Fireline.Platform.Pooling;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>
/// Turns an ImpactKind into a particle object and a surface slot name into an ImpactKind. Register
/// stores one builder per kind under Path plus the kind's name; For loads by that same path, and
/// Slots calls For for each entry of SlotKinds, so Register has to come before both. Build takes
/// its numbers from Look. Cloud stands apart from the kinds: its caller supplies the name, colour
/// and sizes.
/// </summary>
public static class ImpactEffects
{
    /// <summary>
    /// Register and For both append the kind's name to this prefix, as in "Weapons/Impact/Wood", so
    /// renaming an enum member changes both sides together.
    /// </summary>
    public const string Path = "Weapons/Impact/";

    /// <summary>Which burst every effect slot of the surface tables shows.</summary>
    public static readonly IReadOnlyDictionary<string, ImpactKind> SlotKinds = new Dictionary<string, ImpactKind>(StringComparer.Ordinal)
    {
        ["metalParticle"] = ImpactKind.Metal, ["WheelPartical"] = ImpactKind.Rubber, ["waterParticle"] = ImpactKind.Water,
        ["woodParticle"] = ImpactKind.Wood, ["WoodBoxPartical"] = ImpactKind.Wood, ["SimpleMilitarySendBoxParticalBox"] = ImpactKind.Sand,
        ["Road_Straight"] = ImpactKind.Dust, ["RoadDirtPartical"] = ImpactKind.Dirt, ["SimpleMilitaryWallPartical"] = ImpactKind.Concrete,
        ["Air_PortconcreteParticle"] = ImpactKind.Concrete, ["Air_PortWallPartical"] = ImpactKind.Concrete, ["Air_PortGrass"] = ImpactKind.Grass,
        ["Air_PortRunWay"] = ImpactKind.Dust, ["Air_PortBarrierPlastic"] = ImpactKind.Plastic, ["Air_PortPoll"] = ImpactKind.Metal,
        ["Air_PortGroundFloor"] = ImpactKind.Dust, ["DockYardBuilding"] = ImpactKind.Concrete, ["DockYardWall"] = ImpactKind.Concrete,
        ["DockYardwoodbox"] = ImpactKind.Wood, ["DockYardHouse"] = ImpactKind.Concrete,
        ["Shooting_Citystreet"] = ImpactKind.Dust, ["Shooting_CityConcreate"] = ImpactKind.Concrete, ["Shooting_CityWood"] = ImpactKind.Wood,
        ["Shooting_CityWood1"] = ImpactKind.Wood, ["Shooting_CityFloor"] = ImpactKind.Dust, ["Shooting_CityWoodBox"] = ImpactKind.Wood,
        ["Shooting_CityBaracks"] = ImpactKind.Concrete,
        ["DesertwoodPartical"] = ImpactKind.Wood, ["Desertwood1Partical"] = ImpactKind.Wood, ["Desertwood2Partical"] = ImpactKind.Wood,
        ["DesertwoodboxPartical"] = ImpactKind.Wood, ["DesertFloorPartical"] = ImpactKind.Sand, ["DesertHousePartical"] = ImpactKind.Sand,
        ["DesertStonePartical"] = ImpactKind.Stone, ["DesertRockPartical"] = ImpactKind.Stone, ["DesertWallPartical"] = ImpactKind.Sand,
        ["DesertParticalGrassTree"] = ImpactKind.Grass,
        ["AlpineWoodlandDemoBench"] = ImpactKind.Wood, ["AlpineWoodlandDemoGrassFloor"] = ImpactKind.Grass,
        ["AlpineWoodlandDemoGrasstree"] = ImpactKind.Grass, ["AlpineWoodlandwood"] = ImpactKind.Wood, ["AlpineWoodlandwood1"] = ImpactKind.Wood,
        ["AlpineWoodlandwoodBox"] = ImpactKind.Wood, ["AlpineWoodlandhouse"] = ImpactKind.Wood, ["AlpineWoodlandwall"] = ImpactKind.Stone,
    };

    /// <summary>
    /// Covers each member of the enum, so a new kind gets a path without a change here.
    /// </summary>
    public static void Register(GameRuntime rt)
    {
        foreach (var kind in Enum.GetValues<ImpactKind>())
        {
            // The builder delegate captures this local, which belongs to one pass of the loop, so
            // a builder run later still makes its own kind.
            var k = kind;
            rt.Resources.RegisterTemplate(Path + k, () => Build(k));
        }
    }

    /// <summary>
    /// Relies on Register having stored the path; the ! only quiets the compiler and checks nothing
    /// at run time.
    /// </summary>
    public static SceneObject For(ImpactKind kind) => Assets.Load(Path + kind)!;

    /// <summary>Every slot of the surface tables with its burst.</summary>
    public static SurfaceEffects Slots()
    {
        var effects = new SurfaceEffects();
        // Many slots share a kind. Blood, HeadBlood and Puff have no slot, so they are reached
        // through For and not through this table.
        foreach (var (slot, kind) in SlotKinds) effects.Set(slot, For(kind));
        return effects;
    }

    /// <summary>
    /// Speed and Size are upper limits: Build starts speed at 40% and size at 50% of them, so Wood
    /// flies at 1.2 to 3 with sizes of 0.025 to 0.05. Puff has no arm of its own and takes the last
    /// one.
    /// </summary>
    private static (Color Colour, int Count, float Speed, float Size, float Gravity) Look(ImpactKind kind) => kind switch
    {
        ImpactKind.Wood => (new Color(0.55f, 0.38f, 0.2f), 12, 3f, 0.05f, 1f),
        ImpactKind.Concrete => (new Color(0.7f, 0.7f, 0.68f), 14, 2.5f, 0.06f, 0.6f),
        ImpactKind.Dust => (new Color(0.6f, 0.56f, 0.5f), 12, 1.8f, 0.08f, 0.3f),
        ImpactKind.Sand => (new Color(0.86f, 0.74f, 0.5f), 16, 2.2f, 0.06f, 0.8f),
        ImpactKind.Dirt => (new Color(0.4f, 0.3f, 0.2f), 14, 2.5f, 0.06f, 1f),
        ImpactKind.Grass => (new Color(0.3f, 0.55f, 0.2f), 10, 2f, 0.05f, 0.6f),
        ImpactKind.Stone => (new Color(0.5f, 0.5f, 0.5f), 12, 3f, 0.05f, 1.2f),
        ImpactKind.Metal => (new Color(1f, 0.85f, 0.4f), 10, 5f, 0.025f, 1.5f),
        ImpactKind.Plastic => (new Color(0.9f, 0.35f, 0.2f), 8, 2.5f, 0.04f, 1f),
        ImpactKind.Rubber => (new Color(0.12f, 0.12f, 0.12f), 8, 1.5f, 0.05f, 1f),
        ImpactKind.Water => (new Color(0.7f, 0.85f, 1f), 18, 3.5f, 0.06f, 1.5f),
        ImpactKind.Blood => (new Color(0.6f, 0.04f, 0.04f), 12, 2f, 0.05f, 1f),
        ImpactKind.HeadBlood => (new Color(0.7f, 0.02f, 0.02f), 22, 3f, 0.07f, 1f),
        _ => (new Color(0.65f, 0.62f, 0.55f), 8, 1.2f, 0.07f, 0.2f),
    };

    /// <summary>A one-off burst thrown out along the object's up axis, pooled, gone after a moment.</summary>
    public static SceneObject Build(ImpactKind kind)
    {
        var (colour, count, speed, size, gravity) = Look(kind);
        var root = SceneObject.CreateTemplate("Impact" + kind);
        var pooled = root.AddComponent<PooledObject>();
        // The pattern covers all three kinds before the choice is made: Concrete, Puff and Dust
        // get 48, the rest 24.
        pooled.PoolSize = kind is ImpactKind.Concrete or ImpactKind.Puff or ImpactKind.Dust ? 48 : 24;
        // Must outlast the particles: they start at time 0 and live at most 0.6, which leaves 0.3
        // to spare. Raise it along with StartLifetime, or the burst is cut short.
        pooled.Lifetime = 0.9f;
        var burst = new SceneObject("Burst", root.Transform);
        // The turn sits on a child, which leaves the root's own rotation free for whoever places
        // the effect.
        burst.Transform.LocalRotation = Rot.Euler(-90f, 0f, 0f);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.05f;
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst(0f, count)];
        // The single burst emits exactly count particles and the rate is zero, so this limit drops
        // none.
        ps.MaxParticles = count;
        ps.StartLifetime = new ParticleRange(0.25f, 0.6f);
        ps.StartSpeed = new ParticleRange(speed * 0.4f, speed);
        ps.StartSize = new ParticleRange(size * 0.5f, size);
        ps.StartColor = colour;
        // Fades to the same colour at zero alpha, so only the opacity changes.
        ps.ColorOverLifetime = new ColorGradient(colour, colour.WithAlpha(0f));
        ps.GravityModifier = gravity;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 40f;
        ps.ShapeRadius = 0.02f;
        ps.SimulationSpace = ParticleSpace.World;
        return root;
    }

    /// <summary>A burst that lingers (smoke) or blinds for a moment (flash, fire), removed by itself.</summary>
    public static SceneObject Cloud(string name, Color colour, int count, float lifetime, float speed, float size, float duration)
    {
        var root = SceneObject.CreateTemplate(name);
        // A particle born at the end of the emission still lives up to lifetime, so both are
        // added, plus half a second. With duration 3 and lifetime 2 the object goes after 5.5.
        root.AddComponent<DestroyAfter>().destroyAfter = duration + lifetime + 0.5f;
        var ps = root.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = duration;
        // Above 0.2 the particles are spread over the duration, so 30 over 3 seconds is 10 a
        // second; otherwise they come in one burst and a zero duration is never divided by. The
        // next line must use the same threshold, or a cloud would emit twice or not at all.
        ps.RateOverTime = duration > 0.2f ? count / duration : 0f;
        ps.Bursts = duration > 0.2f ? [] : [new ParticleBurst(0f, count)];
        ps.MaxParticles = count + 8;
        ps.StartLifetime = new ParticleRange(lifetime * 0.6f, lifetime);
        ps.StartSpeed = new ParticleRange(speed * 0.3f, speed);
        ps.StartSize = new ParticleRange(size * 0.6f, size);
        ps.StartColor = colour;
        ps.ColorOverLifetime = new ColorGradient(colour, colour.WithAlpha(0f));
        // Particles swell to 2.5 times their starting size while they fade.
        ps.SizeOverLifetime = (1f, 2.5f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.4f;
        ps.SimulationSpace = ParticleSpace.World;
        return root;
    }
}
