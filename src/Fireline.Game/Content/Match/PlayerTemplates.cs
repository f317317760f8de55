// Where the match finds the local player's template: the one place to change when the player's own
// template takes over the path.
namespace Fireline.Content;

public static class PlayerTemplates
{
    /// <summary>The resource path of the local player's template.</summary>
    public const string LocalPlayer = Fireline.Player.PlayerRig.TemplatePath;
}
