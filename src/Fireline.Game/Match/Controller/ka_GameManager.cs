// The match controller of bot and online-screen matches: takes the match set-up and starts the match.
using Fireline.Data;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Match;

public sealed partial class ka_GameManager : Behaviour
{
    public const string GameManagerTag = "GameManager";

    /// <summary>The live controller; a controller of an unloaded scene reads as none.</summary>
    public static ka_GameManager? Instance { get => Statics.Instance; set => Statics.Instance = value; }
    /// <summary>The local player is alive and may act.</summary>
    public static bool isAlive { get => Statics.isAlive; set => Statics.isAlive = value; }
    public static int SuicideCount { get => Statics.SuicideCount; set => Statics.SuicideCount = value; }
    /// <summary>View id of the local networked player; -1 until set.</summary>
    public static int m_view { get => Statics.m_view; set => Statics.m_view = value; }
    /// <summary>The scene's kill-zone warning object.</summary>
    public static SceneObject? KillZone { get => Statics.KillZone; set => Statics.KillZone = value; }

    // The statics above belong to the current runtime; each new runtime starts from these values.
    private sealed class RuntimeStatics
    {
        public ka_GameManager? Instance;
        public bool isAlive;
        public int SuicideCount;
        public int m_view = -1;
        public SceneObject? KillZone;
    }

    private static RuntimeStatics Statics => GameRuntime.Require().State<RuntimeStatics>();

    // ---- mode and flags ----
    public GameMode GetGameMode;
    public bool firstJoin;
    /// <summary>While false the bots neither move, look for targets nor fire, and the player's fire is ignored.</summary>
    public bool ShouldAiMove;
    public bool LoadingCreateRoom;

    // ---- timers ----
    public float TimerValue;
    public float TimerValueForRandomJoin;
    public int m_countdown = 3;
    public float LastTimeNetoff;
    public bool LastTimeNetoffSet;

    // ---- local player ----
    public SceneObject? Player_Team_1;
    public SceneObject? OurPlayer;

    // ---- spawn lists (scene data) ----
    public List<ka_SpawnPoint> AllSpawnPoints = new();
    public List<ka_SpawnPoint> DeltaSpawnPoint = new();
    public List<ka_SpawnPoint> ReconSpawnPoint = new();
    public List<ka_SpawnPoint> ZbSpawnPoint = new();

    // ---- user interface (scene data) ----
    /// <summary>The centre banner.</summary>
    public Text? KillType;
    public ka_MiniMap? minimap;
    public Canvas? MinimapCanvas;
    public Canvas? suicide;
    public SceneObject? hide;
    public SceneObject? pauseCanvas;
    public SceneObject? KillZoneUI;
    public Camera? m_RoomCamera;
    public SceneObject? FireButton;
    public List<SceneObject> OldGunchangebtn = new();
    public SceneObject? NewGunchangebtn;
    public SceneObject? bombImage;

    protected override void OnCreate()
    {
        WeaponFlagKeys.Lastm_Current.Set(0);
        BuildTemplateNames();

        // A map hands its set-up over as it loads; a scene that did not gets it from its controller.
        var setup = MatchSetup.ForThisScene();
        if (setup.Lan)
        {
            // The LAN match manager runs LAN matches; the rest of the start-up still runs.
            Enabled = false;
            Transform.Root.Owner.SetActive(false);
        }

        GetGameMode = setup.Mode;
        firstJoin = true;
        MatchFlagKeys.spawn.Set(0);
        MatchFlagKeys.spawn1.Set(0);
        MatchFlagKeys.spawn2.Set(0);
        LoadingCreateRoom = false;

        if (Instance == null) Instance = this;

        if (minimap != null) minimap!.Enabled = false;
        SuicideCount = 0;
        KillZone = KillZoneUI;
        if (MinimapCanvas != null) MinimapCanvas!.Enabled = false;
        if (suicide != null) suicide!.Enabled = false;
        MatchFlagKeys.PlayerDisconnected.Set(0);
    }

    protected override void OnStart()
    {
        TimerValue = 10f;
        TimerValueForRandomJoin = 10f;

        // Only the exact names start bots; other modes bring their own (zombie allies come with the spawn).
        // A shared room has none of these device-local bots: its bot is the room's own, the same on every screen.
        var mode = MatchSetup.Current.ModeName;
        var shared = SharedMatch.On;
        if (mode == nameof(GameMode.FFA) && !shared) DemoMethod(BotCount());
        if (mode == nameof(GameMode.TDM) && !shared) OnTDMCall();

        ApplyFireButtonLayout();
        ApplyBannerColour();
    }

    protected override void OnDisable()
    {
        MatchFlagKeys.spawn.Set(0);
        MatchFlagKeys.spawn1.Set(0);
        MatchFlagKeys.Suicide.Set(100);
    }

    private void ApplyFireButtonLayout()
    {
        var withFireButton = SettingsKeys.AutoFiringButton.Get() == 300;
        if (FireButton != null) FireButton!.SetActive(withFireButton);
        foreach (var b in OldGunchangebtn)
            if (b != null) b.SetActive(withFireButton);
        if (NewGunchangebtn != null) NewGunchangebtn!.SetActive(!withFireButton);
    }

    // Banner colour per map; the create-room panel stores the scene name upper-cased.
    private static readonly (string Map, Color Colour)[] BannerColours =
    [
        (MapNames.DockYard, new Color(1, 0, 0, 1)),
        (MapNames.SimpleMilitary, new Color(0, 0, 1, 1)),
        (MapNames.AirPort, new Color(1, 1, 1, 1)),
        (MapNames.AlpineWoodland, new Color(0, 0, 0, 1)),
        (MapNames.Desert, new Color(0, 1, 1, 1)),
        (MapNames.ShootingCity, new Color(1, 0, 0, 1)),
    ];

    private void ApplyBannerColour()
    {
        if (KillType == null) return;
        var scene = MatchSetup.Current.Scene;
        foreach (var (map, colour) in BannerColours)
        {
            if (scene != map && scene != map.ToUpperInvariant()) continue;
            KillType!.Color = colour;
            return;
        }
    }
}
