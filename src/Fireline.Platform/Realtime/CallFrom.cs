namespace Fireline.Platform.Realtime;

/// <summary>Who may send a named call: checked on every receiving copy against the sender the transport names.</summary>
public enum CallFrom
{
    /// <summary>The view's owner; when the owner has left (or the view belongs to the room), the master.</summary>
    Owner,
    /// <summary>The room's master only.</summary>
    Master,
    /// <summary>Any player of the room; the receiver judges the arguments itself.</summary>
    Anyone,
}
