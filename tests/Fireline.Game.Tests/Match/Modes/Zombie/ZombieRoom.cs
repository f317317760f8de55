using System.Numerics;
using Fireline.Game.Tests.Player;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Game.Tests.Match;

/// <summary>
/// A flat room with a walkable surface, the local player ("Tester") near the middle and the match controller
/// with its round clock, the player as its player object; zombies are placed by hand.
/// </summary>
public sealed class ZombieRoom : IDisposable
{
    public PlayerRoom Room { get; }
    public ka_RoundTime Clock { get; }
    public HeadlessHost Host => Room.Host;
    public ka_GameManager Gm => Room.Gm;
    public SceneObject Player => Room.Player;

    public ZombieRoom(string floor = "Concrete", Action<PlayerRoom>? more = null)
    {
        Room = new PlayerRoom(floor: floor).Navigable();
        more?.Invoke(Room);
        Room.Build();
        Clock = Gm.Owner.AddComponent<ka_RoundTime>();
        Gm.OurPlayer = Player;
        // Off the spot where it stood while the walkable surface was built round its body.
        Player.Transform.Position = PlayerAt;
        Host.StepSeconds(0.2f);
    }

    public static readonly Vector3 PlayerAt = new(0f, 1.01f, -10f);

    /// <summary>A point on the floor <paramref name="ahead"/> metres in front of the player (+Z).</summary>
    public Vector3 BeforePlayer(float ahead)
    {
        var p = Player.Transform.Position;
        return new Vector3(p.X, 0f, p.Z + ahead);
    }

    /// <summary>A zombie from the template at a spot of the floor, started.</summary>
    public ZombieControl Zombie(Vector3 at, string name = "Z0")
    {
        var z = EngineObject.Instantiate(Assets.Load(ka_GameManager.ZombieResource)!, at, Quaternion.Identity);
        z.Name = name;
        Host.Step();
        return z.GetComponent<ZombieControl>()!;
    }

    /// <summary>A zombie that stays where it is put.</summary>
    public ZombieControl StillZombie(Vector3 at, string name = "Z0")
    {
        var z = Zombie(at, name);
        z.MyAgent!.IsStopped = true;
        return z;
    }

    public static ZombieHitbox Box(ZombieControl z, string name) => z.Transform.FindDeep(name)!.Owner.GetComponent<ZombieHitbox>()!;

    public static List<SceneObject> Zombies() => SceneObject.FindAllWithTag(ZombieControl.ZombieTag);

    public int Warnings(string containing) => Host.Runtime.Log.Entries.Count(e => e.Level != LogLevel.Info && e.Message.Contains(containing, StringComparison.Ordinal));

    public void Dispose() => Room.Dispose();
}
