namespace Fireline.Platform.Services;

/// <summary>A notification due at <see cref="Due"/> on the device clock (UTC).</summary>
public sealed record LocalNotification(int Id, string Title, string Text, DateTime Due, string Picture = "");
