// A scoped gun's full-screen scope picture while it is aimed, fading in and out, with the distance to
// the aimed-at point beside the centre; the weapon model and the like hide meanwhile.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Player;

namespace Fireline.Weapons;

public sealed class ka_SniperScope : Behaviour
{
    public Texture? Scope;
    public List<SceneObject> OnScopeDisable = new();
    public int m_depth = 200;
    public bool m_show_distance = true;
    public float Max_Distance = 1000f;
    public float m_SmoothAppear = 12f;
    public GuiSkin? Skin;
    public ka_Gun? m_gun;
    public float m_alpha;
    public Vector3 m_point;
    public float m_dist;

    /// <summary>The range ray sees everything but the player's own body.</summary>
    public const int RangeLayers = Physics.AllLayers & ~(1 << PlayerRig.BodyLayer);

    private GuiStyle? style;
    private string label = "";
    private int labelTenths = -1;
    private bool missingLogged;

    protected override void OnCreate() => m_gun = GetComponent<ka_Gun>();

    /// <summary>Measures from the main camera along its view to what it looks at (0 when nothing is within range).</summary>
    public void GetDistance()
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            m_dist = 0f;
            return;
        }
        var t = cam!.Transform;
        if (Physics.Raycast(t.Position, t.Forward, out var hit, Max_Distance, RangeLayers))
        {
            m_point = hit.Point;
            m_dist = Vector3.Distance(hit.Point, t.Position);
        }
        else m_dist = 0f;
    }

    /// <summary>The distance as shown: one decimal and a small "m".</summary>
    public static string Format(float distance) => distance.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "<size=12>m</size>";

    protected override void OnGui()
    {
        if (Scope is null)
        {
            if (!missingLogged)
            {
                missingLogged = true;
                Log.Warning($"{Owner.Name}: the sniper scope has no picture; nothing is drawn");
            }
            return;
        }
        Gui.Depth = m_depth;
        var step = Math.Clamp(Time.DeltaTime * m_SmoothAppear, 0f, 1f);
        if (m_gun == null || !m_gun!.isAmed)
        {
            m_alpha = Mathf.Lerp(m_alpha, 0f, step);
            ShowObjects(true);
            return;
        }
        if (m_show_distance) GetDistance();
        m_alpha = Mathf.Lerp(m_alpha, 1f, step);
        ShowObjects(false);
        int w = Screen.Width, h = Screen.Height;
        var tint = Gui.Color;
        Gui.Color = new Color(1f, 1f, 1f, m_alpha);
        Gui.DrawTexture(new Rect(0, 0, w, h), Scope);
        Gui.Color = tint;
        if (m_show_distance) Gui.Label(new Rect(w / 2 + 25, h / 2 + 25, 100, 30), Label(), LabelStyle());
    }

    // The text is made again only when the shown tenth changes.
    private string Label()
    {
        var tenths = (int)MathF.Round(m_dist * 10f);
        if (tenths != labelTenths)
        {
            labelTenths = tenths;
            label = Format(m_dist);
        }
        return label;
    }

    private GuiStyle LabelStyle()
    {
        if (style is not null) return style;
        style = new GuiStyle { Name = "scopedistance", RichText = true };
        if (Skin is not null) style.FontSize = Skin!.FontSize;
        style.Normal.TextColor = Color.White;
        return style;
    }

    private void ShowObjects(bool show)
    {
        foreach (var o in OnScopeDisable)
            if (o != null && o.ActiveSelf != show) o.SetActive(show);
    }
}
