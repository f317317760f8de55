using System.Collections;

namespace Fireline.Platform.Core;

/// <summary>
/// A component with an enabled flag and the engine's life-cycle calls. Override only what is needed:
/// the runtime calls a phase only on classes that override it.
/// Order: <see cref="OnCreate"/> (once, when the object is first active), <see cref="OnEnable"/>,
/// <see cref="OnStart"/> (before the first update), then every frame <see cref="OnFixedStep"/> (0..n
/// times), <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>, <see cref="OnGui"/>; <see cref="OnDisable"/>
/// and <see cref="OnDestroyed"/> at the end.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool startQueued;
    internal bool isEnabledActive; // OnEnable has run and OnDisable has not
    internal long seq;
    internal BehaviourTypeInfo? typeInfo;

    /// <summary>Whether the life-cycle phases run for this component (as long as its object is active).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) MarkUiChanged();
            if (IsAttached && Owner.registered && !destroyed) Owner.runtime!.RefreshBehaviour(this);
        }
    }

    // A behaviour on a widget switching on or off changes what the widget layer lays out and draws.
    internal void MarkUiChanged()
    {
        if (Owner.Transform.isRect) Owner.Transform.MarkUiChanged();
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => isEnabledActive;

    internal override void ResetForClone()
    {
        created = started = startQueued = isEnabledActive = false;
        typeInfo = null;
        routineCount = 0;
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnGui() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnQuit() { }

    /// <summary>Trigger and collision contacts; the physics layer delivers them during the fixed step.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected internal virtual void OnCollisionExit(Physics.Collision collision) { }

    /// <summary>Internal hooks for engine components (colliders, renderers): they run before the public calls.</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }

    // ---- timed invocations ----

    /// <summary>Calls the parameterless method <paramref name="method"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Runtime.Invocations.Add(this, method, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds and then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float interval) => Runtime.Invocations.Add(this, method, delay, interval);

    /// <summary>Cancels every pending invocation of that name on this component, or all of them when null.</summary>
    public void CancelInvoke(string? method = null) => Runtime.Invocations.Cancel(this, method);

    public bool IsInvoking(string? method = null) => Runtime.Invocations.IsInvoking(this, method);

    // ---- routines ----

    internal int routineCount;

    /// <summary>Runs an iterator as a routine; it runs to its first wait at once.</summary>
    public Routine? StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of that name (no parameter or one).</summary>
    public Routine? StartRoutine(string method, object? arg = null) => Runtime.Routines.StartByName(this, method, arg);

    /// <summary>Stops every routine started by that name on this component. Unknown names are ignored.</summary>
    public void StopRoutine(string method) => Runtime.Routines.StopByName(this, method);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Runtime.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    private GameRuntime Runtime => (IsAttached ? Owner.runtime : null) ?? GameRuntime.Require();
}
