/*
 * Checks that text components follow the current language through their Localize component, and
 * that showing such texts again costs no memory. Terms are added per language to the system that
 * belongs to the host's runtime, and the static Localizer then switches language and translates. A
 * visible label is updated by the switch itself, while a hidden one catches up when it is shown.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Localization;
using Fireline.Platform.UI;

namespace Fireline.Platform.Tests.Localization;

public sealed class LocalizationTests
{
    [Fact]
    public void Terms_follow_the_language_with_english_as_fallback_and_unknown_languages_change_nothing()
    {
        using var host = new HeadlessHost();
        var loc = LocalizationSystem.For(host.Runtime);
        loc.AddLanguage("Russian");
        loc.AddTerm("English", "EQUIP", "EQUIP");
        loc.AddTerm("English", "CLAIM", "CLAIM");
        // The table is addressed by code here and by name above; both reach the same language.
        loc.AddTerm("ru", "EQUIP", "ОСНАСТИТЬ");

        var label = new SceneObject("Label").AddComponent<Text>();
        label.Content = "Rifle Gun";
        var localize = label.Owner.AddComponent<Localize>();
        localize.Term = "Rifle gun";
        // The term differs from the text in the case of one letter, so this would fail if the
        // missing term were written into the label.
        Assert.Equal("Rifle Gun", label.Content); // no table holds the term: the text stays
        label.Owner.AddComponent<Localize>().Term = "Rifle gun";
        Assert.Equal(1, host.Runtime.Log.Count(LogLevel.Warning)); // said once per term

        localize.Term = "EQUIP";
        Assert.Equal("EQUIP", label.Content);
        Assert.True(Localizer.SetLanguageCode("ru"));
        Assert.Equal(("Russian", "ru"), (Localizer.CurrentLanguage, Localizer.CurrentLanguageCode));
        Assert.Equal("ОСНАСТИТЬ", label.Content);
        // CLAIM has no Russian entry, so the English one is used.
        Assert.Equal("CLAIM", Localizer.Translate("CLAIM"));

        Assert.False(Localizer.SetLanguage("Klingon"));
        Assert.False(Localizer.SetLanguage("ru")); // by name only
        Assert.Equal("Russian", Localizer.CurrentLanguage);
        Assert.True(Localizer.SetLanguage("English"));
        Assert.Equal("EQUIP", label.Content);
        // With no entry in any table, Translate hands back the term itself.
        Assert.Equal("unknown term", Localizer.Translate("unknown term"));
    }

    [Fact]
    public void Rows_of_localized_texts_shown_again_allocate_nothing_and_still_follow_the_language()
    {
        using var host = new HeadlessHost();
        var loc = LocalizationSystem.For(host.Runtime);
        loc.AddLanguage("Russian");
        loc.AddTerm("English", "JOIN", "JOIN");
        loc.AddTerm("ru", "JOIN", "ВОЙТИ");
        var rows = new List<SceneObject>();
        for (var i = 0; i < 300; i++)
        {
            var row = new SceneObject("Row");
            new SceneObject("Label", row.Transform).AddComponent<Text>().Owner.AddComponent<Localize>().Term = "JOIN";
            rows.Add(row);
        }
        host.Step();
        void Reshow()
        {
            foreach (var r in rows) r.SetActive(false);
            foreach (var r in rows) r.SetActive(true);
        }
        // A first round outside the measurement takes any one-time allocations, so the second
        // shows the steady cost of hiding and showing 300 rows.
        Reshow();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Reshow();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Row 0 is hidden during the switch, and row 1 stays visible to show the direct update.
        rows[0].SetActive(false);
        Assert.True(Localizer.SetLanguageCode("ru"));
        Assert.Equal("ВОЙТИ", rows[1].Transform.GetChild(0).Owner.GetComponent<Text>()!.Content);
        rows[0].SetActive(true); // a text shown again takes the language it missed
        Assert.Equal("ВОЙТИ", rows[0].Transform.GetChild(0).Owner.GetComponent<Text>()!.Content);
    }
}
