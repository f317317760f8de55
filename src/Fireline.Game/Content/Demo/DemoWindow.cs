/*
 * Draws a control window over the showcase and passes the user's changes to the director. The
 * window is built anew from the director's current values on every pass, and a value is written
 * back only when a widget returns something different. It keeps just the scroll position and the
 * language choice itself. Director must be assigned before the first pass, and its SpeedSlider
 * must exist before the speed is dragged.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Rect = Fireline.Platform.Math.Rect;

namespace Fireline.Content.Demo;

/// <summary>The immediate-mode window of the showcase.</summary>
public sealed class DemoWindow : Behaviour
{
    private Vector2 scroll;
    private bool russian;
    /// <summary>
    /// Made once in the constructor, so OnGui does not allocate a new delegate on every pass.
    /// </summary>
    private readonly Action<int> drawWindow;

    public DemoWindow() => drawWindow = DrawWindow;

    public DemoDirector Director = null!;

    protected override void OnGui()
    {
        var w = Screen.Width;
        Gui.Window(7, new Rect(w - 312, 262, 300, 318), drawWindow, "Immediate mode");
        Gui.Label(new Rect(w - 330, Screen.Height - 28, 320, 24), "<size=12><color=#ffffffaa>F2: frame time   F: fire   Space: jump</color></size>");
    }

    private void DrawWindow(int id)
    {
        var d = Director;
        GuiLayout.Label("<b>Soldier</b>  speed <color=orange>" + d.Speed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "</color>  shots <color=orange>" + d.Shots + "</color>");
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("Fire", GuiLayout.Width(90))) d.Fire();
        var aim = GuiLayout.Toggle(d.Aim, "Aim");
        // The director copies Aim to the canvas toggle in its next update.
        if (aim != d.Aim) d.SetAim(aim);
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Speed", GuiLayout.Width(60));
        var speed = GuiLayout.HorizontalSlider(d.Speed, 0f, 6f);
        // Goes through the canvas slider, whose event calls SetSpeed, so both sliders agree.
        if (speed != d.Speed) d.SpeedSlider.Value = speed;
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Name", GuiLayout.Width(60));
        Gui.SetNextControlName("name");
        var name = GuiLayout.TextField(d.PlayerName, 16);
        if (name != d.PlayerName) d.SetName(name);
        GuiLayout.EndHorizontal();
        var r = GuiLayout.Toggle(russian, "Russian labels");
        if (r != russian)
        {
            russian = r;
            Localizer.SetLanguage(r ? "Russian" : "English");
        }
        scroll = GuiLayout.BeginScrollView(scroll, false, true, GuiLayout.Height(92));
        // Made-up rows: the count runs 0, 3, 6 and then repeats.
        for (var i = 0; i < 10; i++) GuiLayout.Label($"Room {i + 1}   <color=#9fd3ff>DockYard</color>   {(i * 3) % 9}/8");
        GuiLayout.EndScrollView();
    }
}
