// The LAN player's messages: fixed 32-bit ids, the same on every device.
namespace Fireline.Lan;

/// <summary>
/// Fixes what the devices of a LAN match must agree on: the ids that name a player's calls, and the
/// limits put on what a peer sends. In UnetPlayer's damage and item calls, a Cmd id takes a request
/// to the host, which checks or relays it under the matching Rpc id, while the host's own player
/// starts at the Rpc. Nothing here holds state, so no order of calls matters.
/// </summary>
public static class UnetMessages
{
    public const uint CmdShouldDamage = 0xa401d40b, CmdSendTex = 0x6cbc10d6, CmdRoomStartTime = 0xa01d77cb, CmdPlayerName = 0xf0897855,
        CmdPosition = 0x0cfe1eb2, CmdHeadRotation = 0x6713fa87, CmdRotation = 0xde049507, CmdState = 0xa32b53a8,
        CmdGrounded = 0xfe9925ef, CmdUpperState = 0x0fcad858, CmdCurrentGun = 0x32b78450, CmdFire = 0x2645a83f,
        CmdRespawn = 0x3821f27f, CmdSyncDamage = 0xd6543933, CmdOnMediKitUse = 0x226ae596, CmdOnShieldHealth = 0xa5c9216d,
        CmdHideInMinimap = 0xad1f89b5, CmdSyncSteps = 0x49d65ce3, CmdPickupGun = 0xd89558bb, CmdTrownGun = 0x45243161,
        CmdDestroyGun = 0xcaa7062f, CmdBoxHit = 0xa5001991;

    /// <summary>
    /// RpcSVGunSpawn, RpcDropBox and RpcDropGunNum have no Cmd partner, because the host alone
    /// starts them.
    /// </summary>
    public const uint RpcShouldDamage = 0xa8fae6e1, RpcSendTex = 0x11cc1040, RpcRoomStartTime = 0x3a46bfb5, RpcPlayerName = 0x713548ab,
        RpcPosition = 0x09ee0c88, RpcHeadRotation = 0x6c0d0d5d, RpcRotation = 0xdaf482dd, RpcState = 0x94282592,
        RpcGrounded = 0xfb8913c5, RpcUpperState = 0x9076a8ae, RpcCurrentGun = 0xb36354a6, RpcFire = 0x46d1f115,
        RpcRespawn = 0xdd31f1e9, RpcSyncDamage = 0x57000989, RpcOnMediKitUse = 0x2763f86c, RpcOnShieldHealth = 0x50c8d6c3,
        RpcHideInMinimap = 0x4748d19f, RpcSyncSteps = 0xeae429cd, RpcPickupGun = 0x79a325a5, RpcTrownGun = 0x42141f37,
        RpcSVGunSpawn = 0x3d6ed11d, RpcDestroyGun = 0x4b52d685, RpcDropBox = 0x0e90e11d, RpcDropGunNum = 0x169e1d94,
        RpcBoxHit = 0xd39d84e7;

    /// <summary>The most damage one hit may carry.</summary>
    public const float MaxDamage = 500f;

    /// <summary>Footstep routines a peer may name.</summary>
    public static bool IsStepRoutine(string routine) => routine is "Walk" or "Run" or "Crouch";

    /// <summary>A peer's player name: at most 16 characters, with no control characters or markup brackets.</summary>
    public static string CleanName(string name)
    {
        Span<char> buffer = stackalloc char[16];
        var n = 0;
        foreach (var ch in name)
        {
            // The limit counts kept characters, not those read, so dropped ones take no room:
            // "<b>Al" becomes "bAl", three of the sixteen.
            if (n == buffer.Length) break;
            if (char.IsControl(ch) || ch is '<' or '>') continue;
            buffer[n++] = ch;
        }
        // Copies just the filled part; a name with nothing left after filtering comes back empty.
        return new string(buffer[..n]);
    }
}
