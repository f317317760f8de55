namespace Fireline.FrontEnd;

/// <summary>The menu template's five panels, by their index in <see cref="UMenuManager.GO_Menus"/>.</summary>
public enum MenuState
{
    MainMenu = 0,
    SecondMenu = 1,
    Options = 2,
    Credits = 3,
    Quit = 4,
}
