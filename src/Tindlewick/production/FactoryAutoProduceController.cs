using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Production;

/// <summary>
/// A producer without input (a plant field, an animal pen): it grows one product after another until its
/// output pad is full, and starts again when a product is taken. It always runs at its scene speed: speed
/// levels and boosts do not reach it.
/// </summary>
public class FactoryAutoProduceController : FactoryController, ISaveRecord
{
    /// <summary>A move this short reads as growing on the spot, so the product also grows in.</summary>
    public const float GrowInMoveThresholdSeconds = 0.1f;

    public const float GrowInSeconds = 0.25f;
    public const float ArrowBobHeight = 0.4f;
    public const float ArrowBobSeconds = 0.45f;

    public NavObstacle? navMeshObstacles;
    public float lerpDurationForOutput = 0.5f;
    public Transform? _outputObjTransform;

    public string RecordTypeName => "FactoryAutoProduceController";

    /// <summary>Plants and animals always grow at their own pace: no boost reaches them.</summary>
    protected override void Update() => AdvanceProductionCycle(1f);

    // ---- Saving. ----

    public override void SaveData() => WriteOwnRecord(this);

    public override void LoadData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.ReadRecord(saveKeyName, this);
        }
    }

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int(nameof(currentOutputAmount), currentOutputAmount);
        writer.Bool(nameof(isUnlocked), isUnlocked);
        writer.Bool(nameof(showArrowOnce), showArrowOnce);
        writer.Int(nameof(currentFactoryLevel), currentFactoryLevel);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        var outputAmount = currentOutputAmount;
        var stackLevel = currentFactoryLevel;
        reader.Int(nameof(currentOutputAmount), ref outputAmount);
        reader.Bool(nameof(isUnlocked), ref isUnlocked);
        reader.Bool(nameof(showArrowOnce), ref showArrowOnce);
        reader.Int(nameof(currentFactoryLevel), ref stackLevel);
        currentOutputAmount = ValidCount(nameof(currentOutputAmount), outputAmount, currentOutputAmount);
        currentFactoryLevel = ValidCount(nameof(currentFactoryLevel), stackLevel, currentFactoryLevel);
    }

    // ---- Speed: fixed. ----

    public override void UpdateAnimatorAndProductionSpeed()
    {
        FactoryProductionSpeedUpgrade = 1f;
        UpdateAnimationSpeed();
        desiredProductionLength = OriginalDesiredProductionLength;
    }

    /// <summary>Plants and animals take no boost.</summary>
    public override void SpeedUpFactoryBy(float amount, float duration)
    {
    }

    // ---- The cycle. ----

    public void StartProduction()
    {
        if (isInProduction || heldProduct != null)
        {
            return;
        }

        var product = TakeNewProduct();
        if (product == null)
        {
            return;
        }

        outputObject = product;
        _outputObjTransform = product.Transform;
        MyAnimator?.SetTrigger(TriggerStartProduction);
        isInProduction = true;
    }

    public override void FactoryProductionCycleFinished()
    {
        if (outputObject == null)
        {
            return;
        }

        SendProduct(outputObject);
    }

    /// <summary>The product has reached its slot. A cycle that a pick-up started during the move is left
    /// running; the product is only handed over.</summary>
    public override void AfterProductionCycleFinishAnim(MyObjectController myObjectController)
    {
        if (!isInProduction && heldProduct == null)
        {
            if (NextFreeOutputSlot() == null)
            {
                isInProduction = false;
                MyAnimator?.SetTrigger(TriggerStopProduction);
            }
            else
            {
                StartProduction();
            }
        }

        matOutputInstance?.GiveObject(myObjectController);
    }

    public override void GetPickedUp()
    {
        currentOutputAmount = Math.Max(0, currentOutputAmount - 1);
        if (heldProduct != null)
        {
            SendProduct(heldProduct);
        }
        else if (!isInProduction && NextFreeOutputSlot() != null)
        {
            StartProduction();
        }
    }

    /// <summary>After a restart the output pad shows full; only a pick-up starts the next cycle. The count is
    /// what was placed, which the output limit may keep below the number of slots.</summary>
    public override void CheckOnProductionOutputWhenStart()
    {
        var slots = matOutputInstance?.GetNumberOfOutputSlots() ?? 0;
        currentOutputAmount = StartProductionManually(slots);
    }

    // ---- Unlocking and the mat. ----

    public override void ActivateObject(GameObject? theActivator, float anyDelay)
    {
        MarkUnlocked();
        PopInModelPieces();
        StartProduction();
        if (showArrowOnce)
        {
            CreateArrow();
        }

        RegisterUnlock();
        SaveData();
    }

    public override void ActivateMat()
    {
        if (navMeshObstacles != null && !navMeshObstacles.IsDestroyed)
        {
            navMeshObstacles.Enabled = false;
            navMeshObstacles.Enabled = true;
        }

        matOutputInstance?.GameObject.SetActive(true);
    }

    public override void DeactivateMat() => matOutputInstance?.GameObject.SetActive(false);

    public override bool IsCurrentlyInProduction() => isInProduction;

    private void SendProduct(MyObjectController product)
    {
        if (!SendProductToOutput(product, lerpDurationForOutput))
        {
            return;
        }

        if (lerpDurationForOutput <= GrowInMoveThresholdSeconds)
        {
            product.ScaleForFactoryFlower(GrowInSeconds);
        }
    }

    /// <summary>The guiding arrow over the output pad, bobbing, until the player's first pick-up.</summary>
    private void CreateArrow()
    {
        arrowTransform = GuideArrow.Show(this, null, arrowPrefab, arrowSlot);
        if (arrowTransform == null)
        {
            return;
        }

        arrowTransform.DoLocalMove(arrowTransform.LocalPosition + new Vector3(0f, ArrowBobHeight, 0f), ArrowBobSeconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }
}
