using Fireline.Platform.Core;

namespace Fireline.Platform.Lan.Relay;

/// <summary>
/// The network manager's relay part for one runtime: its match-maker (started on demand), the current
/// relay match and node, and the handlers a create or a join answer goes to.
/// </summary>
public sealed class LanMatchMaking : RuntimeSystem
{
    public static LanMatchMaking Of(GameRuntime rt) => rt.GetOrAddSystem<LanMatchMaking>();

    public static LanMatchMaking Current => Of(GameRuntime.Require());

    /// <summary>Makes the match-maker when one is started; null leaves match-making unavailable.</summary>
    public Func<IRelayMatchMaker?>? Factory { get; set; }

    public IRelayMatchMaker? MatchMaker { get; private set; }

    /// <summary>The relay match this device hosts or joined, and its node in it (0 and empty when none).</summary>
    public long MatchId { get; set; }
    public string Node { get; set; } = "";

    /// <summary>The manager's handlers: a create starts hosting, a join starts the client.</summary>
    public Action<RelayAnswer>? MatchCreated { get; set; }
    public Action<RelayAnswer>? MatchJoined { get; set; }
    public Action<bool, string>? Dropped { get; set; }

    /// <summary>Starts the match-maker unless there is one; false when none can be made.</summary>
    public bool StartMatchMaker()
    {
        MatchMaker ??= Factory?.Invoke();
        return MatchMaker is not null;
    }

    public void StopMatchMaker() => MatchMaker = null;

    /// <summary>Drops this device's connection to its relay match, if any, and forgets it.</summary>
    public void DropCurrent()
    {
        if (MatchMaker is { } m && MatchId > 0) m.DropConnection(MatchId, Node, (ok, info) => Dropped?.Invoke(ok, info));
        MatchId = 0;
        Node = "";
    }

    public override void PostUpdate() => MatchMaker?.Tick(Runtime.Time.UnscaledTimeAsDouble);
}
