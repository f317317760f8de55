// The "GameManager" object of a map scene: the match controller with the room menu, round clock, match
// settings, kill feed, an audio source, the light-bot placer and the shared-room menu, fed the map's
// spawn points, checkpoints and bot templates.
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Player;

namespace Fireline.Content;

public static class MatchControllerBuilder
{
    public static ka_GameManager Build(BuiltMap map, Camera roomCamera)
    {
        var go = new SceneObject("GameManager") { Tag = ka_GameManager.GameManagerTag };
        var gm = go.AddComponent<ka_GameManager>();
        go.AddComponent<ka_RoomMenu>();
        go.AddComponent<ka_RoundTime>();
        go.AddComponent<ka_SettingPropiertis>();
        go.AddComponent<ka_KillFeed>();
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        go.AddComponent<SimpleBotPlacer>().Template = SimpleBotTemplate.Path;
        // The shared-room menu, which switches itself off outside a shared room; the overview camera turns on its own.
        go.AddComponent<ka_ChatRoom>();
        go.AddComponent<ka_RoomMenu_CC>().RotateCamera = false;

        AddSpawnPoints(map.AllSpawns, Team.All, gm.AllSpawnPoints);
        AddSpawnPoints(map.DeltaSpawns, Team.Delta, gm.DeltaSpawnPoint);
        AddSpawnPoints(map.ReconSpawns, Team.Recon, gm.ReconSpawnPoint);
        AddSpawnPoints(map.ZbSpawns, Team.All, gm.ZbSpawnPoint);
        gm.CheckPoints.AddRange(CheckpointBuilder.Build(map.Checkpoints));
        gm.AiAgents.AddRange(BotTemplateBuilder.Templates());
        gm.m_RoomCamera = roomCamera;
        return gm;
    }

    private static void AddSpawnPoints(List<Transform> markers, Team team, List<ka_SpawnPoint> into)
    {
        foreach (var m in markers)
        {
            var sp = m.Owner.GetComponent<ka_SpawnPoint>() ?? m.Owner.AddComponent<ka_SpawnPoint>();
            sp.m_Team = team;
            into.Add(sp);
        }
    }
}
