using System.Numerics;
using Brennock;
using Fireline.Arsenal;
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Bench;

/// <summary>
/// A case of the "match" suite: 12 bots and the player on DockYard, every one of them holding an automatic
/// gun on auto-fire across the yard, with tracers, bolts, impacts, decals and cases.
/// </summary>
public static class GunfightBench
{
    private static readonly int[] Automatics = [4, 5, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];

    public static void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        GameContent.Register(host.Runtime);
        MatchSetupKeys.GameType.Set("Online");
        MatchSetupKeys.OfflineMatch.Set(1);
        MatchSetupKeys.GetScene.Set("DockYard");
        // A mode without a bot batch: the 12 bots are placed here.
        MatchSetupKeys.GetGameMode.Set("BG");
        PlayerNameKey.PlayerName.Set("Player");
        host.LoadScene("DockYard");
        host.Step();
        var gm = ka_GameManager.Instance!;
        gm.ShouldAiMove = true;

        var delta = gm.DeltaSpawnPoint.Select(s => s.Transform.Position).ToList();
        var recon = gm.ReconSpawnPoint.Select(s => s.Transform.Position).ToList();
        Shooter(Player(), delta[0], recon[0], 4);
        for (var i = 0; i < 12; i++)
        {
            var own = i % 2 == 0 ? delta : recon;
            var other = i % 2 == 0 ? recon : delta;
            var bot = EngineObject.Instantiate(Assets.Load(BotTemplateBuilder.Path(i))!, own[(i / 2 + 1) % own.Count] + new Vector3(i, 0f, 0f), Quaternion.Identity);
            bot.GetComponent<HealthScript>()!.health = 1e9f;
            Shooter(bot, bot.Transform.Position, other[i / 2 % other.Count], Automatics[i]);
        }
        // Every gun fires at will: the map's own player's aim probe would clear the signal when it sees no foe.
        foreach (var probe in EngineObject.FindObjectsOfType<RayCastTeatHit>()) probe.Enabled = false;
        WeaponFlagKeys.hitpoint.Set(WeaponFlagKeys.FireNow);

        host.StepSeconds(60f); // pools full, every gun through its reloads, the code at its final tier
        var m = report.Measure($"DockYard 12 bots + player on automatic fire ({host.Runtime.ObjectCount} objects)", host.Step, warmup: 300, samples: 900);
        report.Note($"{EngineObject.FindObjectsOfType<ka_Gun>().Count} guns firing; {EngineObject.FindObjectsOfType<ka_Bullet>().Count} bullets and bolts in flight, "
            + $"{EngineObject.FindObjectsOfType<Fireline.Platform.Rendering.ParticleSystem>().Count(p => p.IsShowing)} bursts showing; p95 {m.P95Ms:F3} ms");
        report.Check(m.MedianMs <= 0.2, $"a gunfight frame costs at most 0.2 ms ({m.MedianMs:F3} ms)");
        report.Check(m.BytesPerIteration == 0, $"a gunfight frame allocates nothing ({m.BytesPerIteration} B)");
    }

    private static SceneObject Player()
    {
        var template = SceneObject.CreateTemplate("Player");
        template.Tag = "Player";
        template.AddComponent<ka_PlayerDamageManager>();
        var holder = new SceneObject("CameraHolder", template.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        new SceneObject("Main Camera", holder.Transform).AddComponent<Camera>();
        return template;
    }

    // Spare clips for the whole run: the guns keep reloading but never run dry.
    private static void Endless(ka_GunManager guns, int gun) => guns.AllGuns[gun].numberOfClips = guns.AllGuns[gun].maxNumberOfClips = 1_000_000;

    // Gives a soldier a weapon holder at eye height holding one gun, turned at the other side.
    private static void Shooter(SceneObject soldier, Vector3 at, Vector3 target, int gun)
    {
        LoadoutKeys.SecondaryGun.Set(gun);
        var eye = new Vector3(0f, 1.6f, 0f);
        var turn = Rot.LookRotation(Vector3.Normalize(target - at));
        if (soldier.IsTemplate)
        {
            var cam = soldier.Transform.FindDeep("Main Camera")!;
            Endless(PlayerWeapons.Attach(new SceneObject("WeaponHolder", cam)), gun);
            EngineObject.Instantiate(soldier, at, turn);
            return;
        }
        soldier.Transform.Rotation = turn;
        var holder = new SceneObject("WeaponHolder", soldier.Transform);
        holder.Transform.LocalPosition = eye;
        holder.SetActive(false);
        Endless(PlayerWeapons.Attach(holder), gun);
        holder.SetActive(true);
    }
}
