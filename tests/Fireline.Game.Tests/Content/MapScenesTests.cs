/*
 * Checks that each map scene loads as a playable match, and how start-up picks the scene and the
 * mode. The loading tests first hand over a match setup, then load the scene and step the host,
 * and only then look at the manager, bots and cameras. The start-up tests load nothing: they write
 * the stored setup keys, call FirstScene and compare its answer or the keys it leaves behind.
 */
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;
using Fireline.Platform.Rendering;

namespace Fireline.Game.Tests.Content;

public sealed class MapScenesTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    /// <summary>
    /// The rows come from the scene list itself, so a scene added there is tested too.
    /// </summary>
    public static TheoryData<string> Maps => new(MapScenes.Names);

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_map_loads_with_its_match_wiring(string scene)
    {
        m.HandOver("TDM", scene: scene);
        m.Host.LoadScene(scene);
        m.Host.Step();
        Assert.True(NavSurface.IsBuilt, "the walkable surface is part of the load");

        var go = SceneObject.FindWithTag("GameManager")!;
        var gm = go.GetComponent<ka_GameManager>()!;
        Assert.NotNull(go.GetComponent<ka_RoomMenu>());
        Assert.NotNull(go.GetComponent<ka_RoundTime>());
        Assert.NotNull(go.GetComponent<ka_SettingPropiertis>());
        Assert.NotNull(go.GetComponent<Fireline.Player.ka_KillFeed>());
        Assert.NotEmpty(gm.AllSpawnPoints);
        Assert.NotEmpty(gm.DeltaSpawnPoint);
        Assert.NotEmpty(gm.ReconSpawnPoint);
        Assert.NotEmpty(gm.ZbSpawnPoint);
        Assert.Equal(4, gm.CheckPoints.Count);
        Assert.All(gm.DeltaSpawnPoint, p => Assert.Equal(Team.Delta, p.m_Team));
        Assert.All(gm.ReconSpawnPoint, p => Assert.Equal(Team.Recon, p.m_Team));
        // These are the agents wired into the scene, not the number that plays: the team match
        // further down stands 9 to 11 bots.
        Assert.Equal(14, gm.AiAgents.Count);
        Assert.All(gm.AiAgents, a => Assert.Equal("Enemy", a.Tag));
        Assert.NotNull(Camera.Main);
        Assert.NotNull(Light.Sun);
        Assert.NotNull(DotManage.Instance);
        DotManage.Instance!.PolicyLink();
        // The recording opener keeps the address in a list, where the test can read it. Exactly
        // one entry is expected.
        Assert.Equal([BuildSettings.PolicyAddress], ((Fireline.Platform.Device.RecordingUrlOpener)m.Host.Runtime.UrlOpener).Opened);

        // The two sides start at opposite ends of the map.
        var delta = Centre(gm.DeltaSpawnPoint);
        var recon = Centre(gm.ReconSpawnPoint);
        Assert.True(System.Numerics.Vector3.Distance(delta, recon) > 30f);
    }

    /// <summary>
    /// The mean position of a group. An empty list would divide zero by zero and give NaN, so the
    /// caller checks first that both sides have points.
    /// </summary>
    private static System.Numerics.Vector3 Centre(List<ka_SpawnPoint> points)
    {
        var sum = System.Numerics.Vector3.Zero;
        foreach (var p in points) sum += p.Transform.Position;
        return sum / points.Count;
    }

    /// <summary>
    /// A known map comes back in the spelling it was stored with, so DESERT stays upper case. An
    /// empty name, or one that is not a playable map, gives DockYard.
    /// </summary>
    [Theory]
    [InlineData("", "DockYard")]
    [InlineData("Desert", "Desert")]
    [InlineData("DESERT", "DESERT")]
    [InlineData("Prison", "DockYard")]
    [InlineData("PhysicsRoom", "DockYard")]
    [InlineData("PresentationDemo", "DockYard")]
    [InlineData("Start", "DockYard")]
    public void Start_up_opens_the_handed_over_map_or_the_dock(string stored, string expected)
    {
        MatchSetupKeys.GetScene.Set(stored);
        Assert.Equal(expected, MapScenes.FirstScene(m.Host.Runtime));
    }

    [Fact]
    public void Start_up_hands_over_an_offline_team_match_only_when_no_mode_was_handed_over()
    {
        // Nothing is stored beforehand, so this call has to fill in the mode and the offline flag
        // itself.
        MapScenes.FirstScene(m.Host.Runtime);
        Assert.Equal(("TDM", 1), (MatchSetupKeys.GetGameMode.Get(), MatchSetupKeys.OfflineMatch.Get()));
        MatchSetupKeys.GetGameMode.Set("ZB");
        MatchSetupKeys.OfflineMatch.Set(0);
        // With a mode already present the call must leave both keys alone, even the offline flag
        // of 0.
        MapScenes.FirstScene(m.Host.Runtime);
        Assert.Equal(("ZB", 0), (MatchSetupKeys.GetGameMode.Get(), MatchSetupKeys.OfflineMatch.Get()));
    }

    [Fact]
    public void A_whole_team_match_start_stands_its_bots_on_the_map()
    {
        m.HandOver("TDM", offline: 1, scene: "Air_Port");
        m.Host.LoadScene("Air_Port");
        m.Host.StepSeconds(1f);
        var bots = MatchHost.Bots();
        Assert.InRange(bots.Count, 9, 11);
        Assert.All(bots, b => Assert.True(b.ActiveInHierarchy));
        // Finding a head under the body shows that each bot has a soldier's bones attached.
        Assert.All(bots, b => Assert.NotNull(b.GetComponent<Brennock.AnimationScript>()!.myAIBodyTransform!.FindDeep("Head")));
    }

    [Fact]
    public void Overview_camera_flies_with_the_keys()
    {
        m.HandOver("BG"); // no automatic join: the overview camera stays until a side is picked
        m.Host.LoadScene("DockYard");
        m.Host.Step();
        var cam = Camera.Main!.Transform;
        // Position and direction are copied before the key goes down, to compare with the flight
        // afterwards.
        var from = cam.Position;
        var forward = cam.Forward;
        m.Host.Input.Press(Fireline.Platform.Input.Key.W);
        m.Host.StepSeconds(1f);
        m.Host.Input.Release(Fireline.Platform.Input.Key.W);
        var moved = cam.Position - from;
        // One second of flight covers 12 units, give or take 0.5. At least 11 of them must lie
        // along the starting view, which rules out a sideways drift.
        Assert.Equal(12f, moved.Length(), 0.5f);
        Assert.True(System.Numerics.Vector3.Dot(moved, forward) > 11f);
    }
}
