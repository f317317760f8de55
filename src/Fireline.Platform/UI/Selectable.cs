using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

/// <summary>
/// Base of the controls the pointer works: the interactable flag (also switched off by a canvas group
/// above), hover and press state, and the state tint of <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private Graphic? target;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => target is not null && target.IsAlive ? target : target = Owner.GetComponent<Graphic>();
        set => target = value;
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    public bool IsSelected { get; private set; }

    /// <summary>Interactable, and no canvas group above switches input off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    internal void UpdateTint()
    {
        var g = TargetGraphic;
        if (g is null) return;
        g.StateTint = !IsInteractable() ? Colors.Disabled : IsPointerDown && IsPointerInside ? Colors.Pressed : IsPointerInside ? Colors.Highlighted : Colors.Normal;
    }

    internal override void EngineEnable() => UiSystem.For(Owner.runtime!).Register(this);

    internal override void EngineDisable()
    {
        IsPointerInside = IsPointerDown = false;
        if (TargetGraphic is { } g) g.StateTint = Colors.Normal;
        UiSystem.For(Owner.runtime!).Unregister(this);
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;
    public virtual void OnPointerDown(PointerEventData e) => IsPointerDown = true;
    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;
    public virtual void OnSelect() => IsSelected = true;
    public virtual void OnDeselect() => IsSelected = false;
}
