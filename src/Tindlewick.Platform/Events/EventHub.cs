using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Events;

/// <summary>
/// Named events without an argument and with an int argument. Listener lists are copy-on-write arrays:
/// subscribing allocates, triggering does not, and a trigger calls exactly the listeners registered when it
/// began even when one of them subscribes or unsubscribes others.
/// </summary>
public sealed class EventHub
{
    private readonly Dictionary<string, Action[]> eventDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<int>[]> scoreEventDictionary = new(StringComparer.Ordinal);

    public void StartListening(string eventName, Action listener) => Add(eventDictionary, eventName, listener);

    /// <summary>Removes the listener's latest registration; nothing happens when it is not registered.</summary>
    public void StopListening(string eventName, Action listener) => Remove(eventDictionary, eventName, listener);

    /// <summary>Calls the listeners in registration order. One that throws is logged and the rest still run.</summary>
    public void TriggerEvent(string eventName)
    {
        if (!eventDictionary.TryGetValue(eventName, out Action[]? listeners))
        {
            return;
        }

        foreach (Action listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                ReportFailure(eventName, exception);
            }
        }
    }

    public void StartListeningEventForScore(string eventName, Action<int> listener) =>
        Add(scoreEventDictionary, eventName, listener);

    public void StopListeningEventForScore(string eventName, Action<int> listener) =>
        Remove(scoreEventDictionary, eventName, listener);

    public void TriggerScoreEvent(string eventName, int score)
    {
        if (!scoreEventDictionary.TryGetValue(eventName, out Action<int>[]? listeners))
        {
            return;
        }

        foreach (Action<int> listener in listeners)
        {
            try
            {
                listener(score);
            }
            catch (Exception exception)
            {
                ReportFailure(eventName, exception);
            }
        }
    }

    private static void Add<TListener>(Dictionary<string, TListener[]> table, string eventName, TListener listener)
        where TListener : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);
        TListener[] current = table.TryGetValue(eventName, out TListener[]? existing) ? existing : [];
        TListener[] grown = new TListener[current.Length + 1];
        current.CopyTo(grown, 0);
        grown[^1] = listener;
        table[eventName] = grown;
    }

    private static void Remove<TListener>(Dictionary<string, TListener[]> table, string eventName, TListener listener)
        where TListener : Delegate
    {
        if (!table.TryGetValue(eventName, out TListener[]? current))
        {
            return;
        }

        int index = Array.LastIndexOf(current, listener);
        if (index < 0)
        {
            return;
        }

        if (current.Length == 1)
        {
            table.Remove(eventName);
            return;
        }

        TListener[] shrunk = new TListener[current.Length - 1];
        Array.Copy(current, 0, shrunk, 0, index);
        Array.Copy(current, index + 1, shrunk, index, current.Length - index - 1);
        table[eventName] = shrunk;
    }

    private static void ReportFailure(string eventName, Exception exception) =>
        Log.Write($"A listener of event \"{eventName}\" failed: {exception}");
}
