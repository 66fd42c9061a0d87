/*
 * Runs one checkout worker as a state machine that Update drives: while it walks, only arrival is
 * checked, and once it stands, a timer for the current state paces the work. With a safe box the
 * round goes AtCashier, PickingUpCash, WalkingToSafeBox, DroppingOffCash, WalkingToCashier;
 * without one the worker stays at the desk after its first walk. Both walks clear
 * hasReachedDestination, and on arrival the figure turns before a callback advances the state. The
 * bill list and _carryingCount must change together, because limits, poses and the cash offer read
 * the count. Awake links desk, pad and box before Start sends the worker off.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Tweening;
using Tindlewick.SafeBox;
using Tindlewick.Ui;

namespace Tindlewick.Workers;

/// <summary>
/// A hired cashier: it staffs one checkout desk so customers are served without the player. In the safe-box
/// variants it also carries the desk's takings to the store's safe box whenever the queue is all but empty, a
/// few bills at a time; on the way the player can take the bills from its hands through its own cash pad. It
/// walks with a navigation agent and is no carrier: it holds its bills in a list of its own.
/// </summary>
public sealed class WorkerCashierController : MasterController, ICashierWorker, ICashierCashOffer, IWorkerCashHolder, IHiredWorker, ISaveRecord
{
    /// <summary>
    /// Seconds after setting off during which standing still is not taken as arrival, since an
    /// agent can still have zero velocity just after it gets a destination.
    /// </summary>
    public const float JustStartedSeconds = 1f;
    public const float TurnSeconds = 0.25f;
    public const float TakeBillSeconds = 0.15f;
    public const float UnlockSoundDelaySeconds = 1.75f;
    public const float BoostAnimatorSpeed = 2f;

    /// <summary>The desk counts as busy from this many registered customers per queue place.</summary>
    public const float BusyDeskCapacity = 0.1f;

    /// <summary>Height of one carried bill in the stack in its hands.</summary>
    public const float CarriedBillStep = 0.08f;

    /// <summary>
    /// These names are the keys that pair each Invoke with its CancelInvoke, so both calls must use
    /// the same constant or an older timer keeps running.
    /// </summary>
    private const string SetJustStartedWalkingToFalseStep = nameof(SetJustStartedWalkingToFalse);
    private const string PlayUnlockWorkerSFXWithDelayStep = nameof(PlayUnlockWorkerSFXWithDelay);
    private const string ResumeNormalSpeedStep = nameof(ResumeNormalSpeed);

    // Scene values.
    public CashierController? cashierInstance;
    public Transform? cashSlotTransform;
    public MatCashWorker? matCashworker;
    public ParticleEffect? boostedPS;

    /// <summary>Saved; a scene may start the worker hired, which a saved record still overrides.</summary>
    public bool isUnlocked;

    public int carryingLimit = 5;
    /// <summary>
    /// Seconds between two bills, so a smaller value is faster: five bills at 0.2 take about one
    /// second.
    /// </summary>
    public float pickupRate = 0.2f;
    public float dropOffRate = 0.2f;
    /// <summary>
    /// The interval between two looks at the desk's cash, not a running clock; the time elapsed is
    /// in _currentSafeBoxCheckTimer.
    /// </summary>
    public float _safeBoxCheckTimer = 1f;
    public float _currentPickUpRate;
    public float _currentDropOffRate;
    public float _currentSafeBoxCheckTimer;

    /// <summary>The carried bills, newest (the top of the stack) first.</summary>
    public readonly List<MyObjectController> _carryingObjectList = new();
    /// <summary>
    /// Raised in TakeBill, lowered in AfterBillLeft and zeroed in ReturnCarriedCashToDesk, each
    /// time beside the matching change to the list.
    /// </summary>
    public int _carryingCount;

    public bool _isSafeBoxMode;
    public SafeBoxController? _safeBoxInstance;
    public MatSafe? _safeBoxMatInput;
    /// <summary>
    /// The box's last answer, not a reservation: it is asked again before each bill is picked up.
    /// </summary>
    public int _safeBoxRemainingSpot;
    public MatCashOutputController? matOutput;

    /// <summary>
    /// Set as soon as the agent stops, before the turn ends; until the turn's callback runs, the
    /// state is still a walking one and Update does nothing for it.
    /// </summary>
    public bool hasReachedDestination;
    public bool justStartedWalking;
    /// <summary>
    /// Holds the normal speed only while isBoosterOn is true; before the first boost it is 0.
    /// </summary>
    public float _speedBeforeBoost;
    public bool isBoosterOn;

    public Animator? animator;
    public NavAgent? _navMeshAgent;
    public string _saveKeyName = string.Empty;

    /// <summary>
    /// Built once in the constructor, so repeated timers and turns reuse these delegates instead of
    /// allocating new ones.
    /// </summary>
    private readonly Action setJustStartedWalkingToFalse;
    private readonly Action playUnlockWorkerSFXWithDelay;
    private readonly Action resumeNormalSpeed;
    private readonly Action arrivedAtSafeBox;
    private readonly Action arrivedAtCashier;

    private CashierState _cashierState;

    public WorkerCashierController()
    {
        setJustStartedWalkingToFalse = SetJustStartedWalkingToFalse;
        playUnlockWorkerSFXWithDelay = PlayUnlockWorkerSFXWithDelay;
        resumeNormalSpeed = ResumeNormalSpeed;
        arrivedAtSafeBox = ArrivedAtSafeBox;
        arrivedAtCashier = ArrivedAtCashier;
    }

    public CashierState cashierState => _cashierState;

    public int workerIndex { get; set; }

    /// <summary>Bills taken off the desk and not yet in the safe box or the player's wallet.</summary>
    public int CarriedCashCount => _carryingCount;

    public string RecordTypeName => "WorkerCashierController";

    // ---- Lifecycle. ----

    protected override void Awake()
    {
        _saveKeyName = GameManager.GetSaveKeyName(Name);
        // Needs the save key from the line above, and must run before the isUnlocked test at the
        // end of Awake, which acts on the loaded value.
        LoadData();
        _navMeshAgent ??= GameObject.GetComponent<NavAgent>();
        if (_navMeshAgent == null)
        {
            Log.Write($"Cashier worker '{Name}' has no navigation agent; it cannot walk.");
        }

        animator ??= GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        matCashworker ??= GameObject.GetComponentInChildren<MatCashWorker>(includeInactive: true);
        if (matCashworker != null)
        {
            matCashworker.workerCashierInstance = this;
            // Hidden until WalkToSafeBox shows it; the search above includes inactive children, so
            // a pad that is already hidden is found too.
            matCashworker.GameObject.SetActive(false);
        }

        if (cashierInstance == null)
        {
            Log.Write($"Cashier worker '{Name}' has no desk to staff.");
        }
        else
        {
            // The desk counts what its worker carries as still its own when it saves.
            cashierInstance.workerCashierInstance = this;
            matOutput = cashierInstance.matCashOutputInstance;
        }

        var box = GameManager.instance?.progressManagerInstance?.safeBoxInstance as SafeBoxController;
        // Both the variant and a living box are required. Otherwise _isSafeBoxMode stays false,
        // Update's AtCashier case never matches and no cash round begins.
        if (ProgressManager.IsSafeBoxVariant && box != null && !box.IsDestroyed)
        {
            _isSafeBoxMode = true;
            _safeBoxInstance = box;
            _safeBoxMatInput = box.matSafeInstance;
        }

        // Comes last so that the links to desk, pad and box are made for a worker not yet hired as
        // well.
        if (!isUnlocked)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        SynchroniseAnimationSpeed();
        StartWalkingToCashier();
    }

    protected override void Update()
    {
        var deltaTime = World.Time.DeltaTime;
        // Timers stand still during a walk, so no bill is taken or dropped before arrival.
        if (!hasReachedDestination)
        {
            CheckArrival();
            return;
        }

        switch (_cashierState)
        {
            case CashierState.DroppingOffCash:
                if (TimerDue(ref _currentDropOffRate, dropOffRate, deltaTime))
                {
                    DroppingOffCash();
                }

                break;
            case CashierState.AtCashier when _isSafeBoxMode:
                if (TimerDue(ref _currentSafeBoxCheckTimer, _safeBoxCheckTimer, deltaTime))
                {
                    DecideToBringCash();
                }

                break;
            case CashierState.PickingUpCash:
                if (TimerDue(ref _currentPickUpRate, pickupRate, deltaTime))
                {
                    PickingUpCash();
                }

                break;
        }
    }

    // ---- Saving. ----

    public void SaveData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.WriteRecord(_saveKeyName, this);
        }
    }

    public void LoadData()
    {
        if (GameApp.IsBooted)
        {
            LegacySaveKeys.ReadCurrentOrLegacy(GameApp.Current.SaveFile, _saveKeyName, Name, this);
        }

        // Runs after the read so that the base flag mirrors the saved value, or the scene's value
        // when nothing was loaded.
        masterIsUnlocked = isUnlocked;
    }

    /// <summary>
    /// Only the hire is stored here. The state and the bills in hand are not, and Start always
    /// begins with a walk to the desk.
    /// </summary>
    public void WriteFields(SaveRecordWriter writer) => writer.Bool(nameof(isUnlocked), isUnlocked);

    public void ReadFields(SaveRecordReader reader) => reader.Bool(nameof(isUnlocked), ref isUnlocked);

    // ---- Unlock and boost. ----

    public override void ActivateObject(GameObject? theActivator, float anyDelay)
    {
        isUnlocked = true;
        masterIsUnlocked = true;
        var registry = GameManager.instance?.progressManagerInstance;
        // A worker hired during a running boost joins it for the remaining seconds only, not for a
        // full boost.
        var boosterLeft = registry?.GetWorkerBoosterSecondsLeft() ?? 0f;
        if (boosterLeft > 0f)
        {
            BoostWorkingSpeed(boosterLeft);
        }

        GameManager.PlayPooledEffectAt(Particletype.Big, Transform.Position);
        CancelInvoke(PlayUnlockWorkerSFXWithDelayStep);
        Invoke(PlayUnlockWorkerSFXWithDelayStep, playUnlockWorkerSFXWithDelay, UnlockSoundDelaySeconds);
        SynchroniseAnimationSpeed();
        if (registry != null)
        {
            registry.IncreaseNumberOfWorkerCashier();
        }
        else
        {
            Log.Write($"Cashier worker '{Name}' was hired in a store without a progress registry; the hire is not counted.");
        }

        StartWalkingToCashier();
        SaveData();
    }

    /// <summary>
    /// The amount is ignored: the boost is always a doubling, and only the duration is passed on.
    /// </summary>
    void IHiredWorker.BoostSpeedBy(float amount, float duration) => BoostWorkingSpeed(duration);

    /// <summary>Twice the walking speed and the desk's boosted packing for <paramref name="duration"/> seconds.
    /// A boost while boosted only re-arms its end: taking the boosted speed as the base would leave the worker
    /// fast for good.</summary>
    public void BoostWorkingSpeed(float duration)
    {
        if (!isBoosterOn)
        {
            _speedBeforeBoost = _navMeshAgent?.Speed ?? 0f;
            isBoosterOn = true;
        }

        if (animator != null)
        {
            animator.Speed = BoostAnimatorSpeed;
        }

        if (_navMeshAgent != null)
        {
            _navMeshAgent.Speed = _speedBeforeBoost * 2f;
        }

        cashierInstance?.BoostProcessFor(duration);
        boostedPS?.Play();
        // The latest call alone sets the end: a 10-second boost repeated after 4 seconds ends at
        // 14 seconds, not at 10.
        CancelInvoke(ResumeNormalSpeedStep);
        Invoke(ResumeNormalSpeedStep, resumeNormalSpeed, duration);
    }

    public void ResumeNormalSpeed()
    {
        // Without this guard, a call before any boost would write the initial _speedBeforeBoost of
        // 0 to the agent and stop it.
        if (!isBoosterOn)
        {
            return;
        }

        isBoosterOn = false;
        boostedPS?.Stop();
        if (animator != null)
        {
            animator.Speed = 1f;
        }

        if (_navMeshAgent != null)
        {
            _navMeshAgent.Speed = _speedBeforeBoost;
        }

        cashierInstance?.ResumeToNormal();
    }

    // ---- The desk's calls. ----

    public void AnimateWorking() => animator?.SetTrigger("Working_Cashier");

    public void AnimateIdle() => SetPose(walking: false);

    // ---- The player at the worker's cash pad. ----

    public void NewPlayerWantsTheCash(Vector3 pos, PlayerController playerInstance)
    {
        if (!OffersCash())
        {
            return;
        }

        // Only starts the top bill's move and leaves the list alone; RemoveCash takes the bill out
        // and corrects the count.
        _carryingObjectList[0].NewMoveCashFromWorkerTo(pos, false, this, playerInstance);
    }

    /// <summary>
    /// Unlike NewPlayerWantsTheCash, this takes the top bill out at once and hands it to the
    /// caller. If it was the last one on the way to the box, the worker turns back.
    /// </summary>
    public MyObjectController? PlayerWantsTheCash() => OffersCash() ? RemoveFirstCash() : null;

    /// <summary>A bill left the worker's hands for the player's wallet; the last one sends it back to the desk.</summary>
    public void RemoveCash(MyObjectController myObjectController)
    {
        // A repeated call for a bill that is already gone ends here, so the count is not lowered
        // twice.
        if (!_carryingObjectList.Remove(myObjectController))
        {
            return;
        }

        AfterBillLeft();
    }

    // ---- The round. ----

    public void StartWalkingToCashier()
    {
        StartJustStartedWindow();
        matCashworker?.GameObject.SetActive(false);
        _cashierState = CashierState.WalkingToCashier;
        SetPose(walking: true);
        // Walks to the desk's worker spot, or to the desk itself when no spot is set. The desk is
        // told of the worker only on arrival, in ArrivedAtCashier.
        var spot = cashierInstance?.cashierSlot ?? cashierInstance?.Transform;
        if (_navMeshAgent != null && spot != null)
        {
            _navMeshAgent.IsStopped = false;
            _navMeshAgent.SetDestination(spot.Position);
        }
    }

    public void DecideToBringCash()
    {
        var desk = cashierInstance;
        var box = _safeBoxInstance;
        if (!_isSafeBoxMode || desk == null || box == null || box.IsDestroyed || !box.GameObject.ActiveInHierarchy || desk.cashAmountOnDesk <= 0)
        {
            return;
        }

        _safeBoxRemainingSpot = box.GetRemainingSpot();
        // The comparison is strict: a desk at exactly 0.1 keeps its worker, while one at 0.09 lets
        // it go.
        if (_safeBoxRemainingSpot > 0 && desk.GetCashierCapacity() < BusyDeskCapacity)
        {
            // Signs the worker off before the first bill is taken; CashierWorkerIsHere is the
            // counterpart that signs it on again. No walk starts here, so hasReachedDestination
            // stays true and Update moves straight on to PickingUpCash.
            desk.CashierWorkerIsAway();
            _cashierState = CashierState.PickingUpCash;
            _currentPickUpRate = 0f;
        }
    }

    public void PickingUpCash()
    {
        // Another worker may have filled the box meanwhile.
        if (_safeBoxInstance != null)
        {
            _safeBoxRemainingSpot = _safeBoxInstance.GetRemainingSpot();
        }

        // The smaller of limit and room ends the loading: with a limit of 5 and room for 3, the
        // worker leaves with 3 bills.
        if (_carryingCount >= carryingLimit || _carryingCount >= _safeBoxRemainingSpot)
        {
            WalkToSafeBox();
            return;
        }

        var item = matOutput?.GetObject();
        if (item != null && !item.pickedUp)
        {
            TakeBill(item);
            return;
        }

        // Nothing more can be taken, so it leaves with a partial load rather than wait for new
        // takings.
        if (_carryingCount > 0)
        {
            WalkToSafeBox();
            return;
        }

        // The pad was emptied under it (the player, a thief): back to serving rather than away for good.
        cashierInstance?.CashierWorkerIsHere(this);
        _cashierState = CashierState.AtCashier;
        SetPose(walking: false);
    }

    public void WalkToSafeBox()
    {
        _cashierState = CashierState.WalkingToSafeBox;
        StartJustStartedWindow();
        for (var i = 0; i < _carryingObjectList.Count; i++)
        {
            _carryingObjectList[i].SetPickUpFalse();
        }

        SetPose(walking: true);
        var spot = _safeBoxInstance?.cashierSlot ?? _safeBoxInstance?.Transform;
        if (_navMeshAgent != null && spot != null)
        {
            _navMeshAgent.IsStopped = false;
            _navMeshAgent.SetDestination(spot.Position);
        }

        // The player's pad is open only during this walk; ArrivedAtSafeBox and
        // StartWalkingToCashier both close it.
        matCashworker?.GameObject.SetActive(true);
    }

    /// <summary>One bill into the safe box, while it has room: a second worker may have filled it on the way,
    /// so the room is asked again for every bill and what does not fit goes back onto the desk.</summary>
    public void DroppingOffCash()
    {
        // Ends the round one tick after the last bill: three bills at 0.2 go in at about 0.2, 0.4
        // and 0.6 seconds, and the walk back starts at about 0.8.
        if (_carryingCount <= 0 || _carryingObjectList.Count == 0)
        {
            StartWalkingToCashier();
            return;
        }

        var box = _safeBoxInstance;
        var pad = _safeBoxMatInput;
        if (box == null || pad == null || box.GetRemainingSpot() <= 0)
        {
            ReturnCarriedCashToDesk();
            StartWalkingToCashier();
            return;
        }

        // The bill leaves the list and the count before the pad receives it, so it is not held in
        // both places.
        var item = RemoveFirstCash();
        if (item != null)
        {
            pad.ReceiveInput(item, false);
        }
    }

    // ---- Helpers. ----

    private static bool TimerDue(ref float timer, float rate, float deltaTime)
    {
        timer += deltaTime;
        if (timer < rate)
        {
            return false;
        }

        // Starts again from zero and drops the excess, so a slow frame gives one action at most:
        // with a rate of 0.2 and frames of 0.15, it fires on every second frame.
        timer = 0f;
        return true;
    }

    /// <summary>
    /// No offer while the worker loads or unloads, when its own timer is changing the stack.
    /// </summary>
    private bool OffersCash() =>
        _carryingCount > 0 && _carryingObjectList.Count > 0 &&
        _cashierState != CashierState.PickingUpCash && _cashierState != CashierState.DroppingOffCash;

    private void CheckArrival()
    {
        // Arrival means zero velocity once the start window has closed; the distance to the target
        // is not measured. Without an agent the worker never arrives.
        if (justStartedWalking || _navMeshAgent == null || _navMeshAgent.Velocity.LengthSquared() != 0f)
        {
            return;
        }

        // Set before the turn so that CheckArrival does not run again next frame and start a
        // second one.
        hasReachedDestination = true;
        if (_cashierState == CashierState.WalkingToSafeBox)
        {
            TurnToFace(_safeBoxInstance?.Transform, arrivedAtSafeBox);
        }
        else if (_cashierState == CashierState.WalkingToCashier)
        {
            TurnToFace(cashierInstance?.Transform, arrivedAtCashier);
        }
    }

    private void TurnToFace(Transform? target, Action then)
    {
        if (target == null)
        {
            then();
            return;
        }

        var offset = target.Position - Transform.Position;
        // Compares the squared horizontal distance, so anything nearer than 0.001 units counts as
        // the same spot, where no direction can be worked out.
        if (offset.X * offset.X + offset.Z * offset.Z < 1e-6f)
        {
            then();
            return;
        }

        // Yaw is measured from the Z axis, hence X comes first: an offset along +Z gives 0
        // degrees, one along +X gives 90. Height is left out so the figure stays upright.
        var yaw = MathF.Atan2(offset.X, offset.Z) * (180f / MathF.PI);
        Transform.DoRotate(new Vector3(0f, yaw, 0f), TurnSeconds).OnComplete(then);
    }

    private void ArrivedAtSafeBox()
    {
        // During the quarter-second turn the player can still take the last bill, which sends the
        // worker back to the desk. The late callback must then not begin a drop-off.
        if (_cashierState != CashierState.WalkingToSafeBox)
        {
            return;
        }

        _cashierState = CashierState.DroppingOffCash;
        _currentDropOffRate = 0f;
        matCashworker?.GameObject.SetActive(false);
        SetPose(walking: false);
    }

    private void ArrivedAtCashier()
    {
        if (_cashierState != CashierState.WalkingToCashier)
        {
            return;
        }

        cashierInstance?.CashierWorkerIsHere(this);
        _cashierState = CashierState.AtCashier;
        // Gives the worker a full check interval at the desk before it may leave with cash again.
        _currentSafeBoxCheckTimer = 0f;
        SetPose(walking: false);
        _navMeshAgent?.Stop();
    }

    private void TakeBill(MyObjectController item)
    {
        item.GameObject.SetActive(true);
        item.GetPickedUpByPlayer();
        // Ends any tween still running on the bill, which would otherwise pull against the new
        // move into the hands.
        item.Transform.DoKill();
        var slot = cashSlotTransform ?? Transform;
        item.Transform.SetParent(slot, worldPositionStays: true);
        // Uses the count before it is raised: the first bill lies at height 0, the third at 2 ×
        // 0.08 = 0.16.
        item.MoveLocallyForThief(item.originalScale, new Vector3(0f, _carryingCount * CarriedBillStep, 0f), TakeBillSeconds);
        _carryingObjectList.Insert(0, item);
        // Only the first bill changes the pose. The count must be raised before SetPose, which
        // reads it to choose the carrying look.
        if (_carryingCount++ == 0)
        {
            SetPose(walking: false);
        }

        matOutput?.RemoveCash(item);
    }

    private MyObjectController? RemoveFirstCash()
    {
        if (_carryingObjectList.Count == 0)
        {
            return null;
        }

        var item = _carryingObjectList[0];
        _carryingObjectList.RemoveAt(0);
        AfterBillLeft();
        return item;
    }

    private void AfterBillLeft()
    {
        _carryingCount = Math.Max(0, _carryingCount - 1);
        if (_carryingCount > 0)
        {
            return;
        }

        // The count is already 0 here, so the pose is an empty-handed one. Only a worker on its
        // way to the box turns round at once; in DroppingOffCash the next tick starts the walk
        // back.
        SetPose(walking: _cashierState == CashierState.WalkingToSafeBox);
        if (_cashierState == CashierState.WalkingToSafeBox)
        {
            StartWalkingToCashier();
        }
    }

    /// <summary>Bills that found no room go back on the desk's pile, counted there again.</summary>
    private void ReturnCarriedCashToDesk()
    {
        var count = _carryingObjectList.Count;
        for (var i = 0; i < count; i++)
        {
            var item = _carryingObjectList[i];
            if (!item.IsDestroyed)
            {
                item.GameObject.SetActive(false);
            }
        }

        // List and count are emptied before the desk is credited, so the same bills are not
        // counted as both carried and returned. AfterBillLeft is bypassed, so the caller must
        // start the walk back.
        _carryingObjectList.Clear();
        _carryingCount = 0;
        cashierInstance?.ReturnCash(count, Transform.Position);
    }

    private void StartJustStartedWindow()
    {
        hasReachedDestination = false;
        justStartedWalking = true;
        // Drops the previous walk's timer. If the worker turned round after 0.6 seconds, that
        // timer would close the new window after only 0.4.
        CancelInvoke(SetJustStartedWalkingToFalseStep);
        Invoke(SetJustStartedWalkingToFalseStep, setJustStartedWalkingToFalse, JustStartedSeconds);
    }

    private void SetJustStartedWalkingToFalse() => justStartedWalking = false;

    private void PlayUnlockWorkerSFXWithDelay() => SoundManager.instance?.PlayUnlockWorker(Transform.Position);

    private void SynchroniseAnimationSpeed()
    {
        if (animator == null || _navMeshAgent == null)
        {
            return;
        }

        // Divides out the animator's own speed so a boost is not counted twice: at 1.5 times the
        // reference speed the multiplier is 1.5, and boosted it is 3 / 2 = 1.5 again. A speed of 0
        // or less counts as 1, which avoids dividing by zero.
        var animatorSpeed = animator.Speed > 0f ? animator.Speed : 1f;
        animator.SetFloat(PlayerController.PlayerSpeedMultiplierParameter, _navMeshAgent.Speed / PlayerController.AnimationReferenceSpeed / animatorSpeed);
    }

    /// <summary>The trigger the design names, and the bools the figure's pose reads.</summary>
    private void SetPose(bool walking)
    {
        if (animator == null)
        {
            return;
        }

        // Read from the count at the moment of the call, so callers must update _carryingCount
        // first.
        var carrying = _carryingCount > 0;
        animator.SetTrigger(walking ? (carrying ? "WalkingCarry" : "Walking") : (carrying ? "IdleCarry" : "Idle"));
        animator.SetBool(CharacterPose.WalkingParameter, walking);
        animator.SetBool(CharacterPose.CarryingParameter, carrying);
    }
}
