using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Items;

/// <summary>Collects thief cash the way the human player does: a bill already taken is ignored, any other is
/// flown in, destroyed on arrival, and credited at once.</summary>
internal sealed class CountingThiefCashCollector : Component, IThiefCashCollector
{
    public int credited;
    public Vector3 collectedAt;

    public void HumanPickUpCashFromThief(MyObjectCash cashObj)
    {
        if (cashObj == null || cashObj.pickedUp)
        {
            return;
        }

        collectedAt = cashObj.Transform.Position;

        cashObj.MoveCashTo(Transform.Position, true);
        credited++;
    }
}
