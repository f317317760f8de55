/*
 * Plays one bot match per game mode through real key and mouse input, then checks the stored coins
 * and experience against figures worked out from the match's own score keys. The constructor seeds
 * the store so that a single experience point is enough for level 2. The test then follows one
 * chain: kills feed the score keys, WinningBonus turns them into coins and experience, and
 * LevelCompleted applies the new level once the menu is loaded. Each stage reads what the one
 * before it stored, so the order of steps matters.
 */
using Fireline.Arsenal;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Progression;

namespace Fireline.Game.Tests.Play;

/// <summary>
/// A bot match from the menu's create panel to its round-end board, which pays coins and experience for
/// the mode and place, and back to the menu, where the player levels up and opens the gift.
/// </summary>
public sealed class ProgressionPlayTests : IDisposable
{
    private readonly MenuHost menu = new();
    private readonly ScriptedPlayer p;

    public ProgressionPlayTests()
    {
        p = new ScriptedPlayer(menu.Host);
        TutorialKeys.OrvoDemoDataUse.Set(10);
        PlayerNameKey.PlayerName.Set("PLAYER7");
        OutfitKeys.CharacterHealth.Set(DefaultSet.FirstRunHealth);
        // Guns 0 and 4 start at 100 and the others at 0, so the 10 found on gun 1 at the end can
        // only have been written during the play.
        for (var id = 0; id < GunCatalog.Count; id++) GunLockKeys.GunIsLocked(id).Set(id is 0 or 4 ? 100 : 0);
        for (var n = 0; n < OutfitKeys.Characters; n++) OutfitKeys.CharacterIsLocked(n).Set(n == 0 ? 100 : 0);
        // One experience point short of level 2.
        PlayerLevelKeys.LevelCompleted.Set(1);
        PlayerLevelKeys.CurrentXp.Set(24);
        PlayerLevelKeys.MaximumXp.Set(25);
        PlayerLevelKeys.LastXp.Set(24);
        WalletKeys.Total_Coin.Set(1000);
    }

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData(0, "JoinMatchButton", GameMode.FFA)]
    [InlineData(1, "DeltaJoinButton", GameMode.TDM)]
    public void The_board_pays_the_match_the_menu_levels_up_and_the_gift_opens(int nextMode, string join, GameMode mode)
    {
        var gm = p.FromMenu(menu, nextMode);
        Assert.Equal(mode, gm.GetGameMode);
        Assert.True(p.Press(join));
        Assert.True(p.WaitUntil(() => gm.ShouldAiMove, 6f));
        // In FFA every bot is an enemy; in TDM the player joined Delta, so Delta bots are left
        // out. The kill count below starts at 3, which relies on three enemies being found here.
        var enemies = MatchHost.Bots().Where(b => mode == GameMode.FFA || b.GetComponent<AiData>()!.AiTeam != "Delta").Take(3).ToList();
        for (var i = 0; i < enemies.Count; i++) MatchScript.PlayerKillsBot(gm, enemies[i], headshot: i == 0);
        // Then a kill every 15 s while the round runs.
        var kills = 3;
        while (!gm.RoundFinished)
        {
            p.Wait(15f);
            var bot = MatchHost.Bots().FirstOrDefault(b => b.IsAlive && b.ActiveInHierarchy && (mode == GameMode.FFA || b.GetComponent<AiData>()!.AiTeam != "Delta"));
            // The round may have ended, or the player may be gone, after the 15 s wait, so both
            // are checked again and only kills really made are counted.
            if (bot != null && !gm.RoundFinished && gm.LocalPlayer != null) { MatchScript.PlayerKillsBot(gm, bot); kills++; }
        }
        var b = WinningBonus.Instance!;
        Assert.True(b.Counted);
        var (h, k, d) = (MatchScoreKeys.CurrentHeadshot.Get(), MatchScoreKeys.CurrentKill.Get(), MatchScoreKeys.CurrentDeath.Get());
        // The opening headshot goes to the headshot key alone, so the plain kills are one fewer
        // than the total.
        Assert.Equal((1, kills - 1), (h, k));
        var rank = mode == GameMode.FFA
            ? MatchScoreKeys.TotalPlayer.Get() - MatchScoreKeys.MyRank.Get() + 1
            : MatchScoreKeys.TotalAlphaPlayer.Get() - MatchScoreKeys.MyDeltaRank.Get() + 1;
        // With 1 headshot, 5 kills, 2 deaths and a rank value of 8 this gives 150 + 500 + 800 -
        // 100 = 1350; the outer Max keeps many deaths from making the reward negative.
        var coins = Math.Max(0, 150 * h + 100 * k + 100 * Math.Max(0, rank) - 50 * d);
        Assert.Equal(coins, b.totalReward);
        Assert.Equal(1000 + coins, WalletKeys.Total_Coin.Get());
        var xp = BonusScore.Xp(coins, doubled: false);
        Assert.True(xp >= 1);
        Assert.Equal(24 + xp, PlayerLevelKeys.CurrentXp.Get());
        // The experience is already stored, yet the level stays at 1: the stored level-up is
        // expected only after the return to the menu.
        Assert.Equal(1, PlayerLevelKeys.LevelCompleted.Get());

        // The lines count up, then the bar plays the level-up and the buttons open.
        Assert.True(p.WaitUntil(() => b.XpShown, 15f));
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), b.TotalReward!.Content);
        Assert.Equal("2", b.LevelUp!.Content);
        // The 25 points of level 1 are taken off once and the rest counts toward 50, so 14 earned
        // points would read 13/50.
        Assert.Equal($"{24 + xp - 25}/50", b.Points!.Content);
        // The board frees the cursor when its end countdown runs out.
        var time = gm.GetComponent<ka_RoundTime>()!;
        Assert.True(p.WaitUntil(() => time.m_countdown == 0, 12f));
        Assert.True(p.Press("LeaveButton"));
        Assert.True(p.WaitUntil(() => menu.Scene == MenuScenes.Splash && LevelCompleted.Instance != null, 10f));
        p.Wait(0.2f);

        var level = LevelCompleted.Instance!;
        Assert.Equal((2, 24 + xp - 25, 50), (PlayerLevelKeys.LevelCompleted.Get(), PlayerLevelKeys.CurrentXp.Get(), PlayerLevelKeys.MaximumXp.Get()));
        Assert.True(menu.Shown(level.LevelUPCanvas));
        Assert.True(p.Press("OpenGiftButton"));
        p.Wait(0.6f);
        Assert.True(p.Press("FullBox"));
        var revealed = new List<int> { Array.FindIndex(level.g_Items, o => o!.ActiveSelf) };
        while (!level.cnt_btn!.ActiveSelf)
        {
            p.Wait(0.55f);
            Assert.True(p.Press("m_Lower"));
            // Takes the highest active slot, so a lower item still showing would not hide the
            // newly revealed one.
            revealed.Add(Enumerable.Range(0, 6).Last(s => level.g_Items[s]!.ActiveSelf));
        }
        Assert.Equal([1, 2, 4, 5], revealed);
        Assert.Equal(10, GunLockKeys.GunIsLocked(1).Get());
        Assert.True(p.Press("ContinueButton"));
        Assert.True(menu.Shown(AllCanvasManage.Instance!.MainScreenCanvas));
        Assert.Equal("2", level.Main.Level!.Content);
    }
}
