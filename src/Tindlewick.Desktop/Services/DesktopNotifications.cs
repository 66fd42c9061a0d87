using System.Globalization;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Services;

namespace Tindlewick.Desktop.Services;

/// <summary>
/// Local notifications on a computer, which has no system to hand them to: each channel keeps its one
/// pending notification (a new one replaces it, so every trip to the background does not add another), a due
/// one is handed to the shell while the game runs (the window shows it as a toast, a headless run logs it),
/// and what is still pending when the game closes is logged.
/// </summary>
public sealed class DesktopNotifications(IClock clock) : INotifications
{
    private readonly List<string> channels = [];
    private readonly List<DesktopNotification> pending = [];

    public IReadOnlyList<DesktopNotification> Pending => pending;

    public void CreateChannel(string id, string name, string description)
    {
        if (!channels.Contains(id))
        {
            channels.Add(id);
        }
    }

    public void Schedule(string title, string body, DateTime fireAt, string channelId)
    {
        if (!channels.Contains(channelId))
        {
            Log.Write($"Notification \"{title}\" was scheduled on channel \"{channelId}\", which was never created; it is dropped.");
            return;
        }

        var notification = new DesktopNotification(title, body, fireAt, channelId);
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].ChannelId == channelId)
            {
                pending[i] = notification;
                return;
            }
        }

        pending.Add(notification);
    }

    public void CancelAll() => pending.Clear();

    /// <summary>Takes the earliest notification that is due by now, if any; called once a frame.</summary>
    public bool TryTakeDue(out DesktopNotification due)
    {
        var now = clock.LocalNow;
        var index = -1;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].FireAt <= now && (index < 0 || pending[i].FireAt < pending[index].FireAt))
            {
                index = i;
            }
        }

        if (index < 0)
        {
            due = default;
            return false;
        }

        due = pending[index];
        pending.RemoveAt(index);
        return true;
    }

    /// <summary>Logs every notification still waiting, for a game about to close.</summary>
    public void LogPending()
    {
        foreach (var notification in pending)
        {
            Log.Write(string.Format(
                CultureInfo.InvariantCulture,
                "Notification pending on {0} for {1:yyyy-MM-dd HH:mm}: {2}: {3}",
                notification.ChannelId,
                notification.FireAt,
                notification.Title,
                notification.Body));
        }
    }
}
