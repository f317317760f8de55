// Where the match finds the local player's template: the player's own, under its resource path.
namespace Fireline.Content;

public static class PlayerTemplates
{
    /// <summary>The resource path of the local player's template.</summary>
    public const string LocalPlayer = Fireline.Player.PlayerRig.TemplatePath;
}
