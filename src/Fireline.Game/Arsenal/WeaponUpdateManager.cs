// The arsenal's upgrade manager (what the first run needs of it so far: its instance and the writer of the
// first-level gun stats, which comes with the arsenal work).
using Fireline.Platform.Core;

namespace Fireline.Arsenal;

public sealed class WeaponUpdateManager : Behaviour
{
    // This class's statics, one set per runtime.
    private sealed class RuntimeStatics
    {
        public WeaponUpdateManager? Instance;
    }

    public static WeaponUpdateManager? Instance { get => GameRuntime.Require().State<RuntimeStatics>().Instance; set => GameRuntime.Require().State<RuntimeStatics>().Instance = value; }
    protected override void OnCreate() => Instance = this;

    /// <summary>Writes the first-level damage, capacity and reload time of every gun (with the arsenal).</summary>
    public void DefaultDamageSet() { }
}
