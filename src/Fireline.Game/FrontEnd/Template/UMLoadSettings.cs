// Applies the template's stored options at the first frame and lists them on screen.
using System.Globalization;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

public sealed class UMLoadSettings : Behaviour
{
    public float m_volume, m_Sensitivity;
    public int m_Resolution, m_Quality;
    public string m_playername = "";

    protected override void OnStart()
    {
        if (UMKeyOptions.volume.Has) m_volume = UMKeyOptions.volume.Get();
        if (UMKeyOptions.Sensitivity.Has) m_Sensitivity = UMKeyOptions.Sensitivity.Get();
        var sized = UMKeyOptions.Resolution.Has;
        if (sized) m_Resolution = UMKeyOptions.Resolution.Get();
        if (UMKeyOptions.PlayerName.Has) m_playername = UMKeyOptions.PlayerName.Get();
        if (UMKeyOptions.Quality.Has) m_Quality = UMKeyOptions.Quality.Get();
        // Without a stored size the screen stays as it is.
        if (sized)
        {
            var display = GameRuntime.Require().Display;
            m_Resolution = UMenuManager.ResolutionIndex(m_Resolution, display);
            display.Set(display.Resolutions[m_Resolution], fullScreen: true);
        }
        // The engine's quality takes its own range; a stored level outside it is clamped there.
        QualitySettings.Current.Level = m_Quality;
    }

    protected override void OnGui()
    {
        GuiLayout.BeginArea(new Rect(10f, 10f, 260f, 120f));
        GuiLayout.Label("Volume: " + m_volume.ToString(CultureInfo.InvariantCulture));
        GuiLayout.Label("Sensitivity: " + m_Sensitivity.ToString(CultureInfo.InvariantCulture));
        GuiLayout.Label("Quality: " + m_Quality.ToString(CultureInfo.InvariantCulture));
        GuiLayout.Label("Resolution: " + m_Resolution.ToString(CultureInfo.InvariantCulture));
        GuiLayout.EndArea();
    }
}
