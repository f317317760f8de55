/*
 * Checks how the stored match settings and a shared room's properties become one MatchSetup that
 * the match's components agree with. A test fills the store, and the room if there is one, then
 * loads the map and reads MatchSetup.Current beside the components. That order matters, because
 * the set-up is fixed once the map is loaded and later writes to the store no longer reach it.
 * Before a hand-over, Current follows the store instead. The last test skips the load and builds
 * the set-up from a property dictionary with FromRoom.
 */
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;

namespace Fireline.Game.Tests.Match;

public sealed class MatchSetupTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    // A networked component that only reports what it cached at creation.
    private sealed class RoomProbe : ka_PhotonHelper;

    private int Warnings(string start) => m.Host.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith(start));

    [Theory]
    [InlineData("FFA", null, GameMode.FFA, 0)]
    [InlineData("TDM", null, GameMode.TDM, 0)]
    [InlineData("BG", null, GameMode.BG, 0)]
    [InlineData("GG", null, GameMode.GG, 0)]
    [InlineData("HS", null, GameMode.HS, 0)]
    [InlineData("PVP", null, GameMode.PVP, 0)]
    [InlineData("SV", null, GameMode.SV, 0)]
    [InlineData("ZB", null, GameMode.ZB, 0)]
    [InlineData("CTF", null, GameMode.FFA, 1)] // not played by the match
    [InlineData("ffa", null, GameMode.FFA, 1)]
    [InlineData("", null, GameMode.FFA, 1)]
    [InlineData("TDM", "ZB", GameMode.ZB, 0)] // a shared room's mode rules over the store's
    [InlineData("ZB", "PVP", GameMode.PVP, 0)]
    [InlineData("TDM", "CTF", GameMode.FFA, 1)]
    public void A_hand_over_gives_one_set_up_that_every_reader_agrees_with(string stored, string? roomMode, GameMode played, int warnings)
    {
        m.HandOver(stored, offline: 1, scene: "Desert");
        MatchSetupKeys.GetRoomTime.Set(240);
        MatchSetupKeys.SimilarGunnum.Set(7);
        if (roomMode != null)
        {
            var room = (OfflineRoomClient)m.Host.Runtime.Realtime;
            // The room must be connected and filled before Load for the hand-over to use it. Its
            // 420 differs from the stored 240, so the round length shows which source won.
            room.IsConnected = true;
            room.RoomProperties[PropiertiesKeys.GameModeKey] = roomMode;
            room.RoomProperties[PropiertiesKeys.TimeRoomKey] = 420;
        }
        var gm = m.Load("Desert");
        var probe = new SceneObject("Probe").AddComponent<RoomProbe>();

        var setup = MatchSetup.Current;
        // Mode holds what is played and HandedMode the text as it came. With "TDM" stored and
        // "CTF" in the room, Mode is FFA, HandedMode is "CTF" and one warning is logged.
        Assert.Equal((played, played.ToString(), roomMode ?? stored, roomMode != null), (setup.Mode, setup.ModeName, setup.HandedMode, setup.Shared));
        Assert.Equal(("Online", "Desert", true, 7, roomMode != null ? 420 : 240), (setup.GameType, setup.Scene, setup.Offline, setup.SimilarGun, setup.RoundLength));
        Assert.Equal(warnings, Warnings("Unknown match mode"));

        // Every reader of the mode sees the set-up's.
        Assert.Equal(played, gm.GetGameMode);
        Assert.Equal(played, gm.GetComponent<ka_RoomMenu>()!.GetGameMode);
        Assert.Equal(played, gm.GetComponent<ka_SettingPropiertis>()!.m_GameMode);
        Assert.Equal(setup.RoundLength, gm.GetComponent<ka_RoundTime>()!.RoundDuration);
        Assert.Equal(played.ToString(), Brennock.BotMatch.Mode);
        // Created without a room, the networked components answer free-for-all.
        Assert.Equal(roomMode != null ? played : GameMode.FFA, probe.GetGameMode);
        // The bomb mode alone is not enough: the BG row has no shared room, so false is expected
        // there.
        Assert.Equal(played == GameMode.BG && roomMode != null, BombRound.InBombRoom);
        // Compares two booleans: the gun pickup group is absent in GG and SV and present in the
        // other modes played here.
        Assert.Equal(played is GameMode.GG or GameMode.SV, SceneObject.Find(Fireline.Content.GunPickupBuilder.GroupName) == null);

        // The store is left as the menus wrote it, and a later write does not change the match.
        Assert.Equal(stored, MatchSetupKeys.GetGameMode.Get());
        MatchSetupKeys.GetGameMode.Set(nameof(GameMode.SV));
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Lan);
        // Compares the reference and not the values, so it also fails if the two writes above made
        // Current build an equal set-up anew.
        Assert.Same(setup, MatchSetup.Current);
    }

    [Fact]
    public void Outside_a_match_the_set_up_follows_the_store_and_a_new_map_load_hands_over_again()
    {
        MatchSetupKeys.GetGameMode.Set("HS");
        Assert.False(MatchSetup.HandedOver);
        Assert.Equal(GameMode.HS, MatchSetup.Current.Mode);
        // No map is loaded between the two writes, so Current has to pick up the second one by
        // itself.
        MatchSetupKeys.GetGameMode.Set("ZB");
        Assert.Equal(GameMode.ZB, MatchSetup.Current.Mode);

        m.HandOver("GG").Load();
        Assert.Equal(GameMode.GG, MatchSetup.Current.Mode);
        // The second load in the same host must replace the GG set-up, which the store alone could
        // no longer change.
        m.HandOver("TDM").Load();
        Assert.Equal(GameMode.TDM, MatchSetup.Current.Mode);
    }

    [Theory]
    [InlineData(0, MatchHandOver.DefaultRoomTime)]
    [InlineData(-3, MatchHandOver.DefaultRoomTime)]
    [InlineData(1_000_000, MatchHandOver.MaxRoomTime)]
    [InlineData(90, 90)]
    public void A_shared_room_without_a_round_length_or_map_keeps_the_stores(int stored, int played)
    {
        MatchSetupKeys.GetScene.Set("AIR_PORT");
        MatchSetupKeys.GetRoomTime.Set(stored);
        // The room gives only a mode, so map and length come from the store, and the length is
        // brought into range: 0 and -3 become DefaultRoomTime, 1,000,000 becomes MaxRoomTime and
        // 90 stays.
        var setup = MatchSetup.FromRoom(new Dictionary<string, object> { [PropiertiesKeys.GameModeKey] = "SV" });
        Assert.Equal((GameMode.SV, "AIR_PORT", played, true), (setup.Mode, setup.Scene, setup.RoundLength, setup.Shared));
        // A room without a mode property counts as handing over an empty mode, which is played as
        // FFA.
        var noMode = MatchSetup.FromRoom(new Dictionary<string, object>());
        Assert.Equal((GameMode.FFA, ""), (noMode.Mode, noMode.HandedMode));
    }
}
