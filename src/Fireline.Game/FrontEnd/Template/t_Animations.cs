using Fireline.Platform.Animation;

namespace Fireline.FrontEnd;

/// <summary>An animation a template button starts when it is enabled.</summary>
public sealed class t_Animations
{
    public Animation? m_Animation;
    public string StartAnimation = "Start";
    public float m_speed = 1f;
}
