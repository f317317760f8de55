// An explosion: at its first frame it hurts what is in its radius, damage falling off linearly with
// distance, then shows its effect and image, plays its sound and goes.
using System.Collections;
using System.Numerics;
using Brennock;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed class ka_Blast : Behaviour
{
    /// <summary>The weapon id reported for a bot's explosion.</summary>
    public const int BotWeaponId = 26;
    public const string EnemyTag = "Enemy";

    public float explosionDamage = 200f;
    public float explosionRadius = 10f;
    public float DisappearIn = 3f;
    public SceneObject? ExplosionPrefabs;
    public int WeaponID;
    public string WeaponName = "";
    /// <summary>A replayed explosion of another player's shot: it hurts nobody here.</summary>
    public bool isNetwork;
    /// <summary>The bot whose grenade this was; empty for the player's.</summary>
    public string Ainame = "";
    public SceneObject? PlayerTagGo;
    public AudioClip? blastsound;
    /// <summary>The image shown for a second, turned to face the local player.</summary>
    public SceneObject? Boom;


    /// <summary>
    /// The damage at distance <paramref name="d"/>: D × (R − d) / R cut towards zero, within 0..D. Out of
    /// range (d &gt; R), or a blast that is not a number, does nothing.
    /// </summary>
    public static int DamageAt(float damage, float radius, float d)
    {
        if (!float.IsFinite(damage) || !float.IsFinite(radius) || radius <= 0f || !(d <= radius)) return 0;
        var scaled = MathF.Truncate(damage * (radius - d) / radius);
        return (int)Math.Min(Math.Max(scaled, 0f), MathF.Truncate(damage));
    }

    protected override void OnStart()
    {
        if (!isNetwork && MatchSetup.Current.Online)
        {
            if (!float.IsFinite(explosionDamage) || !float.IsFinite(explosionRadius) || explosionRadius < 0f)
            {
                Log.WarningOnce("ka_Blast.BadBlast", $"{Owner.Name}: blast of {explosionDamage} over {explosionRadius} m refused");
            }
            else HurtBots();
        }
        StartRoutine(Show());
    }

    private void HurtBots()
    {
        var mode = MatchSetup.Current.ModeName;
        if (mode == nameof(GameMode.ZB))
        {
            HurtZombies();
            return;
        }
        if (mode != nameof(GameMode.FFA) && mode != nameof(GameMode.TDM)) return;
        var byBot = Ainame.Length > 0;
        var thrower = byBot ? SceneObject.Find(Ainame) : null;
        if (byBot && thrower == null && mode == nameof(GameMode.TDM)) return;
        var throwerTeam = byBot ? thrower?.GetComponent<AiData>()?.AiTeam ?? "" : MatchSetupKeys.GetTeam.Get();
        var attacker = byBot ? Ainame : PlayerNameKey.PlayerName.Get();
        var weaponId = byBot ? BotWeaponId : WeaponID;
        var centre = Transform.Position;
        foreach (var bot in SceneObject.FindAllWithTag(EnemyTag))
        {
            if (bot.GetComponent<BaseScript>() is null || ReferenceEquals(bot, thrower)) continue;
            var d = Vector3.Distance(centre, bot.Transform.Position);
            if (d > explosionRadius) continue;
            if (mode == nameof(GameMode.TDM) && bot.GetComponent<AiData>()?.AiTeam == throwerTeam) continue;
            if (bot.Transform.Root.Owner.GetComponent<HealthScript>() is not { } health) continue;
            health.Damage(DamageAt(explosionDamage, explosionRadius, d), attacker, false, weaponId, WeaponName, byBot, !byBot);
        }
    }

    // Zombie mode: every zombie within reach takes the blast by its distance, credited to the player.
    private void HurtZombies()
    {
        var centre = Transform.Position;
        var attacker = PlayerNameKey.PlayerName.Get();
        foreach (var z in SceneObject.FindAllWithTag("Zombie"))
        {
            if (z.GetComponent<ZombieControl>() is not { } zombie) continue;
            var d = Vector3.Distance(centre, z.Transform.Position);
            if (d > explosionRadius) continue;
            zombie.ZDamage(DamageAt(explosionDamage, explosionRadius, d), attacker, false, WeaponID, WeaponName, false, true);
        }
    }

    private IEnumerator Show()
    {
        Invoke(nameof(DestroyBoom), 1f);
        Owner.AddComponent<DestroyAfter>().destroyAfter = DisappearIn;
        if (ExplosionPrefabs != null)
        {
            Instantiate(ExplosionPrefabs!, Transform.Position, Transform.Rotation);
            if (Boom != null && SceneObject.FindWithTag("Player") is { } player)
            {
                Boom!.Transform.Parent?.LookAt(player.Transform.Position);
                Boom!.SetActive(true);
            }
            AudioSource.PlayClipAtPoint(blastsound, Transform.Position, 1f);
        }
        yield return new WaitSeconds(1f);
        DestroyBoom();
        yield return new WaitSeconds(DisappearIn);
        Destroy(Owner);
    }

    public void DestroyBoom()
    {
        if (Boom != null) Boom!.SetActive(false);
    }
}
