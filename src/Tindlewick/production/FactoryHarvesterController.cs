using System.Numerics;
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
/// A harvester fed through its pad: once carriers have filled the pad, its truck drives off to the field with
/// the pad's goods and the whole load of products lands on the output pad at once; the truck comes back and the
/// pad opens again, empty. It has no timer, so speed levels do nothing here.
/// </summary>
public class FactoryHarvesterController : InputPadFactoryController, ISaveRecord, IHarvesterMatOwner
{
    public const float TruckLeaveDelaySeconds = 0.5f;
    public const float TruckDriveSeconds = 1.5f;

    /// <summary>How far the truck drives, along its own -Z.</summary>
    public const float TruckDriveDistance = 50f;

    /// <summary>A machine harvester's capacity by stack level 0, 1 and 2; higher levels are read as 2.</summary>
    public static readonly int[] MachineCapacityByLevel = { 6, 12, 18 };

    public int[] factoryUpgradePrice = Array.Empty<int>();
    public int[] factorySpeedUpgradePrice = Array.Empty<int>();
    public Transform? truckTransform;
    public NavObstacle[] navMeshObstacles = Array.Empty<NavObstacle>();
    public MatHarvester? matHarvester;

    private readonly Action leaveForField;
    private readonly Action arriveAtField;
    private readonly Action arriveHome;
    private Vector3 truckHome;
    private bool truckIsOut;

    public FactoryHarvesterController()
    {
        leaveForField = LeaveForField;
        arriveAtField = ArriveAtField;
        arriveHome = ArriveHome;
    }

    public string RecordTypeName => "FactoryHarvesterController";

    /// <summary>From the moment the pad filled until the truck is back.</summary>
    public bool IsTruckOut => truckIsOut;

    // ---- Saving. ----

    public override void SaveData() => WriteOwnRecord(this);

    public override void LoadData() => LoadLevelRecord(this);

    public void WriteFields(SaveRecordWriter writer) => WriteLevelFields(writer);

    public void ReadFields(SaveRecordReader reader) => ReadLevelFields(reader);

    // ---- Creation and capacity. ----

    public override void OnExtraAwake()
    {
        matHarvester ??= GameObject.GetComponentInChildren<MatHarvester>(includeInactive: true);
        if (matHarvester == null)
        {
            Log.Write($"Harvester '{Name}' has no harvester mat; it never harvests.");
        }
        else
        {
            matHarvester.factoryHarvester = this;
            matHarvester.matInputIndex = 0;
            matHarvester.objectType = inputObjectType;
        }

        if (truckTransform != null)
        {
            truckHome = truckTransform.LocalPosition;
        }
    }

    /// <summary>A machine's capacity follows its stack level (6, 12, 18; a higher level is set back to 2). It
    /// caps the output and is how much the pad needs before the truck leaves.</summary>
    public override void UpdateInputAndOutputUI(bool shouldAnimateForUpgrade)
    {
        if (factoryType == FactoryType.Machine)
        {
            currentFactoryLevel = Math.Clamp(currentFactoryLevel, 0, MachineCapacityByLevel.Length - 1);
            currentInputAndOutputLimit = MachineCapacityByLevel[currentFactoryLevel];
        }

        base.UpdateInputAndOutputUI(shouldAnimateForUpgrade);
        matHarvester?.UpdateMatInputRequirement(currentInputAndOutputLimit, shouldAnimateForUpgrade);
    }

    public override int GetFactoryStackUpgradePrice() => StackPrice(factoryUpgradePrice, MachineCapacityByLevel.Length - 1);

    public override int GetFactorySpeedUpgradePrice() => SpeedPrice(factorySpeedUpgradePrice);

    public override void UpgradeFactory()
    {
        base.UpgradeFactory();
        UpdateInputAndOutputUI(true);
    }

    public override void CheckOnProductionOutputWhenStart()
    {
        if (currentOutputAmount > 0)
        {
            currentOutputAmount = StartProductionManually(currentOutputAmount);
        }
    }

    /// <summary>Harvesting happens on the truck's trip, never on a timer.</summary>
    public override void FactoryProductionCycleFinished()
    {
    }

    // ---- The harvest. ----

    /// <summary>The pad is full: the truck leaves after a moment. Refused while the truck is out.</summary>
    public void StartHarvesting()
    {
        if (truckIsOut)
        {
            return;
        }

        truckIsOut = true;
        UpdateWorkerFlags();
        if (truckTransform == null)
        {
            LeaveForField();
            ArriveAtField();
            return;
        }

        truckTransform.DoKill();
        truckTransform.DoLocalMove(truckHome + new Vector3(0f, 0f, -TruckDriveDistance), TruckDriveSeconds)
            .SetDelay(TruckLeaveDelaySeconds)
            .SetEase(Ease.InBack)
            .OnStart(leaveForField)
            .OnComplete(arriveAtField);
    }

    /// <summary>The truck takes the pad's goods along: the pad is emptied, then hidden until the truck is back.</summary>
    private void LeaveForField()
    {
        if (matHarvester != null)
        {
            matHarvester.ReleaseEverything();
            HideHarvesterMat(matHarvester);
        }

        SoundManager.instance?.PlayCarDrivingAway(Transform.Position);
    }

    /// <summary>At the field the load lands on the output pad, as much as it has room for.</summary>
    private void ArriveAtField()
    {
        currentOutputAmount += StartProductionManually(currentInputAndOutputLimit);
        UpdateWorkerFlags();
        if (truckTransform == null)
        {
            ArriveHome();
            return;
        }

        truckTransform.DoLocalMove(truckHome, TruckDriveSeconds)
            .SetDelay(TruckLeaveDelaySeconds)
            .SetEase(Ease.InBack)
            .OnComplete(arriveHome);
    }

    /// <summary>Back home the pad shows again, empty, ready for the next load.</summary>
    private void ArriveHome()
    {
        truckIsOut = false;
        if (isUnlocked && matHarvester != null)
        {
            ShowHarvesterMat(matHarvester);
        }

        UpdateWorkerFlags();
    }

    public override void GetPickedUp()
    {
        currentOutputAmount = Math.Max(0, currentOutputAmount - 1);
        UpdateWorkerFlags();
    }

    // ---- Unlocking and the mats. ----

    public override void ActivateMat()
    {
        RefreshObstacles(navMeshObstacles);
        matOutputInstance?.GameObject.SetActive(true);
        if (matHarvester != null && !truckIsOut)
        {
            ShowHarvesterMat(matHarvester);
        }
    }

    public override void DeactivateMat()
    {
        matOutputInstance?.GameObject.SetActive(false);
        if (matHarvester != null)
        {
            HideHarvesterMat(matHarvester);
        }
    }

    // ---- Workers. ----

    public override void UpdatePickUpWorkerShouldSkip() => pickUpWorkerShouldSkip = currentOutputAmount <= 0;

    protected override MatInputController? InputPad => matHarvester;

    /// <summary>Busy while the truck is out: a worker who brought goods then waits for the pad to come back
    /// rather than throwing them away.</summary>
    public override bool IsCurrentlyInProduction() => truckIsOut;

    private static void ShowHarvesterMat(MatHarvester mat)
    {
        mat.GameObject.SetActive(true);
        mat.TurnOnCWRequirement();
        mat.UpdateMatUI(false);
    }

    private static void HideHarvesterMat(MatHarvester mat)
    {
        mat.TurnOffCWRequirement();
        mat.GameObject.SetActive(false);
    }
}
