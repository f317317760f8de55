using Fireline.Platform.Core;
using Fireline.Platform.Input;

namespace Fireline.Platform.UI;

/// <summary>
/// An on-screen control of the touch layer: while the pointer holds it, the named button of the input
/// layer is held. Hiding or disabling it lets go, so a latched press ends.
/// </summary>
public sealed class TouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool held;

    /// <summary>The button name it holds ("Fire2", "Jump", "Reload", ...).</summary>
    public string ButtonName { get; set; } = "";

    public bool IsHeld => held;

    public void OnPointerDown(PointerEventData e)
    {
        if (held || string.IsNullOrEmpty(ButtonName) || !IsActiveAndEnabled) return;
        held = true;
        Owner.runtime!.GetOrAddSystem<InputSystem>().SetVirtualButton(ButtonName, true);
    }

    public void OnPointerUp(PointerEventData e) => Release();

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        if (!held) return;
        held = false;
        Owner.runtime?.GetSystem<InputSystem>()?.SetVirtualButton(ButtonName, false);
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        held = false;
    }
}
