using System.Globalization;
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Tweening;
using Tindlewick.Production;
using Tindlewick.Ui;

namespace Tindlewick.Workers;

/// <summary>
/// A hired shelf worker: a carrier its navigation agent walks. It picks the shelf that most needs goods, fetches
/// them from a producer of that kind, stocks the shelf, throws goods away at the nearest trash bin when the shelf
/// stays full with nobody waiting, and rests at its rest point when there is nothing to do. The carrier core does
/// the hand-overs on the pads; this class only decides where to stand and when to move on. Hidden until hired.
/// </summary>
public class PlayerWorkerAgentController : PlayerController, IHiredWorker, IShelfHelperWorker, IFactoryHelperWorker, IUpgradableWorker, ISaveRecord
{
    public const int HighestLevel = 3;
    public const float JustStartedSeconds = 2f;
    public const float FirstJobDelaySeconds = 0.5f;
    public const float UnlockSoundDelaySeconds = 1.75f;
    public const float RestTurnSeconds = 0.5f;

    /// <summary>A worker hired while the worker booster runs joins it with this much extra speed.</summary>
    public const float BoosterJoinSpeed = 10f;

    private const string SetJustStartedWalkingToFalseStep = nameof(SetJustStartedWalkingToFalse);
    private const string JobCompletedStep = nameof(JobCompleted);
    private const string PlayUnlockWorkerSFXWithDelayStep = nameof(PlayUnlockWorkerSFXWithDelay);

    /// <summary>Carrying limit and walking speed by level 0 to 3.</summary>
    private static readonly int[] StackByLevel = [3, 4, 5, 6];
    private static readonly float[] SpeedByLevel = [9f, 11f, 13f, 15f];

    // Scene values.
    public ShelfController[] shelfList = Array.Empty<ShelfController>();
    public FactoryController[] factorySourceList = Array.Empty<FactoryController>();

    /// <summary>Saved; a scene may start a worker hired, which a saved record still overrides.</summary>
    public bool isUnlocked;

    // The round.
    public WorkerState myCurrentState;
    public NavAgent? navMeshAgent;
    public ShelfController? shelfToDropOff;
    public FactoryController? factoryToPickUpFrom;
    public Transform? pickingUpPlace;
    public Transform? droppingOffPlace;
    public Vector3 targetPos;
    public MyObjectType agentToAllowOnObjectType = MyObjectType.NumberOfTypes;
    public MyObjectType agentCurrentObjectType = MyObjectType.NumberOfTypes;
    public MyObjectType myObjectType = MyObjectType.NumberOfTypes;
    public float maxStuckTimer = 2.5f;
    public float stuckTimer;
    public float maxIdleTimer = 3.5f;
    public float currentIdleTimer;
    public bool isIdle;
    public bool isIdleAnim;
    public bool justStartedWalking;
    public readonly List<MyObjectType> helpObjectTypeList = new();
    public readonly List<FactoryController> availableFactoryList = new();

    // Found at start.
    public ShelfManager? shelfManagerInstance;
    public ProgressManager? progressManagerInstance;

    /// <summary>The extra speed of the running boost, kept so a level change during it keeps the bonus.</summary>
    public float boostExtraSpeed;

    private readonly Action setJustStartedWalkingToFalse;
    private readonly Action jobCompleted;
    private readonly Action playUnlockWorkerSFXWithDelay;

    public PlayerWorkerAgentController()
    {
        setJustStartedWalkingToFalse = SetJustStartedWalkingToFalse;
        jobCompleted = JobCompleted;
        playUnlockWorkerSFXWithDelay = PlayUnlockWorkerSFXWithDelay;
        dropOffRate = 0.1f;
        pickupRate = 0.1f;
    }

    public int workerIndex { get; set; }

    public virtual string RecordTypeName => "PlayerWorkerAgentController";

    // ---- Overrides of the carrier core, in slot order. ----

    /// <summary>The hire: the worker shows with a puff of smoke, joins a running worker booster, starts its
    /// round and is counted and saved.</summary>
    public override void ActivateObject(GameObject? theActivator, float anyDelay)
    {
        isUnlocked = true;
        masterIsUnlocked = true;
        PlayUnlockSmoke();
        CancelInvoke(PlayUnlockWorkerSFXWithDelayStep);
        Invoke(PlayUnlockWorkerSFXWithDelayStep, playUnlockWorkerSFXWithDelay, UnlockSoundDelaySeconds);
        var registry = GameManager.instance?.progressManagerInstance;
        var boosterLeft = registry?.GetWorkerBoosterSecondsLeft() ?? 0f;
        if (boosterLeft > 0f)
        {
            BoostSpeedBy(BoosterJoinSpeed, boosterLeft);
        }

        OnExtraStart();
        if (registry != null)
        {
            CountHire(registry);
        }
        else
        {
            Log.Write($"Worker '{Name}' was hired in a store without a progress registry; the hire is not counted.");
        }

        SaveData();
    }

    /// <summary>A worker not hired yet stays out of the store until its unlock.</summary>
    public override void OnExtraAwake()
    {
        navMeshAgent ??= GameObject.GetComponent<NavAgent>();
        if (navMeshAgent == null)
        {
            Log.Write($"Worker '{Name}' has no navigation agent; it cannot walk.");
        }

        if (!isUnlocked)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Before the first frame and at the hire: the store's shelves and registry, and the first choice
    /// of job shortly after.</summary>
    public override void OnExtraStart()
    {
        var manager = GameManager.instance;
        progressManagerInstance ??= manager?.progressManagerInstance;
        shelfManagerInstance ??= progressManagerInstance?.shelfManagerInstance;
        progressLevelCounter ??= manager?.playerHumanInstance;
        SynchroniseSpeedAnimation();
        CancelInvoke(JobCompletedStep);
        Invoke(JobCompletedStep, jobCompleted, FirstJobDelaySeconds);
    }

    public override void SaveData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.WriteRecord(saveKeyName, this);
        }
    }

    /// <summary>The record under the save key, else under the older key layout.</summary>
    public override void LoadData()
    {
        if (GameApp.IsBooted)
        {
            LegacySaveKeys.ReadCurrentOrLegacy(GameApp.Current.SaveFile, saveKeyName, Name, this);
        }

        masterIsUnlocked = isUnlocked;
    }

    /// <summary>There are three levels to buy: from the last one on, every price reads as "fully upgraded",
    /// whatever a longer price list holds, so no one pays for a level that is set back.</summary>
    /// <summary>The menu and the worker pads raise this worker through its carrier core.</summary>
    PlayerController IUpgradableWorker.Carrier => this;

    public override int GetGranularWorkerSpeedUpgradePrice() =>
        currentSpeedLevel >= HighestLevel ? PriceBeyondLastLevel : base.GetGranularWorkerSpeedUpgradePrice();

    public override int GetWorkerSpeedUpgradePrice() =>
        currentSpeedLevel >= HighestLevel ? PriceBeyondLastLevel : base.GetWorkerSpeedUpgradePrice();

    public override int GetGranularWorkerStackUpgradePrice() =>
        currentStackLevel >= HighestLevel ? PriceBeyondLastLevel : base.GetGranularWorkerStackUpgradePrice();

    public override int GetWorkerStackUpgradePrice() =>
        currentStackLevel >= HighestLevel ? PriceBeyondLastLevel : base.GetWorkerStackUpgradePrice();

    public override bool IsUnlocked() => isUnlocked;

    public override int GetCurrentLevel() => currentStackLevel + currentSpeedLevel;

    /// <summary>The level's speed, plus the running boost's extra: an upgrade bought during a boost keeps both.</summary>
    public override void UpdateWorkerSpeed()
    {
        currentSpeedLevel = Math.Clamp(currentSpeedLevel, 0, HighestLevel);
        speed = SpeedByLevel[currentSpeedLevel] + (_isBoosterOn ? boostExtraSpeed : 0f);
        if (navMeshAgent != null)
        {
            navMeshAgent.Speed = speed;
        }
    }

    public override void UpdateWorkerStack()
    {
        currentStackLevel = Math.Clamp(currentStackLevel, 0, HighestLevel);
        carryingLimit = StackByLevel[currentStackLevel];
    }

    /// <summary>A second boost while one runs only restarts its time, as for every carrier.</summary>
    public override void BoostSpeedBy(float extraSpeed, float duration)
    {
        if (!_isBoosterOn)
        {
            boostExtraSpeed = extraSpeed;
        }

        base.BoostSpeedBy(extraSpeed, duration);
        if (navMeshAgent != null)
        {
            navMeshAgent.Speed = speed;
        }
    }

    /// <summary>Called by the worker speed pad and the upgrade menu after the price was taken.</summary>
    public override void UpgradeSpeed()
    {
        if (progressLevelCounter != null)
        {
            progressLevelCounter.IncreaseNumberOfProgressLevel(1);
        }
        else
        {
            Log.Write($"Worker '{Name}' has no player progress to count its speed upgrade.");
        }

        if (upgradePS != null)
        {
            PlayUpgradePS();
        }

        justUpgradeType = UpgradeType.SpeedUpgrade;
        SaturatingMath.Increment(ref currentSpeedLevel);
        CheckPlayerUpgrade();
        categoryBD.Clear();
        categoryBD.AppendFormat(CultureInfo.InvariantCulture, "{0} Speed Level", Name);
        GameSingleton.SubmitGAProgressionCompleted(categoryBD.ToString(), currentSpeedLevel);
        SaveData();
    }

    /// <summary>The boost ends at the level's speed, which the core recomputes through <see cref="UpdateWorkerSpeed"/>.</summary>
    public override void ResumeSpeed()
    {
        base.ResumeSpeed();
        boostExtraSpeed = 0f;
    }

    public override void StepOnCashier(IMatStepListener cashierInstance)
    {
    }

    public override void StepOutOfCashier(IMatStepListener cashierInstance)
    {
    }

    public override void SteppedOnMat()
    {
    }

    public override void SteppedAway(MatController matController)
    {
    }

    public override void VibrateLight()
    {
    }

    public override bool CheckIfAllowedToPickUp(MyObjectType inputObjectType) => inputObjectType == agentToAllowOnObjectType;

    public override void AdviseAgentOnObjectPickUp(MyObjectController objectController) =>
        agentCurrentObjectType = objectController.myObjectType;

    public override void DropOffInput(MyObjectController inputObject) => currentMatInputInstance?.ReceiveInput(inputObject, false);

    /// <summary>The round, first thing every frame, before the carrier core works the pads underfoot. Nothing
    /// is decided while the worker still walks or in the first seconds after it set off.</summary>
    public override void MoveCharacter()
    {
        if (myCurrentState == WorkerState.JobCompleted)
        {
            NewPickUpLogic();
        }

        if (navMeshAgent == null || navMeshAgent.Velocity.LengthSquared() != 0f || justStartedWalking)
        {
            return;
        }

        var deltaTime = World.Time.DeltaTime;
        switch (myCurrentState)
        {
            case WorkerState.PickingUp:
                AtProducer(deltaTime);
                break;
            case WorkerState.DroppingOff:
                AtDropOff(deltaTime);
                break;
            case WorkerState.GoToTrashBin:
                if (carryingCount == 0)
                {
                    NewPickUpLogic();
                }
                else if (StuckFor(deltaTime))
                {
                    NewPickUpLogic();
                }

                break;
            case WorkerState.GoingToRest:
                AtRest(deltaTime);
                break;
        }
    }

    /// <summary>Only the carried look follows the stack, so the arms hold what the worker carries; the walk
    /// and idle poses follow the round.</summary>
    public override void CheckAnimation(bool changeOfCarrying)
    {
        if (changeOfCarrying)
        {
            animator?.SetBool(_boolIsCarrying, carryingCount > 0);
        }
    }

    public override void CheckAIDropOffRate() => currentDropOffRateForInputMat += World.Time.DeltaTime;

    public override void CheckAIPickUpRate() => currentPickUpRateForOutputMat += World.Time.DeltaTime;

    // ---- The worker's own decisions, in slot order. ----

    /// <summary>The targeted shelf holds all it can; with no shelf targeted nothing is full.</summary>
    public virtual bool IsDropOffFull() => TargetedShelf() is { } shelf && shelf.GetShelfCurrentCapacity() == 1f;

    /// <summary>Customers wait at the targeted shelf, so the goods in hand will soon fit.</summary>
    public virtual bool ShouldWorkerWait() => TargetedShelf() is { numberOfCustomersInShelf: > 0 };

    /// <summary>The chosen shelf's spot; else that of the first served shelf of the kind carried; else the
    /// first served shelf's.</summary>
    public virtual Transform? GetDropOffPlace()
    {
        if (shelfToDropOff != null)
        {
            return SpotOf(shelfToDropOff);
        }

        if (carryingObjectList.Count > 0)
        {
            myObjectType = carryingObjectList[0].myObjectType;
            for (var i = 0; i < shelfList.Length; i++)
            {
                var shelf = shelfList[i];
                if (shelf != null && !shelf.IsDestroyed && shelf.shelfObjectType == myObjectType)
                {
                    return SpotOf(shelf);
                }
            }
        }

        return shelfList.Length > 0 && shelfList[0] != null ? SpotOf(shelfList[0]) : null;
    }

    /// <summary>The open shelf with the highest demand ratio that a usable producer can fill; the earlier one on
    /// a tie, none when no shelf needs anything.</summary>
    public virtual ShelfController? DecideDemandToFill()
    {
        ShelfController? best = null;
        var bestRatio = 0f;
        for (var i = 0; i < shelfList.Length; i++)
        {
            var shelf = shelfList[i];
            if (shelf == null || shelf.IsDestroyed || !shelf.isUnlocked || shelf.workerShouldSkip)
            {
                continue;
            }

            var producer = FindTheProduceFactoryFor(shelf.shelfObjectType);
            if (producer == null || producer.pickUpWorkerShouldSkip)
            {
                continue;
            }

            var ratio = shelf.GetDemandRatio();
            if (ratio > bestRatio)
            {
                best = shelf;
                bestRatio = ratio;
            }
        }

        return best;
    }

    /// <summary>Chooses the next job: to a producer for the neediest shelf, else to rest.</summary>
    public virtual void NewPickUpLogic()
    {
        shelfToDropOff = DecideDemandToFill();
        factoryToPickUpFrom = null;
        if (shelfToDropOff != null)
        {
            var producer = FindTheProduceFactoryFor(shelfToDropOff.shelfObjectType);
            if (producer != null && !producer.pickUpWorkerShouldSkip)
            {
                if (isIdle)
                {
                    ResumeWorking();
                }

                // The wait at the producer asks it whether it is still making goods.
                factoryToPickUpFrom = producer;
                WalkToPickUpAt(producer);
                return;
            }
        }

        GoToRestAndWaitForAJob();
    }

    /// <summary>With goods in hand, walks to where they go; empty-handed, chooses a job instead.</summary>
    public virtual void NewDropOffLogic()
    {
        if (isIdle)
        {
            ResumeWorking();
        }

        if (carryingCount == 0)
        {
            NewPickUpLogic();
            return;
        }

        var place = GetDropOffPlace();
        droppingOffPlace = place;
        if (place == null || !place.GameObject.ActiveInHierarchy)
        {
            return;
        }

        currentMatInputInstance = null;
        targetPos = OnTheFloor(place.Position);
        GoToDestination(WorkerState.DroppingOff, targetPos);
    }

    public virtual Transform? GetWorkerRestPos() => progressManagerInstance?.GetRestForWorkerShelf(workerIndex);

    // ---- Operations for other parts. ----

    /// <summary>A shelf or producer asks for help with a kind; each kind is listed once.</summary>
    public void Help(MyObjectType objectType)
    {
        if (!helpObjectTypeList.Contains(objectType))
        {
            helpObjectTypeList.Add(objectType);
        }
    }

    /// <summary>Halts where it stands and shows the idle pose.</summary>
    public void StopOnTheSpot()
    {
        if (navMeshAgent != null)
        {
            navMeshAgent.IsStopped = true;
        }

        isIdle = true;
        isIdleAnim = true;
        SetPose(walking: false);
    }

    /// <summary>Walks on to the current target in the current state.</summary>
    public void ResumeWorking() => GoToDestination(myCurrentState, targetPos);

    public void GoToDestination(WorkerState nextWorkerState, Vector3 position)
    {
        if (navMeshAgent != null)
        {
            navMeshAgent.IsStopped = false;
        }

        CancelInvoke(SetJustStartedWalkingToFalseStep);
        justStartedWalking = true;
        Invoke(SetJustStartedWalkingToFalseStep, setJustStartedWalkingToFalse, JustStartedSeconds);

        // Each stop is timed from its own arrival, and the next arrival shows the idle pose again.
        stuckTimer = 0f;
        isIdleAnim = false;
        Transform.DoKill();
        navMeshAgent?.SetDestination(position);
        SetPose(walking: true);
        myCurrentState = nextWorkerState;
    }

    /// <summary>Throws the goods in hand away from the nearest trash bin's worker spot; without a bin it stays where it is.</summary>
    public void GoToTrashBin()
    {
        if (isIdle)
        {
            ResumeWorking();
        }

        var bin = shelfManagerInstance?.GetClosestTrashBin(Transform.Position);
        if (bin == null)
        {
            return;
        }

        targetPos = bin.WorkerSlot.Position;
        GoToDestination(WorkerState.GoToTrashBin, targetPos);
    }

    /// <summary>Walks to its rest point, allowed to pick up nothing; nothing changes while already resting.</summary>
    public void GoToRestAndWaitForAJob()
    {
        if (myCurrentState == WorkerState.GoingToRest)
        {
            return;
        }

        pickingUpPlace = null;
        factoryToPickUpFrom = null;
        shelfToDropOff = null;
        agentToAllowOnObjectType = MyObjectType.NumberOfTypes;
        var rest = GetWorkerRestPos();
        targetPos = OnTheFloor(rest != null ? rest.Position : Transform.Position);
        GoToDestination(WorkerState.GoingToRest, targetPos);
    }

    /// <summary>An unlocked producer of <paramref name="objectType"/> among the sources, drawn afresh each call;
    /// none when there is none.</summary>
    public FactoryController? FindTheProduceFactoryFor(MyObjectType objectType)
    {
        availableFactoryList.Clear();
        for (var i = 0; i < factorySourceList.Length; i++)
        {
            var factory = factorySourceList[i];
            if (factory != null && !factory.IsDestroyed && factory.isUnlocked && factory.outputObjectTypeToProduce == objectType)
            {
                availableFactoryList.Add(factory);
            }
        }

        return availableFactoryList.Count switch
        {
            0 => null,
            1 => availableFactoryList[0],
            _ => availableFactoryList[GameApp.IsBooted ? GameApp.Current.Services.SimulationRandom.Range(0, availableFactoryList.Count) : 0],
        };
    }

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int(nameof(currentStackLevel), currentStackLevel);
        writer.Bool(nameof(isUnlocked), isUnlocked);
        writer.Int(nameof(currentSpeedLevel), currentSpeedLevel);
    }

    /// <summary>A negative level (a damaged record) reads as 0; a level past the last is set back when applied.</summary>
    public void ReadFields(SaveRecordReader reader)
    {
        reader.Count(nameof(currentStackLevel), ref currentStackLevel);
        reader.Bool(nameof(isUnlocked), ref isUnlocked);
        reader.Count(nameof(currentSpeedLevel), ref currentSpeedLevel);
    }

    // ---- For the farm and chef workers. ----

    /// <summary>The registry counts one more worker of this kind.</summary>
    protected virtual void CountHire(ProgressManager registry) => registry.IncreaseNumberOfWorkerShelf();

    /// <summary>Walks to <paramref name="producer"/>'s worker spot to take its goods; an inactive spot leaves
    /// the worker on its previous target.</summary>
    protected void WalkToPickUpAt(FactoryController producer)
    {
        var spot = producer.GetOutputWorkerSlot();
        pickingUpPlace = spot;
        if (!spot.GameObject.ActiveInHierarchy)
        {
            WaitBeforeChoosingAgain();
            return;
        }

        currentMatOutputInstance = null;
        targetPos = OnTheFloor(spot.Position);
        agentToAllowOnObjectType = producer.outputObjectTypeToProduce;
        GoToDestination(WorkerState.PickingUp, targetPos);
    }

    /// <summary>
    /// A choice that found nowhere to go keeps the worker's state and target. Where that state would choose
    /// again on the very next frame (a choice due, or empty-handed at a drop-off or the bin), the worker waits
    /// on the spot for the idle time instead, so it does not draw producers and drain its help list every frame.
    /// </summary>
    protected void WaitBeforeChoosingAgain()
    {
        var choosesNextFrame = myCurrentState == WorkerState.JobCompleted
                               || (carryingCount == 0 && myCurrentState is WorkerState.DroppingOff or WorkerState.GoToTrashBin);
        if (!choosesNextFrame)
        {
            return;
        }

        StopOnTheSpot();
        myCurrentState = WorkerState.JustBorn;
        CancelInvoke(JobCompletedStep);
        Invoke(JobCompletedStep, jobCompleted, maxIdleTimer);
    }

    protected static Vector3 OnTheFloor(Vector3 position) => new(position.X, 0f, position.Z);

    // ---- Steps and helpers. ----

    private void SetJustStartedWalkingToFalse() => justStartedWalking = false;

    private void JobCompleted() => myCurrentState = WorkerState.JobCompleted;

    private void PlayUnlockWorkerSFXWithDelay() => SoundManager.instance?.PlayUnlockWorker(Transform.Position);

    /// <summary>At the producer: goods in hand go to the drop-off; empty-handed for the stuck time, it waits
    /// while the producer makes goods, else asks it for help and chooses again.</summary>
    private void AtProducer(float deltaTime)
    {
        if (carryingCount > 0)
        {
            NewDropOffLogic();
            return;
        }

        if (!StuckFor(deltaTime))
        {
            return;
        }

        var producer = factoryToPickUpFrom;
        if (producer != null && producer.IsCurrentlyInProduction())
        {
            StopOnTheSpot();
            return;
        }

        if (producer != null && !producer.pickUpWorkerShouldSkip)
        {
            producer.NeedWorkersHelp();
        }

        NewPickUpLogic();
    }

    /// <summary>At the drop-off: empty-handed it chooses again; still holding goods after the stuck time at a
    /// full drop-off, it waits for the customers there or throws the goods away.</summary>
    private void AtDropOff(float deltaTime)
    {
        if (carryingCount == 0)
        {
            NewPickUpLogic();
            return;
        }

        if (!StuckFor(deltaTime) || !IsDropOffFull())
        {
            return;
        }

        if (ShouldWorkerWait())
        {
            StopOnTheSpot();
        }
        else
        {
            GoToTrashBin();
        }
    }

    private void AtRest(float deltaTime)
    {
        if (!isIdleAnim)
        {
            StopOnTheSpot();
            Transform.DoRotate(Vector3.Zero, RestTurnSeconds);
        }

        currentIdleTimer += deltaTime;
        if (currentIdleTimer >= maxIdleTimer)
        {
            NewPickUpLogic();
            currentIdleTimer = 0f;
        }
    }

    /// <summary>Counts the time stood still, in the idle pose; true once it reaches the stuck time, which then
    /// starts again.</summary>
    private bool StuckFor(float deltaTime)
    {
        stuckTimer += deltaTime;
        if (!isIdleAnim)
        {
            StopOnTheSpot();
        }

        if (stuckTimer < maxStuckTimer)
        {
            return false;
        }

        stuckTimer = 0f;
        return true;
    }

    /// <summary>The shelf the worker stocks: the chosen one, else the one whose spot it walked to.</summary>
    private ShelfController? TargetedShelf()
    {
        if (shelfToDropOff != null)
        {
            return shelfToDropOff;
        }

        for (var i = 0; i < shelfList.Length; i++)
        {
            var shelf = shelfList[i];
            if (shelf != null && droppingOffPlace != null && SpotOf(shelf) == droppingOffPlace)
            {
                return shelf;
            }
        }

        return null;
    }

    private static Transform SpotOf(ShelfController shelf) => shelf.workerSlot ?? shelf.Transform;

    private void SetPose(bool walking)
    {
        if (animator == null)
        {
            return;
        }

        var carrying = carryingCount > 0;
        if (walking)
        {
            animator.SetTrigger(carrying ? triggerWalkingCarry : triggerWalking);
        }
        else
        {
            animator.SetTrigger(carrying ? triggerIdleCarry : triggerIdle);
        }

        animator.SetBool(_boolIsWalking, walking);
        animator.SetBool(_boolIsIdle, !walking);
        animator.SetBool(_boolIsCarrying, carrying);
    }

    private void PlayUnlockSmoke() =>
        GameManager.PlayPooledEffectAt(Particletype.Big, Transform.Position);
}
