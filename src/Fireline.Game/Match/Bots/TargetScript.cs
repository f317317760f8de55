// A bot's senses record: its team ids and how attractive a target it is.
using Fireline.Platform.Core;

namespace Brennock;

public sealed class TargetScript : Behaviour
{
    /// <summary>Divides the squared distance in target choice; below 0 the carrier is no target.</summary>
    public float targetPriority = 1f;
    public int myTeamID;
    public int[] alliedTeamsIDs = [0];
    public int[] enemyTeamsIDs = [];
}
