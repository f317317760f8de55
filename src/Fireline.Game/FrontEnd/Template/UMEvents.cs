using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

/// <summary>The menu template's level-change event (one per runtime).</summary>
public static class UMEvents
{
    public static event Action<string, Sprite?>? OnLevelChange
    {
        add => MenuTemplateSettings.Current.levelChange += value;
        remove => MenuTemplateSettings.Current.levelChange -= value;
    }

    /// <summary>Tells the subscribers, when there are any, that a level was picked.</summary>
    public static void LevelChangeEvent(string level, Sprite? preview) => MenuTemplateSettings.Current.levelChange?.Invoke(level, preview);
}
