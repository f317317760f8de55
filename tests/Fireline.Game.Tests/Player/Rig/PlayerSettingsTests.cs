/*
 * Checks how a player model sets itself up as the local player or as a remote copy. Model builds a
 * template with tinted hand materials and named textures, then instantiates it, and the tests
 * inspect that instance. Preferences have to be stored before the model is made, because the local
 * set-up takes name and team from them at once. The remote path starts only when RemotePlayer is
 * called.
 */
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

/// <summary>The set-up of a freshly made player model for its role.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    private readonly MatchHost m = new();
    /// <summary>
    /// The textures are all plain black, so the tests tell them apart by name alone.
    /// </summary>
    private static readonly Texture SleevesDelta = TextureGen.Solid(Color.Black, name: "SleevesDelta"), GlovesDelta = TextureGen.Solid(Color.Black, name: "GlovesDelta");
    private static readonly Texture SleevesRecon = TextureGen.Solid(Color.Black, name: "SleevesRecon"), GlovesRecon = TextureGen.Solid(Color.Black, name: "GlovesRecon");
    private static readonly Color Start = new(0f, 1f, 0f, 1f);

    public PlayerSettingsTests() => PlayerNameKey.PlayerName.Set("Tester");

    public void Dispose() => m.Dispose();

    /// <summary>Records the messages a remote set-up sends.</summary>
    private sealed class Heard : Behaviour
    {
        public readonly List<string> Lines = new();
        public void First() => Lines.Add("first");
        public void Second() => Lines.Add("second");
    }

    /// <summary>
    /// The callback edits the template before it is copied, so anything it adds or lists has to be
    /// looked up again on the returned instance.
    /// </summary>
    private static SceneObject Model(bool effect = true, Action<SceneObject>? more = null)
    {
        var t = SceneObject.CreateTemplate("Model");
        var s = t.AddComponent<ka_PlayerSettings>();
        s.m_hands = new HandsLocal_
        {
            SlevesMat = new Material(Start), GlovesMat = new Material(Start), useEffect = effect,
            SlevesDelta = SleevesDelta, GlovesDelta = GlovesDelta, SlevesRecon = SleevesRecon, GlovesRecon = GlovesRecon,
        };
        more?.Invoke(t);
        return EngineObject.Instantiate(t);
    }

    [Theory]
    [InlineData("Delta", Team.Delta, "SleevesDelta")]
    [InlineData("Recon", Team.Recon, "SleevesRecon")]
    [InlineData("All", Team.All, "SleevesRecon")]
    [InlineData("", Team.All, "SleevesRecon")]
    public void The_local_set_up_takes_name_team_and_sleeves_from_the_preferences(string stored, Team team, string sleeves)
    {
        // Only "Delta" brings the Delta sleeves here; "Recon", "All" and an empty value all end
        // with the Recon pair, and the empty value gives Team.All.
        MatchSetupKeys.GetTeam.Set(stored);
        var o = Model();
        var s = o.GetComponent<ka_PlayerSettings>()!;
        Assert.Equal((team, "Tester", "Player"), (s.m_Team, o.Name, o.Tag));
        Assert.Equal(sleeves, s.m_hands.SlevesMat!.MainTexture!.Name);
        Assert.Equal(sleeves.Replace("Sleeves", "Gloves"), s.m_hands.GlovesMat!.MainTexture!.Name);
        // Team, name, tag and textures are ready straight after instantiation, while TeamName is
        // read only after a step.
        m.Host.Step();
        Assert.Equal(team.ToString(), s.TeamName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hands_flash_in_eight_rounds_of_half_a_second_and_end_as_they_began(bool effect)
    {
        var hands = Model(effect).GetComponent<ka_PlayerSettings>()!.m_hands;
        // Eight rounds of 0.5 seconds last 4 seconds. The samples fall at 0.3 (first round), 3.8
        // (last round, again 0.3 in), 4.1 (just over) and 5.1, which shows that no further round
        // follows. Without the effect the colour stays at its start value throughout.
        m.Host.StepSeconds(0.3f);
        Assert.Equal(effect ? hands.mBettewColor : Start, hands.SlevesMat!.Color);
        m.Host.StepSeconds(3.5f);
        Assert.Equal(effect ? hands.mBettewColor : Start, hands.GlovesMat!.Color);
        m.Host.StepSeconds(0.3f);
        Assert.Equal(effect ? hands.HandsInitColor : Start, hands.SlevesMat.Color);
        m.Host.StepSeconds(1f);
        Assert.Equal(effect ? hands.HandsInitColor : Start, hands.GlovesMat.Color);
    }

    [Fact]
    public void The_remote_set_up_strips_its_lists_sends_its_messages_in_order_and_tags_the_copy()
    {
        var o = Model(more: t =>
        {
            var s = t.GetComponent<ka_PlayerSettings>()!;
            var heard = t.AddComponent<Heard>();
            var rig = new SceneObject("Rig", t.Transform);
            var gone = t.AddComponent<ka_MiniMapItem>();
            s.Remote_DisabledScripts.Add(gone);
            s.Remote_DesactiveObjects.Add(rig);
            // "Second" is listed before "First" so that the expected order can come only from the
            // list, not from the methods' order in the class.
            s.m_SendMessage.Add(new SendMessageEntry { m_script = heard, m_method = "Second" });
            s.m_SendMessage.Add(new SendMessageEntry { m_script = heard, m_method = "First" });
        });
        var settings = o.GetComponent<ka_PlayerSettings>()!;
        settings.RemotePlayer();
        // The repeated call must change nothing: the messages below are still two, not four.
        settings.RemotePlayer();
        Assert.Equal("Remote", o.Tag);
        // A listed script is removed from the copy, whereas a listed object stays in the hierarchy
        // and is only switched off.
        Assert.Null(o.GetComponent<ka_MiniMapItem>());
        Assert.False(o.Transform.Find("Rig")!.Owner.ActiveSelf);
        Assert.Equal(["second", "first"], o.GetComponent<Heard>()!.Lines);
    }

    [Fact]
    public void The_first_model_stays_the_instance()
    {
        // The second model is made while the first still exists, and must not take over the static
        // Instance.
        var first = Model().GetComponent<ka_PlayerSettings>()!;
        Model();
        Assert.Same(first, ka_PlayerSettings.Instance);
    }
}
