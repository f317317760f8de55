// The LAN player's state: ten bursts after it became local, then each value as it changes; remote
// copies follow what arrives; the round clock lines up with the host's.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Wire;
using Fireline.Player;
using static Fireline.Lan.UnetMessages;

namespace Fireline.Lan;

public sealed partial class UnetPlayer
{
    /// <summary>Squared distance and quaternion dot that count as a change.</summary>
    public const float MoveEpsilon = 1e-10f, TurnDot = 0.999999f;
    /// <summary>How fast a remote copy closes on what it heard, per second.</summary>
    public const float FollowRate = 5f;

    private bool clockAsked, clockAnswered;

    private delegate void ReadArgs<T>(ref LanReader r, out T value);
    private delegate void WriteArgs<T>(ref LanWriter w, T value);

    private static void RegisterState()
    {
        State(CmdPlayerName, "CmdPlayerName", RpcPlayerName, "RpcPlayerName", static (ref LanReader r, out (string, string, float) v) => v = (r.Str(), r.Str(), r.F32()),
            static (p, v) => p.ApplyName(v.Item1, v.Item2, v.Item3), static (ref LanWriter w, (string, string, float) v) => { w.Str(v.Item1); w.Str(v.Item2); w.F32(v.Item3); });
        State(CmdPosition, "CmdPosition", RpcPosition, "RpcPosition", static (ref LanReader r, out Vector3 v) => v = r.Vec3(), static (p, v) => p.RemotePos = v, static (ref LanWriter w, Vector3 v) => w.Vec3(v));
        State(CmdRotation, "CmdRotation", RpcRotation, "RpcRotation", static (ref LanReader r, out Quaternion v) => v = r.Quat(), static (p, v) => p.RemoteRot = Safe(v), static (ref LanWriter w, Quaternion v) => w.Quat(v));
        State(CmdHeadRotation, "CmdHeadRotation", RpcHeadRotation, "RpcHeadRotation", static (ref LanReader r, out Quaternion v) => v = r.Quat(), static (p, v) => p.RemoteHeadRot = Safe(v), static (ref LanWriter w, Quaternion v) => w.Quat(v));
        State(CmdState, "CmdState", RpcState, "RpcState", static (ref LanReader r, out int v) => v = r.Int(), static (p, v) => p.Remote_m_state = v, static (ref LanWriter w, int v) => w.Int(v));
        State(CmdGrounded, "CmdGrounded", RpcGrounded, "RpcGrounded", static (ref LanReader r, out bool v) => v = r.Bool(), static (p, v) => p.Remote_grounded = v, static (ref LanWriter w, bool v) => w.Bool(v));
        State(CmdUpperState, "CmdUpperState", RpcUpperState, "RpcUpperState", static (ref LanReader r, out string v) => v = r.Str(), static (p, v) => p.Remote_upperstate = v, static (ref LanWriter w, string v) => w.Str(v));
        State(CmdCurrentGun, "CmdCurrentGun", RpcCurrentGun, "RpcCurrentGun", static (ref LanReader r, out int v) => v = r.Int(), static (p, v) => p.ShowGun(v), static (ref LanWriter w, int v) => w.Int(v));
        State(CmdFire, "CmdFire", RpcFire, "RpcFire", static (ref LanReader r, out (string, float) v) => v = (r.Str(), r.F32()),
            static (p, v) => p.ReplayShot(v.Item1, v.Item2), static (ref LanWriter w, (string, float) v) => { w.Str(v.Item1); w.F32(v.Item2); }, applyOnHost: false);
        State(CmdSendTex, "CmdSendTex", RpcSendTex, "RpcSendTex", static (ref LanReader r, out Outfit v) => v = new Outfit(r.Int(), r.Str(), r.Int(), r.Int(), r.Int()),
            static (p, v) => p.Dress(v), static (ref LanWriter w, Outfit v) => { w.Int(v.Texture); w.Str(v.Folder); w.Int(v.Mask); w.Int(v.Hat); w.Int(v.Goggles); }, alsoLocal: true);

        var t = typeof(UnetPlayer);
        LanCalls.Command(t, CmdShouldDamage, "CmdShouldDamage", static (b, ref r, info) => { if (r.Done) ((UnetPlayer)b).SendClientCall(RpcShouldDamage, ((UnetPlayer)b).Args()); });
        LanCalls.ClientCall(t, RpcShouldDamage, "RpcShouldDamage", static (b, ref r, info) => { if (r.Done) ((UnetPlayer)b).ShouldDamageEnabled = true; });
        LanCalls.Command(t, CmdRoomStartTime, "CmdRoomStartTime", static (b, ref r, info) => { if (r.Done) ((UnetPlayer)b).AnswerRoomStartTime(); });
        LanCalls.ClientCall(t, RpcRoomStartTime, "RpcRoomStartTime", static (b, ref r, info) =>
        {
            var elapsed = r.F32();
            if (r.Done) ((UnetPlayer)b).AlignClock(elapsed);
        });
    }

    /// <summary>
    /// A state pair: the host applies a client's value to its copy (unless it is its own local copy) and
    /// relays it; every device applies the relayed value except on the local copy, which set it itself.
    /// </summary>
    private static void State<T>(uint cmd, string cmdName, uint rpc, string rpcName, ReadArgs<T> read, Action<UnetPlayer, T> apply, WriteArgs<T> write, bool applyOnHost = true, bool alsoLocal = false)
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
            if (r.Done && (alsoLocal || !p.isLocalPlayer)) apply(p, v);
        });
    }

    private static Quaternion Safe(Quaternion q) => q.LengthSquared() > 1e-8f && float.IsFinite(q.LengthSquared()) ? Quaternion.Normalize(q) : Quaternion.Identity;

    /// <summary>The outfit message: texture number, model folder, mask, hat and goggles.</summary>
    public readonly record struct Outfit(int Texture, string Folder, int Mask, int Hat, int Goggles);

    private void ApplyName(string name, string team, float healthC)
    {
        MyName = UnetMessages.CleanName(name);
        MyTeam = UnetMessages.CleanName(team);
        Owner.Name = MyName.Length > 0 ? MyName : "Player" + NetId;
        if (float.IsFinite(healthC) && healthC > 0 && healthC <= MaxDamage && maxHealth != healthC) maxHealth = health = healthC;
        UpdateDictionary();
    }

    /// <summary>The last outfit this copy wore.</summary>
    public Outfit? LastOutfit;

    /// <summary>
    /// Host: sends what it knows of this player again (a device became ready late): its own player's
    /// every value, another's as heard.
    /// </summary>
    public void ResendState()
    {
        if (Network is not { IsServer: true }) return;
        if (isLocalPlayer)
        {
            SendAll();
            return;
        }
        var w = Args(); w.Str(MyName); w.Str(MyTeam); w.F32(maxHealth); SendClientCall(RpcPlayerName, w);
        w = Args(); w.Vec3(RemotePos); SendClientCall(RpcPosition, w);
        w = Args(); w.Quat(RemoteRot); SendClientCall(RpcRotation, w);
        w = Args(); w.Quat(RemoteHeadRot); SendClientCall(RpcHeadRotation, w);
        w = Args(); w.Int(Remote_Gunid); SendClientCall(RpcCurrentGun, w);
        w = Args(); w.Bool(Remote_grounded); SendClientCall(RpcGrounded, w);
        w = Args(); w.Int(Remote_m_state); SendClientCall(RpcState, w);
        w = Args(); w.Str(Remote_upperstate); SendClientCall(RpcUpperState, w);
        if (LastOutfit is { } o)
        {
            w = Args(); w.Int(o.Texture); w.Str(o.Folder); w.Int(o.Mask); w.Int(o.Hat); w.Int(o.Goggles);
            SendClientCall(RpcSendTex, w);
        }
    }

    private void Dress(Outfit o)
    {
        LastOutfit = o;
        if (kel != null) kel!.ChangeClothesLan(o.Texture, o.Folder, o.Mask, o.Hat, o.Goggles);
    }

    /// <summary>Sends a state change of the local copy through the relay.</summary>
    private void Relay(uint cmd, uint rpc, in LanWriter args)
    {
        if (Network is not { } n) return;
        if (n.IsHost) SendClientCall(rpc, args);
        else SendCommand(cmd, args);
    }

    // ---- the senders ----

    public void SendName()
    {
        UpdateDictionary();
        var w = Args();
        w.Str(MyName); w.Str(MyTeam); w.F32(maxHealth);
        Relay(CmdPlayerName, RpcPlayerName, w);
    }

    public void SendPosition(Vector3 position) { var w = Args(); w.Vec3(position); Relay(CmdPosition, RpcPosition, w); }
    public void SendRotation(Quaternion q) { var w = Args(); w.Quat(q); Relay(CmdRotation, RpcRotation, w); }
    public void SendHeadRotation(Quaternion q) { var w = Args(); w.Quat(q); Relay(CmdHeadRotation, RpcHeadRotation, w); }
    public void SendState(int state) { var w = Args(); w.Int(state); Relay(CmdState, RpcState, w); }
    public void SendGrounded(bool grounded) { var w = Args(); w.Bool(grounded); Relay(CmdGrounded, RpcGrounded, w); }
    public void SendUpperState(string s) { var w = Args(); w.Str(s); Relay(CmdUpperState, RpcUpperState, w); }
    public void SendCurrentGun(int id) { var w = Args(); w.Int(id); Relay(CmdCurrentGun, RpcCurrentGun, w); }

    public void SendTex()
    {
        var o = new Outfit(OutfitKeys.PlayerTexture.Get(), OutfitKeys.Player_Name.Get(), OutfitKeys.Mask_Equipped.Get(), OutfitKeys.Hat_Equipped.Get(), OutfitKeys.Goggles_Equipped.Get());
        Log.Info(o.Texture + " tex " + o.Folder + " " + o.Mask + " " + o.Hat + " " + o.Goggles);
        var w = Args();
        w.Int(o.Texture); w.Str(o.Folder); w.Int(o.Mask); w.Int(o.Hat); w.Int(o.Goggles);
        if (Network is { IsHost: true }) SendClientCall(RpcSendTex, w);
        else if (Network is not null) { SendCommand(CmdSendTex, w); Dress(o); }
    }

    /// <summary>One state burst: every value, changed or not, in a fixed order; ten go out, 1 s apart.</summary>
    public void SendRPC()
    {
        if (++SendRPCCount >= Bursts) CancelInvoke(nameof(SendRPC));
        SendAll();
    }

    /// <summary>Every value of the local copy: a burst, and what a device that got ready late is sent.</summary>
    public void SendAll()
    {
        SendName();
        SendPosition(Transform.Position);
        SendRotation(Transform.Rotation);
        SendHeadRotation(HeadRotation);
        SendCurrentGun(GunId);
        SendGrounded(blmov != null && blmov!.grounded);
        SendState(blmov == null ? 0 : blmov!.state);
        SendUpperState(Cur_upperstate);
        SendTex();
    }

    private Quaternion HeadRotation => Head != null ? Head!.Rotation : Transform.Rotation;
    private int GunId => GunMan != null && GunMan!.CurrentGun is { } g ? g.GunID : Last_Gunid;

    // ---- every frame ----

    protected override void OnUpdate()
    {
        if (isLocalPlayer) LocalStep();
        else RemoteStep(Time.DeltaTime);
    }

    /// <summary>Sends each value that changed past its threshold since it was last sent.</summary>
    public void LocalStep()
    {
        if (Network is null) return;
        var pos = Transform.Position;
        if (Vector3.DistanceSquared(pos, LastPos) >= MoveEpsilon) { SendPosition(pos); LastPos = pos; }
        var rot = Transform.Rotation;
        if (System.Math.Abs(Quaternion.Dot(rot, LastRot)) <= TurnDot) { SendRotation(rot); LastRot = rot; }
        var head = HeadRotation;
        if (System.Math.Abs(Quaternion.Dot(head, LastHeadRot)) <= TurnDot) { SendHeadRotation(head); LastHeadRot = head; }
        if (blmov != null)
        {
            if (blmov!.state != Last_m_state) { SendState(blmov.state); Last_m_state = blmov.state; }
            if (blmov.grounded != Last_grounded) { SendGrounded(blmov.grounded); Last_grounded = blmov.grounded; }
        }
        var gun = GunId;
        if (gun != Last_Gunid) { SendCurrentGun(gun); Last_Gunid = gun; }
        if (Cur_upperstate != Last_upperstate) { SendUpperState(Cur_upperstate); Last_upperstate = Cur_upperstate; }
        DamageFeedback.ShowHealth(HealthTextUI, m_HealthSlider, health, maxHealth, m_SliderFactor, Time.DeltaTime, ref shownHealth, ref shownMax);
        if (hit_alpha > 0) hit_alpha *= 1f - System.Math.Min(1f, Time.DeltaTime);
    }

    /// <summary>The health read-out and bar of the local copy's screen.</summary>
    public Platform.UI.Text? HealthTextUI;
    public Platform.UI.Slider? m_HealthSlider;
    public float m_SliderFactor = 3.7f;
    private float shownHealth = -1f, shownMax = -1f;

    /// <summary>A remote copy closes on what it heard; the factor is clamped so a long frame snaps rather than overshoots.</summary>
    public void RemoteStep(float dt)
    {
        var k = float.IsFinite(dt) ? System.Math.Clamp(FollowRate * dt, 0f, 1f) : 1f;
        Transform.Position += (RemotePos - Transform.Position) * k;
        if (Head != null) Head!.Rotation = Slerp(Head.Rotation, RemoteHeadRot, k);
        Transform.Rotation = Slerp(Transform.Rotation, RemoteRot, k);
        if (PlayerAnim != null) { PlayerAnim!.state = Remote_m_state; PlayerAnim.grounded = Remote_grounded; }
        if (PlayerUpperAnim != null) PlayerUpperAnim!.m_state = Remote_upperstate;
    }

    private static Quaternion Slerp(Quaternion from, Quaternion to, float k)
    {
        var q = Quaternion.Lerp(Safe(from), Safe(to), k);
        return Safe(q);
    }

    /// <summary>Shows the gun of an id on a remote copy; an unknown id hides them all and keeps the last for replays.</summary>
    private void ShowGun(int id)
    {
        foreach (var g in NetworkGuns)
        {
            var on = g.WeaponID == id;
            g.Owner.SetActive(on);
            if (on) CurrentGun = g;
        }
        Remote_Gunid = id;
    }

    /// <summary>Replays a shot heard on a remote copy by the gun's type; every shot lights the copy on the mini map.</summary>
    private void ReplayShot(string type, float spread)
    {
        ShotsHeard++;
        LastShotType = type;
        if (!float.IsFinite(spread)) spread = 0f;
        spread = System.Math.Clamp(spread, 0f, 100f);
        if (CurrentGun != null)
            switch (type)
            {
                case "Machinegun" or "Shotgun" or "Sniper" or "Burst": CurrentGun!.Fire(spread); break;
                case "Launcher": CurrentGun!.GrenadeFire(spread); break;
                case "Knife": CurrentGun!.KnifeFire(); break;
            }
        var icon = GetComponentInChildren<ka_MiniMapItem>(true);
        if (icon != null) icon!.IconOn = true;
    }

    /// <summary>Carries one round of the local player's gun to its copies.</summary>
    public void IsFire(string m_type, float m_spread)
    {
        var w = Args();
        w.Str(m_type); w.F32(m_spread);
        Relay(CmdFire, RpcFire, w);
    }

    // ---- the round clock ----

    /// <summary>
    /// At a copy's first frame: the host's clock starts once, at the first copy; a client's own copy starts
    /// the device's clock and asks the host once how far the round is.
    /// </summary>
    public void SendRoomStartTime()
    {
        if (UnetSpawnPoint.instance is not { } m || Network is not { } n) return;
        if (n.IsHost)
        {
            m.StartClockOnce();
            return;
        }
        if (!isLocalPlayer || clockAsked) return;
        clockAsked = true;
        m.RoomStartTime = System.Math.Floor(n.NetworkTime);
        SendCommand(CmdRoomStartTime, Args());
    }

    // The host answers each player once, with its elapsed round seconds.
    private void AnswerRoomStartTime()
    {
        if (clockAnswered || UnetSpawnPoint.instance is not { } m) return;
        clockAnswered = true;
        var w = Args();
        w.F32((float)m.CurrentTime);
        SendClientCall(RpcRoomStartTime, w);
    }

    // Only the asking player's own device moves its clock back, and only once.
    private void AlignClock(float elapsed)
    {
        if (!isLocalPlayer || Network is not { IsHost: false } || clockAnswered || !float.IsFinite(elapsed) || elapsed < 0) return;
        clockAnswered = true;
        // From the network time now rather than the whole second the copy started in, so the clocks agree to the frame.
        if (UnetSpawnPoint.instance is { } m && Network is { } n) m.RoomStartTime = n.NetworkTime - elapsed;
    }
}
