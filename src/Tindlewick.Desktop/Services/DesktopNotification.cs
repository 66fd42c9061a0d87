namespace Tindlewick.Desktop.Services;

/// <summary>One scheduled local notification.</summary>
public readonly record struct DesktopNotification(string Title, string Body, DateTime FireAt, string ChannelId);
