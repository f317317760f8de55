// The service spawner a test scene may carry: at its first frame it lets the room's held messages run
// again and makes the networked player near its spawn marker, on the ground.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Online;

public sealed class PlayerSpawnTest : Behaviour
{
    /// <summary>The room template the player is made from.</summary>
    public string Player_Team_1 = Player.PlayerRig.NetworkTemplatePath;
    public SceneObject? OurPlayer;
    public ka_SpawnPoint? DeltaSpawnPoint;

    protected override void OnStart()
    {
        var client = RoomService.Client;
        client.DispatchPaused = false;
        if (DeltaSpawnPoint == null || !client.InRoom) return;
        var at = DeltaSpawnPoint!.Transform.Position + Rng.InsideUnitSphere * DeltaSpawnPoint.SpawnSpace;
        at.Y = 0f;
        OurPlayer = client.Instantiate(Player_Team_1, at, Quaternion.Identity, 0);
    }
}
