using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

/// <summary>An event without a value (a button click).</summary>
[Serializable]
public sealed class UiEvent : UiEventBase
{
    private Action? listeners;

    public void AddListener(Action listener) => listeners += listener;
    public void RemoveListener(Action listener) => listeners -= listener;
    public void RemoveAllListeners() => listeners = null;

    public void Invoke()
    {
        InvokePersistent(null, null);
        listeners?.Invoke();
    }
}

/// <summary>An event that carries a value (a toggle's state, a slider's value, a field's text).</summary>
[Serializable]
public sealed class UiEvent<T> : UiEventBase
{
    private Action<T>? listeners;

    public void AddListener(Action<T> listener) => listeners += listener;
    public void RemoveListener(Action<T> listener) => listeners -= listener;
    public void RemoveAllListeners() => listeners = null;

    /// <summary>Binds a method that receives the event's value.</summary>
    public void AddPersistentDynamic(EngineObject target, string method) => AddCall(target, method, CallArgument.Dynamic, null);

    public void Invoke(T value)
    {
        // Boxed only for persistent calls: a slider moving every frame makes no garbage.
        if (Calls.Count > 0) InvokePersistent(value, typeof(T));
        listeners?.Invoke(value);
    }
}
