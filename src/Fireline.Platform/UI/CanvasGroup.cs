using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.UI;

/// <summary>Fades a subtree and switches its pointer input off.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => UiChange.Set(this, ref alpha, Mathf.Clamp01(value));
    }

    /// <summary>When false, the controls below ignore the pointer and look disabled.</summary>
    public bool Interactable { get => interactable; set => UiChange.Set(this, ref interactable, value); }

    /// <summary>When false, the pointer passes through the elements below.</summary>
    public bool BlocksRaycasts { get => blocksRaycasts; set => UiChange.Set(this, ref blocksRaycasts, value); }

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get => ignoreParentGroups; set => UiChange.Set(this, ref ignoreParentGroups, value); }
}
