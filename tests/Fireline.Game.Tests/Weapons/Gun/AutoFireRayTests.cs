/*
 * Tests the probe on the camera that looks along the aim and writes its verdict to the shared
 * hitpoint key, which the gun reads as a fire signal. Rig builds the player and adds the probe,
 * Target or LightBotAhead puts a collider 10 m ahead, and stepping the host lets the probe look.
 * The table test reads the verdict itself; the others follow it on to rounds spent and damage
 * dealt. Settings that differ between cases go through stored keys, so they must be in place
 * before the frame that is judged.
 */
using System.Numerics;
using Brennock;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

/// <summary>The aim probe: friend or foe under the crosshair, and the light bots' hits.</summary>
public sealed class AutoFireRayTests
{
    /// <summary>
    /// Differs from both verdicts in the table, 100 and 200, so finding it afterwards means the
    /// probe wrote nothing.
    /// </summary>
    private const int Unset = 150;

    /// <summary>A light networked bot's damage entry.</summary>
    private sealed class LightBot : Behaviour
    {
        public int Hits;
        public float Last;

        /// <summary>
        /// No test calls this. The class is private to the tests, so the game can reach the method
        /// only by its name, and renaming it or changing its parameter would stop the hits from
        /// being counted.
        /// </summary>
        public void GetDamage(float damage)
        {
            Hits++;
            Last = damage;
        }
    }

    /// <summary>
    /// The tutorial key is written before the spawn, and the probe joins the camera's object only
    /// after it. The caller disposes of the rig.
    /// </summary>
    private static (WeaponRig Rig, RayCastTeatHit Ray) Rig(string gameType, string mode, bool tutorial = false)
    {
        var rig = new WeaponRig(mode: mode, gameType: gameType);
        TutorialKeys.OrvoDemoDataUse.Set(tutorial ? 0 : TutorialKeys.TutorialDone);
        rig.Spawn(dress: root => root.AddComponent<ka_PlayerSettings>());
        var ray = rig.Camera.Owner.AddComponent<RayCastTeatHit>();
        return (rig, ray);
    }

    // A model 10 m ahead at eye height: its root, and the collider the ray meets tagged as its part.
    private static SceneObject Target(string kind, string ownTeam)
    {
        // The tag and collider sit on the child while team data sits on the root, so the probe has
        // to get from the part it meets to its owner. Board, wall and zombie carry a tag and no
        // team.
        var root = new SceneObject("Target");
        root.Transform.Position = new Vector3(0f, WeaponRig.EyeHeight, 10f);
        var part = new SceneObject("Part", root.Transform);
        part.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        var other = ownTeam == "Delta" ? "Recon" : "Delta";
        switch (kind)
        {
            case "board": part.Tag = RayCastTeatHit.TargetDemoTag; break;
            case "wall": part.Tag = "Concrete"; break;
            case "mate" or "foe":
                part.Tag = RayCastTeatHit.BodyPartTag;
                var settings = root.AddComponent<ka_PlayerSettings>();
                settings.m_Team = Enum.Parse<Team>(kind == "mate" ? ownTeam : other);
                break;
            case "lanmate" or "lanfoe":
                part.Tag = RayCastTeatHit.BodyPartTag;
                root.AddComponent<UnetPlayer>().MyTeam = kind == "lanmate" ? ownTeam : other;
                break;
            case "botmate" or "botfoe":
                part.Tag = RayCastTeatHit.AiEnemyTag;
                var health = root.AddComponent<HealthScript>();
                root.AddComponent<AiData>().AiTeam = kind == "botmate" ? ownTeam : other;
                // A bot's part points to the health script on the root, the same object that holds
                // its team.
                part.AddComponent<HitBox>().myScript = health;
                break;
            case "zombie": part.Tag = RayCastTeatHit.AiEnemyTag; break;
        }
        return root;
    }

    // Tutorial and try-out first, then the automatic-fire setting (100 not chosen, 200 on, 300 off), then
    // by match kind and mode who the model is. A ray into the sky says there is nothing to fire at.
    [Theory]
    [InlineData("tutorial", 0, "board", "Online", "TDM", 100)]
    [InlineData("tutorial", 200, "board", "Online", "TDM", 200)]
    [InlineData("tutorial", 300, "board", "Online", "TDM", 200)]
    [InlineData("tutorial", 100, "wall", "Online", "TDM", 200)]
    [InlineData("trial", 100, "board", "Online", "TDM", 100)]
    [InlineData("match", 100, "botfoe", "Online", "TDM", Unset)]
    [InlineData("match", 300, "botfoe", "Online", "TDM", 200)]
    [InlineData("match", 200, "wall", "Online", "TDM", 200)]
    [InlineData("match", 200, "sky", "Online", "TDM", 200)]
    [InlineData("match", 100, "sky", "Online", "TDM", 200)]
    [InlineData("match", 200, "mate", "Online", "TDM", 200)]
    [InlineData("match", 200, "foe", "Online", "TDM", 100)]
    [InlineData("match", 200, "botmate", "Online", "TDM", 200)]
    [InlineData("match", 200, "botfoe", "Online", "TDM", 100)]
    [InlineData("match", 200, "zombie", "Online", "TDM", Unset)]
    [InlineData("match", 200, "mate", "Online", "FFA", 100)]
    [InlineData("match", 200, "botmate", "Online", "ZB", 200)]
    [InlineData("match", 200, "zombie", "Online", "ZB", 100)]
    [InlineData("match", 200, "lanmate", "Lan", "TDM", 200)]
    [InlineData("match", 200, "lanfoe", "Lan", "BG", 100)]
    [InlineData("match", 200, "lanmate", "Lan", "FFA", 100)]
    [InlineData("match", 200, "botmate", "Lan", "BG", 200)]
    public void The_probe_decides_what_is_under_the_crosshair(string setting, int autoFire, string target, string gameType, string mode, int hitpoint)
    {
        var (rig, _) = Rig(gameType, mode, tutorial: setting == "tutorial");
        using var _rig = rig;
        if (setting == "trial") GunTrialKeys.TakeTrialDemoData.Set(10);
        SettingsKeys.AutoFiringButton.Set(autoFire);
        // The player's side is Delta in the key, the network player and the settings alike, so the
        // result does not hang on which of them a match kind consults.
        MatchSetupKeys.GetTeam.Set("Delta");
        LanSetupKeys.unetgamemode.Set(mode);
        rig.Player.AddComponent<UnetPlayer>().MyTeam = "Delta";
        rig.Player.GetComponent<ka_PlayerSettings>()!.m_Team = Team.Delta;
        if (target != "sky") Target(target, "Delta");
        rig.Host.Step();
        // The first frame lets the probe start, which itself clears the key. Writing 150 after it
        // means that only the second frame's verdict is read. For example, a zombie in TDM leaves
        // 150 standing, while in ZB it gives 100. A team mate in FFA gives 100 too, since sides do
        // not count there.
        WeaponFlagKeys.hitpoint.Set(Unset);
        rig.Host.Step();
        Assert.Equal(hitpoint, WeaponFlagKeys.hitpoint.Get());
    }

    /// <summary>
    /// The round count matters as well as the key: it shows that the gun did not shoot on the old
    /// signal before it was cleared.
    /// </summary>
    [Fact]
    public void A_stale_fire_signal_is_cleared_when_the_probe_starts()
    {
        var (rig, _) = Rig("Online", "TDM");
        using var _rig = rig;
        WeaponFlagKeys.hitpoint.Set(WeaponFlagKeys.FireNow);
        var gun = rig.Draw(4);
        var before = gun.bulletsLeft;
        rig.Host.StepSeconds(1f);
        Assert.Equal(WeaponFlagKeys.NothingToFire, WeaponFlagKeys.hitpoint.Get());
        Assert.Equal(before, gun.bulletsLeft);
    }

    /// <summary>
    /// Unlike the bots of Target, this one has no team, health script or hit box, just the tag, a
    /// collider and GetDamage.
    /// </summary>
    private static LightBot LightBotAhead()
    {
        var bot = new SceneObject("LightBot") { Tag = RayCastTeatHit.AiEnemyTag };
        bot.Transform.Position = new Vector3(0f, WeaponRig.EyeHeight, 10f);
        bot.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        return bot.AddComponent<LightBot>();
    }

    // Two presses of the fire button within 0.5 s hurt a light bot once.
    [Fact]
    public void Button_hits_on_a_light_bot_are_paced()
    {
        var (rig, _) = Rig("Online", "FFA");
        using var _rig = rig;
        SettingsKeys.AutoFiringButton.Set(SettingsKeys.AutoFireOff);
        var bot = LightBotAhead();
        rig.Host.Step();
        rig.Pull();
        // The second press comes about 0.2 s after the counted one and is ignored. The third comes
        // about 0.6 s after the first but only 0.4 s after the second, so an ignored press must
        // not restart the 0.5 s wait.
        rig.Host.StepSeconds(0.2f);
        rig.Pull();
        Assert.Equal(1, bot.Hits);
        Assert.InRange(bot.Last, RayCastTeatHit.MinBotDamage, RayCastTeatHit.MaxBotDamage);
        rig.Host.StepSeconds(0.4f);
        rig.Pull();
        Assert.Equal(2, bot.Hits);
    }

    // On automatic fire a light bot takes one hit per shot of the gun in hand, and none from an empty gun.
    [Fact]
    public void Automatic_hits_on_a_light_bot_follow_the_guns_shots()
    {
        var (rig, _) = Rig("Online", "FFA");
        using var _rig = rig;
        SettingsKeys.AutoFiringButton.Set(SettingsKeys.AutoFireOn);
        var gun = rig.Draw(0);
        // The drawn gun gets half a second before the bot appears, and the shot count is taken
        // only then, so earlier shots cannot upset the comparison.
        rig.Host.StepSeconds(0.5f);
        var bot = LightBotAhead();
        var shots = gun.ShotCount;
        rig.Host.StepSeconds(2f);
        Assert.Equal(WeaponFlagKeys.FireNow, WeaponFlagKeys.hitpoint.Get());
        Assert.InRange(gun.ShotCount - shots, 5, 12);
        Assert.Equal(gun.ShotCount - shots, bot.Hits);

        // The spares go to zero with the clip, so that no reload can bring the shots back.
        gun.bulletsLeft = 0;
        gun.numberOfClips = 0;
        var hits = bot.Hits;
        rig.Host.StepSeconds(1f);
        Assert.Equal(hits, bot.Hits);
    }
}
