// A stand-in local player for the match flow until the player's own template is in the game: a camera at
// eye height on a root tagged "Player" with the damage manager's match sounds, and the death hand-over
// the player's damage manager makes (killer credit, counters, ragdoll, respawn). Registered only when no
// other template holds the path.
using System.Collections;
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Player;

namespace Fireline.Content;

public static class StandInPlayerBuilder
{
    public static void Register(GameRuntime rt)
    {
        if (!rt.Resources.Has(PlayerTemplates.LocalPlayer)) rt.Resources.RegisterTemplate(PlayerTemplates.LocalPlayer, Build);
    }

    private static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("LocalPlayer");
        root.Tag = ka_GameManager.PlayerTag;
        var damage = root.AddComponent<ka_PlayerDamageManager>();
        damage.GoSounds.AddRange(MatchSounds.Go());
        damage.KillsStreaks.AddRange(MatchSounds.KillStreaks());
        root.AddComponent<StandInPlayer>();
        var body = root.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Height = 1.8f;
        body.Radius = 0.35f;
        var eye = new SceneObject("PlayerCamera", root.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        eye.AddComponent<Camera>().Depth = 1f;
        eye.AddComponent<AudioListener>();
        return root;
    }
}

/// <summary>The stand-in player's life: named after "PlayerName" while alive, and its death hand-over.</summary>
public sealed class StandInPlayer : Behaviour
{
    public const float RespawnSeconds = 3f;
    public const float SuicideCanvasSeconds = 3f;
    public const float SuicideRespawnSeconds = 0.5f;

    public bool dead;

    protected override void OnStart()
    {
        Owner.Name = PlayerNameKey.PlayerName.Get();
        ka_GameManager.isAlive = true;
    }

    /// <summary>The pause menu's suicide.</summary>
    public void Suicide()
    {
        if (dead) return;
        MatchFlagKeys.Suicide.Set(10);
        Die(PlayerNameKey.PlayerName.Get(), "", ka_GameManager.SuicideWeaponId, false);
    }

    /// <summary>Dies to <paramref name="killer"/>: the controller credits it, the counters rise, the body falls and the respawn follows.</summary>
    public void Die(string killer, string weapon, int weaponId, bool headshot)
    {
        if (dead) return;
        dead = true;
        var name = Owner.Name;
        ka_GameManager.Instance?.AiKillFeed(headshot, weapon, weaponId, name, killer);
        CareerStatKeys.TotalDeath.Add(1);
        MatchScoreKeys.CurrentDeath.Add(1);
        var template = Assets.Load(RagdollTemplateBuilder.Path);
        var ragdoll = template == null ? null : Instantiate(template!, Transform.Position, Transform.Rotation);
        if (ragdoll != null) ragdoll!.Name = name;
        var body = ragdoll == null ? null : ragdoll!.GetComponent<ka_Ragdoll>();
        MatchFlagKeys.Die.Set(1);
        MatchFlagKeys.spawn.Set(1);
        if (MatchFlagKeys.Suicide.Get() == 10)
        {
            ka_GameManager.Instance?.StartRoutine(SuicideWait(body, name));
            ka_EventHandler.KillEvent(name, "", "Has committed suicide", MatchSetupKeys.GetTeam.Get(), ka_GameManager.SuicideWeaponId, 20f);
        }
        else
        {
            body?.RespawnAfter(RespawnSeconds, killer, name);
        }
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.SetActive(false);
        Destroy(Owner, 0.15f);
        ka_EventHandler.OnPlayerDie();
        ka_GameManager.isAlive = false;
    }

    private static IEnumerator SuicideWait(ka_Ragdoll? body, string name)
    {
        var gm = ka_GameManager.Instance;
        var canvas = gm == null ? null : gm!.suicide;
        if (canvas != null) canvas!.Enabled = true;
        yield return new WaitSeconds(SuicideCanvasSeconds);
        if (canvas != null) canvas!.Enabled = false;
        if (body != null) body!.RespawnAfter(SuicideRespawnSeconds, name, name);
    }
}
