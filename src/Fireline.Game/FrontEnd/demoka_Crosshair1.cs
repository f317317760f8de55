// The training crosshair: shown from step 10 of the tutorial, its four arms spread with the gun's spread
// and the player's speed; from step 150 it keeps its last shape. In the try-out range it always follows.
using System.Numerics;
using Fireline.Arsenal;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.UI;
using Fireline.Weapons;

namespace Fireline.FrontEnd;

/// <summary>
/// Moves four crosshair arms away from their rest positions by an amount taken from the current
/// weapon's spread and the player's speed. OnStart records the rest positions, and OnUpdate decides
/// from the tutorial step and the trial state whether Visibility and Spread run in that frame.
/// Spread looks up the player and its gun manager itself and keeps both until the player is gone.
/// </summary>
public sealed class demoka_Crosshair1 : Behaviour
{
    /// <summary>
    /// Step 70 itself still follows the gun; 71 is the first to freeze.
    /// </summary>
    public const int ShownFrom = 10, FrozenAbove = 70;

    public RectTransform? crosshair_top, crosshair_bottom, crosshair_left, crosshair_right;
    public float top_y, bottom_y, left_x, right_x;
    public float movementScale = 1f;
    public SceneObject? CrossRoot;
    public SceneObject? player;
    public ka_GunManager? weaponManager;

    protected override void OnStart()
    {
        // Spread adds its offset to these rest values, not to the current position, so the offset
        // does not build up from frame to frame.
        if (crosshair_top != null) top_y = crosshair_top.AnchoredPosition.Y;
        if (crosshair_bottom != null) bottom_y = crosshair_bottom.AnchoredPosition.Y;
        if (crosshair_left != null) left_x = crosshair_left.AnchoredPosition.X;
        if (crosshair_right != null) right_x = crosshair_right.AnchoredPosition.X;
    }

    protected override void OnUpdate()
    {
        var step = TutorialKeys.textdisplaydemodata.Get();
        if (!TutorialKeys.InTutorial || step > FrozenAbove)
        {
            // Outside a running trial nothing is touched, which leaves the arms where the last
            // update put them.
            if (GunTrialKeys.TakeTrialDemoData.Get() != GunTrialKeys.TrialRunning) return;
            Visibility(step);
            Spread();
            return;
        }
        Visibility(step);
        if (step >= ShownFrom) Spread();
    }

    private void Visibility(int step)
    {
        if (!TutorialKeys.InTutorial || CrossRoot == null) return;
        var on = step >= ShownFrom;
        if (CrossRoot.ActiveSelf != on) CrossRoot.SetActive(on);
    }

    private void Spread()
    {
        if (player == null || !player.IsAlive)
        {
            // The manager belongs to the old player, so it is dropped with it and looked up again
            // below.
            player = SceneObject.FindWithTag("Player");
            weaponManager = null;
        }
        if (player == null) return;
        weaponManager ??= player.GetComponentInChildren<ka_GunManager>(true);
        var v = player.GetComponent<CharacterController>()?.Velocity.Length() ?? 0f;
        var gun = weaponManager?.GetCurrentWeapon();
        // With spread 4, scale 1 and speed 3, s is 2 and each arm sits 5 units out from rest.
        var s = (gun?.spread ?? 0f) * 0.5f * movementScale;
        if (crosshair_top != null) crosshair_top.AnchoredPosition = new Vector2(crosshair_top.AnchoredPosition.X, top_y + s + v);
        if (crosshair_bottom != null) crosshair_bottom.AnchoredPosition = new Vector2(crosshair_bottom.AnchoredPosition.X, bottom_y - s - v);
        if (crosshair_left != null) crosshair_left.AnchoredPosition = new Vector2(left_x - s - v, crosshair_left.AnchoredPosition.Y);
        if (crosshair_right != null) crosshair_right.AnchoredPosition = new Vector2(right_x + s + v, crosshair_right.AnchoredPosition.Y);
    }
}
