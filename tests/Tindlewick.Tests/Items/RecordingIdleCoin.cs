/*
 * Counts the calls to RemoveFromItem without removing anything, so repeated calls show up.
 */
using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Items;

internal sealed class RecordingIdleCoin : Component, IIdleCoinDecoration
{
    public int removedCount;

    public void RemoveFromItem() => removedCount++;
}
