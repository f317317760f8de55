// The in-match consumables panel (only what the gun view settings and the scope switch call so far; the
// buttons, cool-downs and the scope view come with the consumables work).
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

public sealed class itemsWait : Behaviour
{
    /// <summary>The first panel created in the scene (of the current runtime).</summary>
    public static itemsWait? Instance { get => GameRuntime.Require().State<First>().Instance; set => GameRuntime.Require().State<First>().Instance = value; }

    private sealed class First
    {
        public itemsWait? Instance;
    }

    /// <summary>The aim touch button, shown or hidden per gun.</summary>
    public SceneObject? AimButton;
    /// <summary>The reload touch button, shown or hidden per gun.</summary>
    public SceneObject? ReloadButton;
    /// <summary>The camera whose field of view the scope view changes.</summary>
    public Camera? MainCamera;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>Enters the scope view for a gun.</summary>
    public void ScopeCall(int gunId) { }

    /// <summary>Leaves the scope view of a gun.</summary>
    public void ScopeBack(int gunId) { }
}
