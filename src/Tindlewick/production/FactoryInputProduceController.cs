using System.Globalization;
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Tweening;
using Tindlewick.Ui;

namespace Tindlewick.Production;

/// <summary>
/// A producer with one input pad: each product takes one input. An input that lands starts a cycle when the
/// producer is idle and its output has room; the input sits in the machine while the timer runs, the product
/// then slides onto the output pad and the next cycle starts while inputs wait and room is left.
/// </summary>
public class FactoryInputProduceController : InputPadFactoryController, ISaveRecord
{
    public const float InputIntoMachineSeconds = 0.25f;
    public const float OutputMoveSeconds = 0.5f;

    /// <summary>A machine's capacity by stack level 0, 1 and 2; higher levels are read as 2.</summary>
    public static readonly int[] MachineCapacityByLevel = { 4, 6, 8 };

    public Vector3 VectorHalf = new(0.5f, 0.5f, 0.5f);
    public float productionSFXVolume = 1f;
    public string[] startProductionSFXClip = Array.Empty<string>();
    public int[] factoryUpgradePrice = Array.Empty<int>();
    public int[] factorySpeedUpgradePrice = Array.Empty<int>();
    public NavObstacle[] navMeshObstacles = Array.Empty<NavObstacle>();
    public Transform? factoryInputSlot;
    public MatInputController? matInputInstance;
    public MyObjectController? inputObject;
    public int currentObjectToProcess;
    public Transform? InputObjTransform;
    public Transform? OutputObjTransform;

    public virtual string RecordTypeName => "FactoryInputProduceController";

    /// <summary>The machine capacity of a stack level; a level past the table reads as the last one.</summary>
    public static int MachineCapacityFor(int stackLevel) =>
        MachineCapacityByLevel[Math.Clamp(stackLevel, 0, MachineCapacityByLevel.Length - 1)];

    /// <summary>A boosted machine's timer runs at the boost's rate (and its cycle is shorter too).</summary>
    protected override void Update() => AdvanceProductionCycle(boostedSpeed);

    // ---- Saving. ----

    public override void SaveData() => WriteOwnRecord(this);

    public override void LoadData() => LoadLevelRecord(this);

    public void WriteFields(SaveRecordWriter writer) => WriteLevelFields(writer);

    public void ReadFields(SaveRecordReader reader) => ReadLevelFields(reader);

    // ---- Creation and capacity. ----

    public override void OnExtraAwake()
    {
        if (matInputInstance == null)
        {
            Log.Write($"Producer '{Name}' has no input mat; it never starts.");
            return;
        }

        matInputInstance.factoryInstance = this;
        matInputInstance.matInputIndex = 0;
        matInputInstance.objectType = inputObjectType;
    }

    protected override MatInputController? InputPad => matInputInstance;

    /// <summary>A machine's capacity follows its stack level (4, 6, 8; a higher level is set back to 2);
    /// other producers keep the scene's capacity. It caps the output and is the input pad's requirement.</summary>
    public override void UpdateInputAndOutputUI(bool shouldAnimateForUpgrade)
    {
        if (factoryType == FactoryType.Machine)
        {
            if (currentFactoryLevel >= MachineCapacityByLevel.Length)
            {
                currentFactoryLevel = MachineCapacityByLevel.Length - 1;
            }

            currentInputAndOutputLimit = MachineCapacityFor(currentFactoryLevel);
        }

        base.UpdateInputAndOutputUI(shouldAnimateForUpgrade);
        matInputInstance?.UpdateMatInputRequirement(currentInputAndOutputLimit, shouldAnimateForUpgrade);
    }

    public override int GetFactoryStackUpgradePrice() => StackPrice(factoryUpgradePrice, MachineCapacityByLevel.Length - 1);

    public override int GetFactorySpeedUpgradePrice() => SpeedPrice(factorySpeedUpgradePrice);

    public override void UpgradeFactory()
    {
        base.UpgradeFactory();
        UpdateInputAndOutputUI(true);
    }

    // ---- The cycle. ----

    /// <summary>An input has landed on the pad.</summary>
    public override void NewInputNotification(int matInputIndex)
    {
        currentObjectToProcess++;
        if (ShouldStartProduction())
        {
            PlayProductionSFX();
            StartProduction();
        }

        UpdateWorkerFlags();
    }

    /// <summary>Idle, holding no finished product, with a free output slot.</summary>
    public bool ShouldStartProduction() =>
        !isInProduction && heldProduct == null && NextFreeOutputSlot() != null;

    /// <summary>Takes the top input into the machine and starts the timer; nothing while a cycle runs.</summary>
    public virtual void StartProduction()
    {
        if (isInProduction || heldProduct != null || matInputInstance == null)
        {
            return;
        }

        if (matInputInstance.ObjectInputList.Count == 0)
        {
            Log.Write($"Producer '{Name}' counted {currentObjectToProcess} waiting inputs but its pad is empty; the count is reset.");
            currentObjectToProcess = 0;
            return;
        }

        var product = TakeNewProduct();
        if (product == null)
        {
            return;
        }

        // The top input may still be landing; the pad then drops its landing, so it is never announced and
        // the input that was announced stays waiting on the pad.
        var settledBefore = matInputInstance.CurrentProgressForAnim;
        var input = matInputInstance.ReduceInputObject()!;
        var tookSettledInput = matInputInstance.CurrentProgressForAnim < settledBefore;
        inputObject = input;
        InputObjTransform = input.Transform;
        var inputTransform = input.Transform;
        inputTransform.DoKill();
        inputTransform.SetParent(factoryInputSlot ?? Transform, worldPositionStays: true);
        inputTransform.DoLocalMove(Vector3.Zero, InputIntoMachineSeconds);
        inputTransform.DoScale(VectorHalf, InputIntoMachineSeconds);

        outputObject = product;
        OutputObjTransform = product.Transform;
        MyAnimator?.SetTrigger(TriggerStartProduction);
        isInProduction = true;
        if (tookSettledInput)
        {
            currentObjectToProcess = Math.Max(0, currentObjectToProcess - 1);
        }

        UpdateWorkerFlags();
    }

    /// <summary>The timer has run out: the input is used up and the product goes to the output pad.</summary>
    public override void FactoryProductionCycleFinished()
    {
        ReleaseInput();
        if (outputObject == null)
        {
            return;
        }

        SendProductToOutput(outputObject, OutputMoveSeconds);
        UpdateWorkerFlags();
    }

    /// <summary>The product has reached its slot. A cycle may already run (started by an input or a pick-up
    /// during the move); it is left alone and the product is only handed over.</summary>
    public override void AfterProductionCycleFinishAnim(MyObjectController myObjectController)
    {
        if (!isInProduction && heldProduct == null)
        {
            if (!InputsWaiting() || NextFreeOutputSlot() == null)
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
        UpdateWorkerFlags();
    }

    /// <summary>A carrier took one of the products: room for the held product, or for the next cycle.</summary>
    public override void GetPickedUp()
    {
        currentOutputAmount = Math.Max(0, currentOutputAmount - 1);
        if (heldProduct != null)
        {
            SendProductToOutput(heldProduct, OutputMoveSeconds);
        }
        else if (InputsWaiting() && ShouldStartProduction())
        {
            StartProduction();
        }

        UpdateWorkerFlags();
    }

    /// <summary>How many input pads the producer has.</summary>
    public virtual int InputMatCount => 1;

    /// <summary>Input pad number <paramref name="index"/> (from 0), or none.</summary>
    public virtual MatInputController? InputMatAt(int index) => index == 0 ? matInputInstance : null;

    /// <summary>True when one landed input of every kind waits, so a cycle could start.</summary>
    protected virtual bool InputsWaiting() => currentObjectToProcess > 0;

    public override void CheckOnProductionOutputWhenStart()
    {
        if (currentOutputAmount > 0)
        {
            currentOutputAmount = StartProductionManually(currentOutputAmount);
        }
    }

    public void PlayProductionSFX()
    {
        var sound = SoundManager.instance;
        if (startProductionSFXClip.Length == 0 || sound == null || !GameApp.IsBooted)
        {
            return;
        }

        var clip = startProductionSFXClip[GameApp.Current.Services.CosmeticRandom.Range(0, startProductionSFXClip.Length)];
        sound.PlaySfxInArray(clip, Transform.Position, productionSFXVolume);
    }

    // ---- Unlocking and the mats. ----

    public override void ActivateMat()
    {
        RefreshObstacles(navMeshObstacles);
        matOutputInstance?.GameObject.SetActive(true);
        if (matInputInstance != null)
        {
            matInputInstance.GameObject.SetActive(true);
            matInputInstance.TurnOnCWRequirement();
        }

        matInputInstance?.ShowAcceptedKind();
    }

    public override void DeactivateMat()
    {
        matOutputInstance?.GameObject.SetActive(false);
        if (matInputInstance != null)
        {
            matInputInstance.TurnOffCWRequirement();
            matInputInstance.GameObject.SetActive(false);
        }
    }

    // ---- Workers. ----

    public override void UpdatePickUpWorkerShouldSkip() =>
        pickUpWorkerShouldSkip = currentOutputAmount <= 0 && !isInProduction;

    public override bool IsCurrentlyInProduction() => isInProduction;

    private void ReleaseInput()
    {
        var input = inputObject;
        inputObject = null;
        InputObjTransform = null;
        ReleaseItem(input);
    }
}
