// A loading screen that loads the scene it is given in the background; a name that is no scene sends
// the player back to the menu with a message.
using System.Collections;
using Fireline.Platform.Core;
using Fireline.Platform.Scenes;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class LoadingScript : Behaviour
{
    /// <summary>The scene to load (letter case ignored).</summary>
    public string SceneName = "";
    public Image? image;
    public const string NoSuchMap = "THIS MAP IS NOT AVAILABLE";

    protected override void OnStart() => StartRoutine("LoadLevelAsync");

    private IEnumerator LoadLevelAsync()
    {
        yield return new WaitSeconds(0.4f);
        if (!GameRuntime.Require().Scenes.Exists(SceneName))
        {
            Log.Warning($"No scene \"{Platform.Device.WebAddress.Printable(SceneName)}\" to load; back to the menu");
            tryAgain.Show(NoSuchMap);
            if (Scenes.Active.Name == MenuScenes.Splash) Owner.SetActive(false);
            else Scenes.Load(MenuScenes.Splash);
            yield break;
        }
        var op = Scenes.LoadAsync(SceneName);
        op.AllowActivation = false;
        while (true)
        {
            if (image != null) image!.FillAmount = op.Progress;
            if (op.Progress >= 0.9f)
            {
                op.AllowActivation = true;
                StopRoutine("LoadLevelAsync");
                yield break;
            }
            yield return null;
        }
    }
}
