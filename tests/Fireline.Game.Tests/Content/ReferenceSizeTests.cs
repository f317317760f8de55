/*
 * Loads one scene per case and compares its canvas scalers with the theme's values. The case list
 * comes from a short-lived host that is asked for its registered scene names. Each case then uses
 * a host of its own, and where the scene has a game manager a player joins first, so that the
 * player's display is among the objects searched.
 */
using Fireline.Content;
using Fireline.Data;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.Content;

/// <summary>Every screen is laid out for the theme's reference size: the menus, the demo rooms, a match and the joined player's display.</summary>
public sealed class ReferenceSizeTests
{
    public static TheoryData<string> Scenes()
    {
        using var m = new MatchHost();
        var scenes = m.Host.Runtime.Scenes;
        var data = new TheoryData<string>();
        for (var i = 0; i < scenes.Count; i++)
        {
            // Scenes that are not maps are kept, with the dock as the one map, and the FlatMatch
            // scene is left out.
            var name = scenes.NameAt(i);
            // The maps build their match alike; the dock stands for them.
            if ((!MapScenes.IsMap(name) || name == MapNames.DockYard) && name != FlatMatch.Scene) data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_canvas_scaler_scales_from_the_theme_reference_size(string scene)
    {
        using var m = new MatchHost();
        m.HandOver(nameof(GameMode.TDM));
        Fireline.FrontEnd.TutorialKeys.OrvoDemoDataUse.Set(Fireline.FrontEnd.TutorialKeys.TutorialDone);
        m.Host.LoadScene(scene);
        m.Host.StepFrames(2);
        // Scenes without a game manager skip the join.
        if (ka_UtilityHelper.GetGameManager is { } gm)
        {
            MatchScript.Join(gm, Team.Delta);
            m.Host.StepSeconds(0.5f);
            Assert.NotNull(gm.OurPlayer);
        }

        // Objects without a scaler give null, which OfType drops. Scalers in another mode are not
        // compared.
        var scalers = m.Host.Runtime.AllObjects
            .Select(o => o.GetComponent<CanvasScaler>())
            .OfType<CanvasScaler>()
            .Where(s => s.ScaleMode == CanvasScaleMode.ScaleWithScreenSize)
            .ToList();
        Assert.All(scalers, s => Assert.Equal((UiTheme.ReferenceSize, UiTheme.MatchWidthOrHeight), (s.ReferenceResolution, s.MatchWidthOrHeight)));
    }
}
