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
        loc.AddTerm("ru", "EQUIP", "ОСНАСТИТЬ");

        var label = new SceneObject("Label").AddComponent<Text>();
        label.Content = "Rifle Gun";
        var localize = label.Owner.AddComponent<Localize>();
        localize.Term = "Rifle gun";
        Assert.Equal("Rifle Gun", label.Content); // no table holds the term: the text stays
        label.Owner.AddComponent<Localize>().Term = "Rifle gun";
        Assert.Equal(1, host.Runtime.Log.Count(LogLevel.Warning)); // said once per term

        localize.Term = "EQUIP";
        Assert.Equal("EQUIP", label.Content);
        Assert.True(Localizer.SetLanguageCode("ru"));
        Assert.Equal(("Russian", "ru"), (Localizer.CurrentLanguage, Localizer.CurrentLanguageCode));
        Assert.Equal("ОСНАСТИТЬ", label.Content);
        Assert.Equal("CLAIM", Localizer.Translate("CLAIM"));

        Assert.False(Localizer.SetLanguage("Klingon"));
        Assert.False(Localizer.SetLanguage("ru")); // by name only
        Assert.Equal("Russian", Localizer.CurrentLanguage);
        Assert.True(Localizer.SetLanguage("English"));
        Assert.Equal("EQUIP", label.Content);
        Assert.Equal("unknown term", Localizer.Translate("unknown term"));
    }
}
