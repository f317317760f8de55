// The LAN player's items: medkit and shield, mini-map hiding, footsteps, guns taken and thrown down,
// survival guns and the air-drop crate; every effect runs in the client call, on every device.
using System.Collections;
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Wire;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Player;
using Fireline.Weapons;
using static Fireline.Lan.UnetMessages;

namespace Fireline.Lan;

public sealed partial class UnetPlayer
{
    public const int MedkitHeal = 25, MaxThrownSuffix = 9998;
    public const float HideSeconds = 20f, ThrowForce = 350f;
    /// <summary>Clips or rounds a thrown or picked gun may carry.</summary>
    public const int MaxCount = 10000;

    public ka_FootSteps? FSteps;
    /// <summary>Pickups this copy made, counted up to 1: the first only hides the gun.</summary>
    public int PickUpNo;
    public int dropboxtime1, dropboxtime2;
    private Routine? hiding;

    private static void RegisterItems()
    {
        var t = typeof(UnetPlayer);
        Pair(CmdOnMediKitUse, "CmdOnMediKitUse", RpcOnMediKitUse, "RpcOnMediKitUse", static (p, ref r) => { if (r.Done) p.MedkitHealed(); });
        Pair(CmdOnShieldHealth, "CmdOnShieldHealth", RpcOnShieldHealth, "RpcOnShieldHealth", static (p, ref r) =>
        {
            var s = r.F32();
            if (r.Done) p.Shield(s);
        }, check: static (ref LanReader r) => { var s = r.F32(); return r.Done && float.IsFinite(s) && s > 0 && s <= MaxDamage; });
        Pair(CmdHideInMinimap, "CmdHideInMinimap", RpcHideInMinimap, "RpcHideInMinimap", static (p, ref r) => { if (r.Done) p.HideIcon(); });
        Pair(CmdSyncSteps, "CmdSyncSteps", RpcSyncSteps, "RpcSyncSteps", static (p, ref r) =>
        {
            var routine = r.Str();
            var material = r.Str();
            if (r.Done && IsStepRoutine(routine)) p.FSteps?.LanSyncSteps(routine, material);
        }, check: static (ref LanReader r) => { var s = r.Str(); r.Str(); return r.Done && IsStepRoutine(s); });
        Pair(CmdPickupGun, "CmdPickupGun", RpcPickupGun, "RpcPickupGun", static (p, ref r) =>
        {
            var name = r.Str();
            var id = r.Int();
            var info = r.Ints();
            if (r.Done) p.PickedUp(name, id, info);
        });
        Pair(CmdDestroyGun, "CmdDestroyGun", RpcDestroyGun, "RpcDestroyGun", static (p, ref r) =>
        {
            var name = r.Str();
            var pos = r.Vec3();
            if (r.Done) DestroyLying(name, pos);
        });
        Pair(CmdBoxHit, "CmdBoxHit", RpcBoxHit, "RpcBoxHit", static (p, ref r) => { if (r.Done) OpenCrate(); });

        // The thrower is the sender's own player whatever the message names.
        LanCalls.Command(t, CmdTrownGun, "CmdTrownGun", static (b, ref r, info) =>
        {
            var g = ReadThrow(ref r);
            if (!r.Done) return;
            var p = (UnetPlayer)b;
            p.SendThrow(g with { Thrower = p.NetId });
        });
        LanCalls.ClientCall(t, RpcTrownGun, "RpcTrownGun", static (b, ref r, info) =>
        {
            var g = ReadThrow(ref r);
            if (r.Done) ((UnetPlayer)b).LayThrown(g);
        });
        LanCalls.ClientCall(t, RpcSVGunSpawn, "RpcSVGunSpawn", static (b, ref r, info) =>
        {
            var con = r.Bytes();
            if (r.Done) SurvivalGuns(con);
        });
        LanCalls.ClientCall(t, RpcDropBox, "RpcDropBox", static (b, ref r, info) => { if (r.Done) ((UnetPlayer)b).StartRoutine(DropBox()); });
        LanCalls.ClientCall(t, RpcDropGunNum, "RpcDropGunNum", static (b, ref r, info) =>
        {
            var g1 = r.Int();
            var g2 = r.Int();
            if (r.Done) CrateGuns(g1, g2);
        });
    }

    private delegate void Effect(UnetPlayer p, ref LanReader r);
    private delegate bool Check(ref LanReader r);

    // A pair whose host only relays what it took: the effect runs in the client call on every device.
    private static void Pair(uint cmd, string cmdName, uint rpc, string rpcName, Effect effect, Check? check = null)
    {
        LanCalls.Command(typeof(UnetPlayer), cmd, cmdName, (b, ref r, info) =>
        {
            var copy = r.Rest();
            var c = new LanReader(copy) { Strings = r.Strings };
            if (check != null ? !check(ref c) : false) { ((UnetPlayer)b).Refused(cmdName); return; }
            var p = (UnetPlayer)b;
            var w = p.Args();
            w.Raw(copy);
            p.SendClientCall(rpc, w);
        });
        LanCalls.ClientCall(typeof(UnetPlayer), rpc, rpcName, (b, ref r, info) => effect((UnetPlayer)b, ref r));
    }

    private void Send(uint cmd, uint rpc, in LanWriter args)
    {
        if (Network is not { } n) return;
        if (n.IsHost) SendClientCall(rpc, args);
        else SendCommand(cmd, args);
    }

    // ---- medkit, shield, hiding, steps ----

    /// <summary>The medkit of the local player, healing it on every device.</summary>
    public void OnMediKitUse() => Send(CmdOnMediKitUse, RpcOnMediKitUse, Args());

    private void MedkitHealed()
    {
        if (dead) return;
        if (health <= maxHealth)
        {
            health = System.Math.Min(health + MedkitHeal, maxHealth);
            ShowHealthP();
        }
        else health = maxHealth;
    }

    /// <summary>Sets the calling copy's health and maximum, at most 500, on every device.</summary>
    public void ShieldHealth(float addshield)
    {
        if (!float.IsFinite(addshield) || addshield <= 0) return;
        addshield = System.Math.Min(addshield, MaxDamage);
        var w = Args();
        w.F32(addshield);
        Send(CmdOnShieldHealth, RpcOnShieldHealth, w);
    }

    private void Shield(float s)
    {
        if (!float.IsFinite(s) || s <= 0) return;
        maxHealth = health = System.Math.Min(s, MaxDamage);
    }

    public void HideNow() => Send(CmdHideInMinimap, RpcHideInMinimap, Args());

    // One hiding at a time: a second call restarts the 20 s.
    private void HideIcon()
    {
        if (isLocalPlayer) return;
        if (hiding != null) StopRoutine(hiding);
        hiding = StartRoutine(ShowMinimap(NetId));
    }

    private static IEnumerator ShowMinimap(uint id)
    {
        var icon = SceneObject.Find(ka_MiniMapItem.IconPrefix + id)?.GetComponent<Platform.UI.Image>();
        if (icon != null) icon!.Enabled = false;
        yield return new WaitSeconds(HideSeconds);
        if (icon != null && icon) icon!.Enabled = true;
    }

    /// <summary>Shares one step with every device, which plays it through the footsteps' LAN entry.</summary>
    public void FootSteps(string routine, string surface)
    {
        if (!IsStepRoutine(routine)) return;
        var w = Args();
        w.Str(routine); w.Str(surface);
        Send(CmdSyncSteps, RpcSyncSteps, w);
    }

    // ---- guns taken and thrown ----

    /// <summary>The local player takes the gun lying under <paramref name="name"/>.</summary>
    public void SendPickUp(string name, int id, ka_GunPickUp.m_Info info)
    {
        var w = Args();
        w.Str(name); w.Int(id); Span<int> counts = [info.Clips, info.Bullets]; w.Ints(counts);
        Send(CmdPickupGun, RpcPickupGun, w);
    }

    // Only a gun lying on the map (tagged "pickUp") may be taken, as the gun it is.
    private void PickedUp(string name, int id, int[] info)
    {
        var o = ka_PickGunManager.FindPickup(name);
        if (o == null || !o.ActiveInHierarchy || o.GetComponent<ka_GunPickUp>() is not { } pickup || pickup.Gun_ID != id || info.Length < 2)
        {
            Log.Error("This Gun does not exist in scene");
            return;
        }
        if (isLocalPlayer && GunMan != null)
            GunMan!.PickUpGun(new ka_OnPickUpInfo { ID = id, ItemObject = o, Clips = System.Math.Clamp(info[0], 0, MaxCount), Bullets = System.Math.Clamp(info[1], 0, MaxCount) });
        if (PickUpNo == 0)
        {
            o.SetActive(false);
            PickUpNo = 1;
        }
        else Destroy(o);
    }

    /// <summary>A thrown gun: id, landing point, the name's suffix, clips and bullets, and the thrower.</summary>
    public readonly record struct Throw(int Id, Vector3 Point, string Prefix, int Clips, int Bullets, uint Thrower);

    private static Throw ReadThrow(ref LanReader r)
    {
        var id = r.Int();
        var point = r.Vec3();
        var prefix = r.Str();
        var info = r.Ints();
        var thrower = r.Packed();
        if (info.Length < 2) r.Fail();
        return r.Failed ? default : new Throw(id, point, prefix, info[0], info[1], thrower);
    }

    /// <summary>The local player throws its previous gun down: it lies alike, under the same name, on every device.</summary>
    public void TrownGun(int id, Vector3 point, int[] info)
    {
        var prefix = MyName + Rng.Range(0, MaxThrownSuffix + 1);
        SendThrow(new Throw(id, point, prefix, info.Length > 0 ? info[0] : 0, info.Length > 1 ? info[1] : 0, NetId));
    }

    private void SendThrow(Throw g)
    {
        var w = Args();
        w.Int(g.Id); w.Vec3(g.Point); w.Str(g.Prefix);
        Span<int> counts = [g.Clips, g.Bullets, 0];
        w.Ints(counts); w.Packed(g.Thrower);
        Send(CmdTrownGun, RpcTrownGun, w);
    }

    /// <summary>Where a thrown gun is laid: within this distance of the map's origin, named after its own thrower.</summary>
    public const float MaxPlace = 10000f;

    private void LayThrown(Throw g)
    {
        if (g.Thrower != NetId || !g.Point.IsFinite() || g.Point.Length() > MaxPlace || g.Clips is < 0 or > MaxCount || g.Bullets is < 0 or > MaxCount
            || !g.Prefix.StartsWith(MyName, StringComparison.Ordinal) || g.Prefix.Length > MyName.Length + 4)
        {
            Refused("thrown gun");
            return;
        }
        var pum = SceneObject.Find(ka_PickGunManager.ObjectName)?.GetComponent<ka_PickGunManager>();
        var copy = pum?.Place(g.Id, g.Point, g.Prefix, [g.Clips, g.Bullets]);
        if (copy == null) return;
        var own = GetComponentsInChildren<Collider>(true);
        foreach (var mine in copy.GetComponentsInChildren<Collider>(true))
            foreach (var c in own) Physics.IgnoreCollision(c, mine);
        copy.GetComponent<Rigidbody>()?.AddForce(Transform.Forward * ThrowForce);
    }

    /// <summary>Survival: a gun taken by touch goes from every other device (same name, same place).</summary>
    public void DGun(string gname, Vector3 pos)
    {
        var w = Args();
        w.Str(gname); w.Vec3(pos);
        Send(CmdDestroyGun, RpcDestroyGun, w);
    }

    private static void DestroyLying(string name, Vector3 pos)
    {
        foreach (var o in SceneObject.FindAllWithTag(ka_PickGunManager.PickUpTag))
            if (o.Name == name && Vector3.DistanceSquared(o.Transform.Position, pos) < 1e-10f) Destroy(o);
    }

    // ---- survival guns and the crate (the host's) ----

    /// <summary>Host: one drawn gun per survival point.</summary>
    public void DropSVGuns()
    {
        if (Network is not { IsServer: true }) { Log.Error("RPC Function RpcSVGunSpawn called on client."); return; }
        var points = UnetSpawnPoint.instance?.SvGunPoint;
        var n = points == null ? 0 : points.ChildCount;
        var con = new byte[System.Math.Min(n, 255)];
        for (var i = 0; i < con.Length; i++) con[i] = (byte)Rng.Range(0, 23);
        var w = Args();
        w.Bytes(con);
        SendClientCall(RpcSVGunSpawn, w);
    }

    // Each point gets the template its number names; numbers past the points or the templates are skipped.
    private static void SurvivalGuns(byte[] con)
    {
        if (UnetSpawnPoint.instance is not { } m) return;
        if (Local is { } me) me.Transform.Position = m.RespawnPos(me.MyTeam, me.Transform.Position);
        var pum = SceneObject.Find(ka_PickGunManager.ObjectName)?.GetComponent<ka_PickGunManager>();
        if (m.SvGunPoint == null || pum == null) return;
        var n = System.Math.Min(con.Length, m.SvGunPoint!.ChildCount);
        for (var i = 0; i < n; i++)
        {
            if (con[i] >= pum.Guns.Count || pum.Guns[con[i]] is not { } template) continue;
            var copy = Instantiate(template.Owner, m.SvGunPoint.GetChild(i).Position, Quaternion.Identity);
            copy.SetActive(true);
        }
    }

    /// <summary>Host: drops the crate on every device.</summary>
    public void DropBoxRPC()
    {
        if (Network is not { IsServer: true }) { Log.Error("RPC Function RpcDropBox called on client."); return; }
        SendClientCall(RpcDropBox, Args());
    }

    private static IEnumerator DropBox()
    {
        yield return new WaitSeconds(WoodBoxMove.DropWait);
        if (WoodBoxMove.Instance is not { p1: not null } drop || drop.WeaponBox.Length == 0 || Assets.Load(drop.WeaponBox) is not { } template) yield break;
        drop.ss = Instantiate(template, drop.p1!.Position, drop.p1.Rotation);
        drop.movebox = true;
        if (drop.ss.GetComponent<WoodBoxCol>() is not { } crate) yield break;
        if (Local is { Network.IsServer: true } host) host.GunindexFromDrop(Rng.Range(0, WoodBoxCol.FirstGunTo + 1), Rng.Range(WoodBoxCol.SecondGunFrom, WoodBoxCol.SecondGunTo + 1));
        else if (UnetSpawnPoint.instance is { PendingCrateGuns: { } g } m)
        {
            crate.gunsel(g.Item1, g.Item2);
            m.PendingCrateGuns = null;
        }
    }

    /// <summary>Host: the crate's two guns, the same on every device.</summary>
    public void GunindexFromDrop(int g1, int g2)
    {
        if (Network is not { IsServer: true }) { Log.Error("RPC Function RpcDropGunNum called on client."); return; }
        var w = Args();
        w.Int(g1); w.Int(g2);
        SendClientCall(RpcDropGunNum, w);
    }

    // The numbers wait for a crate that has not landed on this device yet.
    private static void CrateGuns(int g1, int g2)
    {
        var crate = SceneObject.FindWithTag(WoodBoxCol.CrateTag)?.GetComponent<WoodBoxCol>();
        if (crate != null) crate!.gunsel(g1, g2);
        else if (UnetSpawnPoint.instance is { } m) m.PendingCrateGuns = (g1, g2);
    }

    /// <summary>A bullet of this device hit the crate: it opens on every device.</summary>
    public void BoxHit() => Send(CmdBoxHit, RpcBoxHit, Args());

    private static void OpenCrate() => SceneObject.FindWithTag(WoodBoxCol.CrateTag)?.GetComponent<WoodBoxCol>()?.OpenBoxLan();

    /// <summary>Writes the two crate times; the host drops its crate at the first.</summary>
    public void DropBoxDeploy(int totalTime)
    {
        var half = totalTime / 2;
        dropboxtime1 = half - 1 > 30 ? Rng.Range(30, half) : 30;
        dropboxtime2 = totalTime - 31 > half ? Rng.Range(half, totalTime - 30) : half;
        Log.Info("drop box " + dropboxtime1 + " " + dropboxtime2);
    }

    /// <summary>The health marks over the copy.</summary>
    public void ShowHealthP()
    {
        if (ScoreCan != null) StartRoutine(ShowHealthPoint());
    }

    private static readonly int[] HealthMarks = [1, 4, 2, 3];

    private IEnumerator ShowHealthPoint()
    {
        foreach (var k in HealthMarks)
        {
            if (ScoreCan == null || k + 6 >= ScoreCan!.Transform.ChildCount) yield break;
            var mark = ScoreCan.Transform.GetChild(k + 6).Owner;
            mark.SetActive(true);
            yield return new WaitSeconds(0.75f);
            mark.SetActive(false);
        }
    }
}
