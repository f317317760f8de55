using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Player;

/// <summary>One marker.</summary>
[Serializable]
public sealed class ka_HudInfo
{
    public Transform? m_Target;
    public Texture? m_Icon;
    /// <summary>Tint of icon and arrow; its alpha pulses with <see cref="isPalpitin"/>.</summary>
    public Color m_Color = Color.White;
    public Vector3 Offset;
    public string m_Text = "";
    public TypeHud m_TypeHud = TypeHud.Increasing;
    public float m_MaxSize = 50f;
    public bool ShowDistance = true;
    public bool isPalpitin = true;
    public ka_HudArrow Arrow = new();
    /// <summary>Pulse direction: true while fading out.</summary>
    public bool tip;

    // The label as last built, kept while the shown distance stays the same.
    internal string? label;
    internal int labelDistance = -1;
}
