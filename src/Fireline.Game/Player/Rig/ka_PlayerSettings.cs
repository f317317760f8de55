// Prepares a freshly made player model for its role: the local first-person player, or another device's
// copy in a shared room. Strips what the role does not use, names and tags the object, fixes the team and
// flashes the first-person sleeves and gloves in the team's colours.
using System.Collections;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;

namespace Fireline.Player;

public sealed class ka_PlayerSettings : Behaviour
{
    /// <summary>The first set-up component of the scene (of the current runtime).</summary>
    public static ka_PlayerSettings? Instance { get => GameRuntime.Require().State<First>().Instance; set => GameRuntime.Require().State<First>().Instance = value; }

    private sealed class First
    {
        public ka_PlayerSettings? Instance;
    }

    public const string LocalTag = "Player";
    public const int FlashRounds = 8;
    public const float FlashStep = 0.25f;

    public string RemoteTag = "Remote";
    public Team m_Team = Team.All;
    public List<Component> Local_DisabledScripts = new();
    public List<Component> Remote_DisabledScripts = new();
    public List<SceneObject> Local_DesactiveObjects = new();
    public List<SceneObject> Remote_DesactiveObjects = new();
    /// <summary>Not used.</summary>
    public string myTeam = "";
    public Team LastTeam;
    /// <summary>The name of <see cref="m_Team"/>, taken at the first frame.</summary>
    public string TeamName = "";
    /// <summary>Messages a remote copy sends once set up, in order.</summary>
    public List<SendMessageEntry> m_SendMessage = new();
    public HandsLocal_ m_hands = new();

    /// <summary>This copy was set up as another device's player.</summary>
    public bool IsRemote { get; private set; }

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        // A copy made for another device's player is set up for that role before its other parts wake,
        // so none of them acts as the local player even once.
        if (IsOthersCopy()) RemotePlayer();
        else LocalPlayer();
    }

    private bool IsOthersCopy()
    {
        // A LAN copy tells what it is while it is being made.
        if (Fireline.Platform.Lan.LanArrival.Current is { IsPlayer: true } lan) return !lan.IsLocalPlayer;
        var view = GetComponent<NetView>();
        return view != null && view!.IsNetworkCreated && !view.IsMine;
    }

    protected override void OnStart() => TeamName = m_Team.ToString();

    /// <summary>The local set-up: name, team and hands, the local lists applied, tagged "Player".</summary>
    public void LocalPlayer()
    {
        Owner.Name = PlayerNameKey.PlayerName.Get();
        var team = MatchSetupKeys.GetTeam.Get();
        var hands = m_hands;
        if (team == nameof(Team.Delta))
        {
            m_Team = Team.Delta;
            hands.Apply(hands.SlevesDelta, hands.GlovesDelta);
        }
        else
        {
            m_Team = team == nameof(Team.Recon) ? Team.Recon : Team.All;
            hands.Apply(hands.SlevesRecon, hands.GlovesRecon);
        }
        if (hands.SlevesMat is not null && hands.GlovesMat is not null && hands.useEffect) StartRoutine(HandFlash());
        Strip(Local_DisabledScripts, Local_DesactiveObjects);
        Owner.Tag = LocalTag;
    }

    /// <summary>The remote set-up: the remote lists applied, the messages sent, tagged <see cref="RemoteTag"/>.</summary>
    public void RemotePlayer()
    {
        if (IsRemote) return;
        IsRemote = true;
        Strip(Remote_DisabledScripts, Remote_DesactiveObjects);
        foreach (var m in m_SendMessage)
            if (m.m_script != null && !string.IsNullOrEmpty(m.m_method)) m.m_script!.SendMessageUpwards(m.m_method);
        Owner.Tag = RemoteTag;
    }

    // Components go at once, so a part meant for the other role never wakes.
    private static void Strip(List<Component> scripts, List<SceneObject> objects)
    {
        foreach (var c in scripts)
            if (c != null) DestroyImmediate(c);
        foreach (var o in objects)
            if (o != null) o.SetActive(false);
    }

    private IEnumerator HandFlash()
    {
        var hands = m_hands;
        for (var i = 0; i < FlashRounds; i++)
        {
            yield return new WaitSeconds(FlashStep);
            hands.Tint(hands.mBettewColor);
            yield return new WaitSeconds(FlashStep);
            hands.Tint(hands.HandsInitColor);
        }
    }
}
