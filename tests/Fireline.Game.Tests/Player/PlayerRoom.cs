using System.Numerics;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

/// <summary>
/// A flat concrete room with a match controller of an offline free-for-all (no bot templates) whose one
/// spawn point is <see cref="Start"/>; the local player joins through the room menu and stands there,
/// facing +Z, after the tutorial. A test adds its own boxes before the room is built.
/// </summary>
public sealed class PlayerRoom : IDisposable
{
    public const string PlayerName = "Tester";
    private readonly MatchHost m = new();
    private readonly List<Action> extras = new();
    private bool navigable;

    public HeadlessHost Host => m.Host;
    public ScriptedInput Input => m.Host.Input;
    public SceneObject Player { get; private set; } = null!;
    public ka_GameManager Gm { get; private set; } = null!;
    public ka_PlayerMovement Movement => Player.GetComponent<ka_PlayerMovement>()!;
    public ka_PlayerDamageManager Damage => Player.GetComponent<ka_PlayerDamageManager>()!;
    public Vector3 Start = new(0f, 1.05f, 0f);

    public PlayerRoom(string scene = "Desert", string floor = "Concrete")
    {
        TutorialKeys.OrvoDemoDataUse.Set(10);
        OutfitKeys.CharacterHealth.Set(120);
        PlayerNameKey.PlayerName.Set(PlayerName);
        SettingsKeys.SENSITIVITY.Set(1.5f);
        MatchSetupKeys.GetScene.Set(scene);
        MatchSetupKeys.GetGameMode.Set(nameof(GameMode.FFA));
        MatchSetupKeys.OfflineMatch.Set(1);
        FloorTag = floor;
    }

    public string FloorTag { get; }

    /// <summary>A solid box (or a trigger) added when the room is built.</summary>
    public PlayerRoom With(string name, Vector3 centre, Vector3 size, string tag = "Concrete", Action<SceneObject>? more = null, bool trigger = false)
    {
        extras.Add(() =>
        {
            var o = Box(name, centre, size, tag, trigger);
            more?.Invoke(o);
        });
        return this;
    }

    /// <summary>The room gets a walkable surface, built as its load ends.</summary>
    public PlayerRoom Navigable()
    {
        navigable = true;
        return this;
    }

    /// <summary>Builds the room, joins the player and lets it settle on the floor.</summary>
    public PlayerRoom Build()
    {
        Host.Runtime.Scenes.Register("PlayerRoom", _ =>
        {
            if (navigable) NavWorld.For(GameRuntime.Require());
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), FloorTag, false);
            var go = new SceneObject("GameManager") { Tag = ka_GameManager.GameManagerTag };
            Gm = go.AddComponent<ka_GameManager>();
            go.AddComponent<ka_KillFeed>();
            go.AddComponent<ka_RoomMenu>();
            Gm.Player_Team_1 = Assets.Load(PlayerRig.TemplatePath);
            var spawn = new SceneObject("SpawnPoint");
            spawn.Transform.Position = Start;
            var point = spawn.AddComponent<ka_SpawnPoint>();
            point.SpawnSpace = 0f;
            Gm.AllSpawnPoints.Add(point);
            foreach (var e in extras) e();
        });
        Host.LoadScene("PlayerRoom");
        Host.Step();
        Gm.GetComponent<ka_RoomMenu>()!.JoinIn();
        Player = Gm.OurPlayer!;
        // The rooms are laid out along +z: the player faces that way, whatever a spawn would pick.
        Player.Transform.Rotation = System.Numerics.Quaternion.Identity;
        Host.StepSeconds(0.5f);
        return this;
    }

    private static SceneObject Box(string name, Vector3 centre, Vector3 size, string tag, bool trigger)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>Holds a key for that long, then lets go.</summary>
    public void Hold(Key key, float seconds)
    {
        Input.Press(key);
        Host.StepSeconds(seconds);
        Input.Release(key);
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    public int Warnings => Host.Runtime.Log.Count(LogLevel.Warning) + Host.Runtime.Log.Count(LogLevel.Error);

    public void Dispose() => m.Dispose();
}
