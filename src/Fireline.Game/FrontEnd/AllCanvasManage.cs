// The main menu's panel manager (what the first run needs of it so far: its instance and the auto-fire
// switch; the panels come with the front end).
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class AllCanvasManage : Behaviour
{
    public static AllCanvasManage? Instance;

    protected override void OnCreate() => Instance = this;

    /// <summary>Switches auto-fire on.</summary>
    public void AutoFireOn()
    {
        SettingsKeys.AutoFiringButton.Set(200);
        DotManage.Instance?.AllSound(0);
    }
}
