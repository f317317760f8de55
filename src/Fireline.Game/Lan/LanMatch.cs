// Starting a LAN match without the lobby: the host writes the set-up, opens the map and spawns each
// ready device's character with its owner; a client joins by address, takes the host's set-up from its
// first message and opens the same map.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Wire;

namespace Fireline.Lan;

public static class LanMatch
{
    /// <summary>The custom message that carries the host's mode, map and round minutes to a client.</summary>
    public const ushort SetupMessage = 50;
    public const int MaxMinutes = 60;

    /// <summary>The LAN modes a match may be set to.</summary>
    public static readonly IReadOnlyList<string> Modes = ["FFA", "TDM", "GG", "PVP", "HS", "SV"];

    /// <summary>Lets the LAN characters be spawned: the same registry on every device, so the greeting's check agrees.</summary>
    public static void RegisterTemplates(LanNetwork net)
    {
        for (var i = 0; i < UnetSpawnPoint.Characters; i++)
            net.RegisterTemplate(UnetSpawnPoint.CharacterTemplate + i, typeof(UnetPlayer));
    }

    /// <summary>The team word of a connection: the host and every second client Alpha, the others Delta; no teams outside team modes.</summary>
    public static string TeamFor(int connection, string mode)
        => mode is nameof(GameMode.TDM) or nameof(GameMode.BG) ? (connection % 2 == 0 ? LanTeam.AlphaWord : LanTeam.DeltaWord) : LanTeam.FreeWord;

    /// <summary>Writes the set-up every reader of the match takes: the LAN keys and the match hand-over's.</summary>
    public static void WriteSetup(string mode, string map, int minutes, int connection)
    {
        LanSetupKeys.unetgamemode.Set(mode);
        LanSetupKeys.unetmapname.Set(map);
        LanSetupKeys.unetroomtime.Set(minutes);
        LanSetupKeys.unetteam.Set(TeamFor(connection, mode));
        WriteHandOver(mode, map, minutes);
    }

    /// <summary>The match hand-over's keys of a LAN match.</summary>
    public static void WriteHandOver(string mode, string map, int minutes)
    {
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Lan);
        MatchSetupKeys.GetGameMode.Set(mode);
        MatchSetupKeys.GetScene.Set(map);
        MatchSetupKeys.GetRoomTime.Set(minutes * 60);
        MatchSetupKeys.OfflineMatch.Set(1);
    }

    /// <summary>Checks a set-up: a LAN mode, a scene this game has, 1 to 60 minutes.</summary>
    public static bool Valid(GameRuntime rt, string mode, string map, int minutes)
        => Modes.Contains(mode) && map.Length > 0 && rt.Scenes.Exists(map) && minutes is >= 1 and <= MaxMinutes;

    /// <summary>
    /// Hosts a match of <paramref name="mode"/> on <paramref name="map"/> and opens the map (unless the caller
    /// opens it); false when the set-up or the port is refused.
    /// </summary>
    public static bool Host(GameRuntime rt, ILanTransport transport, LanSettings settings, string map, string mode, int minutes, bool load = true)
    {
        if (!Valid(rt, mode, map, minutes)) return false;
        using var _ = rt.MakeCurrent();
        var net = LanNetwork.Of(rt);
        RegisterTemplates(net);
        net.RegisterHandler(SetupMessage, static (c, ref r) => { });
        if (!net.StartHost(transport, settings, map)) return false;
        WriteSetup(mode, map, minutes, LanNetwork.HostClient);
        net.Connected += c =>
        {
            var w = net.Body();
            w.Str(mode); w.Str(map); w.Int(minutes);
            net.SendTo(c, SetupMessage, w);
        };
        if (load) rt.Scenes.Load(map);
        return true;
    }

    /// <summary>Joins the host at <paramref name="address"/>; the map opens when the host's set-up arrives.</summary>
    public static bool Join(GameRuntime rt, ILanTransport transport, string address, int port)
    {
        using var _ = rt.MakeCurrent();
        var net = LanNetwork.Of(rt);
        RegisterTemplates(net);
        net.RegisterHandler(SetupMessage, (int c, ref LanReader r) =>
        {
            var mode = r.Str();
            var map = r.Str();
            var minutes = r.Int();
            if (!r.Done || net.IsServer || !Valid(rt, mode, map, minutes) || map != net.HostScene)
            {
                Log.WarningOnce("LanMatch.setup", "The host's LAN set-up was refused.");
                return;
            }
            WriteSetup(mode, map, minutes, net.LocalConnection);
            rt.Scenes.Load(map);
        });
        return net.StartClient(transport, address, port);
    }
}
