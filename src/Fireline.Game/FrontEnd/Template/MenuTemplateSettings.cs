// The menu template's settings and shared state of a runtime: the player level its level entries
// compare with, the level-change subscribers, and the music address (empty: no music is fetched).
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

public sealed class MenuTemplateSettings
{
    /// <summary>The menu music, a WAV file on the web; empty fetches nothing.</summary>
    public string MusicAddress = "";

    /// <summary>The level the template's level entries are unlocked by.</summary>
    public int PlayerLevel = 5;

    internal Action<string, Sprite?>? levelChange;

    public static MenuTemplateSettings For(GameRuntime rt) => rt.State<MenuTemplateSettings>();

    public static MenuTemplateSettings Current => For(GameRuntime.Require());
}
