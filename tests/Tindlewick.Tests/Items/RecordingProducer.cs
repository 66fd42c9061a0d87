using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Items;

/// <summary>A producer that records what its items tell it.</summary>
internal sealed class RecordingProducer : Component, IItemProducer
{
    public int pickedUpCount;
    public readonly List<MyObjectController> arrived = new();

    public void GetPickedUp() => pickedUpCount++;

    public void AfterProductionCycleFinishAnim(MyObjectController item) => arrived.Add(item);
}
