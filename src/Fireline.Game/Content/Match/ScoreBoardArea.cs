using Fireline.Platform.Core;

namespace Fireline.Content;

/// <summary>A board area: the team variant with its two row columns, the solo variant with its one.</summary>
public sealed record ScoreBoardArea(SceneObject Team, SceneObject Delta, SceneObject Recon, SceneObject Solo, SceneObject All,
    SceneObject DeltaHeader, SceneObject ReconHeader);
