/*
 * Places bots in waves and counts them until the wave is over. OnUpdate starts the wave at
 * currentWave when the pause has run out and no counted bot is left, and StartWave hands each bot
 * this spawner by message. AgentDied counts down and calls EndWave at zero, which advances the
 * index and restarts the pause.
 */
using System.Numerics;
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>Places waves of bots at its spawn points once the last wave is down.</summary>
public sealed class SpawnerScript : Behaviour
{
    public Wave[] waves = [];
    public Transform[] spawnPoints = [];
    public int currentWave;
    public int enemiesLeft;
    public bool spawnerActive = true;
    public float timeTilNextWave;
    public float timeBeforeFirstWave = 1f;
    public float timeBetweenWaves = 5f;
    public float spawnPointDiameter = 2f;

    protected override void OnStart() => timeTilNextWave = timeBeforeFirstWave;

    protected override void OnUpdate()
    {
        if (spawnerActive && timeTilNextWave < 0f && enemiesLeft <= 0 && currentWave < waves.Length && spawnPoints.Length > 0)
        {
            StartWave(waves[currentWave]);
            // Covers a wave that placed nobody and would otherwise wait for a death that cannot
            // come.
            if (enemiesLeft <= 0) EndWave();
        }
        timeTilNextWave -= Time.DeltaTime;
    }

    private void StartWave(Wave wave)
    {
        foreach (var template in wave.agents)
        {
            if (template is null || !template) continue;
            var p = spawnPoints[Rng.Range(0, spawnPoints.Length)];
            if (p is null || !p) continue;
            var at = p.Position + new Vector3((Rng.Value - 0.5f) * spawnPointDiameter, 0f, (Rng.Value - 0.5f) * spawnPointDiameter);
            var bot = Instantiate(template, at, p.Rotation);
            bot.SendMessage("SetWaveSpawner", this);
            enemiesLeft++;
        }
    }

    public void AgentDied()
    {
        enemiesLeft--;
        if (enemiesLeft > 0) return;
        EndWave();
    }

    public void EndWave()
    {
        currentWave++;
        timeTilNextWave = timeBetweenWaves;
    }
}
