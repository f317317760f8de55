// Places the light networked bot in a shared room: the master makes one at the first spawn point of the
// match controller when the map starts, in the modes where everyone may shoot it, and a new master makes
// one when the room has none (a bot leaves the room with the player who made it).
using System.Numerics;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;

namespace Fireline.Match;

public sealed class SimpleBotPlacer : ka_PhotonHelper
{
    /// <summary>The room template of the bot.</summary>
    public string Template = "Bots/SimpleBot";
    /// <summary>Where the bot stands when the controller has no spawn point.</summary>
    public Vector3 Fallback;

    /// <summary>The modes the bot is placed in.</summary>
    public static bool PlacesIn(GameMode mode) => mode is GameMode.FFA or GameMode.TDM or GameMode.GG or GameMode.HS or GameMode.PVP;

    protected override void OnStart() => Place();

    /// <summary>Seconds a new master waits before it looks: the old master's bot leaves with it meanwhile.</summary>
    public const float SwitchDelay = 1f;

    public override void OnMasterClientSwitched(NetPlayer newMaster) => Invoke(nameof(PlaceNow), SwitchDelay);

    private void PlaceNow() => Place();

    /// <summary>The bot, made through the room by the master when the room has none; otherwise none.</summary>
    public SceneObject? Place()
    {
        if (!RoomService.InSharedRoom || !RoomService.IsMasterClient || !PlacesIn(GetGameMode)) return null;
        if (FindObjectOfType<ka_SimpleAI>() is { dead: false }) return null;
        var gm = ka_GameManager.Instance;
        var at = gm != null && gm!.AllSpawnPoints.Count > 0 && gm.AllSpawnPoints[0] != null ? gm.AllSpawnPoints[0].Transform.Position : Fallback;
        return RoomService.Client.Instantiate(Template, at, Quaternion.Identity);
    }
}
