using Fireline.Platform.Core;

namespace Brennock;

/// <summary>A sound the bots of some teams hear at the first frame.</summary>
public sealed class SoundMaker : Behaviour
{
    public float radius = 20f;
    public int[] teams = [];

    protected override void OnStart() => ControllerScript.currentController?.CreateSound(Transform.Position, radius, teams);
}
