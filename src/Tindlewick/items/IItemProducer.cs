namespace Tindlewick.Items;

/// <summary>What an item asks of the producer whose output it is: to hear that it was taken, and that its
/// move onto the output has ended.</summary>
public interface IItemProducer
{
    void GetPickedUp();

    void AfterProductionCycleFinishAnim(MyObjectController item);
}
