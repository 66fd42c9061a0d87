using Tindlewick.Fixtures;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Workers;

/// <summary>A stand-in for shoppers: every <see cref="intervalSeconds"/> it takes the top item off the shelf the
/// way a customer does, and counts what it got and the times the shelf was empty.</summary>
internal sealed class ShelfConsumer : Component
{
    public ShelfController? shelf;
    public float intervalSeconds = 4f;
    public int taken;
    public int foundEmpty;

    private float timer;

    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        if (timer < intervalSeconds || shelf == null)
        {
            return;
        }

        timer = 0f;
        var item = shelf.GetObject();
        if (item == null)
        {
            foundEmpty++;
            return;
        }

        item.GetPickedUpByPlayer();
        shelf.ReduceInputObject();
        item.Transform.SetParent(null, worldPositionStays: true);
        item.GameObject.SetActive(false);
        taken++;
    }
}
