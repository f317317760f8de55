// The scene "Login" leaves for the menu once its canvas is closed (a guest login, BACK).
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Content.Online;

public sealed class LoginSceneExit : Behaviour
{
    public string Next = "";
    private bool leaving;

    protected override void OnUpdate()
    {
        if (leaving || GetComponent<Canvas>() is not { Enabled: false }) return;
        leaving = true;
        Fireline.Platform.Scenes.Scenes.Load(Next);
    }
}
