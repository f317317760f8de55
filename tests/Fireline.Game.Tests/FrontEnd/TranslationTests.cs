/*
 * Checks the translations at three levels: the table itself, the terms that the screens ask for,
 * and the menu after a language is chosen. The table test compares each text with the English one
 * in its row. The coverage test gathers terms from constants and from loaded scenes into one
 * growing set, and Missing then looks each of them up in every language. The last test picks a
 * language in the settings and reads the visible labels.
 */
using System.Text.RegularExpressions;
using Fireline.Content;
using Fireline.Content.FrontEnd;
using Fireline.FrontEnd;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The translation table: every term the game shows, in all 15 languages, and the menu turning into one.</summary>
public sealed partial class TranslationTests
{
    /// <summary>
    /// Picks out what a translation must keep: "50% OFF" gives "50" and "%", and the placeholder
    /// {0} counts as one mark, not as the number 0.
    /// </summary>
    [GeneratedRegex(@"\d+|%|\{0\}")]
    private static partial Regex Kept();

    [Fact]
    public void Every_row_holds_all_15_languages_with_the_numbers_and_marks_of_its_english()
    {
        var table = MenuTerms.Table;
        // Problems are collected and asserted once at the end, so one run names every bad row.
        var problems = new List<string>();
        foreach (var l in MenuLanguages.All)
            if (!table.Codes.Contains(l.Code)) problems.Add($"no {l.Name} column");
        var en = table.Codes.ToList().IndexOf("en");
        foreach (var dup in table.Rows.GroupBy(r => r.Term).Where(g => g.Count() > 1)) problems.Add($"\"{dup.Key}\" twice");
        foreach (var (term, texts) in table.Rows)
        {
            // Sorting lets a language move its numbers to another place in the sentence; only a
            // lost, added or changed one is a problem.
            var kept = Kept().Matches(texts[en]).Select(m => m.Value).Order().ToList();
            for (var i = 0; i < table.Codes.Count; i++)
            {
                var t = texts[i];
                if (string.IsNullOrWhiteSpace(t)) problems.Add($"\"{term}\" has no {table.Codes[i]}");
                else if (t.Length > MenuTerms.MaxText || t.Any(char.IsControl)) problems.Add($"\"{term}\" in {table.Codes[i]} is damaged");
                else if (!kept.SequenceEqual(Kept().Matches(t).Select(m => m.Value).Order())) problems.Add($"\"{term}\" in {table.Codes[i]} loses a number or mark");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void A_row_without_a_language_leaves_that_language_on_english_with_a_log_line()
    {
        // The BATTLE row ends after its English cell, so Parse must fill the Russian one with an
        // empty text instead of failing or shifting columns. AddChecked then logs one line for it
        // and none for BACK.
        var table = MenuTerms.Parse("term\ten\tru\nBATTLE\tBATTLE\nBACK\tBACK\tНАЗАД\n");
        Assert.Equal(["", "НАЗАД"], table.Rows.Select(r => r.Texts[1]));
        using var menu = new MenuHost();
        var warnings = menu.Warnings;
        MenuTerms.AddChecked(menu.Runtime, "Russian", table.Rows.Select(r => (r.Term, r.Texts[1])));
        Assert.Equal(warnings + 1, menu.Warnings);
    }

    [Fact]
    public void Every_term_the_menus_and_the_match_screens_show_has_all_15_languages()
    {
        // The terms added by hand are those that code puts on screen while running, such as
        // results and connection states, which a scan of freshly loaded scenes could miss.
        var terms = new HashSet<string>(StringComparer.Ordinal);
        terms.UnionWith(MatchScreensBuilder.Terms);
        terms.UnionWith(am_RoomCreateJoin.ModeTerms);
        terms.UnionWith(SettingScript.QualityTerms);
        terms.UnionWith(MenuLanguages.All.Select(l => l.Display));
        terms.UnionWith(new AllCanvasManage1().modeNameArray);
        terms.UnionWith(["WINNER", "MISSION SUCCESS", "GREAT YOU WON", "MISSION FAILED", "YOU LOSE", "Connecting...", "Connected", "Disconnected", "InitializingApplication"]);
        // The lock label changes with the count left, so each possible count is its own term.
        for (var left = 1; left <= AllCanvasManage.ZombieAfter; left++) terms.Add(AllCanvasManage.LockLabel(left));
        terms.UnionWith(Fireline.Online.KitLobby.Terms);
        terms.UnionWith(Fireline.Online.ka_RoomInfo.OtherModeTerms.Values);
        terms.UnionWith([Fireline.Online.ka_PhotonConnection_UMenu.NoRoom, Fireline.Online.ka_PhotonConnection_UMenu.CreateFailed, Fireline.Online.RoomHandOver.NotAMap, Fireline.Online.RoomHandOver.RoomFull]);

        using (var menu = new MenuHost())
        {
            menu.Host.LoadScene(MenuScenes.DemoScene);
            Shown(menu.Runtime, terms);
            menu.Host.LoadScene(GunTrial.Scene);
            Shown(menu.Runtime, terms);
            menu.OpenMenu();
            Shown(menu.Runtime, terms);
            // The set keeps the terms of the two scenes scanned before the menu, so this call
            // covers them as well.
            Missing(menu.Runtime, terms);
            menu.Host.LoadScene(Fireline.Content.Online.LobbyMenuScene.Name);
            Shown(menu.Runtime, terms);
            Missing(menu.Runtime, terms);
            menu.Host.LoadScene(Fireline.Content.Online.RelayScenes.Name);
            Shown(menu.Runtime, terms);
            Missing(menu.Runtime, terms);
        }
        // Each match runs on its own host with its own translations, so the whole set is looked up
        // again there.
        foreach (var mode in new[] { "TDM", "BG", "FFA" })
        {
            using var m = new MatchHost();
            MatchScript.Start(m, mode);
            Shown(m.Host.Runtime, terms);
            Missing(m.Host.Runtime, terms);
        }
    }

    /// <summary>
    /// Takes terms from hidden objects too, so panels that open later are covered without opening
    /// them.
    /// </summary>
    private static void Shown(GameRuntime rt, HashSet<string> terms)
    {
        foreach (var o in rt.AllObjects)
            foreach (var l in o.GetComponents<Localize>())
                if (l.Term.Length > 0) terms.Add(l.Term);
    }

    private static void Missing(GameRuntime rt, HashSet<string> terms)
    {
        var loc = LocalizationSystem.For(rt);
        var missing = new List<string>();
        // Asks for each language by name, so the check does not depend on the one currently
        // chosen.
        foreach (var l in MenuLanguages.All)
            foreach (var t in terms)
                if (!loc.TryTranslateIn(l.Name, t, out _)) missing.Add($"{l.Code}: \"{t}\"");
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(2, "バトル", "設定")]
    [InlineData(4, "معركة", "الإعدادات")]
    [InlineData(1, "БОЙ", "НАСТРОЙКИ")]
    public void A_chosen_language_turns_the_whole_menu_into_it(int index, string battle, string settings)
    {
        using var menu = new MenuHost();
        menu.OpenMenu();
        menu.ClickLabel("SETTINGS");
        SettingScript.Instance!.SelectLanguage(index);
        menu.Host.Step();
        Assert.Contains(settings, Labels(menu.Runtime));
        // The label is no longer "BACK" once the language has changed, so the click has to look
        // for its translation.
        menu.ClickLabel(Translation(menu.Runtime, "BACK"));
        menu.Host.StepSeconds(0.5f);
        Assert.Contains(battle, Labels(menu.Runtime));
        Assert.DoesNotContain("BATTLE", Labels(menu.Runtime));
        Assert.Equal(index, SettingsKeys.LanguageSelected.Get());
        // A term that fell back would log this line, which catches labels that the few words
        // checked above do not.
        Assert.Equal(0, menu.Runtime.Log.Entries.Count(e => e.Message.StartsWith("No translation holds", StringComparison.Ordinal)));
    }

    private static string Translation(GameRuntime rt, string term) => LocalizationSystem.For(rt).Translate(term);

    /// <summary>
    /// Reads active objects only, so an untranslated text on a closed panel does not count as
    /// shown.
    /// </summary>
    private static List<string> Labels(GameRuntime rt)
    {
        var list = new List<string>();
        foreach (var o in rt.AllObjects)
            if (o.ActiveInHierarchy && o.GetComponent<Text>() is { } t) list.Add(t.Content);
        return list;
    }
}
