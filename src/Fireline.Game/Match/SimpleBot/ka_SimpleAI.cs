// The light bot of a shared room: patrols, walks up to the nearest player, runs at one in the middle band
// and shoots at close range. The device that acts for the bot (the master that placed it) decides and
// sends the bands, the target and the position; the master alone sends the health and the death, which
// happens once per bot. Every other copy follows: it turns and plays the clips the calls name.
using System.Numerics;
using Fireline.Online;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Navigation;
using Fireline.Platform.Realtime;
using Fireline.Player;
using Animation = Fireline.Platform.Animation.Animation;

namespace Fireline.Match;

public sealed class ka_SimpleAI : ka_PhotonHelper, INetObserved
{
    public const string WalkClip = "Walk", RunClip = "Run", WalkFireClip = "WalkFire";
    /// <summary>The resource placed where the bot died.</summary>
    public const string AfterDeathPath = "afterDeath";
    public const float AfterDeathSeconds = 3f;
    public const string Sender = "AI";
    public const int StartHealth = 100;
    /// <summary>The lower bound of the running band (the upper one is <see cref="inRange"/>).</summary>
    public const float RunBandStart = 21f;
    /// <summary>Frames between two decision passes.</summary>
    public const int PassFrames = 10;
    /// <summary>The most one hit from a player's aim may take (the aim deals 10 to 20).</summary>
    public const float MaxHit = 100f;
    public const float FlashSeconds = 0.3f;
    /// <summary>How far from its point a patrol may look for the walkable surface.</summary>
    public const int PatrolAreaMask = 1;

    public Transform? Target;
    public float PatrolRadius = 20f;
    public float LookRange = 25f;
    public float FollowRange = 10f;
    public float AttackRange = 7f;
    public float LosseRange = 50f;
    public float RotationLerp = 6f;
    public float inRange = 35f;
    public float AttackRate = 3f;
    public float Damage = 20f;
    public List<Transform> PlayersInRoom = new();
    public float UpdatePlayerEach = 5f;
    public Vector3 correctPlayerPos;
    public Quaternion correctPlayerRot = Quaternion.Identity;
    public float attackTime;
    public NavAgent? Agent;
    public bool isAttack, isFollow, isInRange, isLook;
    public float speed;
    public Vector3 newDir;
    /// <summary>Its first child is the muzzle flash.</summary>
    public SceneObject? muzzlePoint;
    public int AIHealth = StartHealth;
    public SceneObject? spawnPointTest, afterDeath;
    public float Fixrotation;
    public int AIDeath;
    /// <summary>The clips "Walk", "Run" and "WalkFire".</summary>
    public Animation? m_Animation;

    /// <summary>"AIDie" has run here.</summary>
    public bool dead;
    /// <summary>The band calls of the latest pass heard here, in order ("Look,Attack").</summary>
    public string LastPass = "";
    /// <summary>Calls dropped for what they carry: a bad health, damage or view id.</summary>
    public int RefusedCalls { get; private set; }
    /// <summary>Calls that named a target this copy does not have, or needed one it has none of.</summary>
    public int IgnoredCalls { get; private set; }

    private NetView? view;
    private readonly PeerHits hits = new();
    private int frames;
    private int heardFrame = -1;
    private bool streamed;

    /// <summary>This device decides for the bot: it owns it, or it is the master and the owner is gone.</summary>
    public bool Acts => view != null && view!.IsMine;

    protected override void OnCreate()
    {
        base.OnCreate();
        view = GetComponent<NetView>();
        Agent = GetComponent<NavAgent>();
        InvokeRepeating(nameof(UpdateList), 1f, UpdatePlayerEach);
        ShowFlash(false);
        correctPlayerPos = Transform.Position;
        correctPlayerRot = Transform.Rotation;
    }

    protected override void OnStart()
    {
        attackTime = Time.Now;
        // A copy follows the stream; only the deciding device walks the agent.
        if (Agent != null && !Acts) Agent!.Enabled = false;
        InvokeRepeating(nameof(SendHealthAll), 1f, 1f);
    }

    protected override void OnUpdate()
    {
        if (dead) return;
        if (!Acts && streamed)
        {
            var t = Time.DeltaTime * 7f;
            Transform.Position = Vector3.Lerp(Transform.Position, correctPlayerPos, Mathf.Clamp01(t));
            Transform.Rotation = Rot.Lerp(Transform.Rotation, correctPlayerRot, t);
        }
        if (++frames % PassFrames == 0 && Acts) DecisionPass();
    }

    // ---------------- deciding (the acting device) ----------------

    /// <summary>One decision: a target from the players in range, then the bands by its distance.</summary>
    public void DecisionPass()
    {
        if (view == null || dead) return;
        if (Target == null || !Target!.Owner.IsAlive)
        {
            Target = null;
            foreach (var p in PlayersInRoom)
                if (p != null && p.Owner.IsAlive && Vector3.Distance(Transform.Position, p.Position) < LookRange) GetTarget(p);
            if (Target == null && (Agent == null || ka_RandomBot.Arrived(Agent!))) Send("RandomPatrol");
        }
        else
        {
            var d = Vector3.Distance(Transform.Position, Target!.Position);
            if (d < LookRange) { Send("Look"); isLook = true; } else isLook = false;
            if (d < AttackRange) { Send("Attack"); isAttack = true; } else isAttack = false;
            if (d > RunBandStart && d < inRange) { Send("InRangePlayer"); isInRange = true; } else isInRange = false;
            if (d >= LosseRange) SendKept("ResetTarget");
        }
        KeepUpright();
    }

    // Band calls are not kept for later joiners: the next pass sends them again a sixth of a second on.
    private void Send(string call) => view?.Rpc(call, RpcTarget.All);

    private void SendKept(string call, params object?[] args) => view?.Rpc(call, RpcTarget.AllBuffered, args);

    private void KeepUpright()
    {
        var e = Transform.Rotation.ToEuler();
        Transform.Rotation = Rot.Euler(0f, e.Y, 0f);
    }

    /// <summary>The root objects of the room's players that can be found, in the room's player order.</summary>
    public void UpdateList()
    {
        PlayersInRoom.Clear();
        foreach (var p in RoomService.Players)
            if (PlayerRoot(p.Id) is { } root) PlayersInRoom.Add(root);
    }

    private static Transform? PlayerRoot(int playerId)
    {
        foreach (var tag in PlayerTags)
            foreach (var o in SceneObject.FindAllWithTag(tag))
                if (o.GetComponent<NetView>() is { } v && v.OwnerId == playerId && o.GetComponent<IPlayerHealth>() is not null) return o.Transform;
        return null;
    }

    private static readonly string[] PlayerTags = [ka_GameManager.PlayerTag, "Remote"];

    /// <summary>Engages <paramref name="t"/>; the others hear which player it is.</summary>
    public void GetTarget(Transform t)
    {
        Target = t;
        if (t.Owner.GetComponent<NetView>() is { } v) view?.Rpc("SyncTargetAI", RpcTarget.OthersBuffered, v.ViewId);
    }

    /// <summary>A hit from the local player's aim: every copy hears it.</summary>
    public void GetDamage(float damageAI)
    {
        if (dead || view == null) return;
        view!.Rpc("AIHealthSecure", RpcTarget.All, damageAI);
    }

    // The master tells every copy the health it keeps, once a second; players who join later get the last.
    private void SendHealthAll()
    {
        if (dead || view == null || !RoomService.IsMasterClient) return;
        view!.Rpc("SendHealth", RpcTarget.AllBuffered, AIHealth);
    }

    /// <summary>Not called in this game: closes in on the target along its own side axis.</summary>
    public void Follow()
    {
        if (isAttack || Target == null) return;
        if (Vector3.Distance(Transform.Position, Target!.Position) <= FollowRange) return;
        Play(WalkClip);
        Transform.Rotation = Rot.LookRotation(Flat(Target.Position - Transform.Position));
        Transform.Rotation *= Rot.AngleAxis(-90f, Vector3.UnitY);
        Transform.Position += Transform.Rotation.Rotate(Vector3.UnitX) * speed * Time.DeltaTime;
    }

    // ---------------- receivers ----------------

    /// <summary>No target: walk toward a point near the first spawn point.</summary>
    [RemoteCall]
    public void RandomPatrol()
    {
        Heard("RandomPatrol");
        if (isAttack) return;
        Play(WalkClip);
        if (!Acts || Agent == null || !Agent!.IsActiveAndEnabled) return;
        var centre = PatrolCentre();
        if (NavSurface.IsBuilt && NavSurface.SamplePosition(centre + Rng.InsideUnitSphere * PatrolRadius, out var hit, PatrolRadius, PatrolAreaMask))
            Agent.SetDestination(hit.Position);
    }

    private Vector3 PatrolCentre()
    {
        var gm = ka_GameManager.Instance;
        if (gm != null && gm!.AllSpawnPoints.Count > 0 && gm.AllSpawnPoints[0] != null) return gm.AllSpawnPoints[0].Transform.Position;
        return Transform.Position;
    }

    [RemoteCall]
    public void Look()
    {
        Heard("Look");
        if (!HasTarget() || isAttack) return;
        Play(WalkClip);
        Walk(Target!.Position);
        TurnToTarget();
    }

    [RemoteCall]
    public void InRangePlayer()
    {
        Heard("InRangePlayer");
        if (!HasTarget() || isAttack) return;
        Play(RunClip);
        Walk(Target!.Position);
        TurnToTarget();
    }

    /// <summary>A shot at the target, at most once every <see cref="AttackRate"/> seconds on each device.</summary>
    [RemoteCall]
    public void Attack()
    {
        Heard("Attack");
        if (!HasTarget()) return;
        TurnToTarget();
        if (Time.Now < attackTime) return;
        ShowFlash(true);
        Play(WalkFireClip);
        var health = Target!.Root.Owner.GetComponent<IPlayerHealth>();
        if (health is null) return;
        // The target's own device deals the hit, so a shot hurts once however many devices hear it.
        if (!RoomService.InSharedRoom || health is ka_PhotonHelper { isMine: true })
            health.DamageByAI(new ka_OnDamageInfo { mDamage = Damage, mDirection = Transform.Position, mFrom = Sender });
        attackTime = Time.Now + AttackRate;
        CancelInvoke(nameof(HideFlash));
        Invoke(nameof(HideFlash), FlashSeconds);
    }

    [RemoteCall(Buffering = CallBuffering.Latest)]
    public void ResetTarget()
    {
        Heard("ResetTarget");
        Target = null;
    }

    /// <summary>The player root of that view becomes the target; a view this copy lacks, or one that is no player, changes nothing.</summary>
    [RemoteCall(Buffering = CallBuffering.Latest)]
    public void SyncTargetAI(int viewId)
    {
        var v = RoomService.FindView(viewId);
        if (v == null || v!.Owner.GetComponent<IPlayerHealth>() is null)
        {
            IgnoredCalls++;
            return;
        }
        Target = v.Owner.Transform;
    }

    /// <summary>The master's health of the bot.</summary>
    [RemoteCall(CallFrom.Master, Buffering = CallBuffering.Latest)]
    public void SendHealth(int health)
    {
        if (health > StartHealth) { Refuse($"health {health}"); return; }
        if (dead) return;
        AIHealth = health;
        DieWhenDown();
    }

    /// <summary>A hit, from any player's aim: a positive, bounded amount, from a living player within its gun's range and rate.</summary>
    [RemoteCall(CallFrom.Anyone)]
    public void AIHealthSecure(float damage, NetCallInfo info)
    {
        if (!float.IsFinite(damage) || damage < 0f || damage > MaxHit) { Refuse($"damage {damage}"); return; }
        if (info.Sender is { IsLocal: false } sender && hits.Judge(sender, Transform.Position, -1) is { } why) { Refuse($"hit from {sender}: {why}"); return; }
        if (dead) return;
        AIHealth -= (int)damage;
        DieWhenDown();
    }

    // The master alone calls the death, once.
    private void DieWhenDown()
    {
        if (AIHealth > 0 || dead || view == null || !RoomService.IsMasterClient) return;
        view!.Rpc("AIDie", RpcTarget.All, view.ViewId);
    }

    /// <summary>The death, once per bot on every device: the effect, the count, and the bot goes.</summary>
    [RemoteCall(CallFrom.Master)]
    public void AIDie(int viewId)
    {
        if (view == null || viewId != view!.ViewId) { Refuse($"death of view {viewId}"); return; }
        if (dead) return;
        dead = true;
        if (AIHealth > 0) AIHealth = 0;
        var effect = Assets.Load(AfterDeathPath);
        if (effect != null)
        {
            afterDeath = Instantiate(effect!, Transform.Position, Quaternion.Identity);
            Destroy(afterDeath, AfterDeathSeconds);
        }
        AIDeath += 1;
        MatchScoreKeys.AIDeath.Set(AIDeath);
        if (RoomService.InSharedRoom && view.IsNetworkCreated && RoomService.IsMasterClient) RoomService.Client.Destroy(Owner);
        else if (!RoomService.InSharedRoom || !view.IsNetworkCreated) Destroy(Owner);
        else Owner.SetActive(false);
    }

    // ---------------- stream ----------------

    public void OnNetSerialize(NetStream stream, NetCallInfo info)
    {
        if (stream.IsWriting)
        {
            stream.Write(Transform.Position);
            stream.Write(Transform.Rotation);
            return;
        }
        if (!stream.TryRead(out Vector3 p) || !p.IsFinite()) return;
        if (!stream.TryRead(out Quaternion r) || !float.IsFinite(r.X + r.Y + r.Z + r.W) || r.LengthSquared() < 0.5f) return;
        correctPlayerPos = p;
        correctPlayerRot = Quaternion.Normalize(r);
        streamed = true;
    }

    // ---------------- helpers ----------------

    private bool HasTarget()
    {
        if (Target != null && Target!.Owner.IsAlive) return true;
        Target = null;
        IgnoredCalls++;
        return false;
    }

    private void Heard(string call)
    {
        var frame = Time.FrameCount;
        LastPass = frame == heardFrame ? LastPass + "," + call : call;
        heardFrame = frame;
    }

    private void Walk(Vector3 to)
    {
        if (Acts && Agent != null && Agent!.IsActiveAndEnabled) Agent.SetDestination(to);
    }

    private void TurnToTarget()
    {
        var dir = Flat(Target!.Position - Transform.Position);
        if (dir.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Rot.Slerp(Transform.Rotation, Rot.LookRotation(dir), Time.DeltaTime * RotationLerp);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Play(string clip)
    {
        if (m_Animation != null) m_Animation!.CrossFade(clip, 0.2f);
    }

    private void ShowFlash(bool on)
    {
        if (muzzlePoint != null && muzzlePoint!.Transform.ChildCount > 0) muzzlePoint.Transform.GetChild(0).Owner.SetActive(on);
    }

    private void HideFlash() => ShowFlash(false);

    private void Refuse(string what)
    {
        RefusedCalls++;
        Log.Refusal("ka_SimpleAI.Refused", $"{Owner.Name}: {what} refused");
    }
}
