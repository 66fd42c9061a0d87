using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Production;

/// <summary>
/// A harvester that needs no input: its truck drives out to the field, comes back loaded, and the load is put
/// onto the output pad one item at a time while there is room; once the truck is empty it goes out again. The
/// timer (which speed levels and boosts shorten) sets how long a harvest takes; the trip itself follows the
/// truck, so the truck turns back only once it is at the field and loaded, and never leaves twice at once.
/// </summary>
public class FactoryAutoHarvester : FactoryController, ISaveRecord
{
    public const float TruckLeaveDelaySeconds = 0.5f;
    public const float TruckDriveSeconds = 2f;

    /// <summary>How far the truck drives, along its own -Z.</summary>
    public const float TruckDriveDistance = 150f;

    public const float UnloadJumpPower = 2.5f;
    public const float UnloadJumpSeconds = 0.25f;
    public const float UnloadTurnSeconds = 0.5f;

    public const string TriggerStop = "Stop";
    public const string TriggerMoveForward = "MoveForward";
    public const string TriggerMoveBackward = "MoveBackward";

    /// <summary>A machine's output capacity and load size by stack level 0, 1 and 2; higher levels read as 2.</summary>
    public static readonly int[] MachineCapacityByLevel = { 4, 6, 8 };

    public static readonly int[] MachineLoadByLevel = { 8, 10, 12 };

    public string factoryName = string.Empty;
    public string? factorySpriteIcon;
    public int[] factoryUpgradePrice = Array.Empty<int>();
    public int[] factorySpeedUpgradePrice = Array.Empty<int>();
    public Transform? truckTransform;
    public Animator? truckAnimator;
    public MatTruckOuput? matTruckOutputInstance;
    public NavObstacle[] navMeshObstacles = Array.Empty<NavObstacle>();
    public bool startDroppingOff;
    public float _currentDropOffRate;
    public float dropOffRate = 0.2f;
    public int currentTruckOutputLimit;

    private readonly Action driveOutStarted;
    private readonly Action arriveAtField;
    private readonly Action driveBackStarted;
    private readonly Action arriveHome;
    private Vector3 truckHome;
    private TruckTrip trip;

    public FactoryAutoHarvester()
    {
        driveOutStarted = () => truckAnimator?.SetTrigger(TriggerMoveForward);
        arriveAtField = ArriveAtField;
        driveBackStarted = () => truckAnimator?.SetTrigger(TriggerMoveBackward);
        arriveHome = ArriveHome;
    }

    private enum TruckTrip
    {
        AtHome,
        DrivingOut,
        AtField,
        DrivingBack,
    }

    public string RecordTypeName => "FactoryAutoHarvester";

    /// <summary>From the moment the truck is sent out until it is back home.</summary>
    public bool IsTripRunning => trip != TruckTrip.AtHome;

    /// <summary>The truck is at the field, loaded, and turns back when the harvest's time is up.</summary>
    public bool IsTruckLoadedAtField => trip == TruckTrip.AtField;

    // ---- Saving. ----

    public override void SaveData() => WriteOwnRecord(this);

    public override void LoadData() => LoadLevelRecord(this);

    public void WriteFields(SaveRecordWriter writer) => WriteLevelFields(writer);

    public void ReadFields(SaveRecordReader reader) => ReadLevelFields(reader);

    // ---- Creation and capacity. ----

    public override void OnExtraAwake()
    {
        truckAnimator?.SetTrigger(TriggerStop);
        if (truckTransform != null)
        {
            truckHome = truckTransform.LocalPosition;
        }
    }

    /// <summary>A machine's output capacity and load size follow its stack level (4 and 8, 6 and 10, 8 and 12;
    /// a higher level is set back to 2); other harvesters keep the scene's.</summary>
    public override void UpdateInputAndOutputUI(bool shouldAnimateForUpgrade)
    {
        if (factoryType == FactoryType.Machine)
        {
            currentFactoryLevel = Math.Clamp(currentFactoryLevel, 0, MachineCapacityByLevel.Length - 1);
            currentInputAndOutputLimit = MachineCapacityByLevel[currentFactoryLevel];
            currentTruckOutputLimit = MachineLoadByLevel[currentFactoryLevel];
        }

        base.UpdateInputAndOutputUI(shouldAnimateForUpgrade);
        matTruckOutputInstance?.UpdateOutputLimit(currentTruckOutputLimit);
    }

    public override int GetFactoryStackUpgradePrice() => StackPrice(factoryUpgradePrice, MachineCapacityByLevel.Length - 1);

    public override int GetFactorySpeedUpgradePrice() => SpeedPrice(factorySpeedUpgradePrice);

    public override void UpgradeFactory()
    {
        base.UpgradeFactory();
        UpdateInputAndOutputUI(true);
    }

    /// <summary>Speed levels shorten the harvest, not the truck's drive.</summary>
    public override void UpdateAnimationSpeed()
    {
    }

    public override void CheckOnProductionOutputWhenStart()
    {
        if (currentOutputAmount > 0)
        {
            currentOutputAmount = StartProductionManually(currentOutputAmount);
        }
    }

    // ---- The harvest. ----

    /// <summary>Unloading, else the harvest's timer, else (with an empty truck at home) the next harvest.</summary>
    protected override void Update()
    {
        if (!isUnlocked)
        {
            return;
        }

        if (startDroppingOff)
        {
            _currentDropOffRate += World.Time.DeltaTime;
            if (_currentDropOffRate >= dropOffRate)
            {
                DroppingOff();
                _currentDropOffRate = 0f;
            }
        }
        else if (isInProduction)
        {
            if (trip == TruckTrip.DrivingBack)
            {
                return;
            }

            currentProductionTimer += World.Time.DeltaTime * boostedSpeed;

            // A harvest shorter than the drive out waits for the truck to be at the field and loaded.
            if (currentProductionTimer >= desiredProductionLength && trip == TruckTrip.AtField)
            {
                currentProductionTimer = 0f;
                StartDrivingBack();
            }
        }
        else if (trip == TruckTrip.AtHome && (matTruckOutputInstance?.GetOutputAmount() ?? 0) == 0)
        {
            isInProduction = true;
            StartHarvesting();
        }
    }

    /// <summary>Sends the truck out; refused while a trip runs. The harvest's time counts from here.</summary>
    public void StartHarvesting()
    {
        if (trip != TruckTrip.AtHome)
        {
            return;
        }

        trip = TruckTrip.DrivingOut;
        currentProductionTimer = 0f;
        UpdatePickUpWorkerShouldSkip();
        if (truckTransform == null)
        {
            ArriveAtField();
            return;
        }

        truckTransform.DoKill();
        truckTransform.DoLocalMove(truckHome + new Vector3(0f, 0f, -TruckDriveDistance), TruckDriveSeconds)
            .SetDelay(TruckLeaveDelaySeconds)
            .SetEase(Ease.InCirc)
            .OnStart(driveOutStarted)
            .OnComplete(arriveAtField);
    }

    /// <summary>Brings the loaded truck home; only from the field.</summary>
    public void StartDrivingBack()
    {
        if (trip != TruckTrip.AtField)
        {
            return;
        }

        trip = TruckTrip.DrivingBack;
        if (truckTransform == null)
        {
            ArriveHome();
            return;
        }

        truckTransform.DoLocalMove(truckHome, TruckDriveSeconds)
            .SetDelay(TruckLeaveDelaySeconds)
            .SetEase(Ease.OutCirc)
            .OnStart(driveBackStarted)
            .OnComplete(arriveHome);
    }

    /// <summary>Puts the truck's last item onto the output pad; with no room or nothing left, unloading pauses.</summary>
    public void DroppingOff()
    {
        var slot = NextFreeOutputSlot();
        var item = matTruckOutputInstance?.GetObject();
        if (slot == null || item == null || matOutputInstance == null)
        {
            startDroppingOff = false;
            return;
        }

        if (item.slotControllerInstance != null)
        {
            item.slotControllerInstance.isSlotOccupied = false;
        }

        item.producedFactoryInstance = this;
        item.GameObject.Layer = MyObjectController.DefaultLayer;
        var itemTransform = item.Transform;
        itemTransform.DoKill();
        itemTransform.SetParent(slot.Transform, worldPositionStays: true);
        itemTransform.LocalRotation = Quaternion.Identity;
        item.slotControllerInstance = slot;
        slot.isSlotOccupied = true;
        item.ResetScale();
        itemTransform.DoLocalJump(Vector3.Zero, UnloadJumpPower, 1, UnloadJumpSeconds);
        itemTransform.DoRotate(slot.Transform.WorldEulerAngles, UnloadTurnSeconds);
        matOutputInstance.GiveObject(item);
        matTruckOutputInstance!.RemoveLastObject();
        currentOutputAmount++;
        UpdatePickUpWorkerShouldSkip();
    }

    /// <summary>At the field the truck is loaded with a load of products, as many as its bed has room for.</summary>
    private void ArriveAtField()
    {
        var holder = matTruckOutputInstance;
        for (var i = 0; i < currentTruckOutputLimit && holder != null; i++)
        {
            var slot = holder.GetNextOutputSlotController();
            if (slot == null)
            {
                continue;
            }

            var product = TakeNewProduct();
            if (product == null)
            {
                break;
            }

            product.GameObject.Layer = MyObjectController.DefaultLayer;
            product.Transform.SetParent(slot.Transform, worldPositionStays: false);
            product.Transform.LocalPosition = Vector3.Zero;
            product.Transform.LocalRotation = Quaternion.Identity;
            product.ResetScale();
            product.slotControllerInstance = slot;
            slot.isSlotOccupied = true;
            holder.GiveObject(product);
        }

        trip = TruckTrip.AtField;
    }

    private void ArriveHome()
    {
        truckAnimator?.SetTrigger(TriggerStop);
        trip = TruckTrip.AtHome;
        startDroppingOff = true;
        isInProduction = false;
    }

    /// <summary>Harvesting follows the truck's trip, not the base timer.</summary>
    public override void FactoryProductionCycleFinished()
    {
    }

    public override void GetPickedUp()
    {
        currentOutputAmount = Math.Max(0, currentOutputAmount - 1);
        UpdatePickUpWorkerShouldSkip();
        if (!isInProduction && (matTruckOutputInstance?.GetOutputAmount() ?? 0) > 0)
        {
            startDroppingOff = true;
        }
    }

    // ---- Unlocking and the mats. ----

    public override void ActivateMat()
    {
        RefreshObstacles(navMeshObstacles);
        matTruckOutputInstance?.GameObject.SetActive(true);
        matOutputInstance?.GameObject.SetActive(true);
    }

    public override void DeactivateMat()
    {
        matTruckOutputInstance?.GameObject.SetActive(false);
        matOutputInstance?.GameObject.SetActive(false);
    }

    // ---- Workers. ----

    public override void UpdatePickUpWorkerShouldSkip() => pickUpWorkerShouldSkip = currentOutputAmount <= 0;

    public override bool IsCurrentlyInProduction() => isInProduction;

    public override string GetFactoryName() => factoryName;

    public override string? GetFactoryIconSprite() => factorySpriteIcon;
}
