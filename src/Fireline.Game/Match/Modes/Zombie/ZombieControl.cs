// One zombie: its look and speed, a target among the player and the allies chosen every 2 s, the chase on
// the walkable surface, the attack, its groans and footsteps, its health, its death and the kill credit.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Fireline.Data;
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;

namespace Fireline.Match;

public sealed class ZombieControl : Behaviour
{
    public const string ZombieTag = "Zombie";
    public const string PlayerTag = "Player";
    /// <summary>The bots' team of the zombies: the one the allies (team 2) fight.</summary>
    public const int BotTeam = 1;
    /// <summary>How far from its drawn place a new zombie may be put onto the walkable surface.</summary>
    public const float PlaceReach = 6f;

    /// <summary>
    /// The walkable point nearest to a drawn place (the player's height there is not the ground's), on
    /// the areas the zombie's agent walks; false when none is near, and no zombie should come there.
    /// </summary>
    public static bool GroundFor(SceneObject template, Vector3 at, out Vector3 ground)
    {
        ground = at;
        if (!NavSurface.IsBuilt) return true;
        var mask = template.GetComponent<NavAgent>() is { } agent ? agent.AreaMask : NavSurface.AllAreas;
        if (NavSurface.SamplePosition(at, out var hit, PlaceReach, mask))
        {
            ground = hit.Position;
            return true;
        }
        return false;
    }
    public const string AllyTag = "Enemy";
    public const float StartHealth = 100f;
    /// <summary>Health lost per point of damage: a fresh zombie falls to 10 points.</summary>
    public const float DamageScale = 10f;
    public const float CheckSeconds = 2f;
    /// <summary>A zombie farther than this from its target that has not moved is taken away.</summary>
    public const float StuckDistance = 10f;
    /// <summary>Sounds fade out over this distance from the player.</summary>
    public const float HearingRange = 100f;
    public const float CorpseSeconds = 5f;
    public const float PopupSeconds = 0.75f;
    public const string PopupText = "+5";
    public const string PopupClip = "anim";
    public const float GroundRay = 10f;
    /// <summary>The zombie attacks this much beyond its agent's stopping distance.</summary>
    public const float AttackReach = 0.5f;

    public NavAgent? MyAgent;
    /// <summary>Parameters "Move" (bool), "Vertical" (float) and "Attack" (bool).</summary>
    public Animator? MyAnimator;
    /// <summary>The last player object found.</summary>
    public SceneObject? Dest;
    public List<SceneObject> targets = new();
    public Transform? Mytarget;
    public float ZHealth = StartHealth;
    public bool isDead;
    /// <summary>The "Vertical" values drawn from at each check.</summary>
    public float[] tempnum = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f];
    /// <summary>The position at the previous check.</summary>
    public Vector3 LastPos;

    // ---- look: skin parts take the head texture, clothes the body texture at the same index ----
    public List<Texture> head = new();
    public List<Texture> body = new();
    public List<MeshRenderer> HeadParts = new();
    public List<MeshRenderer> BodyParts = new();
    public int TexNum;
    /// <summary>The body model, turned to face the target.</summary>
    public Transform? Model;

    // ---- sound ----
    public AudioClip? SnowFS, ConcreteFS, GrassFS, RockFS, WaterFS, WoodFS;
    public List<AudioClip> Shouting = new();
    public List<AudioClip> KillTimeSound = new();
    public AudioSource? Asource;
    public float FSVolume = 1f;
    /// <summary>Tag of the ground under the zombie at the last footstep.</summary>
    public string m_MaterialHit = "";

    // ---- score pop-ups: children 0 to 5 of the canvas, each a text with the animation "anim" ----
    public SceneObject? ScoreCan;
    public int HitCount = -1;

    // The first check has no earlier position to compare with.
    private bool checkedBefore;

    protected override void OnStart()
    {
        if (MyAgent == null || !MyAgent!.IsOnNavMesh) Destroy(Owner);
        if (MyAgent != null) MyAgent!.Speed = Rng.Range(4, 9);
        ApplyLook();
        FindTargets();
        if (targets.Count > 0) Mytarget = targets[Rng.Range(0, targets.Count)].Transform;
        CheckPlayerPos();
        InvokeRepeating(nameof(CheckPlayerPos), CheckSeconds, CheckSeconds);
    }

    private void ApplyLook()
    {
        if (body.Count == 0) return;
        TexNum = Rng.Range(0, body.Count);
        if (TexNum < head.Count)
            foreach (var r in HeadParts) r.Material.MainTexture = head[TexNum];
        foreach (var r in BodyParts) r.Material.MainTexture = body[TexNum];
    }

    // The player (or the last one found, while it lasts) and every ally.
    private void FindTargets()
    {
        targets.Clear();
        var player = SceneObject.FindWithTag(PlayerTag);
        if (player != null) Dest = player;
        if (Dest != null) targets.Add(Dest!);
        targets.AddRange(SceneObject.FindAllWithTag(AllyTag));
    }

    /// <summary>Every 2 s: a new target when the old is gone, the chase, the stuck rule, a groan and a footstep.</summary>
    public void CheckPlayerPos()
    {
        var here = Transform.Position;
        if (Mytarget == null || isDead)
        {
            FindTargets();
            if (targets.Count > 0) Mytarget = targets[Rng.Range(0, targets.Count)].Transform;
        }
        else
        {
            Chase(here);
        }
        LastPos = here;
        checkedBefore = true;
    }

    private void Chase(Vector3 here)
    {
        if (MyAnimator != null)
        {
            MyAnimator!.SetBool("Move", true);
            MyAnimator.SetFloat("Vertical", tempnum[Rng.Range(0, tempnum.Length)]);
        }
        if (MyAgent != null && MyAgent!.IsOnNavMesh) MyAgent.SetDestination(Mytarget!.Position);
        else Destroy(Owner);

        var stayed = checkedBefore && StayedPut(here, LastPos);
        if (stayed && Vector3.Distance(here, Mytarget!.Position) > StuckDistance) Destroy(Owner);

        var player = SceneObject.FindWithTag(PlayerTag);
        if (player != null && Shouting.Count > 0)
            AudioSource.PlayClipAtPoint(Shouting[Rng.Range(0, Shouting.Count)], here, VolumeAt(here, player!));

        if (stayed) FootStep(here, player);
    }

    /// <summary>Moved less than 1 m along x and along z.</summary>
    public static bool StayedPut(Vector3 now, Vector3 before) => MathF.Abs(now.X - before.X) < 1f && MathF.Abs(now.Z - before.Z) < 1f;

    /// <summary>1 beside the player, fading to 0 at 100 m.</summary>
    public static float VolumeAt(Vector3 at, SceneObject player) => 1f - MathF.Min(Vector3.Distance(at, player.Transform.Position) / HearingRange, 1f);

    private void FootStep(Vector3 here, SceneObject? player)
    {
        // From just above the feet, between the legs, so the zombie's own boxes are not in the way.
        if (!Physics.Raycast(here + new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out var hit, GroundRay)) return;
        m_MaterialHit = hit.Collider.Owner.Tag;
        if (player != null) FSVolume = VolumeAt(here, player!);
        var clip = FootstepFor(m_MaterialHit);
        if (Asource != null && clip != null)
        {
            Asource!.Clip = clip;
            Asource.Volume = FSVolume;
            Asource.Play();
        }
        if (m_MaterialHit == SurfaceTags.Water) Destroy(Owner);
    }

    /// <summary>The footstep clip for a ground tag.</summary>
    public AudioClip? FootstepFor(string groundTag) => groundTag switch
    {
        "Concrete" or "Dirt" or "Wood" => ConcreteFS,
        "Wood1" or "WoodBox" => WoodFS,
        "Water" => WaterFS,
        "Grass" => GrassFS,
        "RoadDirt" => RockFS,
        "Snow" => SnowFS,
        _ => ConcreteFS,
    };

    protected override void OnUpdate()
    {
        if (isDead || Mytarget == null) return;
        var to = Mytarget!.Position - Transform.Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        if (Model != null && flat.LengthSquared() > 1e-6f) Model!.Rotation = Rot.LookRotation(flat);
        // Measured on the ground: the player's root is at its middle, a bot's at its feet.
        if (MyAnimator != null && MyAgent != null)
            MyAnimator!.SetBool("Attack", flat.Length() <= MyAgent!.StoppingDistance + AttackReach);
    }

    /// <summary>
    /// A hit of a bullet, a blast or a hit box. Only the damage, the attacker's object name and whether the
    /// local player shot are used.
    /// </summary>
    public void ZDamage(float damage, string pname, bool ishead, int Wid, string gname, bool IsAI, bool Isplayer)
    {
        if (!float.IsFinite(damage) || damage < 0f)
        {
            Log.Warning($"Zombie '{Name}': damage {damage} from '{pname}' refused");
            return;
        }
        ZHealth -= DamageScale * damage;
        if (!isDead && Isplayer)
        {
            HitCount = HitCount >= 5 ? 0 : HitCount + 1;
            StartRoutine(ShowScorePoint());
        }
        if (ZHealth > 0f || isDead) return;
        Die();
        isDead = true;
        CreditKill(pname, Wid, gname);
    }

    // The attacker's object takes the kill: a bot's record, or the local player's counters and feed line.
    private void CreditKill(string pname, int wid, string gname)
    {
        if (string.IsNullOrEmpty(pname)) return;
        var killer = SceneObject.Find(pname);
        if (killer == null) return;
        var data = killer!.GetComponent<AiData>();
        if (data != null)
        {
            data!.AiKill += 1;
            return;
        }
        if (killer.GetComponent<ka_PlayerDamageManager>() == null) return;
        MatchScoreKeys.CurrentKill.Add(1);
        CareerStatKeys.TotalKill.Add(1);
        var feed = SceneObject.FindWithTag(ka_GameManager.GameManagerTag)?.GetComponent<ka_KillFeed>();
        feed?.OnKillFeed(pname, Owner.Name, "Killed [" + gname + "]", MatchSetupKeys.GetTeam.Get(), wid, 30f);
    }

    /// <summary>The death: the zombie freezes, lets out its last sound and is taken away 5 s later.</summary>
    public void Die()
    {
        // The allies stop fighting it.
        GetComponent<Brennock.TargetScript>()?.RemoveThisTargetFromPLay();
        if (MyAgent != null) MyAgent!.IsStopped = true;
        if (MyAnimator != null) MyAnimator!.Enabled = false;
        // The body no longer stops bullets or bodies.
        foreach (var c in Owner.GetComponentsInChildren<Collider>()) c.Enabled = false;
        var player = SceneObject.FindWithTag(PlayerTag);
        if (player != null && KillTimeSound.Count > 0)
            AudioSource.PlayClipAtPoint(KillTimeSound[Rng.Range(0, KillTimeSound.Count)], Transform.Position, VolumeAt(Transform.Position, player!));
        Destroy(Owner, CorpseSeconds);
    }

    /// <summary>Shows "+5" on the pop-up of the current hit, turned to the player, for 0.75 s.</summary>
    public IEnumerator ShowScorePoint()
    {
        if (ScoreCan == null || HitCount < 0 || HitCount >= ScoreCan!.Transform.ChildCount) yield break;
        var player = SceneObject.FindWithTag(PlayerTag);
        var away = player == null ? Vector3.Zero : ScoreCan.Transform.Position - player!.Transform.Position;
        if (away.LengthSquared() > 1e-6f) ScoreCan.Transform.Rotation = Rot.LookRotation(away);
        var popup = ScoreCan.Transform.GetChild(HitCount).Owner;
        var text = popup.GetComponent<Text>();
        if (text == null) yield break;
        text!.Content = PopupText;
        text.Color = Color.Red;
        var anim = popup.GetComponent<Animation>();
        if (anim != null)
        {
            anim!.Stop();
            anim.Play(PopupClip);
        }
        yield return new WaitSeconds(PopupSeconds);
        text.Content = "";
    }

    /// <summary>
    /// Names for <paramref name="count"/> new zombies, "Z" and the lowest numbers no zombie in the scene
    /// carries, so a look-up by name always finds one zombie.
    /// </summary>
    public static List<string> FreeNames(int count)
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var z in SceneObject.FindAllWithTag(ZombieTag)) taken.Add(z.Name);
        var names = new List<string>(Math.Max(count, 0));
        for (var n = 0; names.Count < count; n++)
        {
            var name = "Z" + n.ToString(CultureInfo.InvariantCulture);
            if (!taken.Contains(name)) names.Add(name);
        }
        return names;
    }
}
