namespace Tindlewick.Items;

/// <summary>The bobbing and turning a bill may carry while it lies idle; it must stop for good once the bill
/// is taken.</summary>
public interface IIdleCoinDecoration
{
    void RemoveFromItem();
}
