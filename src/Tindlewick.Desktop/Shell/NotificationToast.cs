using Tindlewick.Desktop.Services;

namespace Tindlewick.Desktop.Shell;

/// <summary>
/// The in-game toast for a notification that comes due while the window is open: one at a time, each shown
/// for <see cref="ShowSeconds"/> of real time; one that comes due meanwhile waits its turn in the service.
/// </summary>
public sealed class NotificationToast
{
    public const float ShowSeconds = 5f;

    public bool IsShowing => RemainingSeconds > 0f;

    public DesktopNotification Current { get; private set; }

    public float RemainingSeconds { get; private set; }

    /// <summary>Called once a drawn frame with its length.</summary>
    public void Update(DesktopNotifications notifications, float frameSeconds)
    {
        if (IsShowing)
        {
            RemainingSeconds -= frameSeconds;
            return;
        }

        if (notifications.TryTakeDue(out var due))
        {
            Current = due;
            RemainingSeconds = ShowSeconds;
        }
    }
}
