using System.Numerics;
using Fireline.Content;
using Fireline.Content.Hud;
using Fireline.FrontEnd;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Game.Tests.Player;

/// <summary>
/// A flat 100 m yard with a match controller of an offline team match, the mini-map set of the match
/// scenes and the local player, who picks its side on the room menu (the spawn switches the mini map on)
/// and stands at the origin facing +Z; bots are added where a test wants them.
/// </summary>
public sealed class MiniMapRoom : IDisposable
{
    public const string SceneName = "MiniMapRoom";
    private readonly MatchHost m = new();
    private readonly List<Action> extras = new();

    public HeadlessHost Host => m.Host;
    public SceneObject Player { get; private set; } = null!;
    public ka_GameManager Gm { get; private set; } = null!;
    public ka_MiniMap Map => Gm.minimap!;
    public Vector3 Start = new(0f, 1.05f, 0f);

    private readonly string team;

    public MiniMapRoom(string team = "Delta", string scene = "Desert")
    {
        this.team = team;
        MatchSetupKeys.GetGameMode.Set(nameof(GameMode.TDM));
        MatchSetupKeys.OfflineMatch.Set(1);
        TutorialKeys.OrvoDemoDataUse.Set(10);
        PlayerNameKey.PlayerName.Set("Tester");
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Online);
        MatchSetupKeys.GetTeam.Set(team);
        MatchSetupKeys.GetScene.Set(scene);
    }

    /// <summary>Something built with the room, after the map set.</summary>
    public MiniMapRoom With(Action extra)
    {
        extras.Add(extra);
        return this;
    }

    public MiniMapRoom Build(bool withPlayer = true)
    {
        Host.Runtime.Scenes.Register(SceneName, _ =>
        {
            var root = new SceneObject("Map");
            var floor = new SceneObject("Floor", root.Transform) { Tag = "Concrete" };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Transform.LocalScale = new Vector3(100f, 1f, 100f);
            floor.AddComponent<BoxCollider>();
            MeshRenderer.Create(floor, Mesh.Box, new Color(0.5f, 0.5f, 0.45f));
            var go = new SceneObject("GameManager") { Tag = ka_GameManager.GameManagerTag };
            Gm = go.AddComponent<ka_GameManager>();
            go.AddComponent<ka_KillFeed>();
            go.AddComponent<ka_RoomMenu>();
            var none = new List<Transform>();
            MiniMapHud.Build(root, Gm, SceneName);
            Gm.Player_Team_1 = Assets.Load(PlayerRig.TemplatePath);
            var spawn = new SceneObject("SpawnPoint");
            spawn.Transform.Position = Start;
            var point = spawn.AddComponent<ka_SpawnPoint>();
            point.SpawnSpace = 0f;
            (team == "Recon" ? Gm.ReconSpawnPoint : Gm.DeltaSpawnPoint).Add(point);
            foreach (var e in extras) e();
        });
        Host.LoadScene(SceneName);
        Host.Step();
        if (withPlayer)
        {
            // The player's side is picked on the room menu; the spawn switches the mini map on.
            var menu = Gm.GetComponent<ka_RoomMenu>()!;
            if (team == "Recon") menu.Alpha();
            else menu.Detla();
            Player = Gm.OurPlayer!;
        }
        else
        {
            Map.Enabled = true;
            Gm.MinimapCanvas!.Enabled = true;
        }
        Host.StepSeconds(1f);
        return this;
    }

    /// <summary>Turns the player to a heading, as its mouse look would.</summary>
    public void Face(float yaw)
    {
        Player.GetComponent<ka_MouseLook>()!.rotationX = yaw;
        Host.Step();
    }

    /// <summary>A bot of the template's look at a place, with its records filled as the match controller fills them.</summary>
    public static SceneObject Bot(Vector3 at, string team, int id, float yaw = 0f)
    {
        var bot = EngineObject.Instantiate(Assets.Load(BotTemplateBuilder.Path(team == "Recon" ? 7 : 0))!, at, Fireline.Platform.Math.Rot.Euler(0f, yaw, 0f));
        var data = bot.GetComponent<AiData>()!;
        data.AiId = id;
        data.AiTeam = team;
        bot.Name = "Bot" + id;
        return bot;
    }

    /// <summary>The icon a character's item made.</summary>
    public static SceneObject IconOf(SceneObject character) => character.GetComponent<ka_MiniMapItem>()!.cacheItem!;

    public int Logged(string text) => Host.Runtime.Log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => m.Dispose();
}
