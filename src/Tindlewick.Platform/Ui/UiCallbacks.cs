using System.Buffers;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Ui;

/// <summary>Runs a widget's listeners from a snapshot, so listeners that add or remove listeners do not
/// disturb the press in progress; a pooled array keeps repeated presses allocation-free.</summary>
internal static class UiCallbacks
{
    public static void Invoke(Component owner, List<Action> listeners, string what)
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        var snapshot = ArrayPool<Action>.Shared.Rent(count);
        try
        {
            listeners.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
            {
                owner.World.RunGuarded(owner, snapshot[i], what);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}
