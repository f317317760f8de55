namespace Fireline.Platform.Navigation;

/// <summary>The agent the walkable surface is built for, and the grid it is built on.</summary>
public sealed record NavBuildSettings
{
    /// <summary>Surfaces nearer than this to a wall or a drop are not walkable.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Free height needed above a surface.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>The highest step between neighbouring cells that is walked.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>The steepest walkable slope, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Edge of one grid cell in metres.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Link ends snap to the surface within this distance.</summary>
    public float LinkSnapDistance { get; init; } = 1.5f;
}
