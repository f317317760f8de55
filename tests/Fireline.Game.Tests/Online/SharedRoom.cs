using System.Numerics;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Hub;
using Fireline.Platform.Realtime.Wire;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Online;

/// <summary>One device of a shared room: its own runtime with the game's content, its room client and its link.</summary>
public sealed class Device(string name, HeadlessHost host, NetworkRoomClient client, HubLink link)
{
    public string Name { get; } = name;
    public HeadlessHost Host { get; } = host;
    public GameRuntime Runtime => Host.Runtime;
    public NetworkRoomClient Client { get; } = client;
    public HubLink Link { get; } = link;
    /// <summary>This device's own player, once spawned.</summary>
    public SceneObject? Player { get; private set; }
    public int ViewId { get; private set; }

    public GameRuntime.CurrentScope Current() => Runtime.MakeCurrent();

    /// <summary>Spawns the local player for a side, through the room.</summary>
    public SceneObject Spawn(Vector3 at, string team = "Delta", float yaw = 0f)
    {
        using var _ = Current();
        MatchSetupKeys.GetTeam.Set(team);
        Player = PlayerRig.Spawn(Assets.Load(PlayerRig.TemplatePath)!, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw))!;
        ViewId = Player.GetComponent<NetView>()!.ViewId;
        return Player;
    }

    /// <summary>This device's copy of <paramref name="other"/>'s player, or null.</summary>
    public SceneObject? CopyOf(Device other) => ViewObject(other.ViewId);

    public SceneObject? ViewObject(int viewId)
    {
        using var _ = Current();
        return NetViews.For(Runtime).Find(viewId)?.Owner;
    }

    public T Of<T>(Device other) where T : class => CopyOf(other)!.GetComponent<T>()!;

    public NetPlayer? PlayerNamed(string name) => Client.Players.FirstOrDefault(p => p.Name == name);

    /// <summary>The warnings and errors this device logged.</summary>
    public string Complaints => string.Join(" | ", Runtime.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));

    /// <summary>A call frame as a client writes it, sent from this device's session straight to the server.</summary>
    public void Forge(InProcessHub hub, int viewId, string method, RpcTarget target, params object?[] args)
    {
        var w = new WireWriter();
        w.U8((byte)ClientOp.Call);
        w.I32(viewId);
        w.Str(method);
        w.U8((byte)target);
        w.U8(0);
        w.U8((byte)args.Length);
        foreach (var a in args) Assert.True(w.WriteValue(a));
        hub.Server.Receive(Link.Session, w.Span);
    }
}

/// <summary>
/// Devices around the in-process hub, each with a flat concrete floor, a match controller that has
/// released the match and the pickup manager, in one room "Arena" of the given mode. Stepped together at
/// 60 frames a second.
/// </summary>
public sealed class SharedRoom : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string Scene = "SharedRoom";
    public const string PickupTemplate = "Test/SniperPickup";
    public const int PickupGun = 20;

    public InProcessHub Hub { get; } = new(seed: 7) { Server = { Rules = SharedRoomRules.Create() } };
    public List<Device> Devices { get; } = new();
    public string Mode { get; }
    /// <summary>More of the scene, built on every device after the floor and the managers.</summary>
    public Action? Extras { get; init; }
    /// <summary>Steps the devices each on its own thread (as separate devices run) rather than one by one.</summary>
    public bool SideBySide { get; init; }
    private int seed;
    private SideBySideHosts? parallel;

    public SharedRoom(string mode = "FFA") => Mode = mode;

    /// <summary>A device in its loaded scene, connected and in the room (the first creates it).</summary>
    public Device Join(string name, RoomSettings? settings = null)
    {
        var d = Connect(name, settings);
        var client = d.Client;
        if (Devices.Count == 1)
        {
            var options = new RoomOptions();
            options.CustomRoomProperties[PropiertiesKeys.GameModeKey] = Mode;
            client.CreateRoom("Arena", options);
        }
        else client.JoinRoom("Arena");
        Assert.True(StepUntil(() => client.InRoom), $"{name} joined no room");
        Step(2);
        return d;
    }

    /// <summary>A device in its loaded scene, connected and in the lobby.</summary>
    public Device Connect(string name, RoomSettings? settings = null)
    {
        var host = new HeadlessHost(seed: ++seed);
        var link = Hub.CreateLink();
        var client = new NetworkRoomClient(link, settings);
        host.Runtime.Realtime = client;
        client.LocalPlayerName = name;
        GameContent.Register(host.Runtime);
        TutorialKeys.OrvoDemoDataUse.Set(10);
        OutfitKeys.CharacterHealth.Set(120);
        PlayerNameKey.PlayerName.Set(name);
        SettingsKeys.SENSITIVITY.Set(1.5f);
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Online);
        // A mode the match controller knows and fills with no bots of its own; the room's mode rules the players.
        MatchSetupKeys.GetGameMode.Set(nameof(GameMode.PVP));
        host.Runtime.Resources.RegisterTemplate(PickupTemplate, () =>
        {
            var t = SceneObject.CreateTemplate("SniperPickup");
            t.Tag = ka_PickGunManager.PickUpTag;
            t.AddComponent<ka_GunPickUp>().Gun_ID = PickupGun;
            return t;
        });
        host.Runtime.Scenes.Register(Scene, _ =>
        {
            BuildScene();
            Extras?.Invoke();
        });
        host.LoadScene(Scene);
        var d = new Device(name, host, client, link);
        Devices.Add(d);
        client.ConnectUsingSettings();
        Assert.True(StepUntil(() => client.InLobby), $"{name} reached no lobby");
        return d;
    }

    private static void BuildScene()
    {
        var floor = new SceneObject("Floor") { Tag = "Concrete" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        var go = new SceneObject("GameManager") { Tag = ka_GameManager.GameManagerTag };
        go.AddComponent<ka_GameManager>().ShouldAiMove = true;
        go.AddComponent<ka_KillFeed>();
        go.AddComponent<ka_RoomMenu>();
        PickUpManagerBuilder.Build().Guns.Add(Assets.Load(PickupTemplate)!.GetComponent<ka_GunPickUp>()!);
    }

    /// <summary>Several devices, each with its player spawned 6 m apart along X (all facing +Z).</summary>
    public List<Device> Players(int count, Func<int, string>? team = null)
    {
        var list = Enumerable.Range(0, count).Select(i => Join($"P{i}")).ToList();
        for (var i = 0; i < count; i++) list[i].Spawn(new Vector3(i * 6f, 1.05f, 0f), team?.Invoke(i) ?? "Delta");
        StepSeconds(1f);
        return list;
    }

    /// <summary>One frame: the hub's clock moves, then every device steps.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Hub.Advance(Frame);
            if (!SideBySide)
            {
                foreach (var d in Devices) d.Host.Step();
                continue;
            }
            if (parallel?.Hosts.Count != Devices.Count)
            {
                parallel?.Dispose();
                parallel = new SideBySideHosts(Devices.Select(d => d.Host).ToList());
            }
            parallel.Step();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public bool StepUntil(Func<bool> done, float maxSeconds = 5f)
    {
        for (var i = 0; i < maxSeconds / Frame; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public void Dispose()
    {
        parallel?.Dispose();
        foreach (var d in Devices) d.Host.Dispose();
    }
}
