using System.Numerics;

namespace Fireline.Platform.Navigation;

/// <summary>Walkable-surface queries on the current runtime's <see cref="NavWorld"/>.</summary>
public static class NavSurface
{
    /// <summary>Every area.</summary>
    public const int AllAreas = -1;

    private static NavWorld W => NavWorld.Current;

    public static bool IsBuilt => W.IsBuilt;

    /// <summary>Rebuilds the surface from the current static colliders.</summary>
    public static void Build() => W.Build();

    public static NavBuildSettings Settings { get => W.Settings; set => W.Settings = value; }

    public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask = AllAreas)
        => W.SamplePosition(point, out hit, maxDistance, areaMask);

    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path) => W.CalculatePath(from, to, areaMask, path);

    public static IReadOnlyList<Vector3> Vertices => W.Vertices;
}
