namespace Tindlewick.Platform.Events;

/// <summary>
/// One listener on one event of the hub that knows whether it is on, so starting or stopping it twice is
/// harmless (objects start listening when they unlock and stop when they go, in whatever order those come).
/// </summary>
public sealed class EventListener(string eventName, Action listener)
{
    public bool IsListening { get; private set; }

    public void Start()
    {
        if (IsListening)
        {
            return;
        }

        EventManager.StartListening(eventName, listener);
        IsListening = true;
    }

    public void Stop()
    {
        if (!IsListening)
        {
            return;
        }

        EventManager.StopListening(eventName, listener);
        IsListening = false;
    }
}
