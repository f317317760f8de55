using Fireline.Platform.Core;

namespace Brennock;

/// <summary>Moves a carrier of senses to another team after a countdown.</summary>
public sealed class TeamChanger : Behaviour
{
    public TargetScript? senses;
    public float countdown = 5f;
    public int newTeam;

    protected override void OnUpdate()
    {
        countdown -= Time.DeltaTime;
        if (countdown >= 0f) return;
        if (senses is not null && senses) senses.SetNewTeam(newTeam);
        Enabled = false;
    }
}
