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
using Fireline.Player;

namespace Fireline.Bench;

/// <summary>
/// The game's own players in a shared room on the in-process hub: each device spawns the room player and
/// walks it in a circle, and shows every other device's player as a copy. Timed whole, then with the
/// copies' animation off, then with the streams off too, so the replication's own share of a frame (the
/// streams, the copies' interpolation and friend-or-foe) shows apart from the players' own frame and the
/// copies' animation.
/// </summary>
internal static class SharedRoomPlayersBench
{
    private const string Scene = "BenchRoom";

    /// <summary>Walks the owner's player round a circle of its own, so every stream update differs.</summary>
    private sealed class Walker : Behaviour
    {
        public float Phase;
        public Vector3 Centre;

        protected internal override void OnUpdate()
        {
            Phase += Time.DeltaTime;
            Transform.Position = Centre + new Vector3(MathF.Cos(Phase) * 3f, 0f, MathF.Sin(Phase) * 3f);
        }
    }

    public static void Run(BenchReport report, int devices, int rate)
    {
        var hub = new InProcessHub(5);
        var hosts = new List<HeadlessHost>();
        var clients = new List<NetworkRoomClient>();
        for (var i = 0; i < devices; i++)
        {
            var host = new HeadlessHost(seed: 100 + i);
            var client = hub.CreateClient(new RoomSettings { SerializationRate = rate });
            host.Runtime.Realtime = client;
            client.LocalPlayerName = $"P{i}";
            GameContent.Register(host.Runtime);
            TutorialKeys.OrvoDemoDataUse.Set(10);
            OutfitKeys.CharacterHealth.Set(120);
            PlayerNameKey.PlayerName.Set($"P{i}");
            MatchSetupKeys.GameType.Set(MatchSetupKeys.Online);
            host.Runtime.Scenes.Register(Scene, _ =>
            {
                var floor = new SceneObject("Floor") { Tag = "Concrete" };
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                floor.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
                new SceneObject("GameManager") { Tag = ka_GameManager.GameManagerTag }.AddComponent<ka_GameManager>().ShouldAiMove = true;
            });
            host.LoadScene(Scene);
            hosts.Add(host);
            clients.Add(client);
        }
        void Frame()
        {
            hub.Advance(1 / 60.0);
            foreach (var h in hosts) h.Step();
        }
        foreach (var c in clients) c.ConnectUsingSettings();
        for (var i = 0; i < 10; i++) Frame();
        clients[0].CreateRoom("Bench", new RoomOptions { CustomRoomProperties = { [PropiertiesKeys.GameModeKey] = nameof(GameMode.FFA) } });
        for (var i = 0; i < 10; i++) Frame();
        foreach (var c in clients.Skip(1)) c.JoinRoom("Bench");
        for (var i = 0; i < 10; i++) Frame();
        var views = new List<NetView>();
        for (var i = 0; i < devices; i++)
            using (hosts[i].Runtime.MakeCurrent())
            {
                var at = new Vector3(8f * i - 28f, 1.05f, 0f);
                var p = Player.PlayerRig.Spawn(Assets.Load(Player.PlayerRig.TemplatePath)!, at, Quaternion.Identity)!;
                // The walk stands in for the movement, which would fight it for the position.
                p.GetComponent<ka_PlayerMovement>()!.Enabled = false;
                var w = p.AddComponent<Walker>();
                w.Centre = at;
                w.Phase = i;
                views.Add(p.GetComponent<NetView>()!);
            }
        for (var i = 0; i < 180; i++) Frame();
        var copies = 0;
        foreach (var h in hosts)
            foreach (var o in h.Runtime.AllObjects)
                if (o.GetComponent<ka_PlayerSync>() is { m_ReceivedNetworkUpdate: true }) copies++;
        report.Check(copies == devices * (devices - 1), $"every device shows the {devices - 1} others ({copies} copies streamed)");

        var on = report.Measure($"shared room, {devices} devices with their players streaming at {rate} Hz, one frame", Frame, warmup: 600, samples: 1200);
        // The copies' third-person body and weapon animation is the animation's cost, not the room's.
        var animations = new List<Behaviour>();
        foreach (var h in hosts)
            foreach (var o in h.Runtime.AllObjects)
                if (o.CompareTag("Remote"))
                    foreach (var b in o.GetComponentsInChildren<Behaviour>(true))
                        if (b is ka_PlayerAnimations or Weapons.ka_UpperAnimations or Platform.Animation.Animation) animations.Add(b);
        foreach (var b in animations) b.Enabled = false;
        var still = report.Measure($"the same room, the copies' animation off, one frame", Frame, warmup: 300, samples: 1200);
        foreach (var v in views) v.Synchronization = ViewSynchronization.Off;
        var off = report.Measure($"the same room with the streams off too, one frame", Frame, warmup: 300, samples: 1200);
        var share = (still.MedianMs - off.MedianMs) / devices;
        report.Note($"{on.MedianMs / devices:F4} ms per device per frame in all, {(on.MedianMs - still.MedianMs) / devices:F4} ms of it the copies' animation; the replication's share {share:F4} ms per device");
        report.Check(on.MedianMs / devices <= 0.3, $"the whole room costs at most 0.3 ms per device per frame ({on.MedianMs / devices:F4} ms)");
        report.Check(share <= 0.3, $"the replication costs at most 0.3 ms per device per frame ({share:F4} ms)");
        report.Check(on.BytesPerIteration == 0, $"a frame of the room allocates nothing ({on.BytesPerIteration} B)");
        foreach (var h in hosts) h.Dispose();
    }
}
