using Tindlewick.Carriers;

namespace Tindlewick.Tests.Items;

/// <summary>A carrier that only counts the bills credited to it.</summary>
internal sealed class CashCountingCarrier : PlayerController
{
    public int credited;

    public override void AddCash(int amount) => credited += amount;
}
