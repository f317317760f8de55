// The kill banner on the match screen: a picture and a name that slide in with one clip and out with another.
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Player;

public sealed class ka_KillNotifier : Behaviour
{
    public const string StartClip = "StartKillN", HideClip = "HideKillN";

    public Animation? Anim;
    public Image? KillLogo;
    public Text? KillText;
    public string ShowAnimation = StartClip;
    public string HideAnimation = HideClip;

    public void NewKill(Sprite? logo, string text)
    {
        if (KillLogo != null) KillLogo!.Sprite = logo;
        if (KillText != null) KillText!.Content = text ?? "";
        Anim?.Play(ShowAnimation);
    }

    public void Hide() => Anim?.Play(HideAnimation);
}
