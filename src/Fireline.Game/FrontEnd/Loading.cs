// The background loader of the menu: counts 0 to 100 % and only then lets "Splash" appear.
using System.Collections;
using System.Globalization;
using Fireline.Platform.Core;
using Fireline.Platform.Scenes;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class Loading : Behaviour
{
    public Image? LevelSCR;
    public Text? countertxt;
    public float COUNTER;
    public SceneLoadOperation? ASY;
    public SceneObject? Loadingcanvas;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        if (Loadingcanvas != null) Loadingcanvas!.SetActive(true);
        ASY = Scenes.LoadAsync(MenuScenes.Splash);
        // Held back from the start, so a fast load cannot show the menu before the counter reaches
        // 100.
        ASY.AllowActivation = false;
        StartRoutine("StartCounter");
    }

    private IEnumerator StartCounter()
    {
        while (true)
        {
            yield return new WaitSeconds(0.01f);
            // The percentage counts waits and does not read the load's progress: 100 waits of 0.01
            // s make it last about a second or more, and step 37 fills the bar to 0.37 and shows
            // "37%".
            COUNTER += 1f;
            if (LevelSCR != null) LevelSCR!.FillAmount = COUNTER / 100f;
            if (countertxt != null) countertxt!.Content = ((int)COUNTER).ToString(CultureInfo.InvariantCulture) + "%";
            if (COUNTER >= 100f)
            {
                StopRoutine("StartCounter");
                // Releases the held scene; a load still unfinished at 100 % appears once it is
                // done.
                if (ASY is not null) ASY.AllowActivation = true;
                yield break;
            }
        }
    }
}
