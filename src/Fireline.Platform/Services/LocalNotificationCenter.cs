using System.Text.Json;

namespace Fireline.Platform.Services;

/// <summary>
/// Notifications of this machine: due while running they are reported; <see cref="Keep"/> writes the
/// pending ones to a file at quit and <see cref="Restore"/> reads them at the next start, where the
/// first one due in between becomes the launch id and the rest stay scheduled.
/// </summary>
public sealed class LocalNotificationCenter : INotificationService, IServicePump
{
    private const int MaxKept = 64;
    private readonly List<LocalNotification> pending = new();
    private int lastId;

    public event Action<LocalNotification>? Due;

    public IReadOnlyList<LocalNotification> Pending => pending;
    public int LaunchId { get; private set; }

    public int NewId() => ++lastId;

    public void Schedule(LocalNotification notification)
    {
        Cancel(notification.Id);
        if (pending.Count >= MaxKept) pending.RemoveAt(0);
        pending.Add(notification);
        if (notification.Id > lastId) lastId = notification.Id;
    }

    public void Cancel(int id) => pending.RemoveAll(n => n.Id == id);

    public void CancelAll() => pending.Clear();

    public void Pump(double realSeconds, DateTime deviceUtc)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due > deviceUtc) continue;
            var n = pending[i];
            pending.RemoveAt(i--);
            Due?.Invoke(n);
        }
    }

    /// <summary>Writes the pending notifications to <paramref name="path"/> (an empty list removes the file).</summary>
    public void Keep(string path)
    {
        if (pending.Count == 0)
        {
            File.Delete(path);
            return;
        }
        var rows = pending.Select(n => new Row(n.Id, n.Title, n.Text, n.Due.Ticks, n.Picture)).ToArray();
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, JsonSerializer.Serialize(rows));
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Reads what <see cref="Keep"/> wrote; a missing file is nothing, a damaged one is ignored (false).
    /// The file is used up either way.
    /// </summary>
    public bool Restore(string path, DateTime deviceUtc)
    {
        if (!File.Exists(path)) return true;
        Row[]? rows;
        try
        {
            var text = File.ReadAllText(path);
            rows = text.Length > 256 * 1024 ? null : JsonSerializer.Deserialize<Row[]>(text);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            rows = null;
        }
        File.Delete(path);
        if (rows is null) return false;
        foreach (var r in rows.Take(MaxKept))
        {
            if (r.Id <= 0 || r.Title is null || r.Text is null || r.DueTicks < DateTime.MinValue.Ticks || r.DueTicks > DateTime.MaxValue.Ticks) continue;
            var n = new LocalNotification(r.Id, r.Title, r.Text, new DateTime(r.DueTicks), r.Picture ?? "");
            if (r.Id > lastId) lastId = r.Id;
            if (n.Due <= deviceUtc)
            {
                if (LaunchId == 0) LaunchId = n.Id;
            }
            else pending.Add(n);
        }
        return true;
    }

    private sealed record Row(int Id, string? Title, string? Text, long DueTicks, string? Picture);
}
