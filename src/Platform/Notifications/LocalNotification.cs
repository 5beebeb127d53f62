namespace Dunmarrow.Platform.Notifications;

/// <summary>A notification the game scheduled for a moment (UTC).</summary>
public sealed record LocalNotification(int Id, string Title, string Body, DateTime FireTimeUtc);
