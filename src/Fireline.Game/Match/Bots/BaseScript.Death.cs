// The bot's death, its body and its return to the pool.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;

namespace Brennock;

public sealed partial class BaseScript
{
    // ---- death ----

    /// <summary>The agent's part of a death: behaviours end, the senses withdraw, the body and the bot go.</summary>
    public void KillAI()
    {
        if (Enabled && !dead)
        {
            dead = true;
            cycling = false;
            for (var i = live.Count - 1; i >= 0; i--)
                if (i < live.Count) live[i].KillBehaviour();
            currentBehaviour = null;
            SendMessage("OnAIDeath");
            if (spawnerScriptExists && spawnerScript != null) spawnerScript!.AgentDied();
            if (myTargetScript is not null) myTargetScript.RemoveThisTargetFromPLay();
            navI?.DisableAgent();
            if (animationScript?.myAIBodyTransform is { } body && body) Destroy(body.Owner, timeUntilBodyIsDestroyedAfterDeath);
            Destroy(Owner, 2f);
        }
        if (BotMatch.IsZombieMode && ka_GameManager.Instance is { } gm && gm && gm.KillType is { } kt) kt.Content = "";
    }

    public void HideAiBody()
    {
        if (animationScript?.myAIBodyTransform is { } body && body) body.Owner.SetActive(false);
    }

    /// <summary>Zombie mode: tells the player to come back to allies that fight far from them.</summary>
    public void CheckAiPosZb()
    {
        var gm = ka_GameManager.Instance;
        if (gm == null || gm!.KillType is not { } text) return;
        if (SceneObject.FindWithTag("Player") is null) text.Content = "";
        else if (engaging && keyTransform is { } key && key && Vector3.Distance(key.Position, Transform.Position) > 25f)
            text.Content = "Help Your Teammates";
    }

    /// <summary>Puts the bot back at a spawn point of its side and starts its parts again.</summary>
    public void PoolAi()
    {
        var gm = ka_GameManager.Instance;
        var data = GetComponent<AiData>();
        if (gm != null && data is not null)
        {
            var list = gm!.GetGameMode == GameMode.FFA ? gm.AllSpawnPoints
                : gm.GetGameMode == GameMode.TDM ? (data.AiTeam == nameof(Team.Recon) ? gm.ReconSpawnPoint : gm.DeltaSpawnPoint) : null;
            if (list is { Count: > 0 }) Transform.Position = gm.GetSpawn(list);
        }
        if (animationScript?.myAIBodyTransform is { } body && body) body.Owner.SetActive(true);
        myHealthScript?.SetUp();
    }

    internal bool IsDead => dead;
}
