// The boot scene's bar: fills in about two seconds, then opens the tutorial scene once.
using System.Globalization;
using Fireline.Platform.Core;
using Fireline.Platform.Scenes;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class StartLoading : Behaviour
{
    public Image? fillLoading;
    public Text? loadingText;
    /// <summary>Seconds since the scene started.</summary>
    public float i;
    /// <summary>Set once "DemoScene" has been asked for.</summary>
    public bool Load1;

    protected override void OnUpdate() => Load();

    /// <summary>One step of the bar.</summary>
    public void Load()
    {
        i += Time.DeltaTime;
        if (fillLoading == null) return;
        if (fillLoading!.FillAmount <= 0.99f) fillLoading.FillAmount = i * 0.5f;
        if (loadingText != null) loadingText!.Content = Percent(fillLoading.FillAmount);
        if (fillLoading.FillAmount >= 0.99f && !Load1)
        {
            Scenes.Load(MenuScenes.DemoScene);
            Load1 = true;
        }
    }

    /// <summary>A fill as a whole percentage, truncated ("50%" for 0.5, "99%" for 0.995).</summary>
    public static string Percent(float fill) => ((int)(fill / 0.01f)).ToString(CultureInfo.InvariantCulture) + "%";
}
