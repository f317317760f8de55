using Fireline.Platform.Audio;
using Fireline.Platform.Rendering;

namespace Fireline.Player;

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
