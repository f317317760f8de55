// What the bots need of the match around them: the layers they see and shoot through, the release flag
// of the match controller and the mode of the hand-over.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Brennock;

/// <summary>The match controller as the bots see it.</summary>
public static class BotMatch
{
    /// <summary>The bots may notice, move and fire: the controller's flag, or true with no controller.</summary>
    public static bool AiMayMove
    {
        get
        {
            var gm = ka_GameManager.Instance;
            return gm == null || gm!.ShouldAiMove;
        }
    }

    public static bool ControllerBlocks
    {
        get
        {
            var gm = ka_GameManager.Instance;
            return gm != null && !gm!.ShouldAiMove;
        }
    }

    /// <summary>Bot deaths and placements since the process started (the benchmarks tell busy frames by them).</summary>
    public static int Deaths { get => GameRuntime.Require().State<Counts>().Deaths; set => GameRuntime.Require().State<Counts>().Deaths = value; }
    public static int Placements { get => GameRuntime.Require().State<Counts>().Placements; set => GameRuntime.Require().State<Counts>().Placements = value; }

    private sealed class Counts
    {
        public int Deaths, Placements;
    }

    public static string Mode => MatchSetup.Current.ModeName;
    public static bool IsZombieMode => MatchSetup.Current.Mode == GameMode.ZB;

    /// <summary>
    /// Whether the line from <paramref name="from"/> to <paramref name="to"/> is clear on <paramref name="mask"/>;
    /// colliders of <paramref name="target"/>'s own hierarchy do not block it.
    /// </summary>
    public static bool Clear(Vector3 from, Vector3 to, int mask, Transform? target = null)
    {
        if (!Physics.Linecast(from, to, out var hit, mask)) return true;
        return target is not null && ReferenceEquals(hit.Collider.Transform.Root, target.Root);
    }
}
