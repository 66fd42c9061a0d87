/*
 * Counts the calls a queue place makes to its owning shelf when customers leave.
 */
using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Items;

internal sealed class RecordingShelf : Component, IShelfQueueOwner
{
    public int reducedCount;

    public void ReduceNumberOfCustomer() => reducedCount++;
}
