// The LAN player's hits, deaths, kills, streaks, score popups and respawns.
using System.Numerics;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Wire;
using Fireline.Player;
using Fireline.Weapons;
using static Fireline.Lan.UnetMessages;

namespace Fireline.Lan;

public sealed partial class UnetPlayer
{
    /// <summary>Gun ids of a headshot line and of a suicide line in the kill feed.</summary>
    public const int HeadshotGunId = 76, SuicideGunId = 77;
    public const float SuicideDamage = 500f, FeedSeconds = 30f;
    /// <summary>Seconds a streak waits for its next kill.</summary>
    public const int CacheTFL = 30;
    public const string FallWeapon = "FallDown";
    /// <summary>The streak banners in order; the last is the headshot's.</summary>
    public static readonly string[] KillTypes =
        ["DOUBLE KILL  +20", "TRIPLE KILL  +30", "QUADRA KILL  +40", "PENTA KILL  +50", "AWESOME  +50", "BRUTAL  +60", "MONSTER  +60", "GREAT  +70", "HEADSHOT  +25"];
    /// <summary>Popup slots under the score canvas.</summary>
    public const int PopupSlots = 7;

    public int Streak = -1, TimeToReset = CacheTFL;
    public List<AudioClip> KillsStreaks = new();
    /// <summary>The body a death leaves, and the one shown now for this copy.</summary>
    public SceneObject? m_Ragdoll, ragdoll;
    /// <summary>Seconds a survival death's body stays on the other devices.</summary>
    public const float SurvivalBodySeconds = 3f;
    /// <summary>The popup slot the next hit on this copy uses.</summary>
    public int HitCount;
    public float hit_alpha;

    private static void RegisterDamage()
    {
        var t = typeof(UnetPlayer);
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

    /// <summary>One hit as it travels: damage, source text, weapon, direction, headshot, weapon id, killer, victim.</summary>
    public readonly record struct Hit(float Damage, string From, string Weapon, Vector3 Direction, bool HeadShot, int WeaponId, uint Killer, uint Victim);

    private static Hit ReadHit(ref LanReader r)
        => new(r.F32(), r.Str(), r.Str(), r.Vec3(), r.Bool(), r.Int(), r.Packed(), r.Packed());

    private static void WriteHit(ref LanWriter w, in Hit h)
    {
        w.F32(h.Damage); w.Str(h.From); w.Str(h.Weapon); w.Vec3(h.Direction); w.Bool(h.HeadShot); w.Int(h.WeaponId);
        w.Packed(h.Killer); w.Packed(h.Victim);
    }

    // ---- the hit entry of hit boxes, blasts and falls, on the device that found the hit ----

    /// <summary>A hit found on this device on this copy: credited to this device's own player.</summary>
    public void GetDamage(ka_OnDamageInfo info)
    {
        if (!DamageEnabled || health <= 0f || Local is not { } me) return;
        me.SendDamage(new Hit(info.mDamage, info.mFrom ?? "", info.mWeapon ?? "", info.mDirection, info.mHeatShot, info.mWeaponID, me.NetId, NetId));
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
        if (!float.IsFinite(hit.Damage) || hit.Damage <= 0 || hit.Damage > MaxDamage) { Refused("damage"); return; }
        if (Network?.Find(hit.Victim)?.GetComponent<UnetPlayer>() is not { dead: false } victim) { Refused("victim"); return; }
        var w = victim.Args();
        WriteHit(ref w, hit);
        victim.SendClientCall(RpcSyncDamage, w);
    }

    private void Refused(string what) => Log.WarningOnce("UnetPlayer.refused." + what, "A LAN player's " + what + " was refused.");

    /// <summary>Every device lowers the victim copy's health; at zero the copy dies.</summary>
    private void ApplyDamage(Hit hit)
    {
        if (dead || !DamageEnabled || hit.Victim != base.NetId) return;
        if (isLocalPlayer)
        {
            GetComponent<ka_DamageIndicator>()?.AttackFrom(hit.Direction);
            Vibration.Vibrate(100);
        }
        else if (Local is { } me && hit.Killer == me.NetId && hit.Killer != hit.Victim)
        {
            hit_alpha = 2f;
            HitCount = HitCount + 1 > 5 ? 0 : HitCount + 1;
            ShowScorePoint(hit.Damage, hit.HeadShot);
        }
        if (HitsSound.Count > 0 && hit.Weapon != FallWeapon)
            AudioSource.PlayClipAtPoint(HitsSound[Rng.Range(0, HitsSound.Count)], Transform.Position);
        health -= hit.Damage;
        m_LastShot = hit.From;
        if (health > 0f) return;
        health = 0f;
        Die(hit);
    }

    /// <summary>The popup text of a hit: the hundred points of a kill split over the hits 100 health takes.</summary>
    public static string PopupText(float damage, bool headShot)
    {
        if (headShot) return "+100";
        var n = (int)MathF.Truncate(damage);
        if (n < 1) return "+100";
        var q = 100 / n;
        var hits = q * n == 100 ? q : q + 1;
        return "+" + 100 / hits;
    }

    /// <summary>The text of popup slot <paramref name="slot"/>, shown over this copy on the shooter's device.</summary>
    public string PopupAt(int slot) => ScoreCan != null && slot < ScoreCan!.Transform.ChildCount && ScoreCan.Transform.GetChild(slot).Owner.GetComponent<Platform.UI.Text>() is { } t ? t.Content : "";

    private void ShowScorePoint(float damage, bool headShot)
    {
        if (ScoreCan == null || HitCount >= ScoreCan!.Transform.ChildCount) return;
        var slot = HitCount;
        if (ScoreCan.Transform.GetChild(slot).Owner.GetComponent<Platform.UI.Text>() is not { } text) return;
        text.Owner.SetActive(true);
        text.Color = new Platform.Math.Color(1, 0, 0, 1);
        text.Content = PopupText(damage, headShot);
        StartRoutine(ClearPopup(slot));
    }

    // A popup clears its own slot, whatever slot the next hit took.
    private System.Collections.IEnumerator ClearPopup(int slot)
    {
        yield return new WaitSeconds(0.7f);
        if (ScoreCan != null && ScoreCan!.Transform.GetChild(slot).Owner.GetComponent<Platform.UI.Text>() is { } t) t.Content = "";
    }

    /// <summary>The death on every device: counters, the feed line, the streak on the killer's device, the respawn screen on the victim's.</summary>
    private void Die(Hit hit)
    {
        dead = true;
        var net = Network;
        var killer = net?.Find(hit.Killer)?.GetComponent<UnetPlayer>();
        // The dead player's own device looks from the overview (its camera rig and screens hide); the others hide its marks.
        if (Settings != null)
            foreach (var o in isLocalPlayer ? Settings!.Remote_DesactiveObjects : Settings!.Local_DesactiveObjects)
                if (o != null) o.SetActive(false);
        ShouldDamageEnabled = false;
        ShowBody(false);
        DropRagdoll();
        if (isLocalPlayer)
        {
            UnetSpawnPoint.instance?.PlayerLives(false);
            if (UnetSpawnPoint.instance is { isfinished: false } m) m.ShowRespawnCanvas(this);
        }
        else if (Local is { } me && killer == me) me.AudioStreak(hit.HeadShot);
        if (killer != null && hit.Killer != hit.Victim)
        {
            killer.Kills++;
            if (hit.HeadShot) killer.HeadShots++;
            killer.UpdateDictionary();
        }
        Deaths++;
        UpdateDictionary();
        var how = hit.HeadShot ? "HeatShot! [" + hit.Weapon + "]" : "Killed [" + hit.Weapon + "]";
        var gun = hit.HeadShot ? HeadshotGunId : hit.WeaponId;
        UnetSpawnPoint.instance?.AddNewKillFeed(killer?.MyName ?? "", MyName, how, Local?.MyTeam ?? "", gun, (int)FeedSeconds, killer?.MyTeam ?? "", MyTeam);
    }

    // Every device shows the dying copy's body: on its own device with the kill camera on the killer
    // (the manager counts the respawn down), elsewhere without a camera until the copy respawns.
    private void DropRagdoll()
    {
        RemoveRagdoll();
        if (m_Ragdoll == null) return;
        var name = Transform.Root.Owner.Name;
        var controller = GetComponent<Platform.Physics.CharacterController>();
        ragdoll = ka_Ragdoll.Drop(m_Ragdoll!, Transform, name, isLocalPlayer && controller != null ? controller!.Velocity : Vector3.Zero);
        var body = ragdoll.GetComponent<ka_Ragdoll>();
        var survival = LanSetupKeys.unetgamemode.Get() == nameof(Match.GameMode.SV);
        if (isLocalPlayer)
        {
            if (!survival) body?.ShowKillCamera(m_LastShot, name);
            return;
        }
        body?.AsRemote();
        if (survival) StartRoutine(RemoveRagdollAfter(ragdoll));
    }

    private System.Collections.IEnumerator RemoveRagdollAfter(SceneObject shown)
    {
        yield return new WaitSeconds(SurvivalBodySeconds);
        if (ragdoll == shown) RemoveRagdoll();
    }

    /// <summary>Removes the body this copy's death left, if any.</summary>
    public void RemoveRagdoll()
    {
        if (ragdoll != null)
        {
            if (ragdoll!.GetComponent<ka_Ragdoll>() is { } body) body.Remove();
            else Destroy(ragdoll);
        }
        ragdoll = null;
    }

    // The copy's body hides while dead (every child but the last on a remote copy).
    private void ShowBody(bool on)
    {
        var body = PlayerAnim != null ? PlayerAnim!.Owner : null;
        if (body != null && !isLocalPlayer) body!.SetActive(on);
    }

    /// <summary>The kill streak of this device's player: banners and sounds for the second kill on, and every headshot.</summary>
    public void AudioStreak(bool heatshot)
    {
        if (Streak < 0) InvokeRepeating(nameof(streakcnt), 1f, 1f);
        else TimeToReset = CacheTFL;
        Streak = System.Math.Min(Streak + 1, KillTypes.Length - 1);
        string banner;
        if (heatshot)
        {
            banner = KillTypes[^1];
            if (KillsStreaks.Count > 0) AudioSource.PlayClipAtPoint(KillsStreaks[^1], Transform.Position);
        }
        else
        {
            if (Streak <= 0) return;
            banner = KillTypes[System.Math.Min(Streak - 1, KillTypes.Length - 2)];
            if (KillsStreaks.Count >= Streak) AudioSource.PlayClipAtPoint(KillsStreaks[Streak - 1], Transform.Position);
        }
        CancelInvoke(nameof(ShowEmptyKillTypeStr));
        UnetSpawnPoint.instance?.ShowKillType(banner);
        Invoke(nameof(ShowEmptyKillTypeStr), 3f);
    }

    public void streakcnt()
    {
        if (--TimeToReset > 0) return;
        CancelInvoke(nameof(streakcnt));
        Streak = -1;
        TimeToReset = CacheTFL;
    }

    public void ShowEmptyKillTypeStr() => UnetSpawnPoint.instance?.ClearKillType();

    /// <summary>The local player's own death: 500 on itself, one death and no kill; nothing in survival.</summary>
    public void Suicide()
    {
        if (LanSetupKeys.unetgamemode.Get() == nameof(Match.GameMode.SV) || !isLocalPlayer) return;
        GetDamage(new ka_OnDamageInfo { mDamage = SuicideDamage, mFrom = Owner.Name, mDirection = Transform.Position, mWeaponID = SuicideGunId, mWeapon = "" });
    }

    public void DamageByAI(ka_OnDamageInfo info) { }

    public void GetFallDamage(float amount)
    {
        if (!isLocalPlayer || !float.IsFinite(amount) || amount <= 0) return;
        GetDamage(new ka_OnDamageInfo { mDamage = amount, mFrom = Owner.Name, mWeapon = FallWeapon, mDirection = Transform.Position, mWeaponID = SuicideGunId });
    }

    // ---- respawn ----

    /// <summary>The local copy's respawn with its full health.</summary>
    public void Respawn()
    {
        if (!isLocalPlayer || !dead) return;
        dead = false;
        DamageEnabled = true;
        health = maxHealth;
        ShouldDamageEnabled = false;
        RemoveRagdoll();
        if (Settings != null) foreach (var o in Settings!.Remote_DesactiveObjects) if (o != null) o.SetActive(true);
        UnetSpawnPoint.instance?.PlayerLives(true);
        StartRoutine(Protection());
        SendGrounded(blmov != null && blmov!.grounded);
        SendState(blmov == null ? 0 : blmov!.state);
        SendUpperState(Cur_upperstate);
        SendCurrentGun(GunId);
        SendPosition(Transform.Position);
        LastPos = Transform.Position;
        var w = Args();
        w.F32(maxHealth);
        if (Network is { IsHost: true }) HostRespawn(maxHealth, local: true);
        else SendCommand(CmdRespawn, w);
    }

    /// <summary>A respawn is taken only while the host's copy is dead, with at most the copy's full health.</summary>
    private void HostRespawn(float h, bool local = false)
    {
        if (!local && !dead || !float.IsFinite(h) || h <= 0) { Refused("respawn"); return; }
        var w = Args();
        w.F32(System.Math.Min(h, maxHealth));
        if (!local) ApplyRespawn(h);
        SendClientCall(RpcRespawn, w);
    }

    private void ApplyRespawn(float h)
    {
        if (isLocalPlayer || !dead) return;
        foreach (var blast in GetComponentsInChildren<ka_Blast>(true)) Destroy(blast.Owner);
        dead = false;
        DamageEnabled = true;
        health = System.Math.Clamp(h, 1f, maxHealth);
        RemoveRagdoll();
        ShowBody(true);
        if (Settings != null) foreach (var o in Settings!.Local_DesactiveObjects) if (o != null) o.SetActive(true);
        if (ScoreCan != null)
            for (var i = 0; i < System.Math.Min(PopupSlots, ScoreCan!.Transform.ChildCount); i++)
                if (ScoreCan.Transform.GetChild(i).Owner.GetComponent<Platform.UI.Text>() is { } t) t.Content = "";
    }

    // ---- the rest of the health entry ----

    public void AddHealth(float amount) { }
}
