using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Services.Headless;

/// <summary>
/// Records channels and scheduled notifications. A notification on a channel that was never created is still
/// recorded but logged, since a real system would drop it.
/// </summary>
public sealed class RecordingNotifications : INotifications
{
    public List<(string Id, string Name, string Description)> Channels { get; } = [];

    /// <summary>Notifications still waiting; <see cref="CancelAll"/> empties it.</summary>
    public List<(string Title, string Body, DateTime FireAt, string ChannelId)> Scheduled { get; } = [];

    public int CancelAllCount { get; private set; }

    public void CreateChannel(string id, string name, string description)
    {
        if (!HasChannel(id))
        {
            Channels.Add((id, name, description));
        }
    }

    public void Schedule(string title, string body, DateTime fireAt, string channelId)
    {
        if (!HasChannel(channelId))
        {
            Log.Write($"Notification \"{title}\" was scheduled on channel \"{channelId}\", which was never created");
        }

        Scheduled.Add((title, body, fireAt, channelId));
    }

    public void CancelAll()
    {
        CancelAllCount++;
        Scheduled.Clear();
    }

    private bool HasChannel(string id)
    {
        foreach ((string Id, string Name, string Description) channel in Channels)
        {
            if (channel.Id == id)
            {
                return true;
            }
        }

        return false;
    }
}
