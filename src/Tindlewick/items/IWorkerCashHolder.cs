namespace Tindlewick.Items;

/// <summary>A worker carrying bills, told when one of them starts flying to the player.</summary>
public interface IWorkerCashHolder
{
    void RemoveCash(MyObjectController cash);
}
