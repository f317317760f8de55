// Hides the touch controls' sprint button (the perks' companion); a device without touch controls has none.
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class PerksValue : Behaviour
{
    /// <summary>The touch-control rig, its canvas, its panel, then the button.</summary>
    public const string SprintButtonPath = "TouchControls/Canvas/Panel/Sprint-Button";

    protected override void OnStart() => SceneObject.FindByPath(SprintButtonPath)?.SetActive(false);
}
