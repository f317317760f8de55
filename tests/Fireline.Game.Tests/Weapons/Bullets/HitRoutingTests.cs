/*
 * Checks the decisions about who is hurt by a shot, first as plain functions and then on a small
 * player model. The pure tests pass match type, mode and team as arguments and need no keys. The
 * last test puts the same choice in its setting: it sets the keys, calls a hit box and reads the
 * health of the damage manager above it. A route of None means the damage goes nowhere.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

public sealed class HitRoutingTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    // Where a player hit box sends its record, by match type, mode and head box.
    [Theory]
    [InlineData("Online", "TDM", "", false, DamageRoute.Online)]
    [InlineData("Online", "HS", "", false, DamageRoute.None)]
    [InlineData("Online", "HS", "", true, DamageRoute.Online)]
    [InlineData("Lan", "TDM", "FFA", false, DamageRoute.Lan)]
    [InlineData("Lan", "TDM", "HS", false, DamageRoute.None)]
    [InlineData("Lan", "HS", "HS", true, DamageRoute.Lan)]
    [InlineData("", "TDM", "", true, DamageRoute.None)]
    [InlineData("online", "TDM", "", true, DamageRoute.None)]
    public void Player_hit_box_route(string gameType, string mode, string lanMode, bool head, DamageRoute route)
        => Assert.Equal(route, HitRouting.ForPlayerBox(gameType, mode, lanMode, head));

    // The blood a bullet shows on a live player's body part, and whether the bullet ends there.
    [Theory]
    [InlineData("Online", "FFA", false, BloodKind.Body, true)]
    [InlineData("Online", "FFA", true, BloodKind.Head, true)]
    [InlineData("Online", "HS", false, BloodKind.None, false)]
    [InlineData("Online", "HS", true, BloodKind.Head, true)]
    [InlineData("Lan", "TDM", false, BloodKind.Body, true)]
    [InlineData("", "FFA", true, BloodKind.None, false)]
    public void Body_part_blood(string gameType, string mode, bool head, BloodKind blood, bool removes)
        => Assert.Equal((blood, removes), HitRouting.BodyPartBlood(gameType, mode, mode, head));

    /// <summary>
    /// Team matters in TDM alone: FFA and GG hurt a bot of the player's own team, while ZB hurts
    /// not even one of the other team.
    /// </summary>
    [Theory]
    [InlineData("FFA", "Delta", "Delta", true)]
    [InlineData("TDM", "Delta", "Delta", false)]
    [InlineData("TDM", "Delta", "Recon", true)]
    [InlineData("ZB", "Delta", "Recon", false)]
    [InlineData("GG", "Delta", "Delta", true)]
    public void Player_shots_at_bots(string mode, string playerTeam, string botTeam, bool hurts)
        => Assert.Equal(hurts, HitRouting.PlayerShotHurtsBot(mode, playerTeam, botTeam));

    /// <summary>
    /// Builds the smallest player that can be hit: a manager with 100 health on the root and two
    /// tagged boxes under the body. Attach comes last, since it puts the ka_BodyPart components on
    /// parts that must already exist with their tags and colliders.
    /// </summary>
    private static (ka_PlayerDamageManager Manager, ka_BodyPart Head, ka_BodyPart Arm) PlayerModel()
    {
        var root = new SceneObject("Other") { Tag = "Player" };
        var dm = root.AddComponent<ka_PlayerDamageManager>();
        dm.health = dm.maxHealth = 100f;
        root.AddComponent<CharacterController>();
        var body = new SceneObject("Body", root.Transform);
        var head = new SceneObject("Head", body.Transform) { Tag = ka_BodyPartManager.BodyPartTag };
        head.AddComponent<BoxCollider>();
        var arm = new SceneObject("LeftArm", body.Transform) { Tag = ka_BodyPartManager.BodyPartTag };
        arm.AddComponent<BoxCollider>();
        PlayerHitBoxes.Attach(body);
        return (dm, head.GetComponent<ka_BodyPart>()!, arm.GetComponent<ka_BodyPart>()!);
    }

    /// <summary>
    /// The head doubles damage, so 20 takes 40 and leaves 60; the arm passes it on unchanged. In HS
    /// the arm does nothing. NaN and negative damage leave the health at 100, so a bad value can
    /// neither spoil nor heal it.
    /// </summary>
    [Theory]
    [InlineData("TDM", false, 20f, 80f)]
    [InlineData("TDM", true, 20f, 60f)]
    [InlineData("HS", false, 20f, 100f)]
    [InlineData("HS", true, 20f, 60f)]
    [InlineData("TDM", false, float.NaN, 100f)]
    [InlineData("TDM", false, -5f, 100f)]
    public void Player_hit_box_multiplies_damage_and_passes_the_record(string mode, bool head, float damage, float healthAfter)
    {
        // Without a known match type the hit box has no route and even a head shot would leave the
        // health untouched.
        MatchSetupKeys.GameType.Set("Online");
        MatchSetupKeys.GetGameMode.Set(mode);
        var (dm, h, a) = PlayerModel();
        Assert.True(h.TakeHeatShot);
        Assert.False(a.TakeHeatShot);
        (head ? h : a).GetDamage(damage, "Shooter", "AK47", Vector3.Zero, 4);
        Assert.Equal(healthAfter, dm.health);
    }
}
