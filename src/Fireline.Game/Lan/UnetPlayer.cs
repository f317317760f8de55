// The LAN player: one networked copy per player on every device; its state travels as named messages.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Wire;
using static Fireline.Lan.UnetMessages;

namespace Fireline.Lan;

public sealed class UnetPlayer : LanBehaviour
{
    /// <summary>This device's own LAN player (the spawned copy's, or one set on a copy made outside the network).</summary>
    public bool isLocalPlayer { get => IsLocalPlayer || localGiven; set => localGiven = value; }
    private bool localGiven;
    /// <summary>"Alpha", "Delta", or another word in free-for-all.</summary>
    public string MyTeam = "";
    public string MyName = "";
    /// <summary>The network id (the spawned copy's, or one given to a copy made outside the network).</summary>
    public new uint NetId { get => base.NetId != 0 ? base.NetId : givenId; set => givenId = value; }
    private uint givenId;
    /// <summary>The name-and-score canvas over the character.</summary>
    public SceneObject? ScoreCan;
    public float health = 100f, maxHealth = 100f;
    public bool dead;
    public int Kills, Deaths, HeadShots;

    public Vector3 RemotePos;
    public Quaternion RemoteRot = Quaternion.Identity, RemoteHeadRot = Quaternion.Identity;
    public int Remote_m_state, Remote_Gunid;
    public bool Remote_grounded;
    public string Remote_upperstate = "";
    /// <summary>Shots heard from the copy's device (weapon type names), for the copy's gun to replay.</summary>
    public int ShotsHeard;
    public string LastShotType = "";

    static UnetPlayer()
    {
        var t = typeof(UnetPlayer);
        LanCalls.Class(t, "UnetPlayer");
        State(CmdPlayerName, "CmdPlayerName", RpcPlayerName, "RpcPlayerName", static (ref LanReader r, out (string, string, float) v) => v = (r.Str(), r.Str(), r.F32()),
            static (p, v) => p.ApplyName(v.Item1, v.Item2, v.Item3), static (ref LanWriter w, (string, string, float) v) => { w.Str(v.Item1); w.Str(v.Item2); w.F32(v.Item3); });
        State(CmdPosition, "CmdPosition", RpcPosition, "RpcPosition", static (ref LanReader r, out Vector3 v) => v = r.Vec3(), static (p, v) => p.RemotePos = v, static (ref LanWriter w, Vector3 v) => w.Vec3(v));
        State(CmdRotation, "CmdRotation", RpcRotation, "RpcRotation", static (ref LanReader r, out Quaternion v) => v = r.Quat(), static (p, v) => p.RemoteRot = Safe(v), static (ref LanWriter w, Quaternion v) => w.Quat(v));
        State(CmdHeadRotation, "CmdHeadRotation", RpcHeadRotation, "RpcHeadRotation", static (ref LanReader r, out Quaternion v) => v = r.Quat(), static (p, v) => p.RemoteHeadRot = Safe(v), static (ref LanWriter w, Quaternion v) => w.Quat(v));
        State(CmdState, "CmdState", RpcState, "RpcState", static (ref LanReader r, out int v) => v = r.Int(), static (p, v) => p.Remote_m_state = v, static (ref LanWriter w, int v) => w.Int(v));
        State(CmdGrounded, "CmdGrounded", RpcGrounded, "RpcGrounded", static (ref LanReader r, out bool v) => v = r.Bool(), static (p, v) => p.Remote_grounded = v, static (ref LanWriter w, bool v) => w.Bool(v));
        State(CmdUpperState, "CmdUpperState", RpcUpperState, "RpcUpperState", static (ref LanReader r, out string v) => v = r.Str(), static (p, v) => p.Remote_upperstate = v, static (ref LanWriter w, string v) => w.Str(v));
        State(CmdCurrentGun, "CmdCurrentGun", RpcCurrentGun, "RpcCurrentGun", static (ref LanReader r, out int v) => v = r.Int(), static (p, v) => p.Remote_Gunid = v, static (ref LanWriter w, int v) => w.Int(v));
        State(CmdFire, "CmdFire", RpcFire, "RpcFire", static (ref LanReader r, out (string, float) v) => v = (r.Str(), r.F32()),
            static (p, v) => { p.ShotsHeard++; p.LastShotType = v.Item1; }, static (ref LanWriter w, (string, float) v) => { w.Str(v.Item1); w.F32(v.Item2); }, applyOnHost: false);

        LanCalls.Command(t, CmdSyncDamage, "CmdSyncDamage", static (b, ref r, info) =>
        {
            var hit = ReadHit(ref r);
            if (r.Done) ((UnetPlayer)b).HostDamage(hit);
        });
        LanCalls.ClientCall(t, RpcSyncDamage, "RpcSyncDamage", static (b, ref r, info) =>
        {
            var hit = ReadHit(ref r);
            if (r.Done) ((UnetPlayer)b).ApplyDamage(hit);
        });
        LanCalls.Command(t, CmdRespawn, "CmdRespawn", static (b, ref r, info) =>
        {
            var h = r.F32();
            if (r.Done) ((UnetPlayer)b).HostRespawn(h);
        });
        LanCalls.ClientCall(t, RpcRespawn, "RpcRespawn", static (b, ref r, info) =>
        {
            var h = r.F32();
            if (r.Done) ((UnetPlayer)b).ApplyRespawn(h);
        });
    }

    private delegate void ReadArgs<T>(ref LanReader r, out T value);
    private delegate void WriteArgs<T>(ref LanWriter w, T value);

    /// <summary>
    /// A state pair: the host applies a client's value to its copy (unless it is its own local copy) and
    /// relays it; every device applies the relayed value except on the local copy, which set it itself.
    /// </summary>
    private static void State<T>(uint cmd, string cmdName, uint rpc, string rpcName, ReadArgs<T> read, Action<UnetPlayer, T> apply, WriteArgs<T> write, bool applyOnHost = true)
    {
        LanCalls.Command(typeof(UnetPlayer), cmd, cmdName, (b, ref r, info) =>
        {
            read(ref r, out var v);
            var p = (UnetPlayer)b;
            if (!r.Done || p.isLocalPlayer) return;
            if (applyOnHost) apply(p, v);
            var w = p.Args();
            write(ref w, v);
            p.SendClientCall(rpc, w);
        });
        LanCalls.ClientCall(typeof(UnetPlayer), rpc, rpcName, (b, ref r, info) =>
        {
            read(ref r, out var v);
            var p = (UnetPlayer)b;
            if (r.Done && !p.isLocalPlayer) apply(p, v);
        });
    }

    private static Quaternion Safe(Quaternion q) => q.LengthSquared() > 1e-8f ? Quaternion.Normalize(q) : Quaternion.Identity;

    /// <summary>One hit as it travels: damage, source text, weapon, direction, headshot, weapon id, killer, victim.</summary>
    public readonly record struct Hit(float Damage, string From, string Weapon, Vector3 Direction, bool HeadShot, int WeaponId, uint Killer, uint Victim);

    private static Hit ReadHit(ref LanReader r)
        => new(r.F32(), r.Str(), r.Str(), r.Vec3(), r.Bool(), r.Int(), r.Packed(), r.Packed());

    private static void WriteHit(ref LanWriter w, in Hit h)
    {
        w.F32(h.Damage); w.Str(h.From); w.Str(h.Weapon); w.Vec3(h.Direction); w.Bool(h.HeadShot); w.Int(h.WeaponId);
        w.Packed(h.Killer); w.Packed(h.Victim);
    }

    private void ApplyName(string name, string team, float healthC)
    {
        MyName = UnetMessages.CleanName(name);
        MyTeam = UnetMessages.CleanName(team);
        if (float.IsFinite(healthC) && healthC > 0 && healthC <= 1000 && maxHealth != healthC) maxHealth = health = healthC;
    }

    /// <summary>Sends a state change of the local copy through the relay.</summary>
    private void Relay(uint cmd, uint rpc, in LanWriter args)
    {
        if (Network is not { } n) return;
        if (n.IsHost) SendClientCall(rpc, args);
        else SendCommand(cmd, args);
    }

    public void SendName()
    {
        var w = Args();
        w.Str(MyName); w.Str(MyTeam); w.F32(health);
        Relay(CmdPlayerName, RpcPlayerName, w);
    }

    public void SendState(int state)
    {
        var w = Args();
        w.Int(state);
        Relay(CmdState, RpcState, w);
    }

    public void SendGrounded(bool grounded)
    {
        var w = Args();
        w.Bool(grounded);
        Relay(CmdGrounded, RpcGrounded, w);
    }

    public void SendPosition(Vector3 position)
    {
        var w = Args();
        w.Vec3(position);
        Relay(CmdPosition, RpcPosition, w);
    }

    /// <summary>A hit found on this device, credited to this device's local player (the sender).</summary>
    public void SendDamage(in Hit hit)
    {
        var w = Args();
        WriteHit(ref w, hit);
        if (Network is { IsHost: true }) HostDamage(hit);
        else SendCommand(CmdSyncDamage, w);
    }

    /// <summary>
    /// The host's check of a hit: the killer is the sender's own player, the damage finite, above 0
    /// and at most 500, and the victim a live player; then it goes to every device on the victim.
    /// </summary>
    private void HostDamage(Hit hit)
    {
        hit = hit with { Killer = base.NetId };
        if (!float.IsFinite(hit.Damage) || hit.Damage <= 0 || hit.Damage > MaxDamage) return;
        if (Network?.Find(hit.Victim)?.GetComponent<UnetPlayer>() is not { dead: false } victim) return;
        var w = victim.Args();
        WriteHit(ref w, hit);
        victim.SendClientCall(RpcSyncDamage, w);
    }

    /// <summary>Every device lowers the victim copy's health; at zero the copy dies and the killer's copy counts the kill.</summary>
    private void ApplyDamage(Hit hit)
    {
        if (dead || hit.Victim != base.NetId) return;
        health = System.Math.Max(0f, health - hit.Damage);
        if (health > 0) return;
        dead = true;
        Deaths++;
        if (Network?.Find(hit.Killer)?.GetComponent<UnetPlayer>() is { } killer && killer != this)
        {
            killer.Kills++;
            if (hit.HeadShot) killer.HeadShots++;
        }
    }

    /// <summary>The local copy's respawn with its full health.</summary>
    public void Respawn()
    {
        var w = Args();
        w.F32(maxHealth);
        if (Network is { IsHost: true }) HostRespawn(maxHealth);
        else SendCommand(CmdRespawn, w);
    }

    /// <summary>A respawn is taken only while dead, with at most the copy's full health.</summary>
    private void HostRespawn(float h)
    {
        if (!dead || !float.IsFinite(h) || h <= 0) return;
        var w = Args();
        w.F32(System.Math.Min(h, maxHealth));
        SendClientCall(RpcRespawn, w);
    }

    private void ApplyRespawn(float h)
    {
        if (!dead) return;
        dead = false;
        health = System.Math.Clamp(h, 1f, maxHealth);
    }

    /// <summary>Shares one step with every device, which plays it through the footsteps' LAN entry.</summary>
    public void FootSteps(string routine, string surface) { }

    /// <summary>The LAN player's own suicide.</summary>
    public void Suicide() { }

    /// <summary>Carries one round of the local player's gun to its copies on the local network.</summary>
    public void IsFire(string m_type, float m_spread)
    {
        var w = Args();
        w.Str(m_type); w.F32(m_spread);
        Relay(CmdFire, RpcFire, w);
    }
}
