// The sniper rifles' scope switch: "Fire2" while aimed enters the consumables panel's scope view, releasing
// the aim leaves it, and a reload while aimed leaves it until the reload ends.
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Rendering;
using Fireline.Weapons;

namespace Fireline.Player;

public sealed class ad_SniperScope : Behaviour
{
    /// <summary>Shown outside the scope view (the first two).</summary>
    public SceneObject?[] ScopeObject = new SceneObject?[2];
    public Camera? MainCamera;
    public int GunId;
    /// <summary>The scope view was entered by the fire-2 button.</summary>
    public bool iszoom;
    /// <summary>The scope view was left for a reload.</summary>
    public bool isreloading;

    public static bool IsSniper(int id) => id is >= 20 and <= 22;

    private ka_Gun? Gun => GetComponent<ka_Gun>();

    protected override void OnEnable()
    {
        GunId = Gun?.GunID ?? GunId;
        if (IsSniper(GunId) && itemsWait.Instance is { } panel) panel.MainCamera = MainCamera;
    }

    protected override void OnUpdate()
    {
        if (!IsSniper(GunId) || Gun is not { } gun) return;
        if (Controls.GetButtonDown("Fire2") && gun.isAmed && !gun.isReloading && !isreloading)
        {
            ActiveScope();
            iszoom = true;
        }
        if (Controls.GetButtonUp("Fire2") && !gun.isAmed && iszoom)
        {
            DeActivatedScope();
            iszoom = false;
        }
        if (gun.isReloading && gun.isAmed && !isreloading)
        {
            DeActivatedScope();
            isreloading = true;
        }
        if (!gun.isReloading && gun.isAmed && isreloading)
        {
            ActiveScope();
            iszoom = true;
            isreloading = false;
        }
    }

    public void ActiveScope()
    {
        foreach (var o in ScopeObject) if (o != null) o!.SetActive(false);
        itemsWait.Instance?.ScopeCall(GunId);
    }

    public void DeActivatedScope()
    {
        for (var i = 0; i < 2 && i < ScopeObject.Length; i++)
            if (ScopeObject[i] != null) ScopeObject[i]!.SetActive(true);
        // At scene end the panel may be gone before this gun.
        if (itemsWait.Instance is { } panel && panel) panel.ScopeBack(GunId);
    }

    protected override void OnDestroyed() => DeActivatedScope();
}
