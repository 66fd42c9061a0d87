/*
 * Replaces the hooks of PlayerController with versions that either add to a list or change a plain
 * field. A test sets allowDropOff and speedByLevel beforehand, lets the inherited logic call the
 * hooks, then reads the lists in the order the calls came.
 */
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;

namespace Tindlewick.Tests.Carriers;

/// <summary>A carrier whose hooks a test can steer and read: its timers run on frame time like a worker's,
/// it pays cash and collects bills only into lists, and its speed may follow a level table.</summary>
internal sealed class TestCarrier : PlayerController
{
    public readonly List<MatController> cashPaidOnto = new();
    public readonly List<MyObjectController> looseCashTaken = new();
    public readonly List<string> padSteps = new();
    public bool allowDropOff = true;
    public float[]? speedByLevel;

    /// <summary>
    /// Grows by one frame's delta per call, so the rate follows how often the hook is called.
    /// </summary>
    public override void CheckAIDropOffRate() => currentDropOffRateForInputMat += World.Time.DeltaTime;

    public override void CheckAIPickUpRate() => currentPickUpRateForOutputMat += World.Time.DeltaTime;

    public override void CheckHumanFinger(bool isOnInputMat, bool isOnOutputMat, bool isOnInputCashMat, bool isOnOutputCashMat)
    {
        // Only standing on a cash input counts; the other three flags change nothing here.
        if (isOnInputCashMat)
        {
            currentDropOffRateForCash += World.Time.DeltaTime;
        }
    }

    public override bool AllowToDropOff(MatController matInputInstance) => allowDropOff;

    /// <summary>
    /// Records whatever mat is current at the call; the null-forgiving mark does no check, so a
    /// null would be listed too.
    /// </summary>
    public override void HumanDroppingCash() => cashPaidOnto.Add(currentMatInputInstance!);

    public override void HumanPickUpCash(MyObjectController itemToPickUpObj, bool shouldDestroyAfterAnim) => looseCashTaken.Add(itemToPickUpObj);

    public override void OnOutputMatCash() => isOnOutputCashMat = true;

    public override void UpdateWorkerSpeed()
    {
        if (speedByLevel != null)
        {
            // Levels past the table use its last entry: with three speeds, level 5 reads index 2.
            // The table needs at least one entry, since Math.Clamp throws when its upper bound is
            // -1.
            speed = speedByLevel[Math.Clamp(currentSpeedLevel, 0, speedByLevel.Length - 1)];
        }
    }

    public override void UpgradeSpeed()
    {
        // The level rises before CheckPlayerUpgrade runs, so that call sees the new one.
        currentSpeedLevel++;
        CheckPlayerUpgrade();
    }

    public override void SteppedOnMatFillUp(MasterController matFillUp) => padSteps.Add("fill-up on " + matFillUp.Name);

    public override void SteppedOutFromMatFillUp(MasterController matFillUp) => padSteps.Add("fill-up off " + matFillUp.Name);

    public override void SteppedOnMatSafe(MasterController matSafe) => padSteps.Add("safe on " + matSafe.Name);

    public override void SteppedOutFromSafeBox(MasterController matSafe) => padSteps.Add("safe off " + matSafe.Name);
}
