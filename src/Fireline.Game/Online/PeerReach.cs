using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Player;

namespace Fireline.Online;

public static class PeerReach
{
    /// <summary>Metres added to every reach for the lag between a player's stream and its calls.</summary>
    public const float LagMargin = 12f;

    /// <summary>
    /// A call the room replays to this device as it joins (sent before it came): judged by the devices
    /// that heard it live, it stands here as it did there.
    /// </summary>
    public static bool Replayed(NetCallInfo call) => call.SentServerTime < RoomService.Client.JoinedServerTime;

    /// <summary>The sender's player here (its own or its copy), or null when it has none.</summary>
    public static SceneObject? PlayerOf(NetPlayer sender)
    {
        var sync = NetViews.For(GameRuntime.Require()).FirstOwnedBy<ka_PlayerSync>(sender.Id);
        return sync == null ? null : sync!.Owner;
    }

    /// <summary>The sender's player is alive here and stands within <paramref name="reach"/> (plus the lag margin) of <paramref name="point"/>.</summary>
    public static bool Within(NetPlayer sender, Vector3 point, float reach, out string why)
    {
        var player = PlayerOf(sender);
        if (player == null || player!.GetComponent<IPlayerHealth>() is not { dead: false })
        {
            why = "no living player";
            return false;
        }
        var d = Vector3.Distance(player.Transform.Position, point);
        why = $"{d:0.#} m away";
        return d <= reach + LagMargin;
    }
}
