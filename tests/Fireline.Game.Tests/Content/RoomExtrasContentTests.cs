/*
 * Loads each map twice, first as team deathmatch and then as capture the flag, and checks the
 * objects that the match places in it. The mode and the connected state have to be set before the
 * map loads, because the checks read what the load has built. Each pass has its own host, so
 * objects from the first load do not count in the second.
 */
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Content;

/// <summary>What every map carries for the shared rooms' extras.</summary>
public sealed class RoomExtrasContentTests
{
    [Theory, MemberData(nameof(MapTests.Maps), MemberType = typeof(MapTests))]
    public void Every_map_has_its_kits_drops_survival_guns_and_crate_dropper_and_flags_only_for_capture_the_flag(string map)
    {
        foreach (var ctf in new[] { false, true })
        {
            using var host = new MatchHost();
            host.HandOver(nameof(GameMode.TDM), scene: map);
            if (ctf)
            {
                // A scripted shared room of capture the flag.
                var room = (OfflineRoomClient)host.Host.Runtime.Realtime;
                // The room property replaces the handed-over TDM as the mode under test, and the
                // room is marked connected to act as a shared one.
                room.RoomProperties[PropiertiesKeys.GameModeKey] = nameof(GameMode.CTF);
                room.IsConnected = true;
            }
            host.Load(map);

            var manager = SceneObject.FindWithTag(ka_ItemManager.ItemManagerTag)!.GetComponent<ka_ItemManager>()!;
            // The sequences are compared in order, so the kits must match the map's spots in
            // number as well as in kind at each place.
            Assert.Equal(KitSpots.For(map).Select(s => s.Medical), manager.store.Select(k => k is ka_MedicalKit));
            Assert.All(manager.store, k => Assert.True(k.Transform.Position.Y < 20f));
            var survival = SceneObject.Find("SurvivalMode")!.GetComponent<SurvivalMode>()!;
            Assert.True(survival.SVGunPoints!.Transform.ChildCount >= 6);
            Assert.True(survival.AllPickUpGuns.Count >= survival.SVGunPoints.Transform.ChildCount);
            Assert.NotNull(SceneObject.Find("AirInstantiator")!.GetComponent<ka_AirInstantiator>()!.m_Instance);
            Assert.NotNull(WoodBoxMove.Instance!.p1);
            // The flags are counted over the whole runtime, so a flag left in a team deathmatch
            // map would fail the first pass.
            Assert.Equal(ctf ? 2 : 0, host.Host.Runtime.AllObjects.Count(o => o.GetComponent<ka_FlagInfo>() != null));
            if (ctf) Assert.NotEqual(ka_FlagInfo.RedFlag!.m_HomePosition, ka_FlagInfo.BlueFlag!.m_HomePosition);
        }
    }
}
