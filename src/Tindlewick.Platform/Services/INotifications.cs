namespace Tindlewick.Platform.Services;

/// <summary>Local notifications, delivered by the system while the game is closed.</summary>
public interface INotifications
{
    /// <summary>Registers the channel a notification is sent on; registering it again is harmless.</summary>
    void CreateChannel(string id, string name, string description);

    void Schedule(string title, string body, DateTime fireAt, string channelId);

    void CancelAll();
}
