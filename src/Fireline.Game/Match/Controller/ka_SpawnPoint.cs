// A place where players and bots are created; invisible in play.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Match;

public sealed class ka_SpawnPoint : Behaviour
{
    /// <summary>The side the marker is meant for; the spawn code picks lists by side, so this is only drawn.</summary>
    public Team m_Team = Team.All;
    /// <summary>Scatter radius in metres.</summary>
    public float SpawnSpace = 3f;

    protected override void OnStart()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r!.Enabled = false;
    }
}
