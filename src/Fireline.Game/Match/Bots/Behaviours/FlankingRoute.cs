using Fireline.Platform.Core;

namespace Brennock;

/// <summary>A flanking route of a command centre.</summary>
public sealed class FlankingRoute : Behaviour
{
    public Transform[] route = [];
    public bool showPath = true;

    public Transform[] GetRoute() => route;
}
