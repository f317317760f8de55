// The sniper rifles' switch into the scope view of the consumables panel: in when the sights go up,
// out when they come down, and out for a reload and back in after it.
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

public sealed class ad_SniperScope : Behaviour
{
    /// <summary>Shown outside the scope view (entries 0 and 1), hidden inside it.</summary>
    public SceneObject?[] ScopeObject = new SceneObject?[2];
    public Camera? MainCamera;
    public int GunId;
    /// <summary>The scope view was entered by the aim button.</summary>
    public bool iszoom;
    /// <summary>The scope view was left for a reload.</summary>
    public bool isreloading;

    private ka_Gun? gun;

    private static bool Scoped(int id) => id is 20 or 21 or 22;

    protected override void OnCreate() => gun = GetComponent<ka_Gun>();

    protected override void OnEnable()
    {
        if (gun != null) GunId = gun!.GunID;
        if (Scoped(GunId) && itemsWait.Instance is { } items) items.MainCamera = MainCamera;
    }

    protected override void OnUpdate()
    {
        if (!Scoped(GunId) || gun == null) return;
        var g = gun!;
        if (Controls.GetButtonDown("Fire2") && g.isAmed && !g.isReloading && !isreloading)
        {
            ActiveScope();
            iszoom = true;
        }
        if (Controls.GetButtonUp("Fire2") && !g.isAmed && iszoom)
        {
            DeActivatedScope();
            iszoom = false;
        }
        if (g.isReloading && g.isAmed && !isreloading)
        {
            DeActivatedScope();
            isreloading = true;
        }
        if (!g.isReloading && g.isAmed && isreloading)
        {
            ActiveScope();
            iszoom = true;
            isreloading = false;
        }
    }

    // A rifle put away in the scope view leaves it, so the view does not outlive the gun.
    protected override void OnDisable()
    {
        if (!iszoom && !isreloading) return;
        iszoom = isreloading = false;
        DeActivatedScope();
    }

    protected override void OnDestroyed() => DeActivatedScope();

    public void ActiveScope()
    {
        foreach (var o in ScopeObject)
            if (o != null) o!.SetActive(false);
        itemsWait.Instance?.ScopeCall(GunId);
    }

    public void DeActivatedScope()
    {
        for (var i = 0; i < 2 && i < ScopeObject.Length; i++)
            if (ScopeObject[i] is { } o && o) o.SetActive(true);
        itemsWait.Instance?.ScopeBack(GunId);
    }
}
