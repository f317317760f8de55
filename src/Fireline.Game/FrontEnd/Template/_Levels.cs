using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

/// <summary>A level of the template's list (scene data).</summary>
public sealed class _Levels
{
    public string m_level = "";
    public Sprite? m_levelreview;
    public int LevelRequired;
    public int Rate = 5;
}
