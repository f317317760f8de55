// The icon object of a mini-map item: it fades in after a delay, shows an info text and an area circle,
// and goes with a death picture.
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Player;

public sealed class ka_IconItem : Behaviour
{
    public float DestroyIn = 5f;
    public Image? TargetGrapihc;
    public RectTransform? CircleAreaRect;
    public Sprite? DeathIcon;
    public Text? InfoText;
    public CanvasGroup? m_CanvasGroup;
    public Animator? Anim;
    /// <summary>Seconds before the fade-in starts.</summary>
    public float delay = 0.1f;
    public ka_MaskHelper? MaskHelper;
    public bool open;

    private bool fading;
    private float wait;

    protected override void OnCreate()
    {
        if (m_CanvasGroup != null)
        {
            m_CanvasGroup!.IgnoreParentGroups = true;
            m_CanvasGroup.Alpha = 0f;
        }
        if (Anim != null) Anim!.Enabled = false;
        if (CircleAreaRect != null) CircleAreaRect!.Owner.SetActive(false);
    }

    /// <summary>Fades the icon in after that many seconds.</summary>
    public void DelayStart(float seconds)
    {
        delay = seconds;
        if (!Owner.ActiveInHierarchy) return;
        wait = delay;
        fading = true;
        Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (!fading) return;
        var dt = Time.DeltaTime;
        if (wait > 0f)
        {
            wait -= dt;
            return;
        }
        if (m_CanvasGroup != null && m_CanvasGroup!.Alpha < 1f)
        {
            m_CanvasGroup.Alpha += dt * 2f;
            return;
        }
        fading = false;
        if (Anim != null) Anim!.Enabled = true;
        // Nothing more to do each frame until the next fade.
        Enabled = false;
    }

    public void GetInfoItem(string text)
    {
        if (InfoText != null) InfoText!.Content = text;
    }

    public void SetIcon(Sprite? sprite)
    {
        if (TargetGrapihc != null) TargetGrapihc!.Sprite = sprite;
    }

    /// <summary>Goes at once, or shows the death picture (this one, else the icon's own, else the one it has) and goes after <see cref="DestroyIn"/>.</summary>
    public void DestroyIcon(bool immediately, Sprite? death = null)
    {
        if (immediately)
        {
            Destroy(Owner);
            return;
        }
        if (TargetGrapihc != null && (death ?? DeathIcon) is { } picture) TargetGrapihc!.Sprite = picture;
        Destroy(Owner, DestroyIn);
    }

    /// <summary>Shows the area circle (radius x 10 across) in a colour under the mask's icon root.</summary>
    public RectTransform? SetCircleArea(float radius, Color color)
    {
        if (CircleAreaRect == null) return null;
        var circle = CircleAreaRect!;
        if (MaskHelper == null) MaskHelper = Transform.Root.Owner.GetComponentInChildren<ka_MaskHelper>(true);
        MaskHelper?.SetMaskedIcon(circle);
        circle.SizeDelta = new Vector2(radius * 10f, radius * 10f);
        if (circle.Owner.GetComponent<Image>() is { } image) image.Color = color;
        circle.Owner.SetActive(true);
        return circle;
    }

    public void HideCircleArea()
    {
        if (CircleAreaRect == null) return;
        CircleAreaRect!.SetParent(RectTransform.Of(Owner), true);
        CircleAreaRect.Owner.SetActive(false);
    }

    /// <summary>Opens or closes the info panel.</summary>
    public void InfoItem()
    {
        open = !open;
        Anim?.SetBool("Open", open);
    }
}
