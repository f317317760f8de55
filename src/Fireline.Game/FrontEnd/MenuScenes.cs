// The front end's scene names and the languages the menus offer.
namespace Fireline.FrontEnd;

public static class MenuScenes
{
    /// <summary>The first scene a start opens: the boot bar.</summary>
    public const string Boot = "Boot";
    /// <summary>The first-run tutorial and the start-up switch.</summary>
    public const string DemoScene = "DemoScene";
    /// <summary>The main menu.</summary>
    public const string Splash = "Splash";
}
