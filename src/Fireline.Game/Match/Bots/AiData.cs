// A bot's identity and score record: the level health bonus, the 5-second spawn protection, the
// scoreboard entry and the footsteps by ground surface.
using System.Numerics;
using Brennock;
using Fireline.Progression;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Match;

public sealed class AiData : Behaviour
{
    public const float ProtectionTime = 5f;
    public const float ScoreboardDelay = 3f;
    public const float StepInterval = 0.6f;
    /// <summary>Footsteps fade to silence this far from the player.</summary>
    public const float StepHearingRange = 100f;

    /// <summary>The spawn effect's toggle (a stand-in of the effects package: shown or hidden).</summary>
    public SceneObject? disperseScript;
    /// <summary>Index of the bot template; handed back at respawn so the same look returns.</summary>
    public int MyPlayerNum;
    /// <summary>The bot's scoreboard key (700 + batch index).</summary>
    public int AiId;
    public string Ainame = "";
    public int AiKill;
    public int AiDeath;
    /// <summary>"Delta", "Recon" or "All".</summary>
    public string AiTeam = "All";
    /// <summary>False until the spawn protection ends.</summary>
    public bool ShouldDamageEnabled;
    public MeshRenderer? MyMeshRenderer;
    /// <summary>The protection effect's object (a stand-in of the effects package's updater).</summary>
    public SceneObject? PSupdater;
    public int LastKill, LastDeath, LastId;
    public string LastName = "";
    public Vector3 LastPos;
    public TargetScript? ts;
    public List<int> AIteamids = new();
    public int tempMyid;
    public string m_MaterialHit = "";
    public float audioVolumeWalk;
    public AudioSource? InstanceReference;
    public AudioClip[] m_dirtSounds = [], m_concreteSounds = [], m_WoodSounds = [], m_WaterSounds = [], m_RoadDirtSounds = [], m_GrassSounds = [], m_SnowSounds = [];
    public bool isStep = true;

    private float protectionLeft = -1f, rowIn = -1f, stepIn = -1f;

    protected override void OnStart()
    {
        BotMatch.Placements++;
        InstanceReference ??= GetComponent<AudioSource>();
        Ainame = Owner.Name;
        ts = GetComponent<TargetScript>();
        if (GetComponent<HealthScript>() is { } health) health.health += PlayerLevelKeys.LevelCompleted.Get() * Rng.Range(1, 6);
        DamageDisableStart();
        rowIn = ScoreboardDelay;
        LastPos = Transform.Position;
    }

    /// <summary>The spawn protection: no damage for 5 s.</summary>
    public void DamageDisableStart()
    {
        if (PSupdater is { } p && p) p.SetActive(false);
        protectionLeft = ProtectionTime;
    }

    public void ShowSpawnParticle()
    {
        if (disperseScript is { } d && d) d.SetActive(true);
    }

    private void EndProtection()
    {
        protectionLeft = -1f;
        ShouldDamageEnabled = true;
        if (PSupdater is { } p && p) p.SetActive(false);
        if (disperseScript is { } d && d) d.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (protectionLeft >= 0f && (protectionLeft -= dt) < 0f) EndProtection();
        if (rowIn >= 0f && (rowIn -= dt) < 0f) WriteScoreboardRow();
        if (stepIn >= 0f && (stepIn -= dt) < 0f)
        {
            stepIn = -1f;
            isStep = true;
        }
        Footsteps();
    }

    /// <summary>The bot's row in the room menu's table, replacing an earlier one of its id.</summary>
    public void WriteScoreboardRow()
    {
        rowIn = -1f;
        if (ka_GameManager.Instance is { } gm && gm && gm.GetComponent<ka_RoomMenu>() is { } menu)
        {
            // The row of this id is written over in place: a refresh makes no new record.
            if (menu.AllList.TryGetValue(AiId, out var row))
            {
                row.PlayerName = Ainame;
                row.Kill = AiKill;
                row.Death = AiDeath;
                row.Team = AiTeam;
                row.Headshot = 0;
            }
            else menu.AllList[AiId] = new PlayerData { PlayerName = Ainame, Kill = AiKill, Death = AiDeath, Team = AiTeam };
        }
    }

    private void Footsteps()
    {
        var at = Transform.Position;
        if (at == LastPos) return;
        LastPos = at;
        if (!isStep || !BotMatch.AiMayMove || SceneObject.FindWithTag("Player") is not { } player) return;
        if (!Physics.Raycast(at + Vector3.UnitY * 0.2f, -Vector3.UnitY, out var hit, 10f, BotLayers.Sight)) return;
        m_MaterialHit = hit.Collider.Owner.Tag;
        Step(m_MaterialHit, Vector3.Distance(at, player.Transform.Position));
    }

    /// <summary>One step on a surface, heard from the distance: full at the player, silent from 100 units.</summary>
    public void Step(string surface, float distance)
    {
        audioVolumeWalk = 1f - MathF.Min(distance / StepHearingRange, 1f);
        isStep = false;
        stepIn = StepInterval;
        var clips = ClipsFor(surface);
        if (clips.Length == 0 || InstanceReference is not { } source || !source) return;
        source.PlayOneShot(clips[Rng.Range(0, clips.Length)], audioVolumeWalk);
    }

    /// <summary>The footstep clips of a ground tag; any other tag, or none, walks on concrete.</summary>
    public AudioClip[] ClipsFor(string surface) => surface switch
    {
        "Dirt" => m_dirtSounds,
        "Wood" or "Wood1" => m_WoodSounds,
        "Water" => m_WaterSounds,
        "Grass" => m_GrassSounds,
        "RoadDirt" => m_RoadDirtSounds,
        "Snow" => m_SnowSounds,
        _ => m_concreteSounds,
    };

    // ---- named remote calls of a shared room (nothing in a bot match sends them) ----

    public void ShouldDamageAI() => EndProtection();
    public void ShouldDamageAIForLateJoin() => EndProtection();

    public void SendMyteamid(int myteam, float newhealth)
    {
        if (!float.IsFinite(newhealth)) return;
        if (GetComponent<HealthScript>() is { } health) health.health = newhealth;
        var senses = ts ?? GetComponent<TargetScript>();
        if (senses is null) return;
        var others = System.Math.Max(MatchSetup.Current.MaxPlayers - 1, 0);
        var ids = new int[others];
        for (var i = 0; i < others; i++) ids[i] = i == myteam ? 999 : i;
        senses.enemyTeamsIDs = ids;
        ControllerScript.currentController?.UpdateAllEnemiesEnemyLists();
    }

    public void SendAiPos(float px, float py, float pz, float rx, float ry, float rz, float rw)
    {
        var p = new Vector3(px, py, pz);
        var r = new Quaternion(rx, ry, rz, rw);
        if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(r.X + r.Y + r.Z + r.W) || r.LengthSquared() < 1e-6f) return;
        Transform.SetPositionAndRotation(p, Quaternion.Normalize(r));
    }

    public void SendAiData(int aiid, string ainame, int aikill, int aideath, string aiteam)
    {
        AiId = aiid;
        Ainame = ainame ?? "";
        AiKill = aikill;
        AiDeath = aideath;
        AiTeam = aiteam ?? "";
        if (Ainame.Length > 0) Owner.Name = Ainame;
    }

    public void SendMeAiData() { }
    public void RpcSend() { }
    public void ownershipAssign() { }
}
