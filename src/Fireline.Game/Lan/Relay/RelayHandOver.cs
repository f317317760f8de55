// What a relay answer leads to on this device: a created match starts hosting the LAN set-up and opens
// its map; a joined one connects straight to the host's address through the LAN layer (the relay only
// introduces the two). Failures go back to the screen that asked.
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Relay;
using Fireline.Platform.Lan.Udp;

namespace Fireline.Lan;

public sealed class RelayHandOver
{
    public const string DisconnectObject = "RelayDisconnect";

    /// <summary>Makes the transport a relay match runs on (UDP unless a test says otherwise).</summary>
    public Func<ILanTransport> Transport { get; set; } = () => new UdpLanTransport();

    /// <summary>Where a hosted relay match listens.</summary>
    public LanSettings Lan { get; set; } = new();

    public static RelayHandOver For(GameRuntime rt) => rt.State<RelayHandOver>();

    /// <summary>Gives the runtime's manager its match-maker on the web service and the two handlers, once.</summary>
    public static LanMatchMaking Install(GameRuntime rt)
    {
        var mm = LanMatchMaking.Of(rt);
        if (mm.Factory is null)
        {
            mm.Factory = () => WebServiceSettings.For(rt).BaseAddress is { Length: > 0 } address ? new WebRelayMatchMaker(address) : null;
            mm.MatchCreated = a => For(rt).Created(rt, a);
            mm.MatchJoined = a => For(rt).Joined(rt, a);
        }
        return mm;
    }

    private void Created(GameRuntime rt, RelayAnswer a)
    {
        var mm = LanMatchMaking.Of(rt);
        if (!a.Success)
        {
            Log.Warning("Relay: the match was not created: " + a.Info);
            myHostGame.Instance?.Failed(a.Info);
            return;
        }
        mm.MatchId = a.NetworkId;
        mm.Node = a.Node;
        var mode = LanSetupKeys.unetgamemode.GetOr("FFA");
        var map = LanSetupKeys.unetmapname.GetOr(Data.MapNames.DockYard);
        var minutes = LanSetupKeys.unetroomtime.GetOr(3);
        var transport = Transport();
        if (!LanMatch.Host(rt, transport, Lan, map, mode, minutes, load: false))
        {
            transport.Dispose();
            Log.Warning("Relay: cannot host the LAN match (is the port in use?)");
            if (mm.MatchMaker is { } m) m.DestroyMatch(a.NetworkId, a.Node, null);
            mm.MatchId = 0;
            mm.Node = "";
            myHostGame.Instance?.Failed("Cannot host");
            return;
        }
        KeepDisconnect(rt);
        rt.Scenes.Load(map);
    }

    private void Joined(GameRuntime rt, RelayAnswer a)
    {
        var mm = LanMatchMaking.Of(rt);
        if (!a.Success)
        {
            Log.Warning("Relay: the match was not joined: " + a.Info);
            myJoinGame.Instance?.JoinFailed(a.Info);
            return;
        }
        mm.MatchId = a.NetworkId;
        mm.Node = a.Node;
        var transport = Transport();
        if (LanJoinScene.Prepare(rt, transport, a.Address, a.Port) is not { } scene)
        {
            transport.Dispose();
            mm.DropCurrent();
            myJoinGame.Instance?.JoinFailed("Cannot connect");
            return;
        }
        KeepDisconnect(rt);
        rt.Scenes.Load(scene);
    }

    private static void KeepDisconnect(GameRuntime rt)
    {
        using var _ = rt.MakeCurrent();
        if (SceneObject.Find(DisconnectObject) != null) return;
        var o = new SceneObject(DisconnectObject);
        o.AddComponent<DissconnectScript>();
        EngineObject.DontDestroyOnLoad(o);
    }
}
