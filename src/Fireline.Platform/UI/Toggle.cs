/*
 * Holds an on/off state and asks its group to turn the others off when it comes on. Clicks and
 * assignments go through Set, which may refuse a switch-off, then updates the group, the check
 * mark and the listeners in that order.
 */
namespace Fireline.Platform.UI;

/// <summary>An on/off control; its check-mark graphic shows while on. In a group, at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>The check mark, shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged = new();

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Remove(this);
            group = value;
            group?.Add(this);
            // A toggle that joins while on switches off the others in the new group.
            if (isOn) group?.TurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) { Refresh(); return; }
        // Refuses to turn off the group's last active toggle, but only for notifying changes;
        // SetIsOnWithoutNotify gets past this.
        if (!value && group is { AllowSwitchOff: false } g && g.IsOnlyOn(this) && notify && IsActiveAndEnabled) return;
        // Must be set before TurnedOn: the others may switch off only because IsOnlyOn already
        // finds this one on.
        isOn = value;
        if (value) group?.TurnedOn(this);
        Refresh();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Refresh()
    {
        if (Graphic is { } g && g) g.Hidden = !isOn;
    }

    protected internal override void OnEnable()
    {
        group?.Add(this);
        Refresh();
    }

    protected internal override void OnDisable() => group?.Remove(this);

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != Input.MouseButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }
}
