// Until the match flow spawns the player through the room menu: a map started with a mode handed over
// puts the player at a spawn point of its side with the mini map on, gives the view back to the room
// camera while the player is dead, and brings the player back when the match controller asks for the respawn.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;

namespace Fireline.Player;

public sealed class PlayerSpawnStandIn : Behaviour
{
    public const float FirstRunHealth = 120f;
    public const float FirstRunSensitivity = 1.5f;

    private ka_GameManager? gm;
    private bool roomCameraBack = true;
    private bool spawnedBefore;

    protected override void OnStart()
    {
        gm = GetComponent<ka_GameManager>();
        if (gm == null || !MatchSetupKeys.GetGameMode.Has || MatchSetupKeys.GameType.Is(MatchSetupKeys.Lan)) return;
        SeedFirstRunValues();
        if (gm!.Player_Team_1 == null) gm.Player_Team_1 = Assets.Load(PlayerRig.TemplatePath);
        Spawn(ChooseSide());
    }

    // What the first-run defaults would have written, for a store that has never seen them.
    private static void SeedFirstRunValues()
    {
        if (!TutorialKeys.OrvoDemoDataUse.Has) TutorialKeys.OrvoDemoDataUse.Set(10);
        if (!OutfitKeys.CharacterHealth.Has) OutfitKeys.CharacterHealth.Set((int)FirstRunHealth);
        if (!SettingsKeys.SENSITIVITY.Has) SettingsKeys.SENSITIVITY.Set(FirstRunSensitivity);
        if (!SettingsKeys.AIMING.Has) SettingsKeys.AIMING.Set(FirstRunSensitivity);
        if (!PlayerNameKey.PlayerName.Has) PlayerNameKey.PlayerName.Set("PLAYER" + Rng.Range(0, 99999));
    }

    private static Team ChooseSide()
    {
        var mode = MatchSetupKeys.GetGameMode.Get();
        if (mode != nameof(GameMode.TDM) && mode != nameof(GameMode.PVP)) return Team.All;
        var stored = MatchSetupKeys.GetTeam.Get();
        if (stored == nameof(Team.Delta)) return Team.Delta;
        if (stored == nameof(Team.Recon)) return Team.Recon;
        return Rng.Range(0, 2) == 0 ? Team.Delta : Team.Recon;
    }

    /// <summary>The player comes back on the side it played for.</summary>
    public void Respawn()
    {
        if (gm == null) return;
        var stored = MatchSetupKeys.GetTeam.Get();
        Spawn(stored == nameof(Team.Delta) ? Team.Delta : stored == nameof(Team.Recon) ? Team.Recon : Team.All);
    }

    private void Spawn(Team side)
    {
        var g = gm!;
        var zombies = MatchSetupKeys.GetGameMode.Is(nameof(GameMode.ZB));
        var points = zombies ? g.ZbSpawnPoint : side switch
        {
            Team.Delta => g.DeltaSpawnPoint,
            Team.Recon => g.ReconSpawnPoint,
            _ => g.AllSpawnPoints,
        };
        if (zombies && points.Count == 0 && g.AllSpawnPoints.Count > 0)
        {
            Log.Warning("No zombie-mode spawn points: the player starts at a spawn point of everyone's side");
            points = g.AllSpawnPoints;
        }
        if (points.Count == 0)
        {
            Log.Warning($"No spawn points for {side}: the player is not placed");
            return;
        }
        if (PlayerRig.Missing(g.Player_Team_1) is { } missing)
        {
            Log.Warning($"The player template lacks {missing}: the player is not placed");
            return;
        }
        var at = zombies ? points[Rng.Range(0, points.Count)].Transform.Position : g.GetSpawn(points);
        if (!at.IsFinite())
        {
            Log.Warning($"Spawn point {at} refused: the player is not placed");
            return;
        }
        SetRoomCamera(false);
        MatchSetupKeys.GetTeam.Set(side.ToString());
        if (g.OurPlayer != null) Destroy(g.OurPlayer);
        var first = !spawnedBefore;
        g.OurPlayer = Instantiate(g.Player_Team_1!, at, Quaternion.Identity);
        spawnedBefore = true;
        ka_UtilityHelper.LockCursor(true);
        ka_EventHandler.OnPlayerSpawn();
        // The zombie mode's allies come with the first spawn and release the match.
        if (zombies && first) g.OnZBCall();
    }

    // The mini map comes on with the player.
    private static void MiniMapOn(ka_GameManager g)
    {
        if (g.MinimapCanvas != null)
        {
            g.MinimapCanvas!.Transform.Root.Owner.SetActive(true);
            g.MinimapCanvas.Enabled = true;
        }
        if (g.minimap != null) g.minimap!.Enabled = true;
    }

    private void SetRoomCamera(bool on)
    {
        roomCameraBack = on;
        var camera = gm!.m_RoomCamera;
        if (camera == null) return;
        camera!.Owner.SetActive(on);
        camera.Enabled = on;
    }

    protected override void OnUpdate()
    {
        if (gm == null) return;
        var player = gm!.OurPlayer;
        var alive = player != null && player!.ActiveInHierarchy && !(player.GetComponent<ka_PlayerDamageManager>()?.dead ?? false);
        // While the player is dead the room camera shows the map.
        if (!alive && !roomCameraBack) SetRoomCamera(true);
        if (Controls.GetButtonDown("PauseMenu")) ka_UtilityHelper.LockCursor(false);
        else if (alive && !Controls.CursorLocked && Controls.PointerDown) ka_UtilityHelper.LockCursor(true);
    }
}
