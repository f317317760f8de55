// What a peer may claim to have done to something on this device: hit it, or take it. The sender is
// the one the room names; where it stands and what it holds come from its player's copy here, which
// follows that player's stream.
using System.Numerics;
using Fireline.Content;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Player;

namespace Fireline.Online;

/// <summary>
/// Judges the hits peers claim on one target: from a living player, within its gun's range of the
/// target (a thrown or launched weapon's range and blast for one of those) and no faster than the gun
/// fires (a few rounds of slack for bursts, pellets and delivery).
/// </summary>
public sealed class PeerHits
{
    private readonly Dictionary<int, (double At, float Allowance)> allowance = new();

    /// <summary>Null when the hit stands, else why it does not.</summary>
    public string? Judge(NetPlayer sender, Vector3 target, int claimedWeapon)
    {
        var player = PeerReach.PlayerOf(sender);
        if (player == null || player!.GetComponent<IPlayerHealth>() is not { dead: false }) return "no living attacker";
        var rows = GunTable.Rows;
        var streamed = player.GetComponent<ka_PlayerSync>()?.CurNetGun ?? -1;
        var gun = streamed >= 0 && streamed < rows.Count ? rows[streamed] : null;
        var claimed = claimedWeapon >= 0 && claimedWeapon < rows.Count ? rows[claimedWeapon] : null;
        // A thrown or launched round lands after its thrower has switched guns: it is judged as itself.
        if (claimed is { Projectile: not ProjectileKind.None }) gun = claimed;
        if (gun is null) return $"weapon {streamed}";
        var range = (float)gun.Range + (gun.Projectile == ProjectileKind.None ? 0f : GunTable.Projectile(gun.Projectile).BlastRadius);
        var d = Vector3.Distance(player.Transform.Position, target);
        if (d > range + PeerReach.LagMargin) return $"{d:0.#} m away with a {range} m weapon";

        var perSecond = gun.Pellets / MathF.Max(gun.FireRate, 0.01f);
        var most = gun.Pellets * System.Math.Max(gun.BurstRounds, 1) + 3f;
        var now = GameRuntime.Require().Time.UnscaledTimeAsDouble;
        var left = allowance.TryGetValue(sender.Id, out var a) ? MathF.Min(most, a.Allowance + (float)(now - a.At) * perSecond) : most;
        if (left < 1f)
        {
            allowance[sender.Id] = (now, left);
            return $"faster than {gun.Name} fires";
        }
        allowance[sender.Id] = (now, left - 1f);
        return null;
    }
}
