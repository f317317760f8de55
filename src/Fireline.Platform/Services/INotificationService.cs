namespace Fireline.Platform.Services;

/// <summary>Local notifications on the device clock (UTC).</summary>
public interface INotificationService
{
    /// <summary>A fresh id.</summary>
    int NewId();
    void Schedule(LocalNotification notification);
    void Cancel(int id);
    void CancelAll();
    IReadOnlyList<LocalNotification> Pending { get; }
    /// <summary>The notification that came due while the game was not running (0 when none).</summary>
    int LaunchId { get; }
    /// <summary>A notification came due while the game runs.</summary>
    event Action<LocalNotification>? Due;
}
