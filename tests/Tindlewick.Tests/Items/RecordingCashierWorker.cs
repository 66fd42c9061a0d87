/*
 * Keeps the cash items it is told to remove, in call order and with repeats.
 */
using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Items;

internal sealed class RecordingCashierWorker : Component, IWorkerCashHolder
{
    public readonly List<MyObjectController> removed = new();

    public void RemoveCash(MyObjectController cash) => removed.Add(cash);
}
