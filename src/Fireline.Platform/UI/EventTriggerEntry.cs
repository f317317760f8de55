namespace Fireline.Platform.UI;

/// <summary>One pointer event of an <see cref="EventTrigger"/> and the calls it makes.</summary>
[Serializable]
public sealed class EventTriggerEntry
{
    public EventTriggerType Type;
    public UiEvent<PointerEventData> Callback = new();
}
