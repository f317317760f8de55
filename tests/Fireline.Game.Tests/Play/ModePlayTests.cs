using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Play;

/// <summary>
/// Gun game, headshot and survival matches played by the scripted player from the battle panel's
/// hand-over to the round-end board: the mode's loadout in hand, shots fired, the whole round run.
/// </summary>
public sealed class ModePlayTests : IDisposable
{
    private readonly MenuHost menu = new();
    private readonly ScriptedPlayer p;

    public ModePlayTests()
    {
        p = new ScriptedPlayer(menu.Host);
        TutorialKeys.OrvoDemoDataUse.Set(10);
        PlayerNameKey.PlayerName.Set("PLAYER7");
    }

    public void Dispose() => menu.Dispose();

    private static ka_GameManager Gm => ka_GameManager.Instance!;
    private static ka_GunManager Guns => Gm.OurPlayer!.GetComponentInChildren<ka_GunManager>()!;

    // No create panel offers these modes yet: the hand-over the battle panel writes for them, then the
    // board's join button (gun game and survival join by themselves). The whole round is left at the release.
    private ka_GameManager Join(GameMode mode, string map)
    {
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Online);
        MatchSetupKeys.OfflineMatch.Set(1);
        MatchSetupKeys.GetScene.Set(map);
        MatchSetupKeys.GetGameMode.Set(mode.ToString());
        MatchSetupKeys.GetRoomTime.Set(180);
        menu.Host.LoadScene(map);
        p.Wait(1f);
        var gm = Gm;
        if (mode is not (GameMode.GG or GameMode.SV)) Assert.True(p.Press("JoinMatchButton"));
        Assert.True(p.WaitUntil(() => gm.ShouldAiMove, 6f));
        Assert.InRange(gm.GetComponent<ka_RoundTime>()!.CurrentTime, 179.9f, 180f);
        return gm;
    }

    // Fires a burst with the gun in hand; the rounds it spent.
    private int Shoot()
    {
        var gun = Guns.GetCurrentWeapon()!;
        var before = gun.bulletsLeft;
        p.Fire(0.6f);
        return before - gun.bulletsLeft;
    }

    private void PlayOut(ka_GameManager gm)
    {
        // The clock ends the round, not earlier.
        Assert.False(p.WaitUntil(() => gm.RoundFinished, 165f));
        Assert.True(p.WaitUntil(() => gm.RoundFinished, 20f));
        var board = gm.GetComponent<ka_RoomMenu>()!;
        Assert.True(board.WinningCanvas!.Enabled);
        Assert.Equal(PlayerNameKey.PlayerName.Get(), board.PlayerStar);
    }

    [Fact]
    public void Gun_game_the_one_gun_of_the_match_is_all_the_player_has_and_it_fires()
    {
        MatchSetupKeys.SimilarGunnum.Set(7);
        var gm = Join(GameMode.GG, "Desert");
        Assert.Equal([7], Guns.PlayerEquip.Select(g => g!.GunID));
        Assert.True(Shoot() > 0);
        // The other number keys draw nothing else.
        p.Switch(2);
        p.Switch(3);
        p.Wait(1f);
        Assert.Equal(7, Guns.GetCurrentWeapon()!.GunID);
        p.Reload();
        PlayOut(gm);
    }

    [Fact]
    public void Headshot_the_loadout_fires_and_the_clock_ends_the_round()
    {
        var gm = Join(GameMode.HS, "SimpleMilitary");
        Assert.True(Guns.PlayerEquip.Count(g => g != null) >= 2);
        Assert.True(Shoot() > 0);
        p.Switch(2);
        p.Wait(2f);
        Assert.True(Shoot() > 0);
        PlayOut(gm);
    }

    [Fact]
    public void Survival_the_player_starts_empty_handed_and_walks_onto_a_gun_to_fight_with()
    {
        var gm = Join(GameMode.SV, "DockYard");
        Assert.Empty(Guns.PlayerEquip);

        // The nearest gun lying on the map that the walkable surface reaches.
        var path = new NavPath();
        var pickups = EngineObject.FindObjectsOfType<ka_GunPickUp>()
            .OrderBy(g => Vector3.Distance(g.Transform.Position, p.Position)).ToList();
        var taken = pickups.FirstOrDefault(g => NavSurface.CalculatePath(p.Position, g.Transform.Position, NavSurface.AllAreas, path) && path.Corners.Count >= 2);
        Assert.True(taken is not null, $"{pickups.Count} pickups, first at {pickups.FirstOrDefault()?.Transform.Position} player {p.Position}");
        var id = taken!.Gun_ID;
        Assert.True(p.WalkPath(path.Corners.Skip(1).ToList(), reach: 0.4f, maxSeconds: 40f));
        Assert.True(p.WaitUntil(() => Guns.PlayerEquip.Count == 1, 2f), "walking onto the gun did not pick it up");
        Assert.Equal(id, Guns.PlayerEquip[0]!.GunID);
        p.Wait(2f);
        Assert.True(Shoot() > 0);
        PlayOut(gm);
    }
}
