// A template button's animations: its start clips when enabled, hover and press clips on the pointer.
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

/// <summary>
/// Plays a button's animations along two separate paths. Enabling starts each entry of m_animations
/// on its own component, while pointer events go through PlayClip to the single m_animation.
/// </summary>
public sealed class UMPlayAnimation : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public OnType m_onType = OnType.enable;
    public List<t_Animations> m_animations = new();
    public Animation? m_animation;
    public string OnHoverAnim = "OnButtonHover";
    public string OnHoverOutAnim = "OnButtonHoverOut";
    public string OnClickAnim = "OnButtonPress";
    public float m_speed = 1f;

    protected override void OnEnable()
    {
        // m_onType gates only this start; hover and press clips play whatever its value.
        if (m_onType != OnType.enable) return;
        foreach (var a in m_animations)
        {
            if (a.m_Animation == null) continue;
            // The speed is set before playing, and only when the component has a state for that
            // clip.
            if (a.m_Animation[a.StartAnimation] is { } s) s.Speed = a.m_speed;
            a.m_Animation.Play(a.StartAnimation);
        }
    }

    public void OnClick() => PlayClip(OnClickAnim);

    public void OnPointerEnter(PointerEventData e) => PlayClip(OnHoverAnim);

    public void OnPointerExit(PointerEventData e) => PlayClip(OnHoverOutAnim);

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => OnClick();

    /// <summary>Plays the clip backward from its end to its start.</summary>
    public void PlayReverse(string clip)
    {
        if (m_animation?[clip] is not { } s) return;
        s.Speed = -1f;
        // Backward play must begin at the end: a 2 s clip runs from 2 down to 0.
        s.Time = s.Length;
        m_animation.Play(clip);
    }

    private void PlayClip(string clip)
    {
        if (m_animation == null) return;
        // Setting the speed on each play also undoes the -1 that PlayReverse leaves on a clip's
        // state.
        if (m_animation[clip] is { } s) s.Speed = m_speed;
        m_animation.Play(clip);
    }
}
