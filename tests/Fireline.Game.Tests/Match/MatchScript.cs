// Scripted match events for the flow tests: what the bot package and the player's damage manager hand to
// the match controller at a kill, so a test can make the player shoot a bot or die to one.
using Brennock;
using Fireline.Content;
using Fireline.Data;
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Game.Tests.Match;

internal static class MatchScript
{
    /// <summary>
    /// Hands over a match to a store past the menus' first run (tutorial done, its health, a plain player
    /// name), loads it and steps its first frame. Without a map named the menus hand over the dock and the
    /// flat match is loaded.
    /// </summary>
    public static ka_GameManager Start(MatchHost m, string mode, int roomTime = 300, int offline = 1, string? scene = null, string gameType = "Online")
    {
        m.HandOver(mode, offline, scene ?? MapNames.DockYard, gameType);
        Fireline.Match.MatchSetupKeys.GetRoomTime.Set(roomTime);
        Fireline.FrontEnd.TutorialKeys.OrvoDemoDataUse.Set(10);
        Fireline.FrontEnd.OutfitKeys.CharacterHealth.Set(DefaultSet.FirstRunHealth);
        Fireline.Match.PlayerNameKey.PlayerName.Set("PLAYER7");
        var gm = m.Load(scene ?? FlatMatch.Scene);
        m.Host.Step();
        return gm;
    }

    /// <summary>Starts a match and joins a side through the room menu, then waits out the countdown.</summary>
    public static ka_GameManager Joined(MatchHost m, string mode, Team team = Team.Delta, int roomTime = 300)
    {
        var gm = Start(m, mode, roomTime);
        m.Host.StepSeconds(0.5f);
        Join(gm, team);
        m.Host.StepSeconds(4.2f);
        return gm;
    }

    /// <summary>Presses the room menu's join for <paramref name="team"/>, as the team-pick board's buttons do.</summary>
    public static void Join(ka_GameManager gm, Team team)
    {
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        if (team == Team.Delta) menu.Detla();
        else if (team == Team.Recon) menu.Alpha();
        else menu.JoinIn();
    }

    /// <summary>The bot package's hand-off of a bot killed by the local player.</summary>
    public static void PlayerKillsBot(ka_GameManager gm, SceneObject bot, string weapon = "AK47", int weaponId = 4, bool headshot = false)
    {
        var data = bot.GetComponent<AiData>()!;
        var name = bot.Name;
        var player = gm.LocalPlayer;
        if (player != null) player.AddKill(headshot, weapon, headshot ? ka_GameManager.HeadshotIconId : weaponId, name);
        else gm.AiKillername(Fireline.Match.PlayerNameKey.PlayerName.Get(), headshot, weaponId, weapon, name);
        BotDies(gm, bot, data, Fireline.Match.PlayerNameKey.PlayerName.Get(), killerIsPlayer: true);
    }

    /// <summary>The hand-off of a bot killed by another bot.</summary>
    public static void BotKillsBot(ka_GameManager gm, SceneObject killer, SceneObject bot)
    {
        var data = bot.GetComponent<AiData>()!;
        gm.AiKillFeedNotification(false, "SMG", 4, bot.Name, killer.Name, killer.GetComponent<AiData>()!.AiTeam);
        BotDies(gm, bot, data, killer.Name, killerIsPlayer: false);
    }

    private static void BotDies(ka_GameManager gm, SceneObject bot, AiData data, string killer, bool killerIsPlayer)
    {
        data.AiDeath += 1;
        gm.AddAiData(killer, bot.Name, killerIsPlayer);
        gm.ReSpawnAi(data.AiId, bot.Name, data.AiKill, data.AiDeath, bot.GetComponent<TargetScript>()!.myTeamID, data.AiTeam, data.MyPlayerNum);
        EngineObject.Destroy(bot);
    }

    /// <summary>A bot's bullet kills the local player (the player's death hand-over).</summary>
    public static void BotKillsPlayer(ka_GameManager gm, SceneObject bot)
        => gm.OurPlayer!.GetComponent<Fireline.Player.ka_PlayerDamageManager>()!.DamageByAI(
            new Fireline.Player.ka_OnDamageInfo { mDamage = 1000f, mFrom = bot.Name, mWeapon = "SMG", mWeaponID = 4, mDirection = bot.Transform.Position });

    /// <summary>The live bots of a side.</summary>
    public static List<SceneObject> BotsOf(string team)
        => MatchHost.Bots().Where(b => b.GetComponent<AiData>()?.AiTeam == team).ToList();

    public static bool Click(string objectName) => Platform.UI.UiSystem.For(GameRuntime.Require()).Click(objectName);
}
