using Tindlewick.Carriers;

namespace Tindlewick.Tests.Mats;

/// <summary>A carrier that stands where it is put, paces its hand-overs on frame time like a worker, and
/// counts the cash credited to it.</summary>
internal sealed class MatTestCarrier : PlayerController
{
    public int cashCredited;

    public override void AddCash(int amount) => cashCredited += amount;

    public override void CheckAIDropOffRate() => currentDropOffRateForInputMat += World.Time.DeltaTime;

    public override void CheckAIPickUpRate() => currentPickUpRateForOutputMat += World.Time.DeltaTime;

    public override void OnOutputMatCash() => isOnOutputCashMat = true;
}
