// The kill banner on the match screen: a picture and a name that slide in with one clip and out with another.
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Player;

/// <summary>The kinds of banner.</summary>
public enum KillType
{
    Firts = 0,
    Double = 1,
    Multi = 2,
    Rambo = 3,
    Fantastic = 4,
    Unbelievable = 5,
    Boss = 6,
    HeatShot = 7,
}

/// <summary>One banner: its text, kind, picture and sound, and how long it stays.</summary>
[Serializable]
public sealed class ka_KillInfo
{
    public const float ShowSeconds = 5f;

    public string KillName = nameof(KillType.Firts);
    public KillType m_Type = KillType.Firts;
    public Sprite? KillLogo;
    public AudioClip? KillClip;
    public float TimeToShow = ShowSeconds;
    /// <summary>Set once the banner has been put on screen.</summary>
    public bool AlredyShow;
}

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

public static class ka_KillNotifierUtils
{
    public const string ManagerName = "KillNotifierManager";

    /// <summary>The scene's notifier manager, if it has one.</summary>
    public static ka_KillNotifierManager? GetManager()
    {
        var o = SceneObject.Find(ManagerName);
        return o == null ? null : o!.GetComponent<ka_KillNotifierManager>();
    }
}
