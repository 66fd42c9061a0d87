namespace Tindlewick.Platform.Events;

/// <summary>
/// The game's static entry to the event hub in use. The scene frame installs a fresh hub at each store start
/// (<see cref="UseHub"/>) and the test host clears it (<see cref="Reset"/>). Subscribing without a hub
/// creates one; stopping or triggering without one does nothing.
/// </summary>
public static class EventManager
{
    public static EventHub? Current { get; private set; }

    public static void UseHub(EventHub hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        Current = hub;
    }

    public static void Reset() => Current = null;

    public static void StartListening(string eventName, Action listener) =>
        HubForListening().StartListening(eventName, listener);

    public static void StopListening(string eventName, Action listener) => Current?.StopListening(eventName, listener);

    public static void TriggerEvent(string eventName) => Current?.TriggerEvent(eventName);

    public static void StartListeningEventForScore(string eventName, Action<int> listener) =>
        HubForListening().StartListeningEventForScore(eventName, listener);

    public static void StopListeningEventForScore(string eventName, Action<int> listener) =>
        Current?.StopListeningEventForScore(eventName, listener);

    public static void TriggerScoreEvent(string eventName, int score) => Current?.TriggerScoreEvent(eventName, score);

    private static EventHub HubForListening() => Current ??= new EventHub();
}
